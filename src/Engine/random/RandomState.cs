namespace Vesk.Engine;

/// <summary>One run's general random source, behind <see cref="GlobalRandom"/>.</summary>
internal sealed class RandomState
{
    public Random Random { get; set; } = new();
}
