namespace Vesk;

/// <summary>Starting point for a new configuration asset.</summary>
public sealed class _EmptyConfig
{
    public int configData;
}
