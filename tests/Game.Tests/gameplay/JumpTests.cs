/*
 * Checks a runner's jump from the request to the landing: which point it aims for, the arc it
 * flies, what it lights and which events it raises. A jump starts through the MAIN_PLAYER_JUMP
 * event or straight through OnSetupMovement, then the scene is stepped until the runner stops
 * moving. The jump animation can outlast the flight, so a runner that has landed may still refuse
 * a request; tests that chain jumps have to wait for that. Events are read from the scene's log,
 * either as stored payloads or through its hook.
 */
using System.Numerics;
using HopRace.Gameplay;
using HopRace.Groups;
using HopRace.Scene;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Gameplay;

public class JumpTests
{
    /// <summary>
    /// The states in which a runner must refuse a jump. The test that uses them brings the runner
    /// into each one by real calls and steps, not by setting flags.
    /// </summary>
    public enum Busy
    {
        InTheAir,
        Falling,
        LandedBeforeTheJumpAnimationEnds,
    }

    /// <summary>
    /// The shares follow 4·a·(1 − a) for a part a of the way: a quarter gives 4 · 0.25 · 0.75 =
    /// 0.75, half gives 1 and both ends give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    public void TheArcAddsTheConfiguredHeightHalfWayAndNothingAtEitherEnd(float along, float shareOfArc)
    {
        using var race = new RaceScene();
        var runner = race.Main;
        var mover = Controllers.Get<MoveAndRotatePlayerController>()!;
        // A climb of 1 over a run of 6, so the straight part of the height shows too.
        runner.startPos = new Vector3(-1.5f, 0.6f, 0f);
        // The climb is not part of distStart, which is the run of 6 along the ground. A quarter of
        // the way along, the straight part gives 0.6 + 0.25 and the arc adds three quarters of its
        // height.
        runner.targetPos = new Vector3(-1.5f, 1.6f, -6f);
        runner.distStart = 6f;
        runner.isMoving = true;
        runner.playerTrans.Position = new Vector3(-1.5f, 0.6f, -6f * along);

        // A time step of zero keeps the runner where it was put, so the call does nothing but work
        // out the height there.
        mover.OnPlayerMovement(runner, race.Config.playerMoveSpeed, race.Config.arcHeightJump, 0f);

        Assert.Equal(0.6f + along + shareOfArc * race.Config.arcHeightJump, runner.playerTrans.Position.Y, 4);
    }

    [Fact]
    public void AHopRisesToTheArcHeightLandsOnTheNextPointAndLightsIt()
    {
        using var race = new RaceScene();
        var runner = race.Main;
        var peak = float.MinValue;
        race.Log.OnEvent = (name, param) =>
        {
            // The height is sampled as the runner flies, because after landing the top can no
            // longer be read. Comparing the transform leaves out other runners' events.
            if (name == EventList.GamePlay.ON_PLAYER_JUMPING && param.p0 == runner.playerTrans) peak = MathF.Max(peak, runner.playerTrans.Position.Y);
        };

        EventController.RaiseEvent(EventList.GamePlay.MAIN_PLAYER_JUMP, default);
        Assert.True(race.StepUntil(() => !runner.isMoving, 5f));

        // Samples come once per frame and may miss the exact top, so the peak may fall a little
        // short but may not go over.
        Assert.InRange(peak - runner.listPos[0].Y, race.Config.arcHeightJump - 0.05f, race.Config.arcHeightJump);
        Assert.Equal(1, runner.posIndex);
        // Arrival is within reach of the point; the runner is not snapped onto it.
        Assert.InRange(Vector3.Distance(runner.listPos[1], runner.playerTrans.Position), 0f, MoveAndRotatePlayerController.ARRIVAL_DISTANCE);
        Assert.Same(race.Config.pointPassedMat, runner.listPointRenderer[1].Material);
        Assert.Same(race.Config.pointDefaultMat, runner.listPointRenderer[2].Material);
        var start = Assert.Single(race.Log.Payloads(EventList.GamePlay.ON_PLAYER_START_JUMP));
        Assert.Same(runner, start.sender);
        // Runners stand STAND_HEIGHT above the road, and the event carries the place on the road,
        // so the height is taken off.
        Assert.Equal(runner.listPos[0] - new Vector3(0f, Player.STAND_HEIGHT, 0f), start.point);
        var done = Assert.Single(race.Log.Payloads(EventList.GamePlay.ON_PLAYER_JUMP_DONE));
        Assert.Equal(runner.listPos[1] - new Vector3(0f, Player.STAND_HEIGHT, 0f), done.point);
    }

