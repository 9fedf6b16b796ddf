namespace HopRace.Gameplay;

/// <summary>How a finished race pays: the placing's amount, times the factor after a watched double jump; gold never passes <see cref="MAX_GOLD"/>.</summary>
public static class GoldRules
{
    /// <summary>The most gold a player holds: seven digits, what the counters show.</summary>
    public const int MAX_GOLD = 9_999_999;

    /// <summary>The most one placing may pay.</summary>
    public const int MAX_PAY = 100_000;

    /// <summary>The gold a race pays for <paramref name="place"/> (1 for first); a place beyond the list pays nothing.</summary>
    public static int Pay(IReadOnlyList<int> goldByPlace, int factor, int place, bool isDoubleJump)
    {
        if (place < 1 || place > goldByPlace.Count) return 0;
        return goldByPlace[place - 1] * (isDoubleJump ? factor : 1);
    }

    /// <summary><paramref name="gold"/> with <paramref name="amount"/> added, held at <see cref="MAX_GOLD"/>.</summary>
    public static int Add(int gold, int amount) => (int)Math.Clamp((long)gold + amount, 0L, MAX_GOLD);
}
