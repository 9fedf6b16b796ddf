using Xunit;

namespace Engine.Tests.Support;

/// <summary>
/// Tests that count the bytes their frames allocate run alone, after the others: side by side with
/// them on a busy machine, a particle effect's 1,200 frames once counted 4,296 B on their thread that
/// none of its code allocates alone.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string NAME = "allocation";
}
