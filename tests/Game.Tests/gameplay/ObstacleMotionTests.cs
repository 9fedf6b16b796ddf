/*
 * Checks how obstacles move once spawned: waiting, rising, running, going back and forth, swiping
 * and spinning. Most tests open a RaceScene, place an obstacle through Spawn, call race.Play and
 * then step frames while reading the obstacle's transforms. Positions read before Play are the
 * resting ones, because movement belongs to the running race. obsActionTransMain carries the
 * travel, and obsActionTransSub, where a kind has one, carries the spin or swipe. Time limits
 * given to StepUntil are upper bounds chosen above the longest travel the drawn speeds allow.
 */
using System.Numerics;
using HopRace.Gameplay;
using HopRace.Groups;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Gameplay;

public class ObstacleMotionTests
{
    // The computer runners are kept from racing, so the race does not end while an obstacle is watched.
    private static Obstacle Spawn(RaceScene race, ObstacleStraightType kind, ObsStraightMovementType movement, Vector3 at, float delay = 0f)
    {
        // Has to come before the race is played; otherwise a runner could finish and end the race
        // in the middle of a long watch.
        race.Model.OnresetResetAINextJumpTimeScale(1e6f);
        return Controllers.Get<SpawnController>()!.OnSpawnObstacle(RoadType.Straight, (int)kind, at, (int)movement, delay);
    }

    [Theory]
    [InlineData(ObstacleStraightType.Blocker, 6f)]
    [InlineData(ObstacleStraightType.Rotor, 3f)]
    public void ARunningObstacleWaitsItsDelayBelowTheWaterThenRisesToItsPlaceAndRunsToTheEnd(ObstacleStraightType kind, float delay)
    {
        using var race = new RaceScene();
        var spawn = new Vector3(kind == ObstacleStraightType.Rotor ? 1.5f : 0f, kind == ObstacleStraightType.Rotor ? 5.5f : -7f, -30f);
        var obstacle = Spawn(race, kind, ObsStraightMovementType.MoveBackward, spawn, delay);
        var below = spawn - new Vector3(0f, 12f, 0f);
        // The race is not being played yet, so these two seconds must leave both the place and the
        // delay untouched.
        race.StepSeconds(2f);
        Assert.Equal(below, obstacle.obsActionTransMain.Position);
        Assert.Equal(delay, obstacle.timeStartDelay);

        race.Play();
        var turned = false;
        // Each pass checks the state left by the step before it. A turn made while delay remains
        // is caught on the next pass, and only the step that ends the delay leaves the loop with
        // turned set. Blockers have no sub transform, so for them turned stays false.
        while (obstacle.timeStartDelay > 0f)
        {
            Assert.Equal(below, obstacle.obsActionTransMain.Position);
            Assert.False(turned);
            race.Step();
            turned = obstacle.obsActionTransSub is { } sub && sub.LocalRotation != Quaternion.Identity;
        }
        // A spinning kind turns in the very frame its delay runs out.
        Assert.Equal(kind == ObstacleStraightType.Rotor, turned);

        race.StepSeconds(4f);
        // Four seconds cover the rise. The tolerance is two frames of travel at speed 3, for an
        // obstacle that has already started to run.
        Assert.InRange(Vector3.Distance(spawn, obstacle.obsActionTransMain.Position), 0f, 3f * RaceScene.FRAME * 2f);
        race.StepSeconds(3f);
        var position = obstacle.obsActionTransMain.Position;
        Assert.Equal(spawn.X, position.X, 4);
        Assert.Equal(spawn.Y, position.Y, 4);
        // Three more seconds at speed 3 make 9 units, with a little room for the frames around the
        // end of the rise.
        Assert.InRange(position.Z, spawn.Z - 9.2f, spawn.Z - 8.6f);

        // From z -30 to the end at -88 is 58 units, a little over 19 seconds at speed 3, of which
        // about 3 have passed. The obstacle then goes back under water to wait again instead of
        // disappearing.
        Assert.True(race.StepUntil(() => obstacle.isPreMove, 30f));
        Assert.Equal(below, obstacle.obsActionTransMain.Position);
    }

    [Theory]
    [InlineData(ObsStraightMovementType.Static)]
    [InlineData(ObsStraightMovementType.MoveYoYoFrontBack)]
    [InlineData(ObsStraightMovementType.MoveYoYoTopDown)]
    public void EveryOtherPatternStartsAtOnceWhateverDelayItIsGiven(ObsStraightMovementType movement)
    {
        using var race = new RaceScene();
        var rotor = Spawn(race, ObstacleStraightType.Rotor, movement, new Vector3(-1.5f, 5.5f, -40f), delay: 5f);
        Assert.Equal(0f, rotor.timeStartDelay);
        race.Play();
        var start = rotor.obsActionTransMain.Position;

        // One frame would not do for the up-and-down pattern, which stands still in its first
        // frame.
        race.Step(3);

        Assert.NotEqual(Quaternion.Identity, rotor.obsActionTransSub!.LocalRotation);
        // A static rotor spins but must not travel, so the expected result is reversed for it.
        Assert.Equal(movement != ObsStraightMovementType.Static, rotor.obsActionTransMain.Position != start);
    }

