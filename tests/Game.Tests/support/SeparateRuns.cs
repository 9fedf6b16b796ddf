using System.Runtime.CompilerServices;
using Vesk.Engine;

namespace Game.Tests.Support;

/// <summary>Every test runs in a run of the engine and the framework of its own, so tests run side by side.</summary>
internal static class SeparateRuns
{
    [ModuleInitializer]
    internal static void KeepTestsApart() => RunContext.KeepFlowsApart();
}
