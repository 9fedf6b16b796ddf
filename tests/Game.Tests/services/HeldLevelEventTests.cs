/*
 * Follows level-start events from the real race scene through the analytics sink into the journal
 * while the social SDK is not ready. The scene first runs its start-up with an SDK that cannot
 * initialise, and four wins push five level starts that the sink must hold. The set-up is then run
 * again with an app id, after which the held events must appear in order, each with its own level.
 * Waiting is done by stepping frames until the count of FACEBOOK_LOADED events rises.
 */
using Game.Tests.Gameplay;
using Game.Tests.Sdks;
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Social;
using Vesk.Services;
using Vesk.Services.Analytics;
using Xunit;

namespace Game.Tests.Services;

public sealed class HeldLevelEventTests
{
    [Fact]
    public void LevelStartsHeldUntilTheSocialSdkIsReadyAreSentWithTheLevelEachWasPushedWith()
    {
        // No app id yet: the start-up set-up reports back without a ready SDK, so the sink holds every event.
        var settings = new SocialSdkSettings { appId = "", initDelaySeconds = 0f };
        SocialSdk sdk = null!;
        // The SDK instance is put in place before the scene loads, because the scene's start-up
        // already uses it.
        using var race = new RaceScene(level: 1, beforeLoad: () => sdk = SocialSdk.Instance = new SocialSdk(settings, Application.DataPath));
        var hub = Controllers.Get<ServicesController>()!;
        var sink = Assert.IsType<FBAnalyticEvent>(hub.AnalyticSinks[0]);
        var journal = Path.Combine(race.DataFolder, "analytics.jsonl");
        Assert.True(Frames.StepUntil(race.Host, () => race.Log.Count(EventList.Service.FACEBOOK_LOADED) == 1), "the social set-up never reported back");
        Assert.False(sdk.IsInitialized);

        // Four wins, each followed by the next level's start: levels 1 to 5 are pushed.
        for (var win = 0; win < 4; win++)
        {
            EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(true));
            race.Restart();
        }
        Assert.Equal(5, race.Secret.level);
        Assert.Empty(JournalReader.Of(journal, "social", "app_event"));

        // The SDK was given this same settings object, so the change reaches it without building a
        // new SDK.
        settings.appId = "late";
        // The callback raises the loaded event itself, which makes it the second one counted and
        // prompts the sink to send what it holds.
        hub.SetUpFacebook.Init(_ => EventController.RaiseEvent(EventList.Service.FACEBOOK_LOADED, new EventParam(hub)));
        Assert.True(Frames.StepUntil(race.Host, () => race.Log.Count(EventList.Service.FACEBOOK_LOADED) == 2), "the social SDK never came up");

        var levels = JournalReader.Of(journal, "social", "app_event").FindAll(e => e.GetProperty("name").GetString() == GameController.PLAY_LEVEL_EVENT);
        // Had the level been read at sending time, all five entries would say 5.
        Assert.Equal([1, 2, 3, 4, 5], levels.ConvertAll(e => e.GetProperty("parameters").GetProperty("level").GetInt32()));
        Assert.Equal([1f, 2f, 3f, 4f, 5f], levels.ConvertAll(e => e.GetProperty("valueToSum").GetSingle()));
        Assert.Equal(0, sink.CachedCount);
    }
}
