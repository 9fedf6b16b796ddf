/*
 * Checks what the spawner builds for a level: the number, kind, movement, place and delay of the
 * obstacles, and the runners it announces. A test opens a RaceScene at some level, which builds
 * that level, and then reads race.Obstacles, race.Runners or the event log. Some tests state rules
 * a layout must keep, while one compares the whole layout with Replay, a second generator seeded
 * with the same level. Replay has to take the same draws in the same order as the spawner, so a
 * change to the draws on one side must be repeated on the other. AssertPlaced and LayoutOf are the
 * shared ways of judging and comparing obstacles.
 */
using System.Numerics;
using HopRace.Gameplay;
using HopRace.Scene;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Gameplay;

public class LevelLayoutTests
{
    /// <summary>
    /// Delays a MoveBackward obstacle may get. Replay doubles a slot picked from 0, 3, 6, 9 and 12,
    /// so slot 9 gives 18.
    /// </summary>
    private static readonly int[] s_DelaySlots = { 0, 6, 12, 18, 24 };
    /// <summary>
    /// Depths for MoveYoYoTopDown, reached as -4 * slot - 2 with slots 0, 3, 6, 9, 12 and 15: slot
    /// 3 gives -14 and slot 15 gives -62.
    /// </summary>
    private static readonly float[] s_TopDownDepths = { -2, -14, -26, -38, -50, -62 };

    [Fact]
    public void LevelOneRaisesThreeWallsFromTheStartDepthWithDifferentDelays()
    {
        // By the sums in Replay, level 1 allows one kind and one movement. The count would be 1 +
        // 1 = 2, and the lower bound raises it to 3.
        using var race = new RaceScene(level: 1);

        var obstacles = race.Obstacles;
        Assert.Equal(3, obstacles.Count);
        Assert.All(obstacles, o =>
        {
            Assert.IsType<ObstacleStraightBlocker>(o);
            Assert.Equal(ObsStraightMovementType.MoveBackward, o.actionType);
            Assert.Equal(new Vector3(0f, -7f, MainScene.START_OBSTACLES_Z), o.startPos);
            Assert.Equal(Obstacle.MOVE_BACKWARD_END_Z, o.endPos.Z);
            // Waiting below the water until it rises.
            Assert.Equal(o.startPos - new Vector3(0f, 12f, 0f), o.obsActionTransMain.Position);
            Assert.Contains(o.timeStartDelay, s_DelaySlots.Select(d => (float)d));
        });
        // A delay slot is used up once drawn. As the three walls share one start point, a repeated
        // delay would make two of them rise in the same place together.
        Assert.Equal(3, obstacles.Select(o => o.timeStartDelay).Distinct().Count());
        Assert.Equal(new[] { "Obstacle 0", "Obstacle 1", "Obstacle 2" }, obstacles.Select(o => o.obstacleObj.Name));
    }

    /// <summary>
    /// Rows hold a level, its exact obstacle count, and the kinds and movements allowed there. The
    /// two lists are upper limits: the test rejects anything outside them but does not ask that
    /// each entry appears, since the later obstacles are drawn at random.
    /// </summary>
    public static TheoryData<int, int, ObstacleStraightType[], ObsStraightMovementType[]> Progression => new()
    {
        { 2, 3, new[] { ObstacleStraightType.Blocker }, new[] { ObsStraightMovementType.MoveBackward, ObsStraightMovementType.MoveYoYoFrontBack } },
        { 4, 3, new[] { ObstacleStraightType.Blocker, ObstacleStraightType.Rotor }, new[] { ObsStraightMovementType.MoveBackward, ObsStraightMovementType.MoveYoYoFrontBack, ObsStraightMovementType.MoveYoYoTopDown } },
        { 5, 4, new[] { ObstacleStraightType.Blocker, ObstacleStraightType.Rotor }, new[] { ObsStraightMovementType.MoveBackward, ObsStraightMovementType.MoveYoYoFrontBack, ObsStraightMovementType.MoveYoYoTopDown } },
        { 8, 5, new[] { ObstacleStraightType.Blocker, ObstacleStraightType.Rotor }, new[] { ObsStraightMovementType.MoveBackward, ObsStraightMovementType.MoveYoYoFrontBack, ObsStraightMovementType.MoveYoYoTopDown } },
        { 10, 6, new[] { ObstacleStraightType.Blocker, ObstacleStraightType.Rotor }, new[] { ObsStraightMovementType.MoveBackward, ObsStraightMovementType.MoveYoYoFrontBack, ObsStraightMovementType.MoveYoYoTopDown } },
    };

