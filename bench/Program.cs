using BenchmarkDotNet.Running;

namespace HopRace.Bench;

/// <summary>The benchmark suite's entry: every benchmark class of this assembly, chosen with --filter.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
