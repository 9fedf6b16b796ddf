using System.Numerics;
using HopRace.Sound;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.ScreenWidgets;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>
/// The on-screen sound switch: a round button on the left with a speaker drawn from
/// rectangles, sound waves beside it while sound is on and a red cross while it is off. A press does
/// what M does (the sound controller's mute, kept for the next run, answered by the sound notice).
/// One sits on the start screen, shown while the start button is, and one in the pause notice. It
/// reads the audio front's mute late every frame and when it shows, so it matches a change made anywhere.
/// </summary>
public sealed class SoundButton : Behaviour, ILateUpdatable
{
    public const float SIZE = 120f;

    private static readonly Color s_Cross = Color.FromBytes(255, 92, 92);
    // Nearly solid, so the white speaker reads over the bright sky as well as over the water.
    private static readonly Color s_Disc = new(UIArt.Ink.R, UIArt.Ink.G, UIArt.Ink.B, 0.82f);

    private GameObject? m_ShowWith;
    private GameObject m_Face = null!;
    private GameObject m_Waves = null!;
    private GameObject m_Cross = null!;

    public Button Button { get; private set; } = null!;

    /// <summary>True while the icon shows the sound off.</summary>
    public bool ShowsMuted => m_Cross.ActiveSelf;

    /// <summary>
    /// A sound button under <paramref name="parent"/>, its top-left corner at <paramref name="topLeft"/> from the
    /// parent's, shown while <paramref name="showWith"/> is shown (always, when null).
    /// </summary>
    public static SoundButton Build(World world, Transform parent, GameObject? showWith, Vector2 topLeft)
    {
        var holder = Fill(world, parent, "SoundButton");
        var button = holder.GameObject.AddComponent(new SoundButton { m_ShowWith = showWith });
        button.BuildNodes(world, holder.Transform, topLeft);
        return button;
    }

    protected override void OnEnable() => ShowState();

    // After the frame's updates, so a mute made in them (M, the press) shows in the same frame.
    public void LateUpdate() => ShowState();

    private void ShowState()
    {
        if (m_Face is null) return;
        if (m_ShowWith is not null && m_Face.ActiveSelf != m_ShowWith.ActiveInHierarchy) m_Face.SetActive(m_ShowWith.ActiveInHierarchy);
        var isMuted = Audio.IsMuted;
        if (m_Cross.ActiveSelf == isMuted) return;
        m_Cross.SetActive(isMuted);
        m_Waves.SetActive(!isMuted);
    }

    private static void Toggle()
    {
        var isMuted = !Audio.IsMuted;
        if (Controllers.Get<SoundController>() is { } sound) sound.SetMuted(isMuted);
        else Audio.IsMuted = isMuted;
    }

    // The holder fills its parent and takes no presses, so only the disc in the corner can be hit.
    private void BuildNodes(World world, Transform holder, Vector2 topLeft)
    {
        var face = Node(world, holder, "Face", TopLeft, new Vector2(SIZE, SIZE), topLeft, TopLeft);
        var disc = Paint(face, s_Disc, SIZE * 0.5f, true);
        Button = face.GameObject.AddComponent(new Button { TargetGraphic = disc });
        Button.OnClick.AddListener(Toggle);
        var icon = face.Transform;
        Bar(world, icon, "Magnet", new Vector2(-26f, 0f), new Vector2(16f, 26f), Color.White);
        // The cone widens in steps from the magnet.
        for (var i = 0; i < 4; i++) Bar(world, icon, "Cone" + i, new Vector2(-15f + i * 6f, 0f), new Vector2(7f, 30f + i * 9f), Color.White);
        m_Waves = Fill(world, icon, "Waves").GameObject;
        Bar(world, m_Waves.Transform, "Near", new Vector2(16f, 0f), new Vector2(7f, 26f), Color.White);
        Bar(world, m_Waves.Transform, "Far", new Vector2(30f, 0f), new Vector2(7f, 46f), Color.White);
        m_Cross = Fill(world, icon, "Cross").GameObject;
        for (var i = -2; i <= 2; i++)
        {
            Bar(world, m_Cross.Transform, "Down" + i, new Vector2(24f + i * 7f, i * 7f), new Vector2(9f, 9f), s_Cross);
            if (i != 0) Bar(world, m_Cross.Transform, "Up" + i, new Vector2(24f + i * 7f, -i * 7f), new Vector2(9f, 9f), s_Cross);
        }
        m_Face = face.GameObject;
        var isMuted = Audio.IsMuted;
        m_Cross.SetActive(isMuted);
        m_Waves.SetActive(!isMuted);
    }

    private static void Bar(World world, Transform parent, string name, Vector2 position, Vector2 size, Color color) =>
        Paint(Node(world, parent, name, Centre, size, position), color, MathF.Min(size.X, size.Y) * 0.3f);
}
