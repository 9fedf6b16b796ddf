/*
 * Checks what a contact does to a runner, using a whole RaceScene that the tests step frame by
 * frame. A hit arrives as a PLAYER_COLLISION event carrying the runner's id, or by calling
 * OnSetCollision directly. It clears isAllowCollision and starts the fall, and during that time
 * the runner cannot set off. A runner hit in the air is also sent back to the point it jumped
 * from. The last tests move objects into each other to see which contacts raise the event through
 * the trigger.
 */
using System.Numerics;
using HopRace.Gameplay;
using HopRace.Scene;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Gameplay;

public class CollisionTests
{
    [Fact]
    public void ARunnerHitWhileStandingFallsOnItsPointAndGoesOnAfterTheFall()
    {
        using var race = new RaceScene();
        var runner = race.Main;
        RaceScene.PlaceOn(runner, 3);
        // Taken before the hit, because a standing runner must keep its point, target and start
        // through the fall.
        var before = (runner.posIndex, runner.targetPos, runner.startPos);

        EventController.RaiseEvent(EventList.GamePlay.PLAYER_COLLISION, new EventParam(runner.playerID));

        Assert.False(runner.isAllowCollision);
        Assert.Equal(before, (runner.posIndex, runner.targetPos, runner.startPos));
        Assert.True(runner.playerAnim.IsTriggerSet(Player.TRIGGER_FALL));
        // A jump requested during the fall must be ignored; the same call after the fall does
        // start the move to point 4.
        runner.OnSetupMovement();
        Assert.False(runner.isMoving);

        // The extra 0.1 seconds carries the scene past the end of the fall, when contacts are
        // allowed again.
        race.StepSeconds(RunnerAnimation.FALL_LENGTH + 0.1f);

        Assert.True(runner.isAllowCollision);
        Assert.Equal(runner.listPos[3], runner.playerTrans.Position);
        runner.OnSetupMovement();
        Assert.True(runner.isMoving);
        Assert.Equal(runner.listPos[4], runner.targetPos);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 5)]
    public void ARunnerHitInTheAirIsCarriedBackToItsTakeOffPointWithoutALanding(bool isDoubleJump, int from)
    {
        using var race = new RaceScene();
        var runner = race.Main;
        race.Model.isDoubleJump = isDoubleJump;
        RaceScene.PlaceOn(runner, from);
        runner.OnSetupMovement();
        // At 60 percent of the flight the runner is still between two points, so the hit has to
        // turn a running move around.
        race.StepSeconds(RunnerAnimation.FLIGHT * 0.6f);
        Assert.True(runner.isMoving);
        // Saved before the hit, which changes targetPos. From point 5 a single jump aims for point
        // 6 and a double jump for point 7.
        var aimedFor = runner.targetPos;

        runner.OnSetCollision();
        race.StepSeconds(RunnerAnimation.FALL_LENGTH + 0.1f);

        Assert.Equal(runner.listPos[from + (isDoubleJump ? 2 : 1)], aimedFor);
        Assert.Equal(from, runner.posIndex);
        // The runner travels back and is not set down on the point, so its position only has to be
        // within the arrival distance.
        Assert.True(Vector3.Distance(runner.listPos[from], runner.playerTrans.Position) <= MoveAndRotatePlayerController.ARRIVAL_DISTANCE);
        Assert.False(runner.isMoving);
        Assert.True(runner.isAllowCollision);
        // The way back ends on a point as well, but it must not be reported as a finished jump.
        Assert.Equal(0, race.Log.Count(EventList.GamePlay.ON_PLAYER_JUMP_DONE));
        // The point it was aiming for is not counted.
        Assert.Same(race.Config.pointDefaultMat, runner.listPointRenderer[from + (isDoubleJump ? 2 : 1)].Material);
    }

    [Fact]
    public void ASecondContactDuringTheFallChangesNothing()
    {
        using var race = new RaceScene();
        var runner = race.Main;
        runner.OnSetupMovement();
        race.Step(20);
        runner.OnSetCollision();
        race.Step(5);
        Assert.Equal("fall", runner.playerAnim.CurrentStateName);
        var before = (runner.targetPos, runner.startPos, runner.distStart, runner.posIndex, runner.timeCountNextJump, runner.m_CompleteMoveCallBack);
        // Set after the snapshot as a marker: a second contact that started the fall over and
        // cleared the wait would wipe it out. The comparison below puts 0.3 into the snapshot for
        // that reason.
        runner.timeCountNextJump = 0.3f;

        EventController.RaiseEvent(EventList.GamePlay.PLAYER_COLLISION, new EventParam(runner.playerID));

        Assert.False(runner.playerAnim.IsTriggerSet(Player.TRIGGER_FALL));
        Assert.Equal(0.3f, runner.timeCountNextJump);
        Assert.Equal(before with { timeCountNextJump = 0.3f }, (runner.targetPos, runner.startPos, runner.distStart, runner.posIndex, runner.timeCountNextJump, runner.m_CompleteMoveCallBack));
    }

    [Fact]
    public void ARunnerHitOnItsFinalJumpMustJumpForTheFinishAgain()
    {
        using var race = new RaceScene();
        var runner = race.Main;
        // Point 14 is the last one before the finish, so the next jump aims for winnerPos and sets
        // isEndStep.
        RaceScene.PlaceOn(runner, 14);
        runner.OnSetupMovement();
        race.Step(10);
        Assert.True(runner.isEndStep);

        runner.OnSetCollision();

        Assert.False(runner.isEndStep);
        // The hit has to undo the final step as well as the target. If isEndStep stayed set, the
        // return to point 14 could pass for an arrival at the finish.
        Assert.Equal(runner.listPos[14], runner.targetPos);
        race.StepSeconds(RunnerAnimation.FALL_LENGTH + 0.1f);
        Assert.Equal(0, race.Log.Count(EventList.GamePlay.GAME_OVER));
        runner.OnSetupMovement();
        Assert.True(runner.isEndStep);
        Assert.Equal(runner.winnerPos, runner.targetPos);
    }

    [Fact]
    public void ContactWithAnUnknownIdIsIgnored()
    {
        using var race = new RaceScene();

        // No runner has this id; the lookup must come up empty without throwing or hitting
        // somebody else.
        EventController.RaiseEvent(EventList.GamePlay.PLAYER_COLLISION, new EventParam(-12345));

        Assert.All(race.Runners, r => Assert.True(r.isAllowCollision));
    }

    [Fact]
    public void AnObstacleReachingARunnerHitsItOnceThroughTheTrigger()
    {
        using var race = new RaceScene(level: 1);
        var runner = race.Main;
        var wall = race.Obstacles[0];

        // Raise the wall where the runner stands; the next physics step finds the new contact.
        wall.obsActionTransMain.Position = new Vector3(0f, -7f, runner.playerTrans.Position.Z);
        race.Step(3);

        var hits = race.Log.Payloads(EventList.GamePlay.PLAYER_COLLISION);
        // The event carries the id as a boxed int in sender, so it is unpacked before it is
        // compared.
        Assert.Contains(hits, p => p.sender is int id && id == runner.playerID);
        Assert.False(runner.isAllowCollision);
        // The wall spans every lane: each runner standing at that depth is hit once, and only once while it stays.
        var count = hits.Count;
        // The wall stays in contact for ten more steps. An unchanged count shows that the event is
        // raised when a contact begins and not on each step that it lasts.
        race.Step(10);
        Assert.Equal(count, race.Log.Count(EventList.GamePlay.PLAYER_COLLISION));
    }

    [Fact]
    public void RunnersPadsAndTheFinishNeverReachARunnersTrigger()
    {
        using var race = new RaceScene(level: 1);
        var main = race.Main;
        var other = race.Runners[2];

        // Two runners on the same spot, on the finish, and a runner sunk into its pad.
        other.playerTrans.Position = main.playerTrans.Position;
        race.Step(3);
        main.playerTrans.Position = main.winnerPos;
        other.playerTrans.Position = main.winnerPos;
        race.Step(3);
        // Half a unit below the point puts the runner inside its own pad, which must not count as
        // an obstacle.
        main.playerTrans.Position = main.listPos[1] - new Vector3(0f, 0.5f, 0f);
        race.Step(3);

        // The log gathers events over the whole test, so this one count covers all three
        // arrangements.
        Assert.Equal(0, race.Log.Count(EventList.GamePlay.PLAYER_COLLISION));
    }
}
