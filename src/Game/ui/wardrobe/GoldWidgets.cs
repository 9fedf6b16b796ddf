using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>Builds the gold widgets the screens share: the coin, and the gold counter (a shaded pill with a coin and the number). Used while the scene is built.</summary>
internal static class GoldWidgets
{
    public static readonly Color Coin = Color.FromBytes(255, 200, 40);
    public static readonly Color CoinRim = Color.FromBytes(214, 140, 20);

    public static readonly Vector2 CounterSize = new(270f, 96f);

    /// <summary>A round gold coin of <paramref name="size"/> with a rim.</summary>
    public static RectTransform CoinIcon(World world, Transform parent, string name, float size, Vector2 position)
    {
        var coin = Node(world, parent, name, Centre, new Vector2(size, size), position);
        Paint(coin, CoinRim, size * 0.5f);
        var face = Node(world, coin.Transform, "Face", Centre, new Vector2(size * 0.78f, size * 0.78f), Vector2.Zero);
        Paint(face, Coin, size * 0.39f);
        var shine = Node(world, coin.Transform, "Shine", Centre, new Vector2(size * 0.16f, size * 0.42f), new Vector2(-size * 0.14f, size * 0.04f));
        Paint(shine, new Color(1f, 1f, 0.85f, 0.9f), size * 0.08f);
        return coin;
    }

    /// <summary>The player's gold in a shaded pill at <paramref name="anchor"/>: a coin, then the number left-aligned after it.</summary>
    public static NumberRow Counter(World world, Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var pill = Node(world, parent, name, anchor, CounterSize, position);
        Paint(pill, UIArt.Shade, CounterSize.Y * 0.5f);
        CoinIcon(world, pill.Transform, "Coin", 64f, new Vector2(-CounterSize.X * 0.5f + 52f, 0f));
        var number = Node(world, pill.Transform, "Gold", Centre, new Vector2(CounterSize.X - 100f, CounterSize.Y), new Vector2(42f, 0f));
        return Row(world, number, 56f, Color.White, null, false);
    }

    /// <summary>Fills <paramref name="rect"/> with a <see cref="NumberRow"/> of <paramref name="fontSize"/>, with an optional sign and coin.</summary>
    public static NumberRow Row(World world, RectTransform rect, float fontSize, Color color, string? sign, bool isCentred, float coinSize = 0f)
    {
        var advance = fontSize * 0.66f;
        var height = rect.SizeDelta.Y;
        var digits = new Text[NumberRow.MAX_DIGITS];
        for (var i = 0; i < digits.Length; i++)
        {
            digits[i] = Write(Node(world, rect.Transform, "Digit" + i, Centre, new Vector2(advance, height), Vector2.Zero), "0", fontSize, color);
        }
        var signText = sign is null ? null : Write(Node(world, rect.Transform, "Sign", Centre, new Vector2(advance, height), Vector2.Zero), sign, fontSize, color);
        var icon = coinSize > 0f ? CoinIcon(world, rect.Transform, "Coin", coinSize, Vector2.Zero) : null;
        var row = rect.GameObject.AddComponent(new NumberRow { digits = digits, sign = signText, icon = icon, advance = advance, iconGap = fontSize * 0.2f, isCentred = isCentred });
        row.Show(0);
        return row;
    }
}
