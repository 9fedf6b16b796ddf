namespace _VeskModules;

/// <summary>
/// One entry of the developer panel: its type, its caption (also its name; an action may change it),
/// the action its button runs with the entry itself, and its inputs or dropdown.
/// </summary>
public sealed class CheatCodeParam
{
    public CheatCodeType type;
    public Action<CheatCodeParam>? action;
    public string buttonText = "";
    public List<InputParam> inputParams = new();
    public DropdownParam? dropdownParam;
    /// <summary>Free for callers; the panel never reads it.</summary>
    public List<object> extraParameters = new();

    private string? m_CaptionOf;
    private string m_Caption = "";

    /// <summary>The caption followed by ": ", made again only when the caption changes.</summary>
    internal string Caption
    {
        get
        {
            if (!ReferenceEquals(m_CaptionOf, buttonText))
            {
                m_CaptionOf = buttonText;
                m_Caption = buttonText + ": ";
            }
            return m_Caption;
        }
    }
}
