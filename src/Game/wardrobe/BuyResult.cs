namespace HopRace.Wardrobe;

/// <summary>What a tap on a look of the wardrobe did.</summary>
public enum BuyResult
{
    /// <summary>The look was owned already; it is worn from the next level start.</summary>
    Chosen,

    /// <summary>Its price was taken from the gold; it is owned and worn from the next level start.</summary>
    Bought,

    /// <summary>Not enough gold: nothing changed.</summary>
    NotEnoughGold,
}
