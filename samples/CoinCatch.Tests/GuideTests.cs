/*
 * Compares the guide's fenced blocks with the C# and project files under the samples folder. Both
 * sides are trimmed line by line, then each block is searched for as consecutive lines of one
 * source file. Blocks found nowhere are listed in full by the failing assertion.
 */
using Xunit;

namespace CoinCatch.Tests;

/// <summary>The framework's guide shows the sample's real code: each of its C# and project blocks is a run of lines of a sample file.</summary>
public sealed class GuideTests
{
    [Fact]
    public void Every_code_block_of_the_guide_is_copied_from_the_sample()
    {
        var root = RepositoryRoot();
        var sources = new List<string[]>();
        foreach (var path in Directory.EnumerateFiles(Path.Combine(root, "samples"), "*", SearchOption.AllDirectories))
        {
            // Build folders hold generated sources, which are not the sample's own code.
            var isBuildOutput = path.Contains("/bin/", StringComparison.Ordinal) || path.Contains("/obj/", StringComparison.Ordinal);
            if (!isBuildOutput && (path.EndsWith(".cs", StringComparison.Ordinal) || path.EndsWith(".csproj", StringComparison.Ordinal)))
                sources.Add(Trimmed(File.ReadAllLines(path)));
        }
        var blocks = CodeBlocks(File.ReadAllLines(Path.Combine(root, "docs", "vesk.md")));

        // Without this floor, a guide whose fences were no longer recognised would yield no blocks
        // and pass.
        Assert.True(blocks.Count >= 10, blocks.Count + " code blocks in the guide");
        var strays = blocks.FindAll(block => !sources.Exists(source => HasRun(source, block)));
        Assert.Empty(strays.ConvertAll(block => string.Join('\n', block)));
    }

    private static List<string[]> CodeBlocks(string[] guide)
    {
        var blocks = new List<string[]>();
        List<string>? current = null;
        foreach (var line in guide)
        {
            // Only these two exact fences open a block, so shell or other examples in the guide
            // are not checked.
            if (current is null && line is "```csharp" or "```xml") current = new List<string>();
            else if (current is not null && line == "```")
            {
                blocks.Add(Trimmed([.. current]));
                current = null;
            }
            else current?.Add(line);
        }
        return blocks;
    }

    /// <summary>
    /// Indentation is dropped so that a block may be shown further left than in its file; blank
    /// lines stay and must match.
    /// </summary>
    private static string[] Trimmed(string[] lines) => Array.ConvertAll(lines, line => line.Trim());

    private static bool HasRun(string[] source, string[] block)
    {
        // The bound keeps the inner index inside the source: 5 lines and a block of 3 give the
        // starts 0, 1 and 2.
        for (var start = 0; start + block.Length <= source.Length; start++)
        {
            var i = 0;
            while (i < block.Length && source[start + i] == block[i]) i++;
            if (i == block.Length) return true;
        }
        return false;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "HopRace.sln"))) return folder.FullName;
        }
        throw new InvalidOperationException("no HopRace.sln above " + AppContext.BaseDirectory);
    }
}
