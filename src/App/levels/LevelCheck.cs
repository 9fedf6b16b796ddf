namespace HopRace.App;

/// <summary>
/// Checks one level with replays of its race: how a player who only holds does, whether a careful
/// player (one who lets go before a hop and presses again a moment later) can win without a hit,
/// and how exact the winning run's timing must be. The careful run is found by a bounded
/// depth-first search over the waits before hops: each replay holds through after its plan, and the
/// first hop it is hit on is where the next waits are tried (from that hop back to the end of the
/// plan). A moment already searched from (a hop and the frame its runner got ready for it) is not
/// searched again, plans that can no longer finish before the best computer runner are dropped,
/// and the search gives up after <see cref="FRAME_BUDGET"/> frames.
/// </summary>
internal sealed class LevelCheck
{
    /// <summary>Frames the search may play for one level (some 20 s of machine time at the most).</summary>
    public const long FRAME_BUDGET = 400_000;

    /// <summary>The waits tried before a hop, in frames (0.05 s to 1.6 s).</summary>
    public static readonly int[] WAITS = { 3, 6, 10, 15, 21, 28, 36, 45, 55, 66, 80, 96 };

    /// <summary>How far a take-off window is followed to either side, in frames; a hop safe that far counts as this wide.</summary>
    public const int WINDOW_REACH = 30;

    /// <summary>The widest window reported: a held-through hop can only be late, so its window is at most the reach and the frame itself.</summary>
    public const int WINDOW_LIMIT = WINDOW_REACH + 1;

    // Planned waits that never end: the runner stays on its first point.
    private static readonly int[] s_Standing = { int.MaxValue };

    private readonly RaceReplay m_Replay;
    private readonly HashSet<(int Hop, int Ready)> m_Searched = new();
    private int m_Level;
    private int m_Hops;
    private int m_ComputerFrames;
    private int m_MinCycle;
    private long m_BudgetEnd;
    private bool m_IsOutOfBudget;
    private int m_Replays;
    private List<int>? m_Winner;
    private ReplayResult? m_WinnerRun;

    public LevelCheck(RaceReplay replay) => m_Replay = replay;

    public LevelReport Check(int level)
    {
        m_Level = level;
        m_Searched.Clear();
        m_IsOutOfBudget = false;
        m_Replays = 0;
        m_Winner = null;
        m_WinnerRun = null;
        m_BudgetEnd = m_Replay.FramesRun + FRAME_BUDGET;
        m_Hops = m_Replay.PointCount(level) + 1;

        // The computer runners never look at the player's: their best time is the same in every replay.
        m_ComputerFrames = Play(s_Standing, false).EndFrame;
        var hold = Play(Array.Empty<int>(), false);
        m_MinCycle = ShortestCycle(hold);

        if (hold.Outcome == ReplayOutcome.Won && hold.Hits == 0) Keep(new List<int>(), hold);
        else Search(new List<int>());
        var careful = m_Winner is not null ? CarefulResult.Wins : m_IsOutOfBudget ? CarefulResult.Undecided : CarefulResult.Loses;
        // Holding through every hit still wins: the careful player can always do that.
        var isHoldingBest = m_Winner is null && hold.Outcome == ReplayOutcome.Won;
        var window = m_Winner is not null ? NarrowestWindow(m_Winner, m_WinnerRun!) : -1;
        var releases = 0;
        if (m_Winner is not null) foreach (var wait in m_Winner) if (wait > 0) releases++;

        return new LevelReport
        {
            Level = level,
            HoldPlace = hold.Place,
            HoldWins = hold.Outcome == ReplayOutcome.Won,
            HoldHits = hold.Hits,
            Careful = isHoldingBest ? CarefulResult.Wins : careful,
            CarefulFrames = m_WinnerRun?.EndFrame ?? (isHoldingBest ? hold.EndFrame : -1),
            ComputerFrames = m_ComputerFrames,
            WindowFrames = window,
            Releases = releases,
            Replays = m_Replays,
            Plan = m_Winner ?? (IReadOnlyList<int>)Array.Empty<int>(),
        };
    }