    [Theory]
    [MemberData(nameof(Progression))]
    public void LevelsGrowInCountKindsAndMovementsAndPlaceEachKindWhereItBelongs(int level, int count, ObstacleStraightType[] kinds, ObsStraightMovementType[] movements)
    {
        using var race = new RaceScene(level);

        var obstacles = race.Obstacles;
        Assert.Equal(count, obstacles.Count);
        // The first obstacle is always the blocker running along the course.
        Assert.IsType<ObstacleStraightBlocker>(obstacles[0]);
        Assert.Equal(ObsStraightMovementType.MoveBackward, obstacles[0].actionType);
        var usedDelays = new List<float>();
        foreach (var o in obstacles)
        {
            Assert.Contains(KindOf(o), kinds);
            Assert.Contains(o.actionType, movements);
            AssertPlaced(o, race.Model);
            // The other movements carry a delay of 0, so adding them here would report repeats
            // that are no error.
            if (o.actionType == ObsStraightMovementType.MoveBackward) usedDelays.Add(o.timeStartDelay);
        }
        Assert.Equal(usedDelays.Count, usedDelays.Distinct().Count());
        // Depth must differ only within one back-and-forth pattern. MoveBackward obstacles all
        // start at START_OBSTACLES_Z and are told apart by their delays instead.
        AssertDistinct(obstacles, ObsStraightMovementType.MoveYoYoFrontBack);
        AssertDistinct(obstacles, ObsStraightMovementType.MoveYoYoTopDown);
    }

    [Fact]
    public void LevelTwoSendsItsSecondWallBackAndForthFromAFarDepth()
    {
        using var race = new RaceScene(level: 2);

        // Index 1 is below the movement bound of level 2 (2 / 2 + 1 = 2), so its movement follows
        // from the index and not from a draw. A blocker's index is shifted by one, which gives
        // movement 2, MoveYoYoFrontBack.
        var second = race.Obstacles[1];
        Assert.IsType<ObstacleStraightBlocker>(second);
        Assert.Equal(ObsStraightMovementType.MoveYoYoFrontBack, second.actionType);
        Assert.InRange(second.startPos.Z, -60f, -15f);
        // Far depths are -60 + 5 * k for k from 0 to 9, so they are multiples of 5 from -60 to
        // -15.
        Assert.Equal(0f, second.startPos.Z % 5f);
    }

