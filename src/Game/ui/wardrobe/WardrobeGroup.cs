using System.Numerics;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// The wardrobe's widgets, set in the scene: the WARDROBE button and the gold counter of the start screen,
/// and the wardrobe screen with its looks, its gold counter, a note line and the DONE button. Publishes
/// itself in <see cref="Pool"/> at discovery; the wardrobe controller wires and fills it. Scales the screen's
/// panel down in wide and square windows so it stays whole. Lives as long as the scene.
/// </summary>
public sealed class WardrobeGroup : Behaviour, IGroup, IUpdatable
{
    public const float WIDE_SCALE = 0.74f;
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
    private int m_Width = -1;
    private int m_Height = -1;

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
        if (Screen.Width != m_Width || Screen.Height != m_Height)
        {
            m_Width = Screen.Width;
            m_Height = Screen.Height;
            var isWide = m_Height > 0 && m_Width / (float)m_Height >= ScreenLayout.WIDE_ASPECT;
            panel.Transform.LocalScale = isWide ? new Vector3(WIDE_SCALE, WIDE_SCALE, 1f) : Vector3.One;
        }
        if (m_NoteLeft <= 0f) return;
        m_NoteLeft -= Time.UnscaledDeltaTime;
        if (m_NoteLeft <= 0f) txtNote.GameObject.SetActive(false);
    }
}