    private ReplayResult Play(IReadOnlyList<int> waits, bool stopAtHit, int stopAfterHop = RaceReplay.NEVER, int stopFrame = RaceReplay.NEVER)
    {
        m_Replays++;
        return m_Replay.Play(m_Level, waits, stopAtHit, stopAfterHop, stopFrame);
    }

    private void Keep(List<int> plan, ReplayResult run)
    {
        m_Winner = plan;
        m_WinnerRun = run;
    }

    // The plan holds through after its end; true once a winning plan is kept.
    private bool Search(List<int> plan)
    {
        if (m_Replay.FramesRun >= m_BudgetEnd)
        {
            m_IsOutOfBudget = true;
            return false;
        }
        var run = Play(plan, true, stopFrame: m_ComputerFrames + 1);
        if (run.Outcome == ReplayOutcome.Won)
        {
            Keep(new List<int>(plan), run);
            return true;
        }
        // Too slow even holding through from here, or the plan's own last wait is what was hit.
        if (run.Outcome != ReplayOutcome.Hit || run.HitHop < plan.Count) return false;
        for (var hop = run.HitHop; hop >= plan.Count; hop--)
        {
            // Hit before it could jump for this hop (landing): no wait before it helps.
            if (hop >= run.ReadyFrames.Count) continue;
            var ready = run.ReadyFrames[hop];
            if (!m_Searched.Add((hop, ready))) continue;
            var next = new List<int>(plan);
            while (next.Count < hop) next.Add(0);
            foreach (var wait in WAITS)
            {
                if (ready + wait + (m_Hops - hop - 1) * m_MinCycle > m_ComputerFrames) break;
                next.Add(wait);
                if (Search(next)) return true;
                next.RemoveAt(next.Count - 1);
                if (m_IsOutOfBudget) return false;
            }
        }
        return false;
    }

    // A little under the quickest take-off to take-off seen while holding, so the time bound never drops a plan that could win.
    private int ShortestCycle(ReplayResult hold)
    {
        var shortest = int.MaxValue;
        for (var i = 1; i < hold.TakeOffFrames.Count; i++) shortest = Math.Min(shortest, hold.TakeOffFrames[i] - hold.TakeOffFrames[i - 1]);
        return shortest == int.MaxValue ? 0 : shortest * 9 / 10;
    }

    // The fewest frames any hop of the winning run may take off in: the hop stays clear of hits and
    // the finish still comes before the computers', the other hops played as planned.
    private int NarrowestWindow(List<int> plan, ReplayResult win)
    {
        var full = new List<int>(plan);
        while (full.Count < m_Hops) full.Add(0);
        var margin = m_ComputerFrames - win.EndFrame;
        var narrowest = WINDOW_LIMIT;
        // Hops with a wait first: they are where the timing is tight, and a narrow first find shortens every later probe.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var hop = 0; hop < m_Hops; hop++)
            {
                if ((full[hop] > 0) != (pass == 0)) continue;
                var later = Reach(full, hop, 1, Math.Min(Math.Min(WINDOW_REACH, margin), narrowest - 1));
                var earlier = full[hop] == 0 ? 0 : Reach(full, hop, -1, Math.Min(Math.Min(WINDOW_REACH, full[hop]), narrowest - 1 - later));
                narrowest = Math.Min(narrowest, later + earlier + 1);
            }
        }
        return narrowest;
    }

    // How many frames later (or earlier) than planned the hop may take off and still be clear, up to the reach.
    private int Reach(List<int> full, int hop, int direction, int reach)
    {
        if (reach <= 0) return 0;
        var good = 0;
        var bad = reach + 1;
        for (var step = 1; good < reach; step = Math.Min(step * 2, 4))
        {
            var probe = Math.Min(good + step, reach);
            if (!IsClear(full, hop, full[hop] + direction * probe))
            {
                bad = probe;
                break;
            }
            good = probe;
        }
        while (bad - good > 1)
        {
            var middle = (good + bad) / 2;
            if (IsClear(full, hop, full[hop] + direction * middle)) good = middle;
            else bad = middle;
        }
        return good;
    }

    private bool IsClear(List<int> full, int hop, int wait)
    {
        var plan = full.GetRange(0, hop);
        plan.Add(wait);
        return Play(plan, true, stopAfterHop: hop).Outcome != ReplayOutcome.Hit;
    }
}
