using System.Runtime.CompilerServices;
using Vesk.Engine;

namespace Engine.Tests.Support;

/// <summary>Every test runs in an engine run of its own, so tests run side by side.</summary>
internal static class SeparateRuns
{
    [ModuleInitializer]
    internal static void KeepTestsApart() => RunContext.KeepFlowsApart();
}