    [Theory]
    [InlineData(Busy.InTheAir)]
    [InlineData(Busy.Falling)]
    [InlineData(Busy.LandedBeforeTheJumpAnimationEnds)]
    public void ARequestWhileBusyChangesNothing(Busy busy)
    {
        using var race = new RaceScene();
        var runner = race.Main;
        switch (busy)
        {
            case Busy.InTheAir:
                runner.OnSetupMovement();
                race.Step(10);
                Assert.True(runner.isMoving);
                break;
            case Busy.Falling:
                runner.OnSetCollision();
                race.Step(10);
                break;
            case Busy.LandedBeforeTheJumpAnimationEnds:
                // The runner is back on a point here, but its animation is still playing, and that
                // alone has to block the request.
                race.JumpAndLand(runner);
                Assert.True(runner.isPlayingAnim);
                break;
        }
        var before = Snapshot(runner);
        // Two of the cases have already raised a start event, so the count is compared with this
        // value and not with zero.
        var starts = race.Log.Count(EventList.GamePlay.ON_PLAYER_START_JUMP);

        EventController.RaiseEvent(EventList.GamePlay.MAIN_PLAYER_JUMP, default);

        Assert.Equal(before, Snapshot(runner));
        Assert.Equal(starts, race.Log.Count(EventList.GamePlay.ON_PLAYER_START_JUMP));
        // A trigger left set could play the jump animation later without any movement.
        Assert.False(runner.playerAnim.IsTriggerSet(Player.TRIGGER_JUMP));
    }

    /// <summary>
    /// A lane has 15 points, so 14 is the last index, and -1 stands for the finish. A double jump
    /// from 12 still reaches 14, while one from 13 would land on 15, past the lane, and goes for
    /// the finish.
    /// </summary>
    [Theory]
    [InlineData(false, 14, -1)]
    [InlineData(false, 13, 14)]
    [InlineData(true, 12, 14)]
    [InlineData(true, 13, -1)]
    [InlineData(true, 14, -1)]
    public void TheLastPointsJumpForTheFinish(bool isDoubleJump, int from, int expectedPoint)
    {
        using var race = new RaceScene();
        var runner = race.Main;
        Assert.Equal(RoadTemplate.POINT_COUNT, runner.listPos.Count);
        race.Model.isDoubleJump = isDoubleJump;
        RaceScene.PlaceOn(runner, from);

        runner.OnSetupMovement();

        Assert.True(runner.isMoving);
        Assert.Equal(expectedPoint < 0, runner.isEndStep);
        Assert.Equal(expectedPoint < 0 ? runner.winnerPos : runner.listPos[expectedPoint], runner.targetPos);
        Assert.Equal(race.Model.sessionRoad!.winTrans.Position, runner.winnerPos);
    }

    [Fact]
    public void ADoubleJumperStandsOnEvenPointsOnlyAndFinishesWithoutLightingTheFinish()
    {
        using var race = new RaceScene();
        var runner = race.Main;
        race.Model.isDoubleJump = true;
        var stood = new List<int> { runner.posIndex };

        while (!runner.isEndStep)
        {
            // A request made while the last animation is still playing would be ignored, so each
            // round waits first. The jump that sets isEndStep is also landed within the loop,
            // which puts 16 in the list.
            race.WaitUntilReady(runner);
            race.JumpAndLand(runner);
            stood.Add(runner.posIndex);
        }

        // 15 points: 0, 2, … 14, then the finish (the index counts on past the lane).
        Assert.Equal(new[] { 0, 2, 4, 6, 8, 10, 12, 14, 16 }, stood);
        for (var i = 0; i < runner.listPointRenderer.Count; i++)
        {
            // Point 0 counts as passed too, since the runner starts on it. Index 16 has no
            // renderer in this list, so nothing is lit for the finish.
            Assert.Same(i % 2 == 0 ? race.Config.pointPassedMat : race.Config.pointDefaultMat, runner.listPointRenderer[i].Material);
        }
        Assert.InRange(Vector3.Distance(runner.winnerPos, runner.playerTrans.Position), 0f, MoveAndRotatePlayerController.ARRIVAL_DISTANCE);
        Assert.Equal(new object[] { true }, race.Log.Payloads(EventList.GamePlay.GAME_OVER).Select(p => p.sender!));
    }

