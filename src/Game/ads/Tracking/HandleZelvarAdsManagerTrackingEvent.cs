/*
 * Connects the ad callbacks to Firebase and AppsFlyer. Initialize subscribes the handlers, and
 * each builds its parameters from the AdData passed with the event. Requests, errors, clicks and
 * completed rewards end in one Firebase event. Paid events go further: LogAdPaidEvent logs the
 * format's own event, then LogRevenuePaidEventToFirebase rejects negative revenue, adds an
 * impression event for MAX and queues the AppsFlyer report for the main thread. Paid interstitials
 * and rewarded ads also raise a counter in the world's preferences, which drives the milestone
 * events.
 */
using System.Globalization;
using Mousehole.Engine;
using Mousehole.Engine.Logging;
using Quenory.AppsFlyerWrapperNS;
using ZelvarGames.ZelvarAdsManager.API;
using N = ZelvarGames.ZelvarAdsManager.Tracking.AdsTrackingName;
using P = ZelvarGames.ZelvarAdsManager.Tracking.AdsTrackingParam;

namespace ZelvarGames.ZelvarAdsManager.Tracking;

/// <summary>Turns the ad callbacks into analytics events and ad-revenue reports.</summary>
public static class HandleZelvarAdsManagerTrackingEvent
{
    /// <summary>
    /// Preference keys of the two counters. Despite the names they are raised by paid events, not
    /// by closes; changing a key starts its count afresh.
    /// </summary>
    public const string InterAdClosedTotal = "InterAdClosedTotal";
    public const string RewardAdClosedTotal = "RewardAdClosedTotal";

    /// <summary>
    /// A reason of 100 characters passes whole, while one of 101 is cut to its first 99.
    /// </summary>
    private const int ERROR_REASON_LIMIT = 100;
    /// <summary>
    /// Together with the last milestone this gives events at 5, 10, 15 and 20.
    /// </summary>
    private const int MILESTONE_STEP = 5;
    private const int MILESTONE_LAST = 20;
    /// <summary>
    /// Divides micros into whole currency units: 2,500,000 micros become 2.5.
    /// </summary>
    private const double MICROS = 1_000_000;
    /// <summary>
    /// Compared exactly, including case, with the ad's revenue source; it decides on the impression
    /// event and on which AppsFlyer call is made.
    /// </summary>
    private const string MAX_SOURCE = "Max";
    private const string CURRENCY = "USD";

    /// <summary>
    /// A fixed copy of the values for the queued report. AdData is mutable and reused by its
    /// record, so reading it when the queue runs could pick up later values.
    /// </summary>
    private sealed record AppsFlyerAdData(string RevenueSource, string AdUnitID, string PrecisionType, double RevenueMicros);

    /// <summary>Subscribes the handlers; the facade calls it once at start-up.</summary>
    public static void Initialize()
    {
        // Nothing here guards against a second call, which would add every handler again and log
        // each event twice. The request events carry no data, so lambdas supply the format.
        ZelvarAdsManagerCallbacks.Banner.OnBannerRequested += () => OnAdRequested(AdFormat.Banner);
        ZelvarAdsManagerCallbacks.Banner.OnBannerLoadedFailedEvent += OnAdErrorLoadEvent;
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdLoadedFailedEvent += OnAdErrorLoadEvent;
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialLoadedFailedEvent += OnAdErrorLoadEvent;
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedLoadedFailedEvent += OnAdErrorLoadEvent;
        ZelvarAdsManagerCallbacks.Banner.OnBannerFailedToDisplayEvent += OnAdErrorShowEvent;
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdFailedToDisplayEvent += OnAdErrorShowEvent;
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialFailedToDisplayEvent += OnAdErrorShowEvent;
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedFailedToDisplayEvent += OnAdErrorShowEvent;
        ZelvarAdsManagerCallbacks.Banner.OnBannerClickedEvent += OnAdClickCustomEvent;
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdClickedEvent += OnAdClickCustomEvent;
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialClickedEvent += OnAdClickCustomEvent;
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedClickedEvent += OnAdClickCustomEvent;
        ZelvarAdsManagerCallbacks.Banner.OnBannerPaidEvent += OnBannerAdPaidEvent;
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdRequested += () => OnAdRequested(AdFormat.OpenAd);
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdPaidEvent += OnOpenAdPaidEvent;
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialRequested += () => OnAdRequested(AdFormat.Interstitial);
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialPaidEvent += OnInterstitialAdPaidEvent;
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedAdRequested += () => OnAdRequested(AdFormat.Rewarded);
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedPaidEvent += OnRewardedAdPaidEvent;
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedCompleteEvent += OnAdRewardCompletionEvent;
    }

