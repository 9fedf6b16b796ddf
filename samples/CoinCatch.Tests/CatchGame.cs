using System.Text.Json;
using CoinCatch.Gameplay;
using CoinCatch.Model;
using CoinCatch.Scene;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace CoinCatch.Tests;

/// <summary>
/// The game's scene in a simulated headless host, on a data folder of its own (a real preference file),
/// with an <see cref="EventRecorder"/> under the bus. Editor mode: the hub's placeholders stand in for the
/// SDKs, so nothing runs on other threads. The folder goes with it.
/// </summary>
public sealed class CatchGame : IDisposable
{
    private readonly HeadlessHost m_Host;

    public CatchGame(int storedBest = -1)
    {
        DataDir = Directory.CreateTempSubdirectory("coincatch-test-").FullName;
        Application.DataPath = DataDir;
        Application.IsEditor = true;
        Preferences.Open(DataDir);
        if (storedBest >= 0)
        {
            Preferences.SetInt(ScoreController.BEST_SCORE_KEY, storedBest);
            Preferences.Save();
            // What the game reads is what the file holds.
            Preferences.Open(DataDir);
        }
        m_Host = HeadlessHost.Simulated();
        Recorder = new EventRecorder();
        var scene = CatchScene.Definition(autoplay: false);
        m_Host.Load(new SceneDefinition(scene.Name, world =>
        {
            scene.Build(world);
            var bus = world.FindObjectOfType<EventController>()!;
            var node = new GameObject(world, "EventRecorder");
            node.Transform.SetParent(bus.Transform, false);
            node.AddComponent(Recorder);
        }));
    }

    public string DataDir { get; }

    public EventRecorder Recorder { get; }

    public CatchBoard Board => Pool.Get<CatchBoard>()!;

    public void Step(int frames) => m_Host.Step(frames);

    public void StepSeconds(float seconds) => m_Host.StepSeconds(seconds);

    /// <summary>Stops the random coins, so only what a test drops falls.</summary>
    public void StopDrops() => Controllers.Get<DropController>()!.GameObject.SetActive(false);

    /// <summary>The int stored under <paramref name="key"/> in the preference file on disk, or null.</summary>
    public int? StoredInt(string key)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, Preferences.FILE_NAME)));
        if (!file.RootElement.TryGetProperty(key, out var entry)) return null;
        Assert.Equal("i", entry[0].GetString());
        return int.Parse(entry[1].GetString()!, System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        m_Host.Dispose();
        Application.IsEditor = false;
        Directory.Delete(DataDir, recursive: true);
    }
}
