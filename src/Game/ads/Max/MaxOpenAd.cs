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
        return !string.IsNullOrEmpty(unit) && Units.IsReady(unit);
    }

    // The network raises these on its own threads; the record is filled on the main thread.
    private void Subscribe()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        var units = Units;
        units.Loaded += (_, info) => Dispatch(() =>
        {
            MaxAdInfo.FillLoaded(openAdData.AdData, info);
            OnOpenAdLoaded();
        });
        units.LoadFailed += (_, error) => Dispatch(() =>
        {
            Log.Info("OPEN LOAD FAIL");
            openAdData.AdData.ErrorReason = error.Message;
            OnOpenAdLoadedFailed();
        });
        units.Displayed += (_, _) => Dispatch(OnAdOpened);
        units.DisplayFailed += (_, error) => Dispatch(() =>
        {
            openAdData.AdData.ErrorReason = error.Message;
            OnAdOpenedFail();
        });
        units.Clicked += (_, _) => Dispatch(OnAdClicked);
        units.Hidden += (_, _) => Dispatch(OnAdClosed);
        units.RevenuePaid += (_, info) => Dispatch(() =>
        {
            MaxAdInfo.FillPaid(openAdData.AdData, info);
            OnAdPaid();
        });
    }
}
