using Vesk;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.Services.Ads;

public sealed class AdsMockTests
{
    // The placeholder answers every show as watched, yet puts nothing on the screen: nothing is up and no moment is told.
    [Theory]
    [InlineData(AdsEnum.BANNER_BOTTOM)]
    [InlineData(AdsEnum.INTERSTITIAL)]
    [InlineData(AdsEnum.REWARD)]
    public void ThePlaceholderAnswersAShowButPutsNoAdUpAndTellsNoMoment(AdsEnum format)
    {
        MainThread.Capture();
        var ads = new AdsMock(true, 160f);
        var moments = new List<string>();
        ads.FullScreenAdOpened += f => moments.Add("opened " + f);
        ads.RewardEarned += f => moments.Add("earned " + f);
        ads.FullScreenAdClosed += f => moments.Add("closed " + f);
        AdsEventArgs? shown = null;

        ads.Show(format, r => shown = r);
        MainThread.Drain();

        Assert.Same(AdsEventArgs.DONE_NO_SKIP, shown);
        Assert.Equal(FullScreenAd.NONE, ads.GetFullScreenAd());
        Assert.False(ads.GetFullScreenAd().IsShowing);
        Assert.Empty(moments);
    }
}