    [Fact]
    public void LevelsFromTenOnShareTheirParametersAndDifferOnlyByTheSeed()
    {
        // Describes the first three obstacles, which at level 10 and above take kind and movement
        // from their index. ToList fixes the answer now, before a restart replaces the obstacles.
        List<string> Opening(RaceScene race) => race.Obstacles.Take(3).Select(o => KindOf(o) + "/" + o.actionType).ToList();

        using var ten = new RaceScene(level: 10);
        var tenOpening = Opening(ten);
        var tenLayout = LayoutOf(ten);
        Assert.Equal(6, ten.Obstacles.Count);
        // Level 10 already brings the kind bound, kind run and movement bound to their cap of 3,
        // so level 50 changes nothing but the seed.
        ten.Secret.level = 50;
        ten.Restart();

        Assert.Equal(6, ten.Obstacles.Count);
        // The runs of kinds and movements are the same; the draws after them follow the seed.
        Assert.Equal(new[] { "Blocker/MoveBackward", "Rotor/MoveBackward", "Rotor/MoveYoYoFrontBack" }, tenOpening);
        Assert.Equal(tenOpening, Opening(ten));
        Assert.NotEqual(tenLayout, LayoutOf(ten));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(23)]
    public void ALevelBuiltTwiceIsTheSameWhateverTheGeneralRandomSourceDoes(int level)
    {
        using var race = new RaceScene(level);
        var first = LayoutOf(race);

        // Play it a while so recycled objects come back moved and turned, then build it again.
        race.Play();
        race.StepSeconds(3f);
        // Puts the general random source in a state of its own before the rebuild. If the build
        // took even one value from it instead of the level's generator, the two layouts could
        // differ.
        GlobalRandom.InitState(level * 977);
        race.Restart();

        Assert.Equal(first, LayoutOf(race));
    }

    [Fact]
    public void EveryRunnerIsAnnouncedMainFirstWithItsNodeAndTheFinish()
    {
        using var race = new RaceScene(level: 3);

        var created = race.Log.Payloads(EventList.GamePlay.ON_CREATE_PLAYER);
        var runners = race.Runners;
        Assert.Equal(4, created.Count);
        // Compares in order, so it also proves that runners are announced in the order they are
        // listed, the main one first.
        Assert.Equal(runners.Select(r => (object)r.playerTrans), created.Select(p => p.p0));
        Assert.All(created, p => Assert.Same(race.Model.sessionRoad!.winTrans, p.p1));
        Assert.All(created, p => Assert.IsType<SpawnController>(p.sender));
        Assert.Equal(new[] { "MainPlayer", "AI0", "AI1", "AI2" }, runners.Select(r => r.playerObj.Name));
        Assert.True(runners[0].isMainPlayer);
        Assert.Equal(race.Model.mainPlayerId, runners[0].playerID);
        Assert.Equal(1, race.Log.Count(EventList.GamePlay.GAME_INIT_DONE));
        // The last creation must come before the init event, so a listener to GAME_INIT_DONE can
        // count on having heard of all the runners.
        Assert.True(race.Log.Events.FindIndex(e => e.Name == EventList.GamePlay.GAME_INIT_DONE) > race.Log.Events.FindLastIndex(e => e.Name == EventList.GamePlay.ON_CREATE_PLAYER));
    }

