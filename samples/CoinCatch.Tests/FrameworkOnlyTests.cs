/*
 * Walks the assembly references breadth-free from the game's own assembly with a stack, loading
 * each new one to read its references in turn, and compares the sorted names with a fixed list. A
 * new dependency anywhere below the game therefore fails the test until the list names it.
 */
using System.Reflection;
using CoinCatch.Scene;
using Xunit;

namespace CoinCatch.Tests;

/// <summary>The game is made of the framework and the engine alone: nothing it loads, directly or through them, is the race's.</summary>
public sealed class FrameworkOnlyTests
{
    [Fact]
    public void The_game_and_everything_it_references_are_framework_engine_or_runtime_assemblies()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>();
        pending.Push(typeof(CatchScene).Assembly);
        var ours = new List<string>();
        while (pending.Count > 0)
        {
            var assembly = pending.Pop();
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                var name = reference.Name!;
                // Runtime assemblies are neither listed nor followed; the set of seen names ends
                // the walk when two assemblies share a reference.
                if (!seen.Add(name) || name.StartsWith("System", StringComparison.Ordinal) || name is "netstandard" or "mscorlib") continue;
                ours.Add(name);
                pending.Push(Assembly.Load(reference));
            }
        }
        ours.Sort(StringComparer.Ordinal);
        Assert.Equal(["Raylib-cs", "Vesk", "Vesk.DevTools", "Vesk.Engine", "Vesk.Engine.Raylib", "Vesk.Sdks", "Vesk.Services"], ours);
    }
}