    [Fact]
    public void ATargetStraightAboveOrBelowIsSteppedOntoWithoutAJump()
    {
        using var race = new RaceScene();
        var runner = race.Main;
        // The runner hangs 0.4 above the next point, so the distance along the ground is zero and
        // there is no run to spread an arc over.
        runner.playerTrans.Position = runner.listPos[1] + new Vector3(0f, 0.4f, 0f);

        runner.OnSetupMovement();

        Assert.Equal(runner.listPos[1], runner.playerTrans.Position);
        Assert.False(runner.isMoving);
        Assert.False(runner.isPlayingAnim);
        // The runner now stands on point 1, but the index stays at 0 because it is arriving from a
        // jump that counts it up.
        Assert.Equal(0, runner.posIndex);
        Assert.Equal(0, race.Log.Count(EventList.GamePlay.ON_PLAYER_START_JUMP));
    }

    [Fact]
    public void OnALaneOfOnePointTheFirstJumpIsForTheFinish()
    {
        using var race = new RaceScene();
        var world = race.Host.World;
        var lane = new GameObject(world, "ShortLane").Transform;
        var point = new GameObject(world, "Point0").Transform;
        point.SetParent(lane, false);
        // The point needs a rendered child, as the runner keeps a renderer for each point to light
        // it.
        Primitive.Create(world, "Pad", PrimitiveMeshes.Cylinder, race.Config.pointDefaultMat!, point, Vector3.Zero, Vector3.One);
        var obj = PrefabHelper.Clone(race.Config.playerPrefab!);
        var winner = new Vector3(0f, 0.6f, -10f);
        var runner = new Player(obj.InstanceId, obj, obj.Transform.GetChild(0).GameObject.GetComponent<Animator>()!, false, race.Config.listAIMat[0], winner);
        runner.OnSetup(Pool.Get<GamePlayGroup>()!.playerGroup, lane);

        runner.OnSetupMovement();

        // Index 0 is already the last point of this lane, so the next index, 1, is past its end.
        Assert.True(runner.isEndStep);
        Assert.Equal(winner, runner.targetPos);
    }

    [Fact]
    public void HeldJumpsGoAgainJustAfterEachLanding()
    {
        using var race = new RaceScene();
        race.Play();
        var runner = race.Main;
        var starts = new List<int>();
        var landings = new List<int>();
        race.Log.OnEvent = (name, param) =>
        {
            // Once the race runs, computer runners raise the same events, so they are filtered out
            // by sender.
            if (param.sender != runner) return;
            if (name == EventList.GamePlay.ON_PLAYER_START_JUMP) starts.Add(Time.FrameCount);
            if (name == EventList.GamePlay.ON_PLAYER_JUMP_DONE) landings.Add(Time.FrameCount);
        };

        for (var frame = 0; frame < 300; frame++)
        {
            // A request on each frame acts like a held button. Those made while the runner is busy
            // have no effect, so each start is the first request it could accept.
            EventController.RaiseEvent(EventList.GamePlay.MAIN_PLAYER_JUMP, default);
            race.Step();
        }

        Assert.True(starts.Count >= 4, "only " + starts.Count + " jumps in 5 s");
        // The last start is left out, as that jump may still be in the air. For the others a
        // landing exists, because the next jump could not begin without it.
        for (var i = 0; i + 1 < starts.Count; i++)
        {
            var flight = (landings[i] - starts[i]) * RaceScene.FRAME;
            var cycle = (starts[i + 1] - starts[i]) * RaceScene.FRAME;
            // The landing settles the figure before the next take-off; the clip ends about when the runner lands.
            Assert.InRange(flight, RunnerAnimation.FLIGHT - 0.05f, RunnerAnimation.FLIGHT + 0.05f);
            Assert.InRange(cycle, RunnerAnimation.JUMP_LENGTH, RunnerAnimation.JUMP_LENGTH + 0.05f);
            // This is the time on the ground between two jumps, in which the rest of the animation
            // plays out.
            Assert.InRange(cycle - flight, 0.1f, 0.4f);
        }
    }

    /// <summary>
    /// Writes the state that a request could change into one string. The runner is changed in
    /// place, so keeping a reference to it would compare it with itself, while the text holds the
    /// earlier values and shows any difference when the test fails.
    /// </summary>
    private static string Snapshot(Player runner) =>
        string.Join("|", runner.posIndex, runner.targetPos, runner.startPos, runner.distStart, runner.isMoving, runner.isEndStep,
            runner.isAllowCollision, runner.isPlayingAnim, runner.playerTrans.Position);
}
