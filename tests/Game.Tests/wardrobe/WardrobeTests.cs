/*
 * Plays the wardrobe from the start screen: opening it, tapping tiles, and following the gold, the
 * tile texts, the runner's outfit and what a later run reads back. Gold is set directly on the
 * player's record, and a tap on a tile then buys the look, chooses it if owned, or is refused. A
 * runner is dressed when its level starts, so a choice shows only after a restart or in a new
 * scene. The last test leaves the screens out and calls the outfit itself.
 */
using Game.Tests.Gameplay;
using Game.Tests.Services;
using Game.Tests.UI;
using HopRace.Gameplay;
using HopRace.UI;
using HopRace.Wardrobe;
using Vesk;
using Vesk.Engine;
using Vesk.Services.Data;
using Xunit;

namespace Game.Tests.Wardrobe;

public class WardrobeTests
{
    // The shipped looks: 1 "Sporty" (cap) costs 100, 6 "Devil" (horns) 400, 8 "Royal" (crown) 800.
    [Theory]
    [InlineData(100, 1, BuyResult.Bought, 0)]
    [InlineData(1000, 8, BuyResult.Bought, 200)]
    [InlineData(99, 1, BuyResult.NotEnoughGold, 99)]
    [InlineData(0, 6, BuyResult.NotEnoughGold, 0)]
    public void BuyingALookTakesItsPriceAndALookBeyondTheGoldIsRefused(int gold, int look, BuyResult expected, int goldAfter)
    {
        using var scene = new ScreenScene(2, isEditor: true);
        using var log = new LogCapture();
        var group = Pool.Get<WardrobeGroup>()!;
        var wardrobe = Controllers.Get<WardrobeController>()!.Wardrobe;
        // Set before the wardrobe opens, as its counter is expected to show this amount right
        // away.
        scene.Race.Secret.gold = gold;

        scene.Tap(group.btnWardrobe);
        Assert.True(group.IsOpen);
        Assert.Equal(gold, group.screenGold.Value);
        scene.Tap(group.tiles[look].button);

        // The checks below turn on this. With 1000 gold, look 8 at 800 leaves 200, is worn at
        // once, and tile 0 goes from worn to owned. With 99 gold, look 1 at 100 leaves everything
        // as it was and brings up the note.
        var isBought = expected == BuyResult.Bought;
        Assert.Equal(goldAfter, scene.Race.Secret.gold);
        Assert.Equal(goldAfter, group.screenGold.Value);
        Assert.Equal(isBought, wardrobe.IsOwned(look));
        Assert.Equal(isBought ? look : 0, wardrobe.ChosenIndex);
        // A tile shows either its state or its price: the state once the look is owned, the price
        // until then.
        Assert.Equal(isBought, ScreenScene.IsShown(group.tiles[look].txtState));
        if (isBought) Assert.Equal(LookTile.WORN_TEXT, group.tiles[look].txtState.Value);
        Assert.Equal(!isBought, ScreenScene.IsShown(group.tiles[look].price));
        Assert.Equal(isBought ? LookTile.OWNED_TEXT : LookTile.WORN_TEXT, group.tiles[0].txtState.Value);
        Assert.Equal(!isBought, ScreenScene.IsShown(group.txtNote));
        // IndexOf gives -1 when no spend event was logged, which is what a refused purchase must
        // leave.
        var spent = log.Messages().IndexOf("AnalyticMockEvent: " + WardrobeController.SPEND_EVENT);
        Assert.Equal(isBought, spent >= 0);
        // The event's one parameter is logged as a key line and a value line right after it.
        // Without the condition, a refusal's -1 would read the log from its start.
        if (isBought) Assert.Equal(new[] { "Param key: look", "Param value: " + wardrobe.Looks[look].name }, log.Messages().GetRange(spent + 1, 2));

        // DONE closes it onto the start screen, whose counter tells the gold left.
        scene.Tap(group.btnClose);
        Assert.False(group.IsOpen);
        Assert.Equal(goldAfter, group.startGold.Value);
        Assert.True(ScreenScene.IsShown(scene.InGame.btnStart));
    }

    [Fact]
    public void AChosenLookDressesThePlayersRunnerFromTheNextLevelStartOnly()
    {
        using var scene = new ScreenScene(2);
        var group = Pool.Get<WardrobeGroup>()!;
        scene.Race.Secret.gold = 500;
        // Taken while the classic look is worn, to compare with both before the restart and after
        // changing back.
        var classic = scene.Race.Main.playerMesh.Material!.Color;

        scene.Tap(group.btnWardrobe);
        scene.Tap(group.tiles[6].button);
        scene.Tap(group.btnClose);

        // The runner of the level already built keeps what it wears.
        Assert.Equal(classic, scene.Race.Main.playerMesh.Material!.Color);
        Assert.Equal(Accessory.None, Outfit(scene.Race.Main).Worn);

        scene.Race.Restart();

        var main = scene.Race.Main;
        Assert.Equal(Color.FromBytes(215, 38, 61), main.playerMesh.Material!.Color);
        Assert.Equal(Accessory.Horns, Outfit(main).Worn);
        // The parts are indexed by the accessory's enum value.
        Assert.True(Outfit(main).accessories[(int)Accessory.Horns]!.ActiveInHierarchy);
        // The rivals are checked as well: a part or material shared with them would dress them in
        // the player's look.
        foreach (var runner in scene.Race.Runners.Where(r => !r.isMainPlayer))
        {
            Assert.Equal(Accessory.None, Outfit(runner).Worn);
            Assert.DoesNotContain(Outfit(runner).accessories, part => part is not null && part.ActiveSelf);
            Assert.NotEqual(main.playerMesh.Material, runner.playerMesh.Material);
        }

        // Choosing the owned classic look again costs nothing and undresses the runner at the next start.
        scene.Tap(group.btnWardrobe);
        scene.Tap(group.tiles[0].button);
        scene.Tap(group.btnClose);
        scene.Race.Restart();

        // 500 less the 400 paid for look 6; going back to look 0 took nothing more.
        Assert.Equal(100, scene.Race.Secret.gold);
        Assert.Equal(classic, scene.Race.Main.playerMesh.Material!.Color);
        Assert.Equal(Accessory.None, Outfit(scene.Race.Main).Worn);
    }

