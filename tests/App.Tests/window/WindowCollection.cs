using Xunit;

namespace App.Tests;

/// <summary>The tests that open a real window; they run one after another.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public class WindowCollection
{
    public const string NAME = "window";
}
