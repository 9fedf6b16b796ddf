namespace Vesk;

/// <summary>Starting point for a new plain data class.</summary>
public sealed class Empty
{
    public int emptyData;
}
