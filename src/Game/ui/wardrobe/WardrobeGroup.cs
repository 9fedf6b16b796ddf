using System.Numerics;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// The wardrobe's widgets, set in the scene: the WARDROBE button and the gold counter of the start screen,
/// and the wardrobe screen with its looks, its gold counter, a note line and the DONE button. Publishes
/// itself in <see cref="Pool"/> at discovery; the wardrobe controller wires and fills it. Scales the screen's
/// panel down where the window is too low for it (wide and square windows), so it stays whole and clear of
/// the banner. Lives as long as the scene, on a node that fills the canvas.
/// </summary>
public sealed class WardrobeGroup : Behaviour, IGroup, IUpdatable
{
    /// <summary>Canvas units kept free at the bottom for the banner, and around the panel.</summary>
    public const float BANNER_ROOM = 200f;
    public const float MARGIN = 40f;
    public const float NOTE_SECONDS = 1.5f;

    public Button btnWardrobe = null!;
    public NumberRow startGold = null!;
    public GameObject screen = null!;
    public RectTransform panel = null!;
    public NumberRow screenGold = null!;
    public Text txtNote = null!;
    public Button btnClose = null!;
    public LookTile[] tiles = null!;

    private float m_NoteLeft;
    private Vector2 m_Room;

    public bool IsOpen => screen.ActiveSelf;

    public void LocateGroup() => Pool.Set(this);

    public void Open()
    {
        txtNote.GameObject.SetActive(false);
        screen.SetActive(true);
    }

    public void Close() => screen.SetActive(false);

    /// <summary>The start screen's button and counter, shown on the start screen only.</summary>
    public void ShowStartWidgets(bool isShown)
    {
        btnWardrobe.GameObject.SetActive(isShown);
        startGold.Transform.Parent!.GameObject.SetActive(isShown);
    }

    public void ShowNote(string note)
    {
        txtNote.Value = note;
        txtNote.GameObject.SetActive(true);
        m_NoteLeft = NOTE_SECONDS;
    }

    public void Update()
    {
        // The canvas' size follows the window and its layout; the panel is fitted again when it changes.
        var room = IsOpen ? GameObject.GetComponent<RectTransform>()!.Size : m_Room;
        if (room != m_Room)
        {
            m_Room = room;
            var size = panel.SizeDelta;
            var scale = MathF.Min(1f, MathF.Min((room.Y - BANNER_ROOM - MARGIN) / size.Y, (room.X - MARGIN) / size.X));
            panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
            panel.AnchoredPosition = new Vector2(0f, BANNER_ROOM * 0.5f);
        }
        if (m_NoteLeft <= 0f) return;
        m_NoteLeft -= Time.UnscaledDeltaTime;
        if (m_NoteLeft <= 0f) txtNote.GameObject.SetActive(false);
    }
}
