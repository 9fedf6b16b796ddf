using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.ScreenWidgets;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>
/// Builds the result screen over a dimmed scene: a translucent wide band with a solid one over it
/// (the panels that slide in), the verdict on the solid band and the crown above it, all in the
/// upper part, so the winner the camera frames shows below them; under the verdict the race's
/// place, time and gold won; the gold counter in the top-left corner; and the next button.
/// </summary>
internal static class ResultScreen
{
    public static GameOverGroup Build(World world, Transform canvas)
    {
        var screen = Fill(world, canvas, "GameOver");
        var root = screen.Transform;
        Paint(Fill(world, root, "Backdrop"), UIArt.Backdrop);
        // The bands, verdict and crown move and scale together with the window's shape; the winner shows below them.
        var content = Node(world, root, "Content", Centre, new Vector2(1240f, 700f), Vector2.Zero);
        var rect2 = Node(world, content.Transform, "Rectangle2", Centre, new Vector2(1240f, 420f), new Vector2(0f, 130f));
        var img2 = Paint(rect2, Color.White);
        var rect1 = Node(world, content.Transform, "Rectangle1", Centre, new Vector2(1240f, 250f), new Vector2(0f, 190f));
        var img1 = Paint(rect1, Color.White);
        var verdict = Write(Node(world, content.Transform, "TxtWinLose", Centre, new Vector2(1000f, 250f), new Vector2(0f, 190f)), "Victory", 112f, Color.White);
        var crown = Node(world, content.Transform, "Crown", Centre, new Vector2(300f, 275f), new Vector2(0f, 480f));
        crown.GameObject.AddComponent(new Image { Sprite = UIArt.CROWN_SPRITE, RaycastTarget = false });
        // The race in one row under the verdict, on the translucent band: place, time and the gold won.
        var place = Write(Node(world, content.Transform, "TxtPlace", Centre, new Vector2(190f, 110f), new Vector2(-360f, -8f)), "1st", 84f, Color.White);
        var time = Write(Node(world, content.Transform, "TxtTime", Centre, new Vector2(440f, 110f), new Vector2(-40f, -8f)), "Time 0:00.00", 56f, Color.White);
        time.Alignment = TextAnchor.MiddleLeft;
        var won = GoldWidgets.Row(world, Node(world, content.Transform, "GoldWon", Centre, new Vector2(300f, 110f), new Vector2(340f, -8f)), 64f, UIArt.Pulse, "+", true, 64f);
        var total = GoldWidgets.Counter(world, root, "GoldCounter", TopLeft, new Vector2(35f + GoldWidgets.CounterSize.X * 0.5f, -70f));
        var next = PillButton(world, root, "BtnNext", Centre, new Vector2(540f, 176f), new Vector2(0f, -600f), UIArt.Start, GameOverGroup.NEXT_TEXT, 96f, Color.White);
        return screen.GameObject.AddComponent(new GameOverGroup
        {
            btnNext = next,
            txtWinLose = verdict,
            rectangle1 = rect1,
            rectangle2 = rect2,
            transCrown = crown.Transform,
            imgRect1 = img1,
            imgRect2 = img2,
            txtPlace = place,
            txtTime = time,
            txtNext = next.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!,
            goldWon = won,
            goldTotal = total,
        });
    }
}
