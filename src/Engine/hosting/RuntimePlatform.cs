/*
 * Names the platform kinds; an unset value reads as Desktop, the zero member.
 */
namespace Vesk.Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhonePlayer,
}
