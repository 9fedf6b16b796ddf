namespace Vesk.Engine.Gui;

public enum GuiDrawKind
{
    /// <summary>A filled rectangle in a colour, or a sprite tinted by it.</summary>
    Fill,
    /// <summary>A rectangle's outline of a given width.</summary>
    Frame,
    /// <summary>A text placed in a rectangle by an alignment.</summary>
    Text,
}
