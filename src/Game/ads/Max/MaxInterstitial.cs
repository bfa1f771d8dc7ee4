/*
 * Loads, shows and checks a MAX interstitial for the single record in interstitialAdData. Each
 * step runs the base logic first and then calls the network if the record has a unit id. Events
 * subscribed on the first load come back through MaxFullscreenEvents to the inherited handlers.
 */
using Mousehole.Services.Mediation;

namespace ZelvarGames.ZelvarAdsManager.Max;

public sealed class MaxInterstitial : AbstractInterstitial
{
    private bool _isInitialized;

    private static IFullscreenAdUnits Units => MaxAdsManager.Network.Interstitials;

    protected override void LoadNetworkInterstitial()
    {
        base.LoadNetworkInterstitial();
        // Precedes Units.Load so that the outcome of the very first load already has a handler.
        Subscribe();
        var unit = interstitialAdData.AdData.AdID;
        if (!string.IsNullOrEmpty(unit)) Units.Load(unit);
    }

    protected override void ShowNetworkInterstitial()
    {
        base.ShowNetworkInterstitial();
        var unit = interstitialAdData.AdData.AdID;
        if (!string.IsNullOrEmpty(unit)) Units.Show(unit);
    }

    protected override bool IsInterstitialFromNetworkReady()
    {
        var unit = interstitialAdData.AdData.AdID;
        return !string.IsNullOrEmpty(unit) && Units.IsReady(unit);
    }

    private void Subscribe()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        // The record is passed as a function because this subscription happens once, while the
        // record may be replaced later.
        MaxFullscreenEvents.Subscribe(Units, Dispatch, () => interstitialAdData.AdData, new(
            Loaded: OnAdLoadedSuccessed,
            LoadFailed: OnAdLoadedFail,
            Displayed: OnAdOpenedSuccessed,
            DisplayFailed: OnAdOpenedFail,
            Clicked: OnAdClicked,
            Hidden: OnAdClosed,
            Paid: OnAdPaid));
    }
}
