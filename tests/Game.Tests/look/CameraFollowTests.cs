/*
 * Checks where the camera stands in each phase of a race: behind the main runner after a level
 * build, following it in play, and gliding to a view of the winner at the end. The tests drive the
 * runners through a LookScene, step it, and compare the camera's transform with the runner's or
 * with the finish. Offsets and heights are taken before the movement starts, so they serve as the
 * fixed reference for the later frames. Several asserts check that the runner really moved, since
 * a camera that never had to follow would pass too.
 */
using System.Numerics;
using Game.Tests.Support;
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Look;

public sealed class CameraFollowTests : IDisposable
{
    private const float TOLERANCE = 1e-3f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the scene another has
    /// changed; Dispose ends it.
    /// </summary>
    private readonly LookScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    // The runner faces −z, so "behind" is +z; the camera looks straight at the runner.
    [Fact]
    public void EveryLevelBuildPutsTheCameraBehindAndAboveTheMainRunnerLookingAtIt()
    {
        AssertBehindAndLookingAt(m_Scene.Main.playerTrans.Position);

        // Moved far off and turned away, so the second check passes only if the rebuild places the
        // camera again.
        m_Scene.Camera.Position = new Vector3(40f, 2f, -30f);
        m_Scene.Camera.LocalRotation = Quaternion.Identity;
        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
        m_Scene.Step(2);

        AssertBehindAndLookingAt(m_Scene.Main.playerTrans.Position);
    }

    // A hop, a hit in mid-air (carried back, then down into the water and up) and another hop.
    [Fact]
    public void InPlayTheCameraFollowsXAndZExactlyAndKeepsItsHeightThroughJumpsAndFalls()
    {
        var camera = Controllers.Get<CameraController>()!;
        var main = m_Scene.Main;
        var height = m_Scene.Camera.Position.Y;
        // Distance from runner to camera at the start; x and z must keep it in play, while y is
        // held to the height above.
        var offset = m_Scene.Camera.Position - main.playerTrans.Position;
        m_Scene.Play();
        var frames = 0;
        var lowestRunner = float.MaxValue;
        var highestRunner = float.MinValue;
        // Run after a step, it compares the camera with the runner of the same frame, so a camera
        // lagging one frame behind fails. The low point is read from transPlayerAnim and the high
        // point from playerTrans.
        void Check()
        {
            var runner = main.playerTrans.Position;
            var at = m_Scene.Camera.Position;
            Assert.Equal(height, at.Y, TOLERANCE);
            Assert.Equal(runner.X + offset.X, at.X, TOLERANCE);
            Assert.Equal(runner.Z + offset.Z, at.Z, TOLERANCE);
            lowestRunner = MathF.Min(lowestRunner, main.transPlayerAnim.Position.Y);
            highestRunner = MathF.Max(highestRunner, runner.Y);
            frames++;
        }

        main.OnSetupMovement();
        Assert.True(m_Scene.StepUntil(() => !main.isMoving, eachFrame: Check));
        var afterHop = main.playerTrans.Position.Z;
        m_Scene.WaitUntilReady(main);
        main.OnSetupMovement();
        // Leaves the runner in mid-air, where the hit has to find it.
        m_Scene.Step(20);
        Check();
        var midAir = main.playerTrans.Position.Z;
        main.OnSetCollision();
        Assert.True(m_Scene.StepUntil(() => main.isAllowCollision, eachFrame: Check), "the fall never ended");

        Assert.Equal(height, camera.posYDefault, TOLERANCE);
        // The runner moves toward −z: the first hop ends below −3, the second is more than 1
        // further when the hit comes, and the fall ends back at the z the second hop started from.
        Assert.True(afterHop < -3f, "the first hop went only to z " + afterHop);
        Assert.True(midAir < afterHop - 1f, "the second hop was not under way at z " + midAir);
        Assert.Equal(afterHop, main.playerTrans.Position.Z, TOLERANCE);
        Assert.True(highestRunner > main.listPos[0].Y + 1f, "the runner never rose");
        Assert.True(lowestRunner < main.listPos[0].Y - 1f, "the runner never went down into the water");
        Assert.True(frames > 100, frames + " frames checked");
    }

    [Fact]
    public void BeforeTheRaceIsInPlayTheCameraStandsStill()
    {
        var main = m_Scene.Main;
        var before = m_Scene.Camera.Position;

        // Play is not called, so the runner hops while the race is not in play; the posIndex check
        // proves that it did.
        main.OnSetupMovement();
        Assert.True(m_Scene.StepUntil(() => !main.isMoving));

        Assert.True(main.posIndex > 0);
        Assert.Equal(before, m_Scene.Camera.Position);
    }

