/*
 * Loads, shows and checks a MAX app-open ad for the single record in openAdData. The base logic
 * runs before each network call, and a record without a unit id never reaches the network. The
 * first load subscribes the inherited handlers, which then serve all later loads and shows.
 */
using Mousehole.Engine.Logging;
using Mousehole.Services.Mediation;

namespace ZelvarGames.ZelvarAdsManager.Max;

public sealed class MaxOpenAd : AbstractOpenAd
{
    private bool _isInitialized;

    private static IFullscreenAdUnits Units => MaxAdsManager.Network.AppOpenAds;

    protected override void LoadNetworkOpenAd()
    {
        base.LoadNetworkOpenAd();
        Subscribe();
        var unit = openAdData.AdData.AdID;
        if (!string.IsNullOrEmpty(unit)) Units.Load(unit);
    }

    protected override void ShowNetworkOpenAd()
    {
        base.ShowNetworkOpenAd();
        var unit = openAdData.AdData.AdID;
        if (!string.IsNullOrEmpty(unit)) Units.Show(unit);
    }

    protected override bool IsOpenAdFromNetworkReady()
    {
        var unit = openAdData.AdData.AdID;
        // An empty unit id counts as not ready, without asking the network.
        return !string.IsNullOrEmpty(unit) && Units.IsReady(unit);
    }

    private void Subscribe()
    {
        // The flag keeps repeated loads from adding handlers again, which would run each callback
        // more than once per event.
        if (_isInitialized) return;
        _isInitialized = true;
        MaxFullscreenEvents.Subscribe(Units, Dispatch, () => openAdData.AdData, new(
            Loaded: OnOpenAdLoaded,
            LoadFailed: () =>
            {
                Log.Info("OPEN LOAD FAIL");
                OnOpenAdLoadedFailed();
            },
            Displayed: OnAdOpened,
            DisplayFailed: OnAdOpenedFail,
            Clicked: OnAdClicked,
            Hidden: OnAdClosed,
            Paid: OnAdPaid));
    }
}
