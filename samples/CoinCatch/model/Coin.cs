namespace CoinCatch.Model;

/// <summary>One coin slot of the sky, in board units (x 0..1 left to right, y 0..1 top to bottom).</summary>
public struct Coin
{
    public bool isFalling;
    public float x;
    public float y;
    public float speed;
    public int value;
}
