using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace Engine.Tests.Tweening;

/// <summary>A headless world stepped at 1/60 s with one UI node (a rectangle and an image) to tween, and a journal of callbacks.</summary>
internal sealed class TweenRig : IDisposable
{
    public TweenRig(float frameTime = 1f / 60f)
    {
        Host = TestHost.Start(frameTime);
        var canvas = Host.World.Make("canvas");
        canvas.AddComponent<Canvas>();
        Node = Host.World.Make("node", canvas);
        Rect = Node.AddComponent(new RectTransform());
        Image = Node.AddComponent<Image>();
    }

    public HeadlessHost Host { get; }

    public GameObject Node { get; }

    public Transform Transform => Node.Transform;

    public RectTransform Rect { get; }

    public Image Image { get; }

    public List<string> Journal { get; } = new();

    public Action Note(string what) => () => Journal.Add(what + "@" + Time.FrameCount);

    /// <summary>Steps frames until <paramref name="seconds"/> of frame time have run since the start of the world.</summary>
    public void StepTo(float seconds) => Host.Step((int)MathF.Round(seconds / Host.FrameTime) - Time.FrameCount);

    public void Dispose() => Host.Dispose();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        if (Vector3.Distance(expected, actual) > tolerance) throw new Xunit.Sdk.XunitException("expected " + expected + ", got " + actual);
    }
}
