namespace _VeskModules;

/// <summary>How a developer-panel entry is drawn: a button, a button with text inputs, or a button with a dropdown.</summary>
public enum CheatCodeType
{
    Button = 0,
    ButtonWithInputText = 1,
    ButtonWithDropdown = 2,
}