    [Fact]
    public void ARestartDuringTheBuildMakesOneLevelNotTwo()
    {
        using var race = new RaceScene(level: 4);

        // The second restart comes while the first build waits for its second frame; the pool hands the same road back.
        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
        // No frame passes between the two restarts above, so both are pending when these frames
        // let the build finish. A build that was not dropped would show up as extra runners,
        // obstacles or a second road.
        race.Step(3);

        Assert.Equal(4, race.Runners.Count);
        Assert.Equal(3, race.Obstacles.Count);
        // Counts the road's siblings through its parent, which shows a leftover road that the
        // model no longer points to.
        Assert.Equal(1, race.Model.sessionRoad!.GameObject.Transform.Parent!.ChildCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(17)]
    public void TheLayoutFollowsTheLevelsGeneratorDrawByDraw(int level)
    {
        using var race = new RaceScene(level);

        // Tuples are compared field by field and in spawn order, with exact floats. One draw too
        // many or too few shifts the later values, so the first obstacle that differs marks where
        // the orders part.
        Assert.Equal(Replay(level), race.Obstacles.Select(o =>
        {
            var rotor = o as ObstacleStraightRotor;
            // The look is the index of the one active child under the spinner. Single throws when
            // none or several are active, and -1 stands for a blocker, as in Replay.
            var look = rotor is null ? -1 : Enumerable.Range(0, rotor.obsActionTransSub!.ChildCount).Single(i => rotor.obsActionTransSub.GetChild(i).GameObject.ActiveSelf);
            return (KindOf(o), o.actionType, o.startPos, o.endPos, o.timeStartDelay, o.moveSpeed, rotor?.rotateSpeed ?? 0f, look);
        }));
    }

    // The documented order of draws, written out once more from the description: per obstacle the
    // kind, the movement, a rotor's x, the candidate list draws, then the obstacle's own set-up draws.
    private static List<(ObstacleStraightType, ObsStraightMovementType, Vector3, Vector3, float, float, float, int)> Replay(int level)
    {
        var random = new Random(level);
        // Integer division makes these bounds grow in steps. Level 5 gives 2 kinds and a run of 2,
        // so 4 obstacles; level 8 gives 3 and 2, so 5; from level 10 on it is 3 + 3 = 6.
        var kindBound = Math.Clamp(level / 4 + 1, 1, 3);
        var kindRun = Math.Clamp(level / 5 + 1, 1, 3);
        var moveBound = Math.Clamp(level / 2 + 1, 1, 3);
        var count = Math.Clamp(kindBound + kindRun, 3, 8);
        // These lists hold what earlier obstacles of this level took. A used value leaves the
        // candidates, which also changes the bound of the next draw.
        var farUsed = new List<int>();
        var delayUsed = new List<int>();
        var slotUsed = new List<int>();
        var layout = new List<(ObstacleStraightType, ObsStraightMovementType, Vector3, Vector3, float, float, float, int)>();
        for (var i = 0; i < count; i++)
        {
            // Obstacles inside the run take their index as kind without touching the generator.
            // Drawing here anyway and dropping the result would shift everything after it.
            var kind = i < kindRun ? i : random.Next(kindBound);
            // Kinds 1 and 2 both become a rotor.
            var isRotor = kind != 0;
            var move = i < moveBound ? i : random.Next(moveBound);
            // Rotors are held to movements 1 and 2, so they never go up and down. Blockers are
            // shifted by one into 1 to 3: a drawn 0 means MoveBackward for either kind.
            move = isRotor ? Math.Clamp(move, 1, 2) : Math.Clamp(move + 1, 1, 3);
            var x = isRotor ? new[] { -5.5f, -1.5f, 1.5f, 5.5f }[random.Next(4)] : 0f;
            var y = isRotor ? 5.5f : -7f;
            var z = MainScene.START_OBSTACLES_Z;
            var delay = 0f;
            if (move == 2)
            {
                var free = Enumerable.Range(0, 10).Select(k => -60 + 5 * k).Except(farUsed).ToList();
                z = free[random.Next(free.Count)];
                farUsed.Add((int)z);
            }
            else if (move == 1)
            {
                // Five slots are enough: at level 10 the third obstacle is always
                // MoveYoYoFrontBack, so at most five of the six run backward.
                var free = new[] { 0, 3, 6, 9, 12 }.Except(delayUsed).ToList();
                var slot = free[random.Next(free.Count)];
                delayUsed.Add(slot);
                delay = 2 * slot;
            }
            else
            {
                // Can only give 0, yet the call advances the generator and so has to stay.
                var first = random.Next(1);
                var free = Enumerable.Range(0, 6).Select(k => first + 3 * k).Except(slotUsed).ToList();
                var slot = free[random.Next(free.Count)];
                slotUsed.Add(slot);
                z = -4 * slot - 2;
            }
            var start = new Vector3(x, y, z);
            var end = start;
            // Gives 3 every time because the upper bound is exclusive, but still uses a draw. An
            // up-and-down obstacle takes this draw too and then replaces the result below.
            float speed = random.Next(3, 4);
            if (move == 1) end.Z = -88f;
            if (move == 3)
            {
                speed = random.Next(10, 15);
                // The drawn height, -4 to -2, replaces the spawn height, while the end is still
                // measured from y: a blocker at -7 ends between -17 and -15.
                start.Y = random.Next(-4, -1);
                end.Y = y + random.Next(-10, -7);
            }
            if (move == 2) end.Z = z + random.Next(-40, -20);
            var spin = isRotor ? random.Next(50, 80) : 0f;
            var look = isRotor ? random.Next(0, ObstacleStraightRotor.RotorArms.Length) : -1;
            layout.Add((isRotor ? ObstacleStraightType.Rotor : ObstacleStraightType.Blocker, (ObsStraightMovementType)move, start, end, delay, speed, spin, look));
        }
        return layout;
    }

    private static ObstacleStraightType KindOf(Obstacle o) => o switch
    {
        ObstacleStraightBlocker => ObstacleStraightType.Blocker,
        ObstacleStraightRotor => ObstacleStraightType.Rotor,
        ObstacleStraightCellingRing => ObstacleStraightType.CellingRing,
        _ => ObstacleStraightType.SwipeBox,
    };

    private static void AssertPlaced(Obstacle o, HopRace.Gameplay.Game model)
    {
        // An up-and-down obstacle overwrites its start height with a drawn one, so the spawn
        // height cannot be read back from startPos. The blocker height of -7 is put in its place;
        // a rotor with this movement would then fail the 5.5 check below.
        var spawn = o.actionType == ObsStraightMovementType.MoveYoYoTopDown ? new Vector3(o.startPos.X, -7f, o.startPos.Z) : o.startPos;
        if (o is ObstacleStraightRotor)
        {
            Assert.Contains(spawn.X, new[] { -5.5f, -1.5f, 1.5f, 5.5f });
            Assert.Equal(5.5f, spawn.Y);
            Assert.Contains(o.actionType, new[] { ObsStraightMovementType.MoveBackward, ObsStraightMovementType.MoveYoYoFrontBack });
        }
        else
        {
            Assert.Equal(0f, spawn.X);
        }
        switch (o.actionType)
        {
            case ObsStraightMovementType.MoveBackward:
                Assert.Equal(MainScene.START_OBSTACLES_Z, o.startPos.Z);
                Assert.Contains(o.timeStartDelay, s_DelaySlots.Select(d => (float)d));
                break;
            case ObsStraightMovementType.MoveYoYoFrontBack:
                Assert.InRange(o.startPos.Z, -60f, -15f);
                // The end is drawn as start plus -40 to -21, since the upper bound of -20 is
                // exclusive.
                Assert.InRange(o.startPos.Z - o.endPos.Z, 21f, 40f);
                break;
            case ObsStraightMovementType.MoveYoYoTopDown:
                Assert.Contains(o.startPos.Z, s_TopDownDepths);
                break;
        }
        Assert.Same(model.GetObstacle(o.obstacleId), o);
    }

    private static void AssertDistinct(List<Obstacle> obstacles, ObsStraightMovementType movement)
    {
        var depths = obstacles.Where(o => o.actionType == movement).Select(o => o.startPos.Z).ToList();
        Assert.Equal(depths.Count, depths.Distinct().Count());
    }

    // Everything the level generator decides, and what the recycled objects show.
    private static List<string> LayoutOf(RaceScene race) => race.Obstacles.Select(o =>
    {
        // Includes the live position as well as the planned values, so a recycled object that was
        // not put back to its start makes two builds differ.
        var text = KindOf(o) + " " + o.actionType + " from " + o.startPos + " to " + o.endPos + " speed " + o.moveSpeed + " delay " + o.timeStartDelay + " at " + o.obsActionTransMain.Position;
        if (o is ObstacleStraightRotor rotor)
        {
            var spinner = rotor.obsActionTransSub!;
            var shown = Enumerable.Range(0, spinner.ChildCount).Where(i => spinner.GetChild(i).GameObject.ActiveSelf);
            text += " spin " + rotor.rotateSpeed + " look " + string.Join(",", shown) + " turned " + spinner.LocalRotation;
        }
        return text;
    }).ToList();
}
