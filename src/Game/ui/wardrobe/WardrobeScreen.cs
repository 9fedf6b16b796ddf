using System.Numerics;
using HopRace.Gameplay;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.ScreenWidgets;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>
/// Builds the wardrobe: on the start screen, the gold counter and the WARDROBE button in the top-left
/// corner (where the race's restart button goes once it runs); on the canvas, the wardrobe screen over a
/// dimmed scene with its title, gold counter, one tile per look (three a row) and DONE. Called once while
/// the scene is built, after the in-game screen.
/// </summary>
internal static class WardrobeScreen
{
    public const int COLUMNS = 3;
    public static readonly Vector2 TileSize = new(300f, 300f);
    public const float TILE_GAP = 30f;

    public static readonly Color Tile = new(1f, 1f, 1f, 0.94f);
    public static readonly Color Wardrobe = Color.FromBytes(236, 84, 150);

    // The start screen's left column: the gold counter, WARDROBE under it, then room for more.
    private const float COLUMN_LEFT = 35f;
    private const float BUTTON_Y = -440f;

    /// <summary>The top-left corner of the start screen's next place in the column, under WARDROBE.</summary>
    public static Vector2 UnderButton => new(COLUMN_LEFT, BUTTON_Y - GoldWidgets.CounterSize.Y * 0.5f - 32f);

    public static WardrobeGroup Build(World world, Transform canvas, InGameGroup inGame, IReadOnlyList<RunnerLook> looks)
    {
        var startRoot = inGame.Transform;
        var left = COLUMN_LEFT + GoldWidgets.CounterSize.X * 0.5f;
        var startGold = GoldWidgets.Counter(world, startRoot, "StartGold", TopLeft, new Vector2(left, -70f));
        var button = PillButton(world, startRoot, "BtnWardrobe", TopLeft, GoldWidgets.CounterSize, new Vector2(left, BUTTON_Y), Wardrobe, "WARDROBE", 44f, Color.White);

        var holder = Fill(world, canvas, "Wardrobe");
        var screen = Fill(world, holder.Transform, "WardrobeScreen");
        // The veil takes every press, so nothing under the screen can be pressed while it is open.
        Paint(Fill(world, screen.Transform, "Veil"), UIArt.PauseDim, 0f, true);
        var rows = (looks.Count + COLUMNS - 1) / COLUMNS;
        var gridHeight = rows * TileSize.Y + (rows - 1) * TILE_GAP;
        var panel = Node(world, screen.Transform, "Panel", Centre, new Vector2(1040f, gridHeight + 560f), Vector2.Zero);
        Paint(panel, new Color(0.1f, 0.12f, 0.22f, 0.92f), 60f);
        var top = panel.SizeDelta.Y * 0.5f;
        Write(Node(world, panel.Transform, "Title", Centre, new Vector2(900f, 130f), new Vector2(0f, top - 70f)), "WARDROBE", 100f, Color.White);
        var gold = GoldWidgets.Counter(world, panel.Transform, "Gold", Centre, new Vector2(0f, top - 200f));
        var tiles = new LookTile[looks.Count];
        var firstY = top - 280f - TileSize.Y * 0.5f;
        for (var i = 0; i < looks.Count; i++)
        {
            var row = i / COLUMNS;
            var inRow = Math.Min(COLUMNS, looks.Count - row * COLUMNS);
            var x = (i % COLUMNS - (inRow - 1) * 0.5f) * (TileSize.X + TILE_GAP);
            tiles[i] = BuildTile(world, panel.Transform, i, new Vector2(x, firstY - row * (TileSize.Y + TILE_GAP)));
        }
        var bottom = -top;
        var note = Write(Node(world, panel.Transform, "TxtNote", Centre, new Vector2(900f, 80f), new Vector2(0f, bottom + 200f)), "", 52f, UIArt.Pulse);
        var close = PillButton(world, panel.Transform, "BtnClose", Centre, new Vector2(440f, 140f), new Vector2(0f, bottom + 80f), UIArt.Start, "DONE", 72f, Color.White);
        screen.GameObject.SetActive(false);

        return holder.GameObject.AddComponent(new WardrobeGroup
        {
            btnWardrobe = button,
            startGold = startGold,
            screen = screen.GameObject,
            panel = panel,
            screenGold = gold,
            txtNote = note,
            btnClose = close,
            tiles = tiles,
        });
    }

    private static LookTile BuildTile(World world, Transform panel, int index, Vector2 position)
    {
        var rect = Node(world, panel, "Look" + index, Centre, TileSize, position);
        var frame = Node(world, rect.Transform, "Frame", Centre, TileSize + new Vector2(20f, 20f), Vector2.Zero);
        var frameImage = Paint(frame, UIArt.Pulse, 46f);
        var face = Fill(world, rect.Transform, "Face");
        var faceImage = Paint(face, Tile, 36f);
        Paint(rect, Color.Clear, 0f, true);
        var swatch = Node(world, rect.Transform, "Swatch", Centre, new Vector2(120f, 120f), new Vector2(0f, 70f));
        Paint(Node(world, swatch.Transform, "Rim", Centre, new Vector2(132f, 132f), Vector2.Zero), UIArt.Ink, 66f);
        var swatchImage = Paint(Node(world, swatch.Transform, "Colour", Centre, new Vector2(120f, 120f), Vector2.Zero), Color.White, 60f);
        var name = Write(Node(world, rect.Transform, "TxtName", Centre, new Vector2(290f, 56f), new Vector2(0f, -20f)), "", 44f, UIArt.Ink);
        var accessory = Write(Node(world, rect.Transform, "TxtAccessory", Centre, new Vector2(290f, 44f), new Vector2(0f, -64f)), "", 32f, UIArt.Darker(UIArt.Offer));
        var state = Write(Node(world, rect.Transform, "TxtState", Centre, new Vector2(290f, 50f), new Vector2(0f, -112f)), "", 38f, UIArt.Start);
        var price = GoldWidgets.Row(world, Node(world, rect.Transform, "Price", Centre, new Vector2(290f, 50f), new Vector2(0f, -112f)), 40f, UIArt.Ink, null, true, 40f);
        var button = rect.GameObject.AddComponent(new Button { TargetGraphic = faceImage });
        return rect.GameObject.AddComponent(new LookTile
        {
            button = button,
            imgSwatch = swatchImage,
            imgFrame = frameImage,
            txtName = name,
            txtAccessory = accessory,
            txtState = state,
            price = price,
        });
    }
}
