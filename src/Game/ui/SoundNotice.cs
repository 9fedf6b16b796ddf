using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.ScreenWidgets;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>
/// Shows the player that sound is off: a short toast, "Sound off" or "Sound on", whenever the mute
/// changes, fading out after a moment, and a small "MUTED" mark while it stays off (from the start too,
/// when the game starts muted). It sits in the top-right corner, which the screens leave free, on a
/// canvas of its own above the screens and below the ads, and takes no presses. It reads the audio
/// front's mute every frame, so it shows a change from anywhere.
/// </summary>
public sealed class SoundNotice : Behaviour, IUpdatable
{
    public const string OFF_TEXT = "Sound off";
    public const string ON_TEXT = "Sound on";
    public const string MARK_TEXT = "MUTED";
    public const int SORT_ORDER = 10;
    public const float HOLD_SECONDS = 1.2f;
    public const float FADE_SECONDS = 0.3f;

    private const float MARGIN = 16f;
    private static readonly Vector2 s_ToastSize = new(280f, 72f);
    private static readonly Vector2 s_MarkSize = new(150f, 56f);

    private Image m_ToastPlate = null!;
    private Text m_ToastText = null!;
    private GameObject m_Mark = null!;
    private bool m_IsStarted;
    private bool m_IsMuted;
    private float m_ToastAge;

    /// <summary>The toast's caption; active in the hierarchy while the toast shows.</summary>
    public Text Toast => m_ToastText;

    /// <summary>The muted mark; active while sound is off and no toast covers its corner.</summary>
    public GameObject Mark => m_Mark;

    public static SoundNotice Build(World world, Transform sceneRoot)
    {
        var obj = new GameObject(world, "SoundNotice");
        obj.Transform.SetParent(sceneRoot, false);
        obj.AddComponent(new Canvas { SortOrder = SORT_ORDER });
        obj.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0.5f });
        var notice = obj.AddComponent<SoundNotice>();
        notice.BuildNodes(world, obj.Transform);
        return notice;
    }

    public void Update()
    {
        var isMuted = Audio.IsMuted;
        // The state the game starts in is shown by the mark alone; a toast answers a change.
        if (!m_IsStarted)
        {
            m_IsStarted = true;
            m_IsMuted = isMuted;
            m_Mark.SetActive(isMuted);
        }
        else if (isMuted != m_IsMuted)
        {
            m_IsMuted = isMuted;
            OpenToast();
        }
        if (m_ToastPlate.GameObject.ActiveSelf) AgeToast(Time.UnscaledDeltaTime);
    }

    private void OpenToast()
    {
        m_ToastAge = 0f;
        m_ToastText.Value = m_IsMuted ? OFF_TEXT : ON_TEXT;
        SetToastAlpha(1f);
        m_ToastPlate.GameObject.SetActive(true);
        m_Mark.SetActive(false);
    }

    private void AgeToast(float deltaTime)
    {
        m_ToastAge += deltaTime;
        var fade = (m_ToastAge - HOLD_SECONDS) / FADE_SECONDS;
        if (fade < 1f)
        {
            SetToastAlpha(Math.Clamp(1f - fade, 0f, 1f));
            return;
        }
        m_ToastPlate.GameObject.SetActive(false);
        m_Mark.SetActive(m_IsMuted);
    }

    private void SetToastAlpha(float alpha)
    {
        var plate = UIArt.Shade;
        m_ToastPlate.Color = new Color(plate.R, plate.G, plate.B, plate.A * alpha);
        m_ToastText.Color = new Color(1f, 1f, 1f, alpha);
    }

    // Both pinned to the top-right corner, pivot on it, so they grow inwards from the edges.
    private void BuildNodes(World world, Transform root)
    {
        var toast = Node(world, root, "Toast", TopRight, s_ToastSize, new Vector2(-MARGIN, -MARGIN), TopRight);
        m_ToastPlate = Paint(toast, UIArt.Shade, s_ToastSize.Y * 0.5f);
        m_ToastText = Label(world, toast.Transform, "Caption", OFF_TEXT, 44f, Color.White);
        var mark = Node(world, root, "Muted", TopRight, s_MarkSize, new Vector2(-MARGIN, -MARGIN), TopRight);
        Paint(mark, UIArt.Shade, s_MarkSize.Y * 0.5f);
        Label(world, mark.Transform, "Caption", MARK_TEXT, 32f, Color.White);
        m_Mark = mark.GameObject;
        m_ToastPlate.GameObject.SetActive(false);
        m_Mark.SetActive(false);
    }
}