    public static void OnAdRequested(AdFormat format)
    {
        // A format without a request event gives null and nothing is logged.
        var name = format switch
        {
            AdFormat.Banner => N.requested_ad_banner,
            AdFormat.OpenAd => N.requested_ad_open_ads,
            AdFormat.Interstitial => N.requested_ad_interstitial,
            AdFormat.Rewarded => N.requested_ad_rewarded,
            _ => null,
        };
        if (name is not null) LogAdRequestEvent(name);
    }

    public static void LogAdRequestEvent(string name) => FirebaseManager.LogEvent(name);

    public static void OnAdErrorLoadEvent(AdData data)
    {
        var reason = LimitStringLength(data.ErrorReason, ERROR_REASON_LIMIT);
        // The listed formats replace the placement with a fixed code, so their load errors are
        // grouped by format; any other format keeps its own placement.
        var placement = data.AdFormat switch
        {
            AdFormat.Banner or AdFormat.CollasibleBanner => "100",
            AdFormat.OpenAd => "400",
            AdFormat.Interstitial => "300",
            AdFormat.Rewarded => "200",
            _ => data.PlacementID,
        };
        FirebaseManager.LogEvent(N.ad_error_load, ErrorParameters(reason, data, placement));
        Log.Warning("Load Reward error " + placement + " " + reason);
    }

    public static void OnAdErrorShowEvent(AdData data) => FirebaseManager.LogEvent(N.ad_error_show,
        ErrorParameters(LimitStringLength(data.ErrorReason, ERROR_REASON_LIMIT), data, data.PlacementID));

    public static void OnAdClickCustomEvent(AdData data) =>
        FirebaseManager.LogEvent(N.ad_click_custom, new[]
        {
            new AnalyticsParameter(P.ad_unit_id, data.AdID ?? ""),
            new AnalyticsParameter(P.placement_id, data.PlacementID),
            new AnalyticsParameter(P.ad_format, ConverAdFormatToParamValue(data.AdFormat) ?? ""),
        });

    /// <summary>
    /// Runs for earned rewards: FinishAfterClose raises the event after the caller's answer and
    /// before the record is reset.
    /// </summary>
    public static void OnAdRewardCompletionEvent(AdData data) =>
        FirebaseManager.LogEvent(N.ad_reward_completion, new[]
        {
            new AnalyticsParameter(P.ad_unit_id, data.AdID ?? ""),
            new AnalyticsParameter(P.placement_id, data.PlacementID),
        });

    public static void OnBannerAdPaidEvent(AdData data) => LogAdPaidEvent(data, N.paid_ad_banner);

    public static void OnOpenAdPaidEvent(AdData data) => LogAdPaidEvent(data, N.paid_ad_open_ads);

    public static void OnNativeAdPaidEvent(AdData data) => LogAdPaidEvent(data, N.paid_ad_native);

    public static void OnInterstitialAdPaidEvent(AdData data)
    {
        // The paid event goes out first and the counter is raised whatever the revenue, including
        // a negative value that the revenue report rejects.
        LogAdPaidEvent(data, N.paid_ad_interstitial);
        CountPaid(InterAdClosedTotal, "Camp_InterClose_{0}", "InterClose");
    }

    public static void OnRewardedAdPaidEvent(AdData data)
    {
        LogAdPaidEvent(data, N.paid_ad_rewarded);
        CountPaid(RewardAdClosedTotal, "Camp_RewardedComplete_{0}", "RewardedComplete");
    }

    /// <summary>
    /// Both banner kinds share one value. An unmapped format gives null, which the click event
    /// sends as an empty string.
    /// </summary>
    public static string? ConverAdFormatToParamValue(AdFormat format) => format switch
    {
        AdFormat.Banner or AdFormat.CollasibleBanner => "banner",
        AdFormat.OpenAd => "open_ad",
        AdFormat.Native => "native",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.InterstitialReward => "interstitial_rewarded",
        _ => null,
    };

    /// <summary>A message longer than the limit is cut to limit - 1 characters.</summary>
    public static string LimitStringLength(string message, int limitLength) =>
        message.Length > limitLength ? message[..(limitLength - 1)] : message;

