/*
 * Checks how a wardrobe is rebuilt from its stored record. One test hands records to Wardrobe
 * directly; the other goes through storage and a full RaceScene. There the order matters: the
 * records are written, one is damaged and all are saved before the scene loads them from the same
 * folder.
 */
using Game.Tests.Gameplay;
using Game.Tests.Services;
using HopRace.Gameplay;
using HopRace.Wardrobe;
using Vesk;
using Vesk.Engine;
using Vesk.Services.Data;
using Xunit;

namespace Game.Tests.Wardrobe;

public sealed class WardrobeRecordTests
{
    /// <summary>
    /// The rows below refer to these looks by position: 0 Classic, 1 Sporty, 2 Royal.
    /// </summary>
    private static readonly List<RunnerLook> s_Looks = new()
    {
        new RunnerLook { name = "Classic" },
        new RunnerLook { name = "Sporty", accessory = Accessory.Cap, price = 100 },
        new RunnerLook { name = "Royal", accessory = Accessory.Crown, price = 800 },
    };

    // A record from an older build may name looks that are gone or wear one it does not own.
    [Theory]
    [InlineData(null, null, new[] { 0 }, 0)]
    [InlineData(new[] { "Royal" }, "Royal", new[] { 0, 2 }, 2)]
    [InlineData(new[] { "Gone", "Sporty" }, "Gone", new[] { 0, 1 }, 0)]
    [InlineData(new[] { "Sporty" }, "Royal", new[] { 0, 1 }, 0)]
    public void AStoredRecordIsTakenForTheLooksThereAreTheFirstAlwaysOwned(string[]? owned, string? chosen, int[] ownedAfter, int chosenAfter)
    {
        var stored = owned is null ? null : new WardrobeData { listOwned = owned.ToList(), chosen = chosen };

        var wardrobe = new HopRace.Wardrobe.Wardrobe(s_Looks, stored);

        // With Gone and Sporty owned and Gone worn, the unknown name is dropped and Classic added:
        // 0 and 1 are owned and 0 is worn. Wearing Royal without owning it falls back to 0 as
        // well.
        Assert.Equal(ownedAfter, Enumerable.Range(0, s_Looks.Count).Where(wardrobe.IsOwned));
        Assert.Equal(chosenAfter, wardrobe.ChosenIndex);
        Assert.Equal(ownedAfter.Select(i => s_Looks[i].name), wardrobe.ToData().listOwned);
    }

    // The wardrobe's own record is damaged (an edit, or a sound record that is no wardrobe): it is kept aside
    // and read as new, while the player record beside it, gold and all, is read as stored.
    [Theory]
    [InlineData("one character edited", "failed its check")]
    [InlineData("not a wardrobe", "is not a readable record")]
    public void ADamagedWardrobeRecordIsKeptAsideAndTheWardrobeStartsNewWithTheGoldKept(string how, string problem)
    {
        using var folder = new TempDataFolder();
        var secure = new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load());
        secure.SetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret { gold = 340, level = 4 });
        // Stored through the module, this text passes its check and fails only when read as a
        // wardrobe, because listOwned is a number and chosen an array.
        if (how == "not a wardrobe") secure.SetString(WardrobeController.WARDROBE_DATA_KEY, "{\"listOwned\":7,\"chosen\":[1]}");
        else secure.SetObject(WardrobeController.WARDROBE_DATA_KEY, new WardrobeData { listOwned = { "Classic", "Royal" }, chosen = "Royal" });
        var name = secure.StoredKeyName(WardrobeController.WARDROBE_DATA_KEY)!;
        if (how == "one character edited")
        {
            var text = Preferences.GetString(name, "");
            // Replaces the sixth character with A, or with B where it is A already, so the text is
            // sure to differ at the same length.
            Preferences.SetString(name, text[..5] + (text[5] == 'A' ? 'B' : 'A') + text[6..]);
        }
        Preferences.Save();
        // The raw text as the game will find it, to compare with the copy set aside.
        var damaged = Preferences.GetString(name, "");
        // Opened before the scene is built, so that the rejection logged on reading the record is
        // caught.
        using var log = new LogCapture();

        using var race = new RaceScene(dataFolder: folder.Path);

        var wardrobe = Controllers.Get<WardrobeController>()!.Wardrobe;
        Assert.Equal(0, wardrobe.ChosenIndex);
        // Look 8 is the shipped Royal, which the edited record listed as owned.
        Assert.False(wardrobe.IsOwned(8));
        Assert.Equal(340, race.Secret.gold);
        Assert.Equal(4, race.Secret.level);
        var rejection = Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("secure record ", StringComparison.Ordinal));
        Assert.StartsWith("secure record Wardrobe " + problem + " and reads as absent; its stored text is kept in ", rejection);
        // The rejection ends with the copy's path, so all that follows " kept in " is taken as the
        // file name.
        var copy = rejection[(rejection.IndexOf(" kept in ", StringComparison.Ordinal) + " kept in ".Length)..];
        Assert.Equal(damaged, File.ReadAllText(copy));
    }
}
