using System.Runtime.CompilerServices;
using Vesk.Engine;

namespace CoinCatch.Tests.Support;

/// <summary>Every test plays in a run of the engine and the framework of its own, so tests run side by side.</summary>
internal static class SeparateRuns
{
    [ModuleInitializer]
    internal static void KeepTestsApart() => RunContext.KeepFlowsApart();
}
