using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// One look of the wardrobe, designer data of "config/game.json": the torso's colour, one accessory
/// and the price in gold. Its name is the key the wardrobe record keeps, so it must not change once shipped.
/// </summary>
public sealed class RunnerLook
{
    public const int MAX_PRICE = 1_000_000;

    public string name = "";
    public Color color = Color.White;
    public Accessory accessory;
    public int price;

    /// <summary>The player's look before anything is bought: the runner as it always was.</summary>
    public static RunnerLook Classic() => new() { name = "Classic", color = Color.FromBytes(255, 204, 32), accessory = Accessory.None, price = 0 };

    /// <summary>The looks that can be offered: nameless or repeated names and bad prices are refused; none left gives the classic look.</summary>
    public static List<RunnerLook> Validate(ConfigCheck check, string key, List<RunnerLook> looks)
    {
        var kept = new List<RunnerLook>(looks.Count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            var at = key + "[" + i + "]";
            if (look.name.Trim().Length == 0 || !names.Add(look.name))
            {
                check.Refuse(at + ".name", "is empty or names another look too");
                continue;
            }
            if (!Enum.IsDefined(look.accessory))
            {
                check.Refuse(at + ".accessory", "is no accessory");
                look.accessory = Accessory.None;
            }
            look.price = check.Range(at + ".price", look.price, 0, MAX_PRICE, 0);
            kept.Add(look);
        }
        if (kept.Count == 0)
        {
            if (looks.Count > 0) check.Refuse(key, "has no look that can be offered");
            kept.Add(Classic());
        }
        return kept;
    }
}
