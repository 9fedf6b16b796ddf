/*
 * Lists the panel's states; outside Hide, closing the log viewer leaves UI input off.
 */
namespace _VeskModules;

public enum ShowCheatCodeState
{
    Hide = 0,
    ShowPasswordInput = 1,
    ShowCheatCode = 2,
}