    [Fact]
    public void TheOpenWardrobeCoversTheStartScreenEscClosesItAndTheRaceTakesItsButtonAndCounterAway()
    {
        using var scene = new ScreenScene(2);
        var group = Pool.Get<WardrobeGroup>()!;
        scene.Tap(group.btnWardrobe);

        // Enter presses START only where a tap could reach it.
        scene.Key(KeyCode.Enter, true);
        scene.Key(KeyCode.Enter, false);
        Assert.True(group.IsOpen);
        // No countdown was announced, so Enter did not reach START beneath the open wardrobe.
        Assert.Equal(0, scene.Log.Count(EventList.GamePlay.COUNT_DOWN));

        // Esc closes the wardrobe instead of quitting from the start screen.
        scene.Key(KeyCode.Escape, true);
        scene.Key(KeyCode.Escape, false);
        Assert.False(group.IsOpen);
        Assert.False(scene.Race.Host.HasQuit);

        // The same key that did nothing before now starts the race, which shows that the open
        // wardrobe was what held it back.
        scene.Key(KeyCode.Enter, true);
        scene.Key(KeyCode.Enter, false);

        // Checked straight after the key's two frames, before play is waited for: the button and
        // the counter go when the race is started, not when the countdown ends.
        Assert.False(ScreenScene.IsShown(group.btnWardrobe));
        Assert.False(ScreenScene.IsShown(group.startGold));
        Assert.True(scene.StepUntil(() => scene.Model.gameState == GameState.Playing, 5f));
        scene.Race.Restart();
        Assert.True(ScreenScene.IsShown(group.btnWardrobe));
        Assert.True(ScreenScene.IsShown(group.startGold));
    }

    [Fact]
    public void ARestartOfTheGameKeepsTheGoldAndTheWardrobeAndThePlayerRecordKeepsItsFourFields()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hoprace-wardrobe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new ScreenScene(2, dataFolder: folder))
            {
                var group = Pool.Get<WardrobeGroup>()!;
                first.Race.Secret.gold = 520;
                first.Tap(group.btnWardrobe);
                first.Tap(group.tiles[1].button);
                first.Tap(group.tiles[6].button);
                // The game is suspended with the wardrobe still open, so the purchases must be
                // kept without a tap on DONE.
                first.Race.Host.Pause();
            }

            // Declared inside the try, so the scene is disposed before the finally block deletes
            // its folder.
            using var second = new ScreenScene(dataFolder: folder);

            // 520 less 100 for look 1 and 400 for look 6.
            Assert.Equal(20, second.Race.Secret.gold);
            var wardrobe = Controllers.Get<WardrobeController>()!.Wardrobe;
            Assert.Equal(new[] { 0, 1, 6 }, Enumerable.Range(0, wardrobe.Looks.Count).Where(wardrobe.IsOwned));
            // Both looks were put on when bought, so the later one is worn.
            Assert.Equal(6, wardrobe.ChosenIndex);
            // The new run's first level is already dressed in the stored look, with no restart.
            Assert.Equal(Accessory.Horns, Outfit(second.Race.Main).Worn);
            Assert.Equal(20, Pool.Get<WardrobeGroup>()!.startGold.Value);
            // Read through a separate module, so the stored text itself is examined and not the
            // object the game holds.
            var stored = new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load()).GetString(DataController.PLAYER_DATA_KEY, "");
            using var record = System.Text.Json.JsonDocument.Parse(stored);
            // The names are sorted, so their order in the record is free, but a field added,
            // renamed or removed fails here; the wardrobe has its own record.
            Assert.Equal(new[] { "gold", "isNoAds", "lastVersion", "level" }, record.RootElement.EnumerateObject().Select(p => p.Name).Order());
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // An SDK worker may still be appending.
            }
        }
    }

    [Fact]
    public void EveryAccessoryIsAPartOfTheRunnerThatTheOutfitShowsAlone()
    {
        using var race = new RaceScene(2);
        var outfit = Outfit(race.Main);

        // One outfit wears the accessories in turn without a reset, so a part left on from the
        // turn before is caught when all slots are checked.
        foreach (var accessory in Enum.GetValues<Accessory>())
        {
            outfit.Wear(null, accessory);
            for (var i = 0; i < outfit.accessories.Length; i++)
            {
                var part = outfit.accessories[i];
                // None keeps an empty slot, so that an enum value can be used as an index without
                // a shift.
                if (i == (int)Accessory.None)
                {
                    Assert.Null(part);
                    continue;
                }
                Assert.NotNull(part);
                Assert.Equal(i == (int)accessory, part!.ActiveInHierarchy);
                // Inactive children are searched too, since each part must have something to draw
                // even while it is hidden.
                var renderers = new List<MeshRenderer>();
                part.GetComponentsInChildren(renderers, true);
                Assert.NotEmpty(renderers);
            }
        }
    }

    /// <summary>
    /// The outfit sits on the first child of the runner's transform, so a change in the order of
    /// those children breaks this lookup.
    /// </summary>
    private static RunnerOutfit Outfit(Player runner) => runner.playerTrans.GetChild(0).GameObject.GetComponent<RunnerOutfit>()!;
}
