namespace _VeskModules;

/// <summary>
/// One text input of a developer-panel entry. The value is shown as text; once the field has been
/// drawn it holds the edited string, which the entry's action parses as it needs.
/// </summary>
public sealed class InputParam
{
    public string label = "";
    public object value = "";

    private string? m_CaptionOf;
    private string m_Caption = "";

    public InputParam() { }

    public InputParam(string label, object value)
    {
        this.label = label;
        this.value = value;
    }

    /// <summary>The label followed by ": ", made again only when the label changes.</summary>
    internal string Caption
    {
        get
        {
            if (!ReferenceEquals(m_CaptionOf, label))
            {
                m_CaptionOf = label;
                m_Caption = label + ": ";
            }
            return m_Caption;
        }
    }
}