    [Theory]
    [InlineData(ObsStraightMovementType.Static, 3, 3)]
    [InlineData(ObsStraightMovementType.MoveBackward, 3, 3)]
    [InlineData(ObsStraightMovementType.MoveYoYoFrontBack, 3, 3)]
    [InlineData(ObsStraightMovementType.MoveYoYoTopDown, 10, 14)]
    public void TravelSpeedsComeFromTheLevelGenerator(ObsStraightMovementType movement, int lowest, int highest)
    {
        using var race = new RaceScene();
        var speeds = new HashSet<float>();
        // Sixty spawns are enough for each whole speed in the range to turn up, which the count
        // below relies on: 10 to 14 must give five different values, and 3 to 3 just one.
        for (var i = 0; i < 60; i++) speeds.Add(Spawn(race, ObstacleStraightType.Blocker, movement, new Vector3(0f, -7f, -26f)).moveSpeed);

        Assert.All(speeds, s => Assert.InRange(s, lowest, highest));
        Assert.Equal(highest - lowest + 1, speeds.Count);
    }

    [Theory]
    [InlineData(-7f)]
    [InlineData(5.5f)]
    public void AnUpAndDownObstacleStartsHighWhateverItsSpawnHeightAndSinksEightToTenBelowIt(float spawnY)
    {
        using var race = new RaceScene();
        var tops = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            var o = Spawn(race, ObstacleStraightType.Blocker, ObsStraightMovementType.MoveYoYoTopDown, new Vector3(0f, spawnY, -38f));
            tops.Add(o.startPos.Y);
            // The lower end follows the spawn height although the top does not: -7 gives -17 to
            // -15, and 5.5 gives -4.5 to -2.5.
            Assert.InRange(o.endPos.Y, spawnY - 10f, spawnY - 8f);
            Assert.Equal(o.startPos, o.obsActionTransMain.Position);
        }
        Assert.Equal(new HashSet<float> { -4f, -3f, -2f }, tops);
    }

    [Fact]
    public void AnUpAndDownObstacleWaitsAFrameTravelsAndPausesHalfASecondToASecondAtEachEnd()
    {
        using var race = new RaceScene();
        var o = Spawn(race, ObstacleStraightType.Blocker, ObsStraightMovementType.MoveYoYoTopDown, new Vector3(0f, -7f, -14f));
        // Copies of both ends, taken before the obstacle moves, to compare with later.
        var top = o.startPos;
        var bottom = o.endPos;
        race.Play();

        race.Step();
        Assert.Equal(top, o.obsActionTransMain.Position);
        race.Step();
        Assert.True(o.obsActionTransMain.Position.Y < top.Y);
        // The longest way is 15 units, from -2 to -17, and the slowest speed is 10, so 1.5 seconds
        // at most. The exact comparison needs the obstacle to land on its end point and not pass
        // it.
        Assert.True(race.StepUntil(() => o.obsActionTransMain.Position == bottom, 3f));
        var arrived = Time.FrameCount;
        Assert.True(race.StepUntil(() => o.obsActionTransMain.Position != bottom, 3f));
        var paused = (Time.FrameCount - arrived) * RaceScene.FRAME;
        // The pause is counted in whole frames between arrival and first movement, hence the two
        // extra frames at the upper limit.
        Assert.InRange(paused, 0.5f, 1.0f + 2 * RaceScene.FRAME);
        Assert.True(race.StepUntil(() => o.obsActionTransMain.Position == top, 3f));
    }

    [Fact]
    public void ABackAndForthObstacleTurnsAtEachEnd()
    {
        using var race = new RaceScene();
        var o = Spawn(race, ObstacleStraightType.Blocker, ObsStraightMovementType.MoveYoYoFrontBack, new Vector3(0f, -7f, -20f));
        // Both ends are saved first because arriving swaps startPos and endPos's roles: after the
        // far end is reached, endPos holds the near one.
        var near = o.startPos;
        var far = o.endPos;
        race.Play();

        // The way is at most 40 units, which takes about 13.3 seconds at speed 3.
        Assert.True(race.StepUntil(() => o.obsActionTransMain.Position == far, 20f));
        Assert.Equal(near, o.endPos);
        Assert.True(race.StepUntil(() => o.obsActionTransMain.Position == near, 20f));
        Assert.Equal(far, o.endPos);
    }

    [Fact]
    public void AStaticRotorNeverShowsItsLastLookAndAMovingOneShowsAnyOfThem()
    {
        using var race = new RaceScene();
        var looks = ObstacleStraightRotor.RotorArms.Length;
        var staticLooks = new HashSet<int>();
        var movingLooks = new HashSet<int>();
        for (var i = 0; i < 80; i++)
        {
            staticLooks.Add(ShownLook(Spawn(race, ObstacleStraightType.Rotor, ObsStraightMovementType.Static, new Vector3(5.5f, 5.5f, -50f))));
            movingLooks.Add(ShownLook(Spawn(race, ObstacleStraightType.Rotor, ObsStraightMovementType.MoveYoYoFrontBack, new Vector3(5.5f, 5.5f, -50f))));
        }

        // A static rotor draws from all looks but the last, so over 80 spawns the set must hold
        // exactly the indexes 0 to looks - 2.
        Assert.Equal(Enumerable.Range(0, looks - 1).ToHashSet(), staticLooks);
        Assert.Equal(Enumerable.Range(0, looks).ToHashSet(), movingLooks);
    }

    [Fact]
    public void AStaticRotorWithASingleLookShowsIt()
    {
        using var race = new RaceScene();
        // Builds the smallest rotor shape, a root with a spinner that has one child. Leaving out
        // the last look would leave nothing to draw from here, so this is the edge case of the
        // rule for static rotors.
        var oneLook = new ObjectTemplate("OneLookRotor", world =>
        {
            var root = new GameObject(world, "OneLookRotor");
            var spinner = new GameObject(world, "Spinner");
            spinner.Transform.SetParent(root.Transform, false);
            new GameObject(world, "Only").Transform.SetParent(spinner.Transform, false);
            return root;
        });
        var rotor = new ObstacleStraightRotor { obstacleObj = PrefabHelper.Clone(oneLook) };
        rotor.obstacleId = rotor.obstacleObj.InstanceId;

        // Set up by hand because the spawner would use its own rotor template with several looks.
        rotor.OnSetup(Pool.Get<GamePlayGroup>()!.obstacleGroup, (int)ObsStraightMovementType.Static, new Vector3(0f, 5.5f, -20f), 0f);

        Assert.True(rotor.obsActionTransSub!.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void ASwipeBoxSlidesLeftFirstThenRightWithinItsRoot()
    {
        using var race = new RaceScene();
        var box = (ObstacleStraightSwipeBox)Spawn(race, ObstacleStraightType.SwipeBox, ObsStraightMovementType.Static, new Vector3(0f, 1f, -30f));
        Assert.InRange(box.swipeSpeed, 6f, 9f);
        race.Play();

        // isToLeft names the direction of the next slide, so it turns false on reaching the left
        // end and true again on reaching the right.
        Assert.True(race.StepUntil(() => box.obsActionTransSub!.LocalPosition == box.leftPos, 2f));
        Assert.False(box.isToLeft);
        Assert.True(race.StepUntil(() => box.obsActionTransSub!.LocalPosition == box.rightPos, 3f));
        Assert.True(box.isToLeft);
        Assert.Equal(new Vector3(0f, 1f, -30f), box.obsActionTransMain.Position);
    }

    [Fact]
    public void OutsideTheRaceNothingMovesSpinsOrCountsDown()
    {
        using var race = new RaceScene(level: 10);
        var before = race.Obstacles.Select(Pose).ToList();

        race.StepSeconds(3f);
        race.Play();
        race.Step();
        race.Model.gameState = GameState.GameOver;
        var stopped = race.Obstacles.Select(Pose).ToList();
        race.StepSeconds(3f);

        Assert.Equal(stopped, race.Obstacles.Select(Pose));
        // Shows that Pose does change when the obstacles run for a frame; without this, the
        // equality above could hold for a scene that never moves.
        Assert.NotEqual(before, stopped);
    }

    private static int ShownLook(Obstacle rotor)
    {
        var spinner = rotor.obsActionTransSub!;
        var shown = Enumerable.Range(0, spinner.ChildCount).Where(i => spinner.GetChild(i).GameObject.ActiveSelf).ToList();
        // Fails unless exactly one look is active, so a recycled rotor that still shows its former
        // look is caught as well.
        return Assert.Single(shown);
    }

    private static string Pose(Obstacle o) => o.obsActionTransMain.Position + " " + o.obsActionTransSub?.LocalRotation + " " + o.timeStartDelay + " " + o.timeCountDownLoopYoyo;
}
