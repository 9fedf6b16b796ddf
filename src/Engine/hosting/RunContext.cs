using Vesk.Engine.Gui;

namespace Vesk.Engine;

/// <summary>
/// The state of one run of the engine: its time line, input, screen, immediate-mode GUI, sound,
/// log, application facts, assets folder, preferences, random source and current world. The
/// static fronts (<see cref="Time"/>, <see cref="Input"/>, <see cref="Log"/> and the others) read
/// the current one: the context made current for the calling thread or async flow, which threads,
/// tasks and timers started from it inherit, and otherwise the process's own. A host adopts the
/// context current where it is made and makes it current again whenever it steps.
/// </summary>
public sealed class RunContext
{
    private static readonly AsyncLocal<RunContext?> s_Current = new();
    private static readonly RunContext s_Process = new();
    private static volatile bool s_IsEveryFlowApart;

    // A pool thread running one of a run's callbacks, entered without the flow's context (and without allocating).
    [ThreadStatic]
    private static RunContext? s_Entered;

    private static int s_ExtensionCount;

    private readonly object m_ExtensionLock = new();
    private object?[] m_Extensions = new object?[8];

    public RunContext() => Input = new InputState(this);

    internal TimeState Time { get; } = new();

    internal InputState Input { get; }

    internal ScreenState Screen { get; } = new();

    internal GuiState Gui { get; } = new();

    internal AudioState Audio { get; } = new();

    internal LogState Log { get; } = new();

    internal ApplicationState Application { get; } = new();

    internal AssetsState Assets { get; } = new();

    internal PreferencesState Preferences { get; } = new();

    internal RandomState Random { get; } = new();

    internal World? World { get; set; }

    internal UI.EventSystem? EventSystem { get; set; }

    internal Camera? MainCamera { get; set; }

    internal Light? MainLight { get; set; }

    /// <summary>The context of the calling flow.</summary>
    public static RunContext Current => s_Entered ?? s_Current.Value ?? (s_IsEveryFlowApart ? Begin() : s_Process);

    /// <summary>
    /// Gives every flow that has no context yet a fresh one of its own at its first use instead of
    /// the process's: for test runners, where each test is a flow and tests run side by side.
    /// </summary>
    public static void KeepFlowsApart() => s_IsEveryFlowApart = true;

    /// <summary>Starts a fresh context and makes it current for the calling flow.</summary>
    public static RunContext Begin()
    {
        var context = new RunContext();
        s_Current.Value = context;
        return context;
    }

    /// <summary>Makes this context current for the calling flow (allocates nothing when it is already).</summary>
    public void MakeCurrent() => s_Current.Value = this;

    /// <summary>
    /// Makes this context current on the calling thread until <see cref="Leave"/>, allocating nothing:
    /// for a callback of this run on a pool thread that does not carry the run's flow. Returns the one entered before.
    /// </summary>
    public RunContext? Enter()
    {
        var previous = s_Entered;
        s_Entered = this;
        return previous;
    }

    public static void Leave(RunContext? previous) => s_Entered = previous;

    /// <summary>
    /// The part of this run's state that a layer above the engine keeps here (its registries, its
    /// stand-ins), made on first use. Reading it is an array look-up: it allocates nothing.
    /// </summary>
    public T Extension<T>() where T : class, new()
    {
        var slot = ExtensionSlot<T>.Index;
        var extensions = Volatile.Read(ref m_Extensions);
        if (slot < extensions.Length && extensions[slot] is T found) return found;
        lock (m_ExtensionLock)
        {
            if (slot >= m_Extensions.Length) Array.Resize(ref m_Extensions, Math.Max(slot + 1, m_Extensions.Length * 2));
            if (m_Extensions[slot] is not T made)
            {
                made = new T();
                m_Extensions[slot] = made;
            }
            return made;
        }
    }

    /// <summary>Drops what the layers above the engine keep here: the game started again in the same run finds none of it.</summary>
    public void ForgetExtensions()
    {
        lock (m_ExtensionLock) Array.Clear(m_Extensions);
    }

    // One slot per extension type, numbered as the types are first asked for.
    private static class ExtensionSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_ExtensionCount) - 1;
    }
}
