using HopRace.Gameplay;
using HopRace.Scene;
using Vesk;
using Vesk.Engine;
using Vesk.Services;

namespace HopRace.App;

/// <summary>
/// The main scene in a simulated headless host, for playing one level again and again from "Go!"
/// with a plan for the player's hold button. Every replay reseeds the general random source before
/// the level is built and starts on the same frame of the physics step pattern, so a plan always
/// gives the same race: the computer runners and the obstacles never look at the player's runner,
/// and nothing the player does draws from the random source. Made once for a check and disposed
/// after it; the process's framework state must be fresh (a new process) when it is made.
/// </summary>
internal sealed class RaceReplay : IDisposable
{
    public const int FRAMES_PER_SECOND = 60;
    public const int NEVER = int.MaxValue;

    /// <summary>Longest replay: a race that has not ended by then is stopped.</summary>
    public const int MAX_FRAMES = 150 * FRAMES_PER_SECOND;

    // Physics steps of 0.02 s against frames of 1/60 s repeat their pattern every six frames.
    private const int STEP_PATTERN_FRAMES = 6;

    private readonly HeadlessHost m_Host;
    private readonly HopRace.Gameplay.Game m_Game;
    private readonly PlayerSecret m_Secret;
    private readonly int m_Seed;

    public RaceReplay(int seed)
    {
        m_Seed = seed;
        m_Host = HeadlessHost.Simulated(1f / FRAMES_PER_SECOND);
        // The light water: which surface shows changes nothing in a race and it costs less.
        Pool.Get<HopRace.Gameplay.Game>()!.isOptimizeWater = true;
        m_Host.Load(MainScene.Definition);
        // No interstitial comes between the replays' restarts (the banner may show; nothing reads it).
        Pool.Get<ServicesConfig>()!.IsNoAds = true;
        m_Game = Pool.Get<HopRace.Gameplay.Game>()!;
        m_Secret = Pool.Get<PlayerSecret>()!;
        m_Host.Step(2);
        // The first hold of a run waits out the hold button's 0.05 s, later ones do not: one hold here makes every replay a later one.
        Begin(1);
        m_Game.isHolding = true;
        Step(STEP_PATTERN_FRAMES);
        m_Game.isHolding = false;
    }

    /// <summary>Frames stepped so far, for the check's budget.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// Plays <paramref name="level"/> from "Go!": before hop i the runner, once it can jump, waits
    /// <paramref name="waits"/>[i] frames with the button up and then holds it (hops past the plan are
    /// held through). Stops at the race's end, at a hit when <paramref name="stopAtHit"/>, once the
    /// runner is ready for the hop after <paramref name="stopAfterHop"/>, or at <paramref name="stopFrame"/>.
    /// </summary>
    public ReplayResult Play(int level, IReadOnlyList<int> waits, bool stopAtHit = true, int stopAfterHop = NEVER, int stopFrame = NEVER)
    {
        Begin(level);
        var main = m_Game.GetPlayer(m_Game.mainPlayerId)!;
        var result = new ReplayResult();
        var hop = 0;
        var waited = 0;
        for (var frame = 0; ; frame++)
        {
            var isReady = !main.isMoving && main.isAllowCollision && !main.isPlayingAnim;
            if (isReady && result.ReadyFrames.Count == hop) result.ReadyFrames.Add(frame);
            if ((hop > stopAfterHop && isReady) || frame >= stopFrame || frame >= MAX_FRAMES) return End(result, ReplayOutcome.Stopped, frame);
            var wait = hop < waits.Count ? waits[hop] : 0;
            m_Game.isHolding = isReady && waited >= wait;
            if (isReady) waited++;
            var wasMoving = main.isMoving;
            var couldBeHit = main.isAllowCollision;
            Step(1);
            if (!wasMoving && main.isMoving && main.isAllowCollision)
            {
                result.TakeOffFrames.Add(frame);
                hop++;
                waited = 0;
            }
            if (couldBeHit && !main.isAllowCollision)
            {
                result.Hits++;
                if (result.HitHop < 0) result.HitHop = main.isMoving ? hop - 1 : hop;
                if (stopAtHit) return End(result, ReplayOutcome.Hit, frame);
            }
            if (m_Game.gameState == GameState.GameOver)
            {
                result.Place = PlaceOf(main);
                return End(result, main.isEndStep ? ReplayOutcome.Won : ReplayOutcome.Lost, frame);
            }
        }
    }

    /// <summary>Stepping points of the player's lane at <paramref name="level"/>; a race has one hop more (onto the finish).</summary>
    public int PointCount(int level)
    {
        Begin(level);
        return m_Game.GetPlayer(m_Game.mainPlayerId)!.listPos.Count;
    }

    public void Dispose()
    {
        m_Game.isHolding = false;
        m_Host.Dispose();
    }

    // The level built afresh as a restart builds it, then the race put in play as the countdown's end puts it.
    private void Begin(int level)
    {
        m_Game.isHolding = false;
        m_Secret.level = level;
        GlobalRandom.InitState(m_Seed);
        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
        Step(2);
        while (Time.FrameCount % STEP_PATTERN_FRAMES != 0) Step(1);
        m_Game.gameState = GameState.Playing;
    }

    private void Step(int frames)
    {
        m_Host.Step(frames);
        FramesRun += frames;
    }

    private static ReplayResult End(ReplayResult result, ReplayOutcome outcome, int frame)
    {
        result.Outcome = outcome;
        result.EndFrame = frame;
        return result;
    }

    // The finisher is first; the others count by how far each still is from the finish.
    private int PlaceOf(Player main)
    {
        if (main.isEndStep) return 1;
        var left = MathF.Abs(main.playerTrans.Position.Z - main.winnerPos.Z);
        var place = 1;
        foreach (var runner in m_Game.dictPlayer.Values)
        {
            if (runner != main && MathF.Abs(runner.playerTrans.Position.Z - runner.winnerPos.Z) < left) place++;
        }
        return place;
    }
}
