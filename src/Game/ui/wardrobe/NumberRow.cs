using System.Numerics;
using HopRace.Gameplay;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// A whole number drawn as a row of one-digit labels, with an optional sign before it and an icon after it,
/// left-aligned in its rectangle or centred on it. Every label text is one of ten made once, so a number that
/// changes every frame (a count-up) allocates nothing. Shows 0 to <see cref="GoldRules.MAX_GOLD"/>.
/// </summary>
public sealed class NumberRow : Behaviour
{
    public const int MAX_DIGITS = 7;

    private static readonly string[] s_Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    public Text[] digits = null!;
    public Text? sign;
    public RectTransform? icon;
    public float advance;
    public float iconGap;
    public bool isCentred;

    private int m_Count = -1;

    /// <summary>The number shown; -1 before the first <see cref="Show"/>.</summary>
    public int Value { get; private set; } = -1;

    public void Show(int value)
    {
        value = Math.Clamp(value, 0, GoldRules.MAX_GOLD);
        if (value == Value) return;
        Value = value;
        var count = 1;
        for (var rest = value / 10; rest > 0; rest /= 10) count++;
        if (count != m_Count) Arrange(count);
        var digit = value;
        for (var i = count - 1; i >= 0; i--)
        {
            digits[i].Value = s_Digits[digit % 10];
            digit /= 10;
        }
    }

    // Places the sign, the first count digits and the icon side by side and hides the digits left over.
    private void Arrange(int count)
    {
        m_Count = count;
        var iconWidth = icon is null ? 0f : iconGap + icon.SizeDelta.X;
        var width = (sign is null ? 0f : advance) + count * advance + iconWidth;
        var rect = GameObject.GetComponent<RectTransform>()!;
        var x = isCentred ? -width * 0.5f : -rect.SizeDelta.X * 0.5f;
        if (sign is not null)
        {
            Cell(sign).AnchoredPosition = new Vector2(x + advance * 0.5f, 0f);
            x += advance;
        }
        for (var i = 0; i < digits.Length; i++)
        {
            digits[i].GameObject.SetActive(i < count);
            if (i < count) Cell(digits[i]).AnchoredPosition = new Vector2(x + advance * (i + 0.5f), 0f);
        }
        x += count * advance;
        if (icon is not null) icon.AnchoredPosition = new Vector2(x + iconGap + icon.SizeDelta.X * 0.5f, 0f);
    }

    private static RectTransform Cell(Text text) => text.GameObject.GetComponent<RectTransform>()!;
}
