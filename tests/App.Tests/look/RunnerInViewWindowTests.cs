using System.Numerics;
using HopRace.Gameplay;
using HopRace.Groups;
using HopRace.Scene;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.Raylib;
using Xunit;

namespace App.Tests;

// The real game in its window: an obstacle put straight between the camera and the player's runner
// in play leaves the runner's silhouette, a light tint of its yellow, where the runner stands.
public sealed class RunnerInViewWindowTests
{
    [SkippableFact]
    public void ThePlayersRunnerShowsThroughAnObstacleInFrontOfIt()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        InChild.Run(display!, typeof(RunnerInViewWindowTests), nameof(HideTheRunner));
    }

    public static void HideTheRunner()
    {
        using var folder = new TempFolder();
        var dataPath = Application.DataPath;
        Application.DataPath = folder.Path;
        Preferences.Open(folder.Path);
        var shot = folder["hidden.png"];
        Vector2 torso = default;
        try
        {
            using var host = new WindowHost(new WindowSettings { Width = 540, Height = 960, Title = "runner in view" });
            var moment = new Moment(frame =>
            {
                var game = Pool.Get<Game>()!;
                if (frame == 20) Pool.Get<UIGroup>()!.inGameGroup.btnStart.Press();
                if (game.gameState != GameState.Playing) return false;
                var group = Pool.Get<GamePlayGroup>()!;
                var runner = game.GetPlayer(game.mainPlayerId)!;
                var chest = runner.playerTrans.Position + new Vector3(0f, 0.3f, 0f);
                var eye = group.cameraTrans.Position;
                // A wall across the sight line, a third of the way from the runner to the camera.
                var wall = game.dictObstacle.Values.First().obstacleObj.Transform;
                wall.Position = Vector3.Lerp(chest, eye, 0.35f);
                torso = ToScreen(group, chest, 540, 960);
                return true;
            }, shot);
            host.AddOverlay(moment);
            host.Load(MainScene.Definition);
            host.Run(600);
            Assert.True(moment.IsTaken, "no picture was taken");
        }
        finally
        {
            Application.DataPath = dataPath;
            Screen.Reset();
            Input.Reset();
        }
        File.Copy(shot, Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName, "look-runner-hidden.png"), true);

        var image = PngImage.Load(shot);
        // The tint: 255 222 110; the lit torso is far less blue, the obstacles' colours far less yellow.
        var tinted = 0;
        for (var y = (int)torso.Y - 6; y <= (int)torso.Y + 6; y++)
        {
            for (var x = (int)torso.X - 6; x <= (int)torso.X + 6; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 235 && g is > 200 and < 240 && b is > 85 and < 135) tinted++;
            }
        }
        Assert.True(tinted > 80, "only " + tinted + " of 169 pixels at the hidden runner " + torso + " show its silhouette; the middle is " + image.Pixel((int)torso.X, (int)torso.Y));
    }

    private static Vector2 ToScreen(GamePlayGroup group, Vector3 world, int width, int height)
    {
        var camera = group.cameraTrans;
        var eye = camera.Position + group.mainCamera.DrawOffset;
        var view = Matrix4x4.CreateLookAt(eye, eye + camera.Forward, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(group.mainCamera.FieldOfView * MathF.PI / 180f, width / (float)height, 0.3f, 400f);
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
    }

    // Drawn last every frame: once the step has moved the wall, waits two frames for it to be drawn
    // there, photographs the frame and asks to quit.
    private sealed class Moment(Func<int, bool> step, string path) : IFrameOverlay
    {
        private int m_Frame;
        private int m_ShootAt = -1;

        public bool IsTaken { get; private set; }

        public void Draw(int width, int height)
        {
            m_Frame++;
            if (IsTaken) return;
            if (m_ShootAt < 0)
            {
                if (step(m_Frame)) m_ShootAt = m_Frame + 2;
                return;
            }
            if (m_Frame < m_ShootAt) return;
            IsTaken = Screenshot.Capture(path);
            Application.Quit();
        }
    }
}
