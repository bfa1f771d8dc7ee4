using Mousehole.Game.Content;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class InterstitialTests
{
    private const string INTER = PlacementIDs.Inter_Common;

    private static AdsHarness Started(string mediation = "", IReadOnlyDictionary<string, object>? remote = null, Action<ZelvarAdsManager>? configure = null) =>
        new AdsHarness(AdsHarness.Services(mediation, remote), configure: configure).Start();

    [Fact]
    public void A_second_request_within_the_pacing_time_is_refused_at_once_and_one_after_it_is_accepted()
    {
        using var ads = Started("\"interstitialSeconds\": 2");
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowInterstitialAd(INTER)));
        int closed = 0;

        ads.Ads.ShowInterstitial(INTER, () => closed++, 0);
        Assert.True(ads.RunUntil(() => closed == 1, 5));
        ads.Seconds(3);
        ads.Ads.ShowInterstitial(INTER, () => closed++, 0);
        ads.Host.Step(2);

        Assert.Equal(2, closed);
        Assert.True(ads.Logged("Inter_Is_Canceled. Reason: IsShowingInter: False/TimeBWInter: "));
        Assert.Null(ads.Network.Screen.FullscreenAd);

        ads.Seconds(20);
        Assert.True(ads.Ads.CanShowInterstitialAd(INTER));
        ads.Ads.ShowInterstitial(INTER, () => closed++, 0);
        ads.Host.Step(2);
        Assert.Equal(2, closed);
        Assert.NotNull(ads.Network.Screen.FullscreenAd);
        Assert.True(ads.RunUntil(() => closed == 3, 5));
    }
}
