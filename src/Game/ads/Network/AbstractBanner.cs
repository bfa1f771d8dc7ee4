/*
 * Decides, for one banner at a time, whether a show request can reuse the banner already created
 * or needs a new load. ShowBanner compares the request with the record in bannerAdData, then goes
 * to LoadNetworkBanner or ShowNetworkBanner, which a network subclass can extend. The network
 * answers later through OnBannerAdLoaded or OnBannerAdLoadedFail, and the loaded handler shows or
 * hides the banner according to isBannerOpened. The record is created on first use by a request or
 * a load, and the event handlers dereference it, so a load has to come before them.
 */
using System.Globalization;
using System.Numerics;
using Mousehole.Engine.Logging;

namespace ZelvarGames.ZelvarAdsManager;

using ZelvarGames.ZelvarAdsManager.API;

public sealed class BannerData
{
    public AdData AdData = new(AdFormat.Banner);
    public BannerSize BannerSize;

    /// <summary>Size measured when shown: layout size divided by screen density.</summary>
    public Vector2 BannerSizeInPixels;

    public BannerPosition BannerPosition;
    public AdStatus BannerStatus;

    /// <summary>Kept to compare shapes; not passed to the network.</summary>
    public bool IsCollapsible;

    /// <summary>
    /// Raised on a failed load when reloading is enabled and set back to 0 on success; it feeds
    /// both the unit lookup in GetBannerID and the retry delay.
    /// </summary>
    public int LoadRetryAttempts;
}

/// <summary>
/// One banner at a time: a request for the same shape and ad unit re-shows the banner already created, anything
/// else creates and loads a new one.
/// </summary>
public abstract class AbstractBanner : AdController
{
    public const string BANNER_LOOKUP_PLACEMENT = "101";
    public const string CLICK_PLACEMENT = "100";

    protected BannerData? bannerAdData;
    /// <summary>
    /// What the game last asked for, not what is on screen: it is true from ShowBanner until
    /// HideBanner, even while a load is still running.
    /// </summary>
    protected bool isBannerOpened;

    public BannerData? BannerAdData => bannerAdData;

    protected static ZelvarAdsManager Facade => ZelvarAdsManager.Instance;

    public void ShowBanner(string? placementID, bool isCollapsible, BannerSize size, BannerPosition position)
    {
        isBannerOpened = true;
        var record = bannerAdData ??= new BannerData();
        // A null placement means "bring back the current banner": once a unit is known, the shape
        // arguments are ignored and OnBannerRequested is not raised.
        if (placementID is null && !string.IsNullOrEmpty(record.AdData.AdID))
        {
            ShowNetworkBanner();
            return;
        }
        if (!CheckIfCanShowBanner(placementID, isCollapsible, size, position))
        {
            record.AdData.PlacementID = placementID ?? record.AdData.PlacementID;
            record.BannerSize = size;
            record.BannerPosition = position;
            record.IsCollapsible = isCollapsible;
            LoadNetworkBanner();
            Log.Info("Load new Banner");
        }
        else if (record.BannerStatus != AdStatus.Showed)
        {
            ShowNetworkBanner();
            Log.Info("Show Existing Banner");
        }
        ZelvarAdsManagerCallbacks.Banner.OnBannerRequested?.Invoke();
    }

    public void HideBanner()
    {
        // Cleared before the unit check, so a load that finishes after this call ends in
        // HideNetworkBanner instead of appearing on screen.
        isBannerOpened = false;
        if (!string.IsNullOrEmpty(bannerAdData?.AdData.AdID)) HideNetworkBanner();
    }

    /// <summary>Banners are kept for reuse and never destroyed.</summary>
    public void DestroyBanner()
    {
    }

    public bool IsBannerOn() => isBannerOpened;

    /// <summary>
    /// Compares the request with the stored shape first, then the unit, then asks the network
    /// through CanShowBanner. The first mismatch is logged and returns false, which makes
    /// ShowBanner load anew. For example, a stored bottom banner asked for at another position
    /// fails on position, and the unit is not looked up.
    /// </summary>
    public bool CheckIfCanShowBanner(string? placementID, bool isCollapsible, BannerSize size, BannerPosition position)
    {
        var record = bannerAdData ??= new BannerData();
        if (record.IsCollapsible != isCollapsible) return Fail("Same Banner Collapsible : Failed");
        if (record.BannerSize != size) return Fail("Same Banner Size : Failed");
        if (record.BannerPosition != position) return Fail("Same Banner Position : Failed");
        // With the waterfall on, the unit depends on the retry count rather than on the placement,
        // so comparing units would say nothing about whether the banner fits the request.
        if (!AdsConfigWraper.IsUsingWaterfall() && record.AdData.AdID != NetworkFactory.GetNetWorkAdID(placementID))
            return Fail("Same Banner Check ID : Failed");
        if (!CanShowBanner()) return Fail("Same Banner CanShow : Failed");
        return true;

        static bool Fail(string reason)
        {
            Log.Info(reason);
            return false;
        }
    }

