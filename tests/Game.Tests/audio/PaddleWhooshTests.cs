using System.Numerics;
using Game.Tests.Gameplay;
using HopRace.Gameplay;
using HopRace.Groups;
using HopRace.Scene;
using HopRace.Sound;
using Vesk;
using Vesk.Engine;
using Xunit;
using GameModel = HopRace.Gameplay.Game;

namespace Game.Tests.Sound;

public class PaddleWhooshTests
{
    private static readonly Vector3 s_Hub = new(0f, 5.5f, -20f);

    [Theory]
    [InlineData(0f, 5f, -2.6f, 0f, 0f)]
    [InlineData(0f, 2f, -2.6f, 0f, 3f)]
    // Half-way between two of four arms: the chord of 45° on a circle of 5.
    [InlineData(0f, 3.5355f, -2.6f, 3.5355f, 3.8268f)]
    [InlineData(0f, 0f, -2.6f, 5f, 0f)]
    // Turned 45° about up, the first arm points to (cos 45°, 0, −sin 45°).
    [InlineData(45f, 3.5355f, -2.6f, -3.5355f, 0f)]
    [InlineData(45f, 5f, -2.6f, 0f, 3.8268f)]
    // Above the arms or below the paddles' ends: no paddle can pass.
    [InlineData(0f, 5f, 2f, 0f, float.MaxValue)]
    [InlineData(0f, 5f, -7f, 0f, float.MaxValue)]
    public void NearestPaddleIsMeasuredFromTheRotorsTurn(float turnDegrees, float x, float y, float z, float expected)
    {
        using var race = new RaceScene();
        var rotor = FourArmRotor(race, s_Hub);
        rotor.obsActionTransSub!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);

        var distance = PaddleWhoosh.NearestPaddle(rotor, s_Hub + new Vector3(x, y, z));

        if (expected == float.MaxValue) Assert.Equal(float.MaxValue, distance);
        else Assert.Equal(expected, distance, 3);
    }

    [Fact]
    public void AWhooshComesWhenAPaddleArrivesNotWhileItStaysAndNotAgainTooSoon()
    {
        using var race = new RaceScene();
        var rotor = FourArmRotor(race, s_Hub);
        var game = new GameModel();
        game.dictObstacle[rotor.obstacleId] = rotor;
        var runner = s_Hub + new Vector3(5f, -2.6f, 0f);
        var whoosh = new PaddleWhoosh();

        float At(float degrees)
        {
            rotor.obsActionTransSub!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
            return whoosh.Update(game, runner, 0.05f);
        }

        Assert.Equal(-1f, At(-60f));
        Assert.Equal(-1f, At(-40f));
        // 20° off: 1.736 from the paddle's middle, inside 2.2.
        Assert.Equal(0.211f, At(-20f), 3);
        Assert.Equal(-1f, At(0f));
        Assert.Equal(-1f, At(30f));
        // The next arm is near 0.15 s after the first: still resting, and it stays near, so no whoosh.
        Assert.Equal(-1f, At(70f));
        Assert.Equal(-1f, At(90f));
        Assert.Equal(-1f, At(120f));
        Assert.Equal(-1f, At(135f));
        Assert.True(At(160f) > 0f, "the third arm arrives after the rest");
    }

    [Theory]
    [InlineData("main", true)]
    [InlineData("computer", false)]
    [InlineData("nobody", false)]
    public void OnlyAPaddlePassingThePlayersRunnerWhooshes(string near, bool expectWhoosh)
    {
        var recorder = new RecordingAudioBackend();
        using var race = new RaceScene(beforeLoad: () => Audio.Use(recorder));
        // The rotor stands beyond the end of the start line on the main runner's side, or on the far side for a computer runner.
        var byX = race.Runners.OrderBy(r => r.playerTrans.Position.X).ToList();
        var mainIsLeft = byX[0] == race.Main || byX.IndexOf(race.Main) < byX.Count / 2;
        var other = mainIsLeft ? byX[^1] : byX[0];
        var (runner, outward) = near switch
        {
            "main" => (race.Main.playerTrans.Position, mainIsLeft ? -1f : 1f),
            "computer" => (other.playerTrans.Position, mainIsLeft ? 1f : -1f),
            _ => (race.Main.playerTrans.Position + new Vector3(mainIsLeft ? -40f : 40f, 0f, 0f), mainIsLeft ? -1f : 1f),
        };
        // A paddle's circle (radius 5) runs through that point.
        var rotor = FourArmRotor(race, runner + new Vector3(4f * outward, 2.6f, 3f));
        race.Model.dictObstacle[rotor.obstacleId] = rotor;
        recorder.Clear();
        race.Play();

        race.StepSeconds(3f);

        var whooshes = recorder.Calls.Count(c => c.Name == SoundEffects.WHOOSH);
        if (expectWhoosh) Assert.InRange(whooshes, 1, 12);
        else Assert.Equal(0, whooshes);
    }

    // A rotor of the scene's template showing its four-arm look, standing still with its hub at the given point.
    private static ObstacleStraightRotor FourArmRotor(RaceScene race, Vector3 hub)
    {
        var obj = PrefabHelper.Clone(SceneLibrary.Default.FindTemplate(ObstacleTemplates.ROTOR)!);
        var rotor = new ObstacleStraightRotor { obstacleId = 900, obstacleObj = obj };
        rotor.OnSetup(Pool.Get<GamePlayGroup>()!.obstacleGroup, (int)ObsStraightMovementType.Static, hub, 0f);
        var spinner = rotor.obsActionTransSub!;
        for (var i = 0; i < spinner.ChildCount; i++) spinner.GetChild(i).GameObject.SetActive(i == 0);
        Assert.Equal(race.Model, Pool.Get<GameModel>());
        return rotor;
    }
}
