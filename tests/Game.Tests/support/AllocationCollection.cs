using Xunit;

namespace Game.Tests.Support;

/// <summary>
/// Tests that count the bytes a race's frames allocate run alone, after the others: the run's timer
/// callbacks go through the shared thread pool, whose queues grow on the stepping thread while other
/// tests crowd them.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string NAME = "allocation";
}