    /// <summary>
    /// Shared by load and show errors, which differ in the placement they pass in.
    /// </summary>
    private static AnalyticsParameter[] ErrorParameters(string reason, AdData data, string placement) => new[]
    {
        new AnalyticsParameter(P.error_reason, reason),
        new AnalyticsParameter(P.ad_unit_id, data.AdID ?? ""),
        new AnalyticsParameter(P.placement_id, placement),
    };

    private static void LogAdPaidEvent(AdData data, string eventName)
    {
        if (string.IsNullOrEmpty(data.RevenueBoosterCheck)) data.RevenueBoosterCheck = "false";
        FirebaseManager.LogEvent(eventName, new[]
        {
            new AnalyticsParameter(P.placement_id, data.PlacementID),
            new AnalyticsParameter(P.ad_unit_id, data.AdID ?? ""),
            new AnalyticsParameter(P.precision_type, data.PrecisionType ?? ""),
            new AnalyticsParameter(P.revenue_micros, data.RevenueMicros),
            new AnalyticsParameter(P.ad_source_id, data.AdSourceID),
            new AnalyticsParameter(P.ad_source_name, data.AdSourceName),
            new AnalyticsParameter(P.loading_time, data.LoadTime),
            new AnalyticsParameter(P.revenue_init, data.RevenueInitMicros),
            new AnalyticsParameter(P.revenue_source, data.RevenueSource),
            new AnalyticsParameter(P.sdk_type, data.SdkType),
            new AnalyticsParameter(P.revenue_booster_check, "false"),
        });
        // Comes after the format's paid event, so that event is logged even when the revenue check
        // then stops the rest.
        LogRevenuePaidEventToFirebase(data);
    }

    private static void LogRevenuePaidEventToFirebase(AdData data)
    {
        // A negative amount marks a failed revenue lookup and must not reach the revenue totals.
        // Zero passes and is reported as zero.
        if (data.RevenueMicros < 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "MAX Ad revenue for placement {0} returned {1} due to an error.", data.PlacementID, data.RevenueMicros));
            return;
        }
        bool isMax = data.RevenueSource == MAX_SOURCE;
        // Revenue from other sources skips this event but still goes on to the AppsFlyer report.
        if (isMax)
        {
            FirebaseManager.LogEvent(N.ad_impression, new[]
            {
                new AnalyticsParameter("ad_platform", "AppLovin"),
                new AnalyticsParameter("ad_source", data.AdSourceName),
                new AnalyticsParameter("ad_unit_name", data.AdSourceID),
                new AnalyticsParameter("ad_format", data.AdFormat.ToString()),
                new AnalyticsParameter("value", data.RevenueMicros / MICROS),
                new AnalyticsParameter("currency", CURRENCY),
            });
        }
        var report = new AppsFlyerAdData(data.RevenueSource, data.PlacementID, data.PrecisionType ?? "", data.RevenueMicros);
        // Paid events may be handled off the main thread, so the AppsFlyer call waits in the queue
        // until the dispatcher's next run. An exception in it is logged there and does not reach
        // the code that raised the paid event.
        ThreadDispatcher.ExecuteOnMainThread(() =>
        {
            var additional = new Dictionary<string, string>
            {
                ["ad_unit_id"] = report.AdUnitID,
                ["precision_type"] = report.PrecisionType,
            };
            // The two calls take different units: for 2,500,000 micros the MAX call gets 2.5 and
            // the other gets 2,500,000 unchanged.
            if (report.RevenueSource == MAX_SOURCE) AppsFlyerWrapper.TrackRevenueMAX(report.RevenueMicros / MICROS, CURRENCY, "", additional);
            else AppsFlyerWrapper.TrackRevenueAdmob(report.RevenueMicros, CURRENCY, "", additional);
        });
    }

    private static void CountPaid(string counterKey, string milestoneFormat, string countEvent)
    {
        // Needs a running world, since the counter lives in that world's preferences.
        var preferences = World.Current.Preferences;
        int count = preferences.CountUp(counterKey);
        // For interstitials a count of 10 logs "Camp_InterClose_10" and then the plain count
        // event; 12 logs just the count event, and so does 25, a multiple of 5 past the last
        // milestone.
        if (count <= MILESTONE_LAST && count % MILESTONE_STEP == 0)
            FirebaseManager.LogEvent(string.Format(CultureInfo.InvariantCulture, milestoneFormat, count));
        FirebaseManager.LogEvent(countEvent, "count", count.ToString(CultureInfo.InvariantCulture));
    }
}
