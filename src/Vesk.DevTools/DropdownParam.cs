using System.Numerics;
using Vesk.Engine.UI;

namespace _VeskModules;

/// <summary>The options of a dropdown entry, the selected one, and the open list's state.</summary>
public sealed class DropdownParam
{
    /// <summary>Index of the selected option.</summary>
    public int value;
    public List<string> options = new();
    /// <summary>True while the option list is open.</summary>
    public bool isShowOption;
    public Vector2 scrollViewVector;
    /// <summary>Where the dropdown button was drawn last, in the panel's scroll content.</summary>
    public Rect dropdownRect;

    public string selected => options[value];
}
