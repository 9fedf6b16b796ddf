namespace Vesk.Services.Score;

/// <summary>One player's scores on two boards. Plain data.</summary>
public sealed class Score2
{
    public int x;
    public int y;
}
