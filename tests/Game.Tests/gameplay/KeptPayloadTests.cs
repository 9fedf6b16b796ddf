using System.Numerics;
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Gameplay;

// The test's event log keeps every payload it is given, as any listener may: what it kept must
// still say what was raised once later events have gone by.
public sealed class KeptPayloadTests
{
    private static readonly Vector3 s_Lift = new(0f, Player.STAND_HEIGHT, 0f);

    [Fact]
    public void KeptJumpPayloadsStillHoldTheirPointsAfterTheNextJump()
    {
        using var race = new RaceScene();
        var runner = race.Main;

        race.JumpAndLand(runner);
        race.WaitUntilReady(runner);
        race.JumpAndLand(runner);

        var takeOffs = race.Log.Payloads(EventList.GamePlay.ON_PLAYER_START_JUMP).FindAll(p => p.sender == runner);
        var landings = race.Log.Payloads(EventList.GamePlay.ON_PLAYER_JUMP_DONE).FindAll(p => p.sender == runner);
        Assert.Equal(2, takeOffs.Count);
        Assert.Equal(2, landings.Count);
        Assert.Equal(runner.listPos[0] - s_Lift, takeOffs[0].point);
        Assert.Equal(runner.listPos[1] - s_Lift, landings[0].point);
        // The second take-off is where the first landing left the runner, close to its point.
        Assert.InRange(Vector3.Distance(runner.listPos[1] - s_Lift, takeOffs[1].point), 0f, MoveAndRotatePlayerController.ARRIVAL_DISTANCE);
        Assert.Equal(runner.listPos[2] - s_Lift, landings[1].point);
    }

    [Fact]
    public void AKeptHitPayloadStillNamesTheRunnerHitAfterItsRelayReportsAnother()
    {
        using var race = new RaceScene();
        var relay = race.Main.playerObj.GetComponent<PlayerCollision>()!;
        var obstacle = race.Obstacles[0].obstacleObj.GetComponentInChildren<Collider>()!;
        var first = race.Main.playerID;
        var second = race.Runners[1].playerID;
        Assert.NotEqual(first, second);

        relay.OnTriggerEnter(obstacle);
        // The spawner gives the relay an id whenever it binds a runner to the relay's object.
        relay.playerId = second;
        relay.OnTriggerEnter(obstacle);
        relay.playerId = first;
        relay.OnTriggerEnter(obstacle);

        var hits = race.Log.Payloads(EventList.GamePlay.PLAYER_COLLISION);
        Assert.Equal([first, second, first], hits.ConvertAll(h => (int)h.sender!));
    }
}
