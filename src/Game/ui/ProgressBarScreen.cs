using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.ScreenWidgets;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>
/// Builds the progress bar under the level label: a white track with the start marker at its left
/// end and the finish at its right, the current level in a runner-coloured circle before it, the
/// next level in a white circle after it; and the runner tag template, a ringed dot that rides
/// above the track, with a "YOU" flag over the main runner's. <see cref="Shape"/> gives it its long
/// form (circles beside the track) or its compact one (a shorter track, the circles under its ends)
/// for the side of a wide screen.
/// </summary>
internal static class ProgressBarScreen
{
    public const string TAG_TEMPLATE_NAME = "PlayerTag";
    public const float TRACK_WIDTH = 680f;
    public const float MARKER_WIDTH = 40f;
    public const float TAG_Y = 60f;
    /// <summary>The most characters a level number takes (an int).</summary>
    public const int LEVEL_DIGITS = 11;

    /// <summary>The compact form's track and how far under it the circles sit.</summary>
    public const float COMPACT_TRACK_WIDTH = 340f;
    public const float COMPACT_CIRCLE_Y = -82f;

    /// <summary>The bar's rectangle in each form: the long one holds the circles beside the track, the compact one the circles under it and the "YOU" flag over it.</summary>
    public static readonly Vector2 LongSize = new(932f, 150f);
    public static readonly Vector2 CompactSize = new(420f, 300f);

    public static readonly ObjectTemplate TagTemplate = new(TAG_TEMPLATE_NAME, BuildTag);

    public static ProgressBarGroup Build(World world, Transform canvas)
    {
        var bar = Node(world, canvas, "ProgressBar", Top, LongSize, new Vector2(0f, -250f));
        var root = bar.Transform;
        Paint(Node(world, root, "TrackBack", Centre, new Vector2(TRACK_WIDTH + 16f, 44f), Vector2.Zero), UIArt.Shade, 22f);
        var track = Node(world, root, "Track", Centre, new Vector2(TRACK_WIDTH, 28f), Vector2.Zero);
        Paint(track, UIArt.Track, 14f);
        var half = (TRACK_WIDTH - MARKER_WIDTH) * 0.5f;
        var startMark = Node(world, root, "StartPoint", Centre, new Vector2(MARKER_WIDTH, 28f), new Vector2(-half, 0f));
        Paint(startMark, UIArt.StartMark, 14f);
        Paint(Node(world, root, "FinishPoint", Centre, new Vector2(MARKER_WIDTH, 28f), new Vector2(half, 0f)), UIArt.FinishMark, 14f);
        var current = LevelCircle(world, root, "CurLevel", -half - 90f, UIArt.MainRunner, Color.White);
        var next = LevelCircle(world, root, "NextLevel", half + 90f, Color.White, UIArt.Ink);
        // Room for any level number, so a new level's numbers make no buffer.
        current.Reserve(LEVEL_DIGITS);
        next.Reserve(LEVEL_DIGITS);
        return bar.GameObject.AddComponent(new ProgressBarGroup
        {
            m_TxtCurLvl = current,
            m_TxtNextLvl = next,
            m_PlayerTagSample = TagTemplate,
            m_PlayerTagSamplePosition = new Vector3(0f, TAG_Y, 0f),
            m_MainPlayerColor = UIArt.MainRunner,
            m_AIColor = UIArt.ComputerRunner,
            m_Progress = track,
            m_StartPointRect = startMark,
        });
    }

    /// <summary>Lays the bar's parts out in its long or its compact form; the tags follow at the next move.</summary>
    public static void Shape(RectTransform bar, bool isCompact)
    {
        var root = bar.Transform;
        var track = isCompact ? COMPACT_TRACK_WIDTH : TRACK_WIDTH;
        var half = (track - MARKER_WIDTH) * 0.5f;
        bar.SizeDelta = isCompact ? CompactSize : LongSize;
        Set(root, "TrackBack", new Vector2(track + 16f, 44f), Vector2.Zero);
        Set(root, "Track", new Vector2(track, 28f), Vector2.Zero);
        Set(root, "StartPoint", null, new Vector2(-half, 0f));
        Set(root, "FinishPoint", null, new Vector2(half, 0f));
        Set(root, "CurLevel", null, isCompact ? new Vector2(-half, COMPACT_CIRCLE_Y) : new Vector2(-half - 90f, 0f));
        Set(root, "NextLevel", null, isCompact ? new Vector2(half, COMPACT_CIRCLE_Y) : new Vector2(half + 90f, 0f));
    }

    private static void Set(Transform root, string name, Vector2? size, Vector2 position)
    {
        var rect = root.Find(name)!.GameObject.GetComponent<RectTransform>()!;
        if (size is { } newSize) rect.SizeDelta = newSize;
        rect.AnchoredPosition = position;
    }

    private static Text LevelCircle(World world, Transform root, string name, float x, Color fill, Color ink)
    {
        var ring = Node(world, root, name, Centre, new Vector2(112f, 112f), new Vector2(x, 0f));
        Paint(ring, UIArt.Shade, 56f);
        var disc = Node(world, ring.Transform, "Disc", Centre, new Vector2(96f, 96f), Vector2.Zero);
        Paint(disc, fill, 48f);
        return Write(disc, "1", 54f, ink);
    }

    private static GameObject BuildTag(World world)
    {
        var root = new GameObject(world, TAG_TEMPLATE_NAME);
        var rect = root.AddComponent(new RectTransform());
        rect.SetLayout(Centre, Centre, Centre, new Vector2(72f, 72f));
        // A stem points down at the track.
        Paint(Node(world, root.Transform, "Stem", Centre, new Vector2(12f, 30f), new Vector2(0f, -40f)), Color.White, 6f);
        Paint(Node(world, root.Transform, "Ring", Centre, new Vector2(72f, 72f), Vector2.Zero), Color.White, 36f);
        var skin = Paint(Node(world, root.Transform, "Skin", Centre, new Vector2(54f, 54f), Vector2.Zero), Color.White, 27f);
        var flag = Node(world, root.Transform, "Txt", Centre, new Vector2(96f, 46f), new Vector2(0f, 66f));
        Paint(flag, UIArt.Ink, 23f);
        Write(flag, "YOU", 32f, Color.White);
        root.AddComponent(new PlayerTag { m_Skin = skin, m_Txt = flag.GameObject });
        return root;
    }
}
