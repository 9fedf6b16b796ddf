using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.UINodes;

namespace HopRace.UI;

/// <summary>
/// Builds the result screen over a dimmed scene: a translucent wide band with a solid one over it
/// (the panels that slide in), the verdict on the solid band, the crown above it and the next
/// button below.
/// </summary>
internal static class ResultScreen
{
    public static GameOverGroup Build(World world, Transform canvas)
    {
        var screen = Fill(world, canvas, "GameOver");
        var root = screen.Transform;
        Paint(Fill(world, root, "Backdrop"), UIArt.Backdrop);
        var rect2 = Node(world, root, "Rectangle2", Centre, new Vector2(1240f, 420f), new Vector2(0f, 60f));
        var img2 = Paint(rect2, Color.White);
        var rect1 = Node(world, root, "Rectangle1", Centre, new Vector2(1240f, 250f), new Vector2(0f, 120f));
        var img1 = Paint(rect1, Color.White);
        var verdict = Write(Node(world, root, "TxtWinLose", Centre, new Vector2(1000f, 250f), new Vector2(0f, 120f)), "Victory", 112f, Color.White);
        var crown = Node(world, root, "Crown", Centre, new Vector2(300f, 275f), new Vector2(0f, 400f));
        crown.GameObject.AddComponent(new Image { Sprite = UIArt.CROWN_SPRITE, RaycastTarget = false });
        var next = PillButton(world, root, "BtnNext", Centre, new Vector2(540f, 176f), new Vector2(0f, -430f), UIArt.Start, "NEXT", 96f, Color.White);
        return screen.GameObject.AddComponent(new GameOverGroup
        {
            btnNext = next,
            txtWinLose = verdict,
            rectangle1 = rect1,
            rectangle2 = rect2,
            transCrown = crown.Transform,
            imgRect1 = img1,
            imgRect2 = img2,
        });
    }
}
