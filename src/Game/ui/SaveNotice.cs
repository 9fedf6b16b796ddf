using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.ScreenWidgets;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>
/// Tells the player that the game could not be saved (a read-only data folder, a full disk): a plate near
/// the top of the screen, "Progress could not be saved", shown for a few seconds after every failed save.
/// It sits on a canvas of its own above the screens and takes no presses. It watches the preference store's
/// count of failed saves every frame, so a failure from anywhere (a pause, the hub) is shown.
/// </summary>
public sealed class SaveNotice : Behaviour, IUpdatable
{
    public const string TEXT = "Progress could not be saved";
    public const int SORT_ORDER = 11;
    public const float SHOW_SECONDS = 4f;

    private static readonly Vector2 s_Size = new(720f, 84f);

    private GameObject m_Plate = null!;
    private int m_FailuresSeen;
    private float m_ShownFor;

    /// <summary>The notice; active in the hierarchy while it shows.</summary>
    public GameObject Plate => m_Plate;

    public static SaveNotice Build(World world, Transform sceneRoot)
    {
        var obj = new GameObject(world, "SaveNotice");
        obj.Transform.SetParent(sceneRoot, false);
        obj.AddComponent(new Canvas { SortOrder = SORT_ORDER });
        obj.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0.5f });
        var notice = obj.AddComponent<SaveNotice>();
        // Failures before the scene (none can happen yet) are not this run's to tell.
        notice.m_FailuresSeen = Preferences.Store.FailedSaves;
        var plate = Node(world, obj.Transform, "Plate", Top, s_Size, new Vector2(0f, -430f), Top);
        Paint(plate, UIArt.Shade, s_Size.Y * 0.5f);
        Label(world, plate.Transform, "Caption", TEXT, 40f, Color.White);
        notice.m_Plate = plate.GameObject;
        notice.m_Plate.SetActive(false);
        return notice;
    }

    public void Update()
    {
        var failures = Preferences.Store.FailedSaves;
        if (failures != m_FailuresSeen)
        {
            m_FailuresSeen = failures;
            m_ShownFor = 0f;
            m_Plate.SetActive(true);
        }
        if (!m_Plate.ActiveSelf) return;
        m_ShownFor += Time.UnscaledDeltaTime;
        if (m_ShownFor >= SHOW_SECONDS) m_Plate.SetActive(false);
    }
}
