/*
 * Drives a MAX banner for the record in bannerAdData: loading recreates the banner for the
 * record's unit, showing measures it and then reveals it, and hiding conceals it. Network events
 * are subscribed once, after the first banner is created, and pass through OnUnit, which drops
 * those of other units. While a banner is on show, OnUpdate compares the screen size with the one
 * last measured and refreshes the background when they differ.
 */
using System.Globalization;
using System.Numerics;
using Mousehole.Engine.Input;
using Mousehole.Engine.Logging;
using Mousehole.Services.Mediation;

namespace ZelvarGames.ZelvarAdsManager.Max;

using ZelvarGames.ZelvarAdsManager.API;

public sealed class MaxBanner : AbstractBanner
{
    private bool _isInitialized;
    /// <summary>
    /// Screen size at the last measurement. ShowNetworkBanner sets it too, so the first update
    /// after a show does not measure again unless the screen has changed.
    /// </summary>
    private (int Width, int Height) _measuredFor;

    private static IBannerAdUnits Units => MaxAdsManager.Network.Banners;

    /// <summary>
    /// Null while there is no banner record, which is why callers test for null or empty before
    /// they reach the network.
    /// </summary>
    private string? Unit => bannerAdData?.AdData.AdID;

    public override void ToggleAutoRefreshBanner(bool isOn)
    {
        if (string.IsNullOrEmpty(Unit)) return;
        if (isOn) Units.StartAutoRefresh(Unit);
        else Units.StopAutoRefresh(Unit);
    }

    public override void ManualRefreshBanner()
    {
        if (!string.IsNullOrEmpty(Unit)) Units.Load(Unit);
    }

    /// <summary>
    /// A shown banner is measured again when the window changes size, so its background keeps spanning it. A
    /// development aid too: B logs the current banner's layout size.
    /// </summary>
    protected override void OnUpdate()
    {
        if (string.IsNullOrEmpty(Unit)) return;
        var screen = (World.Device.ScreenWidth, World.Device.ScreenHeight);
        // The new size is stored only when a shown, open banner is measured, so a change that
        // happens while it is hidden still counts as a difference once it is showing again.
        if (screen != _measuredFor && bannerAdData is { BannerStatus: AdStatus.Showed } record && isBannerOpened)
        {
            _measuredFor = screen;
            record.BannerSizeInPixels = Measure(Unit);
            Facade.RefreshBannerBackGround(record.BannerSizeInPixels, record.BannerPosition);
        }
        if (!World.Input.WentDown(Key.B)) return;
        var layout = Units.GetLayout(Unit);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Get Banner Size {layout.Width}x{layout.Height}"));
    }

    /// <summary>The banner's layout size divided by the screen density.</summary>
    private static Vector2 Measure(string unit)
    {
        double density = Units.ScreenDensity;
        // A density of zero would make the division yield infinity or NaN, so the layout size is
        // then used as it is. With density 3, a layout of 1080 by 150 gives 360 by 50.
        if (density == 0) density = 1;
        var layout = Units.GetLayout(unit);
        return new Vector2((float)(layout.Width / density), (float)(layout.Height / density));
    }

    /// <summary>True once a banner has been created.</summary>
    protected override bool CanShowBanner() => _isInitialized;

    protected override void LoadNetworkBanner()
    {
        base.LoadNetworkBanner();
        var record = bannerAdData!;
        var unit = record.AdData.AdID;
        // Without a unit nothing is created or subscribed, so CanShowBanner keeps its previous
        // answer.
        if (string.IsNullOrEmpty(unit)) return;
        var units = Units;
        // Any earlier banner of this unit is removed first, so Create applies the record's current
        // position and the parameters below go to the new banner.
        units.Destroy(unit);
        units.Create(unit, AnchorOf(record.BannerPosition));
        units.SetExtraParameter(unit, "adaptive_banner", record.BannerSize == BannerSize.Adaptive ? "True" : "False");
        units.SetExtraParameter(unit, "mute_audio", "true");
        Subscribe();
    }

    protected override void ShowNetworkBanner()
    {
        var record = bannerAdData!;
        var unit = record.AdData.AdID;
        if (!string.IsNullOrEmpty(unit))
        {
            // Measured before the base call, so the record already holds the size when the shared
            // show logic runs.
            record.BannerSizeInPixels = Measure(unit);
            _measuredFor = (World.Device.ScreenWidth, World.Device.ScreenHeight);
            Units.Show(unit);
        }
        base.ShowNetworkBanner();
    }

    protected override void HideNetworkBanner()
    {
        base.HideNetworkBanner();
        if (!string.IsNullOrEmpty(Unit)) Units.Hide(Unit);
    }

    /// <summary>
    /// Top and any position not listed fall to the top centre anchor.
    /// </summary>
    private static BannerAnchor AnchorOf(BannerPosition position) => position switch
    {
        BannerPosition.Bottom => BannerAnchor.BottomCenter,
        BannerPosition.BottomLeft => BannerAnchor.BottomLeft,
        BannerPosition.BottomRight => BannerAnchor.BottomRight,
        BannerPosition.TopLeft => BannerAnchor.TopLeft,
        BannerPosition.TopRight => BannerAnchor.TopRight,
        _ => BannerAnchor.TopCenter,
    };

    // The network raises these on its own threads. Only events of the current banner's unit count: a banner of
    // another unit may still refresh after the waterfall moved on.
    private void Subscribe()
    {
        // Loading runs again for every new banner; without this guard each load would add another
        // set of handlers and one payment would be handled several times.
        if (_isInitialized) return;
        _isInitialized = true;
        var units = Units;
        units.Loaded += (id, _) => OnUnit(id, OnBannerAdLoaded);
        units.LoadFailed += (id, error) => OnUnit(id, () =>
        {
            // Stored before the failure handler runs, so that the handler can read the reason from
            // the record. The record exists here because OnUnit has matched its unit id.
            bannerAdData!.AdData.ErrorReason = error.Message;
            OnBannerAdLoadedFail();
        });
        units.Clicked += (id, _) => OnUnit(id, OnAdClicked);
        units.RevenuePaid += (id, info) => OnUnit(id, () =>
        {
            var data = bannerAdData!.AdData;
            MaxAdInfo.FillPaid(data, info);
            // The Loaded handler above discards the ad info, so for banners the initial revenue is
            // taken from the payment itself.
            data.RevenueInitMicros = data.RevenueMicros;
            OnAdPaid();
        });
        units.Expanded += (id, _) => OnUnit(id, OnAdOpened);
        units.Collapsed += (id, _) => OnUnit(id, OnAdClosed);
    }

    /// <summary>
    /// The unit is compared inside the dispatched action, so the banner current when the action
    /// runs decides, not the one current when the event was raised.
    /// </summary>
    private void OnUnit(string adUnitId, Action handler) => Dispatch(() =>
    {
        if (adUnitId == Unit) handler();
    });
}