    public string? GetBannerID() =>
        NetworkFactory.GetFormatAdID(AdFormat.Banner, bannerAdData?.LoadRetryAttempts ?? 0, BANNER_LOOKUP_PLACEMENT);

    public float GetReloadTimeInterval(int retryAttempt) => AdsConfigWraper.GetReloadTimeInterval(retryAttempt, AdFormat.Banner);

    // Network seam.

    public abstract void ToggleAutoRefreshBanner(bool isOn);

    public abstract void ManualRefreshBanner();

    /// <summary>
    /// Asked last in CheckIfCanShowBanner; false forces a new load even when shape and unit match.
    /// </summary>
    protected abstract bool CanShowBanner();

    protected virtual void LoadNetworkBanner()
    {
        var record = bannerAdData ??= new BannerData();
        // Zero marks the load as not yet timed; OnBannerAdLoaded writes the time only while it
        // finds zero here.
        record.AdData.LoadTime = 0;
        // Set while the load is still running, so a matching request in the meantime does not call
        // ShowNetworkBanner early.
        record.BannerStatus = AdStatus.Showed;
        record.AdData.RequestTime = AdClock.Now;
        record.AdData.AdID = GetBannerID();
        // The banner on screen is replaced; its background goes with it and comes back, sized and placed for the
        // new banner, when that one is shown.
        Facade.ToggleBannerBackGround(false, Vector2.Zero, BannerPosition.Bottom);
    }

    protected virtual void ShowNetworkBanner()
    {
        Log.Info("Show Network Banner");
        var record = bannerAdData!;
        record.BannerStatus = AdStatus.Showed;
        Facade.ToggleBannerBackGround(true, record.BannerSizeInPixels, record.BannerPosition);
    }

    /// <summary>
    /// Going back to Loaded is what lets the next matching ShowBanner take its re-show branch,
    /// which skips a banner marked Showed.
    /// </summary>
    protected virtual void HideNetworkBanner()
    {
        bannerAdData!.BannerStatus = AdStatus.Loaded;
        Facade.ToggleBannerBackGround(false, Vector2.Zero, BannerPosition.Bottom);
    }

    protected virtual void DestroyNetworkBanner()
    {
        bannerAdData!.BannerStatus = AdStatus.NotLoaded;
        Facade.ToggleBannerBackGround(false, Vector2.Zero, BannerPosition.Bottom);
    }

    // Network events, on the main thread: the network adapter moves them there.

    public void OnBannerAdLoaded()
    {
        var record = bannerAdData!;
        // An interim value: showing or hiding just below replaces it with Showed or Loaded before
        // the loaded event is raised.
        record.BannerStatus = AdStatus.IsLoading;
        record.LoadRetryAttempts = 0;
        if (isBannerOpened) ShowNetworkBanner();
        else HideNetworkBanner();
        // Automatic refreshes keep the first load's time.
        if (record.AdData.LoadTime == 0) record.AdData.LoadTime = record.AdData.MillisecondsSinceRequest();
        Log.Warning("Banner_" + record.AdData.PlacementID + "_Loaded_Successed_In_" + record.AdData.LoadTime.ToString(CultureInfo.InvariantCulture));
        ZelvarAdsManagerCallbacks.Banner.OnBannerLoadedEvent?.Invoke(record.AdData);
    }

    public void OnBannerAdLoadedFail()
    {
        var record = bannerAdData!;
        record.BannerStatus = AdStatus.NotLoaded;
        if (Facade.BannerSetting.ReloadIfLoadedFail)
        {
            // Counted before the delay is computed, so the first failure asks for the interval of
            // attempt 1, and the retry looks up its unit with the raised count.
            record.LoadRetryAttempts++;
            float delay = GetReloadTimeInterval(record.LoadRetryAttempts);
            // The check ties the retry to the record that failed, so a record put in its place is
            // not loaded on the old one's behalf.
            RetryLoadAfter(delay, () => record == bannerAdData, LoadNetworkBanner);
            Log.Warning("Banner Ad Loaded " + record.AdData.PlacementID + " Failed. Retry after" + delay.ToString("F1", CultureInfo.InvariantCulture) + "Second");
        }
        ZelvarAdsManagerCallbacks.Banner.OnBannerLoadedFailedEvent?.Invoke(record.AdData);
    }

    public void OnAdPaid() => ZelvarAdsManagerCallbacks.Banner.OnBannerPaidEvent?.Invoke(bannerAdData!.AdData);

    public void OnAdClicked()
    {
        var data = bannerAdData!.AdData;
        // The fallback is written into the record, so later events for this banner carry it too.
        if (string.IsNullOrEmpty(data.PlacementID)) data.PlacementID = CLICK_PLACEMENT;
        ZelvarAdsManagerCallbacks.Banner.OnBannerClickedEvent?.Invoke(data);
    }

    public void OnAdOpened() => ZelvarAdsManagerCallbacks.Banner.OnBannerDisplayedEvent?.Invoke(bannerAdData!.AdData);

    public void OnAdClosed() => ZelvarAdsManagerCallbacks.Banner.OnBannerClosedEvent?.Invoke(bannerAdData!.AdData);
}
