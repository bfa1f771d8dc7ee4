using Mousehole.Services.Mediation;

namespace ZelvarGames.ZelvarAdsManager.Max;

using ZelvarGames.ZelvarAdsManager.API;

public sealed class MaxInterstitial : AbstractInterstitial
{
    private bool _isInitialized;

    private static IFullscreenAdUnits Units => MaxAdsManager.Network.Interstitials;

    protected override void LoadNetworkInterstitial()
    {
        base.LoadNetworkInterstitial();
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

    // The network raises these on its own threads; the record is filled on the main thread.
    private void Subscribe()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        var units = Units;
        units.Loaded += (_, info) => Dispatch(() =>
        {
            MaxAdInfo.FillLoaded(interstitialAdData.AdData, info);
            OnAdLoadedSuccessed();
        });
        units.LoadFailed += (_, error) => Dispatch(() =>
        {
            interstitialAdData.AdData.ErrorReason = error.Message;
            OnAdLoadedFail();
        });
        units.Displayed += (_, _) => Dispatch(OnAdOpenedSuccessed);
        units.DisplayFailed += (_, error) => Dispatch(() =>
        {
            interstitialAdData.AdData.ErrorReason = error.Message;
            OnAdOpenedFail();
        });
        units.Clicked += (_, _) => Dispatch(OnAdClicked);
        units.Hidden += (_, _) => Dispatch(OnAdClosed);
        units.RevenuePaid += (_, info) => Dispatch(() =>
        {
            MaxAdInfo.FillPaid(interstitialAdData.AdData, info);
            OnAdPaid();
        });
    }
}

/// <summary>Copies what the network reports about an ad into its record.</summary>
internal static class MaxAdInfo
{
    public const string REVENUE_SOURCE = "Max";
    private const double MICROS = 1_000_000;

    public static void FillLoaded(AdData data, AdInfo info)
    {
        data.PrecisionType = info.RevenuePrecision;
        data.RevenueInitMicros = info.Revenue * MICROS;
        data.RevenueMicros = info.Revenue * MICROS;
        data.AdSourceID = info.AdUnitIdentifier;
        data.AdSourceName = info.NetworkName;
    }

    public static void FillPaid(AdData data, AdInfo info)
    {
        data.PrecisionType = info.RevenuePrecision;
        data.RevenueMicros = info.Revenue * MICROS;
        data.AdSourceID = info.AdUnitIdentifier;
        data.AdSourceName = info.NetworkName;
        data.RevenueSource = REVENUE_SOURCE;
    }
}
