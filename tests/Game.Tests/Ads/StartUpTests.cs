using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class StartUpTests
{
    [Fact]
    public void Start_up_runs_its_steps_in_order_and_answers_true()
    {
        using var ads = new AdsHarness().Start();

        Assert.True(ads.InitializeResult);
        Assert.True(ads.Ads.IsInitialized);
        var order = new[] { "Init Ad Network", "Fetch Firebase From AdsManager", "Firebase RMCF success True", "Ad Init Timeout is +9990", "Finish Init Adnetwork", "SETUP_RMCF_ADS_IDS", "Start Show Splash Open", "Finish Show Splash Open" };
        var lines = ads.LogLines();
        var positions = order.Select(text => lines.ToList().FindIndex(l => l.StartsWith(text, StringComparison.Ordinal))).ToList();
        Assert.All(positions, p => Assert.True(p >= 0));
        Assert.Equal(positions.OrderBy(p => p), positions);
    }
}
