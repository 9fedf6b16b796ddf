namespace Vesk.Engine.Raylib;

// How much of the lit shader a surface needs: the cheaper variants interpolate fewer values per
// pixel and look the same on the surfaces they are chosen for.
internal enum LitVariant
{
    // Shadow test and highlight per pixel: for surfaces a shadow falls on this frame.
    Full,

    // Colour per vertex, highlight per pixel: for glossy surfaces. A highlight worked out per
    // vertex is lost or smeared on large faces (a pad's top, the water's near cells).
    PixelHighlight,

    // Everything per vertex: for surfaces without a highlight.
    VertexLit,
}