    // A computer runner wins while the main runner is on its own last jump: the main runner is
    // carried back and falls, the other computer runners land; the camera glides round to the front
    // of the finish, the winner below the middle of the picture, and then stands still.
    [Fact]
    public void AfterTheRaceEndsTheCameraFramesTheWinnerOnTheFinishAndThenStandsStill()
    {
        var main = m_Scene.Main;
        var ai = m_Scene.FirstAI;
        LookScene.PutOnLastPoint(main);
        LookScene.PutOnLastPoint(ai);
        m_Scene.Play();
        ai.OnSetupMovement();
        // The head start lets the computer runner finish while the main runner, jumping 0.4
        // seconds later, is still in the air.
        m_Scene.StepSeconds(0.4f);
        main.OnSetupMovement();
        Assert.True(m_Scene.StepUntil(() => m_Scene.Model.gameState == GameState.GameOver));
        // Collision is already off for the main runner in the frame the race ends, so its way back
        // has begun.
        Assert.False(main.isAllowCollision);
        var racing = m_Scene.Camera.Position;
        var mainBefore = main.playerTrans.Position;

        // The extra 0.1 second lets the glide finish before the resting position is read.
        m_Scene.StepSeconds(CameraController.RESULT_GLIDE_SECONDS + 0.1f);
        var still = m_Scene.Camera.Position;
        var figure = main.transPlayerAnim.Position;
        m_Scene.StepSeconds(1f);

        Assert.True(Vector3.Distance(mainBefore, main.playerTrans.Position) > 1f, "the main runner was not carried back");
        // The figure still moves during the second in which the camera must not, so the camera is
        // shown to have let go of the main runner.
        Assert.NotEqual(figure, main.transPlayerAnim.Position);
        Assert.Equal(still, m_Scene.Camera.Position);
        Assert.True(Vector3.Distance(racing, still) > 5f, "the camera did not move to the result view");
        var finish = ai.winnerPos;
        Assert.Equal(finish.X, ai.playerTrans.Position.X, TOLERANCE);
        Assert.Equal(finish.Z, ai.playerTrans.Position.Z, TOLERANCE);
        // The lane runs toward −z, so the far side of the finish, facing the winner, has the
        // smaller z.
        Assert.True(still.Z < finish.Z, "the camera is not in front of the finish: z " + still.Z + " against " + finish.Z);
        var fieldOfView = m_Scene.Group.mainCamera.FieldOfView;
        // Projects a point 0.5 above the finish position, the winner's chest; x near 0 is the
        // middle of the picture and a negative y lies below it.
        var (ndc, isInFront) = CameraProjection.Project(m_Scene.Camera, fieldOfView, Screen.Width / (float)Screen.Height, finish + new Vector3(0f, 0.5f, 0f));
        Assert.True(isInFront);
        Assert.InRange(ndc.X, -0.02f, 0.02f);
        Assert.InRange(ndc.Y, -0.36f, -0.30f);
    }

    // An obstacle standing between the result view and the winner is hidden for the result screen,
    // the others stay; the next level's build shows it again.
    [Fact]
    public void AnObstacleBetweenTheResultViewAndTheWinnerIsHiddenUntilTheNextLevel()
    {
        var main = m_Scene.Main;
        var obstacles = m_Scene.Model.dictObstacle.Values.ToList();
        Assert.True(obstacles.Count >= 2, "the level has " + obstacles.Count + " obstacles");
        // The first obstacle is moved into the line of sight and the second stays as the control.
        // With the chest 0.5 up, the halfway point is (3.2 + 0.5) / 2 = 1.85 high and 8 / 2 = 4
        // beyond the finish, toward −z.
        var inTheWay = obstacles[0].obstacleObj;
        var elsewhere = obstacles[1].obstacleObj;
        // Halfway from the result view (8 beyond the finish, 3.2 up) to the winner's chest.
        inTheWay.Transform.Position = main.winnerPos + new Vector3(0f, 1.85f, -4f);
        LookScene.PutOnLastPoint(main);
        m_Scene.Play();
        main.OnSetupMovement();
        Assert.True(m_Scene.StepUntil(() => m_Scene.Model.gameState == GameState.GameOver));
        m_Scene.StepSeconds(CameraController.RESULT_GLIDE_SECONDS + 0.1f);

        // One disabled renderer is enough to count as hidden, but the obstacle out of the way must
        // keep all of its own enabled.
        Assert.Contains(Renderers(inTheWay), r => !r.Enabled);
        Assert.All(Renderers(elsewhere), r => Assert.True(r.Enabled, r.GameObject.Name + " of an obstacle out of the way is hidden"));

        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
        m_Scene.Step(3);
        Assert.All(Renderers(inTheWay), r => Assert.True(r.Enabled, r.GameObject.Name + " stays hidden in the next level"));
    }

    /// <summary>
    /// The check for an empty list matters because Assert.All passes on one, which would let the
    /// visibility asserts succeed without looking at anything.
    /// </summary>
    private static List<MeshRenderer> Renderers(GameObject obstacle)
    {
        var renderers = new List<MeshRenderer>();
        obstacle.GetComponentsInChildren(renderers, true);
        Assert.NotEmpty(renderers);
        return renderers;
    }

    /// <summary>
    /// The dot product of two unit directions is the cosine of the angle between them, so above
    /// 0.99999 means within about a quarter of a degree. A camera rolled about its line of sight
    /// would pass that too, hence the separate check of its up direction.
    /// </summary>
    private void AssertBehindAndLookingAt(Vector3 runner)
    {
        var at = m_Scene.Camera.Position;
        Assert.Equal(runner.X, at.X, TOLERANCE);
        Assert.Equal(runner.Y + CameraController.HEIGHT_ABOVE, at.Y, TOLERANCE);
        Assert.Equal(runner.Z + CameraController.DISTANCE_BEHIND, at.Z, TOLERANCE);
        var towardRunner = Vector3.Normalize(runner - at);
        Assert.True(Vector3.Dot(towardRunner, m_Scene.Camera.Forward) > 0.99999f, "the camera looks along " + m_Scene.Camera.Forward + ", not at the runner");
        Assert.True(m_Scene.Camera.Up.Y > 0.5f, "the camera is not upright: up " + m_Scene.Camera.Up);
    }
}
