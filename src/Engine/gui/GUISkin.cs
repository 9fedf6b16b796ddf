/*
 * Holds one changeable style per kind of control and builds the dark default set. A plain new skin
 * has no backgrounds, outlines or scrollbar width; CreateDefault sets them on a fresh skin, so
 * changing one result leaves the next untouched. What it does not set keeps the GUIStyle defaults,
 * such as font size 20 and white text.
 */
using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

/// <summary>The styles the GUI's controls use when a call names none; <see cref="GUI.Skin"/> holds the current one.</summary>
public sealed class GUISkin
{
    public GUIStyle box = new();
    public GUIStyle button = new();
    public GUIStyle label = new();
    public GUIStyle textField = new();
    public GUIStyle window = new();
    /// <summary>The scroll views' bar; its fixed width is the bar's width.</summary>
    public GUIStyle verticalScrollbar = new();
    public GUIStyle verticalScrollbarThumb = new();

    /// <summary>Light text on dark, slightly translucent panels.</summary>
    public static GUISkin CreateDefault()
    {
        var panel = new GuiTexture(new Color(0.16f, 0.17f, 0.2f, 0.94f));
        var skin = new GUISkin();
        skin.box.normal.background = new GuiTexture(new Color(0.1f, 0.1f, 0.12f, 0.8f));
        skin.box.alignment = TextAnchor.UpperCenter;

        skin.button.alignment = TextAnchor.MiddleCenter;
        skin.button.normal.background = panel;
        skin.button.hover.background = new GuiTexture(new Color(0.26f, 0.28f, 0.33f, 0.96f));
        skin.button.active.background = new GuiTexture(new Color(0.1f, 0.36f, 0.5f, 1f));
        skin.button.borderWidth = 2f;
        skin.button.borderColor = new Color(0.55f, 0.6f, 0.68f, 1f);

        // Below the default 6, so CalcSize adds 4 pixels to a label's width and height instead of
        // 12.
        skin.label.padding = 2f;

        skin.textField.normal.background = new GuiTexture(new Color(0.05f, 0.05f, 0.07f, 0.95f));
        // A state without a background draws none, so hover and active reuse the normal texture.
        skin.textField.hover.background = skin.textField.normal.background;
        skin.textField.active.background = skin.textField.normal.background;
        skin.textField.borderWidth = 2f;
        skin.textField.borderColor = new Color(0.45f, 0.5f, 0.58f, 1f);

        skin.window.normal.background = new GuiTexture(new Color(0.12f, 0.13f, 0.16f, 0.97f));
        skin.window.alignment = TextAnchor.UpperCenter;
        skin.window.borderWidth = 2f;
        skin.window.borderColor = new Color(0.5f, 0.55f, 0.62f, 1f);

        // BeginScrollView takes this width from the visible area when the content is too tall; at
        // 0 no bar would show.
        skin.verticalScrollbar.fixedWidth = 16f;
        skin.verticalScrollbar.normal.background = new GuiTexture(new Color(0f, 0f, 0f, 0.35f));
        skin.verticalScrollbarThumb.normal.background = new GuiTexture(new Color(0.75f, 0.78f, 0.85f, 0.85f));
        // Used while the thumb is held; EndScrollView picks between active and normal only.
        skin.verticalScrollbarThumb.active.background = new GuiTexture(new Color(1f, 1f, 1f, 0.95f));
        return skin;
    }
}
