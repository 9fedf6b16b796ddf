using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A headless world with a portrait canvas (1080 × 1920 reference, matching width and height
/// equally) and an event system, on a screen of the chosen size; widgets are pressed by pointer
/// events at their screen rectangles, the way a player or a bot would. Restores the screen and
/// the input state on dispose.
/// </summary>
internal sealed class UIScene : IDisposable
{
    public UIScene(int screenWidth = 1080, int screenHeight = 1920)
    {
        Screen.Reset();
        Input.Reset();
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
        Host = TestHost.Start();
        var canvasObject = Host.World.Make("Canvas");
        canvasObject.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0.5f });
        Canvas = canvasObject.AddComponent<Canvas>();
        EventSystem = Host.World.Make("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem EventSystem { get; }

    /// <summary>A node under <paramref name="parent"/> (the canvas when null) with a centred rectangle of the given size.</summary>
    public RectTransform Node(string name, Vector2 size, Vector2 position = default, GameObject? parent = null)
    {
        var obj = Host.World.Make(name, parent ?? Canvas.GameObject);
        var rect = obj.AddComponent(new RectTransform { SizeDelta = size });
        rect.AnchoredPosition = position;
        return rect;
    }

    public Image ImageNode(string name, Vector2 size, Vector2 position = default, GameObject? parent = null) =>
        Node(name, size, position, parent).GameObject.AddComponent<Image>();

    public Button ButtonNode(string name, Vector2 size, Vector2 position = default, GameObject? parent = null)
    {
        var image = ImageNode(name, size, position, parent);
        return image.GameObject.AddComponent<Button>();
    }

    public static Vector2 CenterOf(Component widget) => widget.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    public void Down(Vector2 at)
    {
        Input.PushPointerDown(at);
        Host.Step();
    }

    public void Up(Vector2 at)
    {
        Input.PushPointerUp(at);
        Host.Step();
    }

    public void Tap(Vector2 at)
    {
        Input.PushTap(at);
        Host.Step();
    }

    public void Tap(Component widget) => Tap(CenterOf(widget));

    public void Dispose()
    {
        Host.Dispose();
        Input.Reset();
        Screen.Reset();
    }
}
