/*
 * Holds the event names and parameter keys that the tracking handlers send to analytics, so that
 * each is spelled in one place.
 */
namespace ZelvarGames.ZelvarAdsManager.Tracking;

/// <summary>
/// Event names, which HandleZelvarAdsManagerTrackingEvent reaches through the alias N. Changing a
/// value starts a new event in the reports and leaves the old one without further data.
/// </summary>
public static class AdsTrackingName
{
    public const string ad_error_load = "ad_error_load";
    public const string ad_error_show = "ad_error_show";
    public const string ad_reward_completion = "ad_reward_completion";
    public const string ad_click_custom = "ad_click_custom";
    public const string requested_ad_interstitial = "requested_ad_interstitial";
    public const string requested_ad_native = "requested_ad_native";
    public const string requested_ad_banner = "requested_ad_banner";
    public const string requested_ad_open_ads = "requested_ad_open_ads";
    public const string requested_ad_rewarded = "requested_ad_rewarded";
    public const string paid_ad_interstitial = "paid_ad_interstitial";
    public const string paid_ad_native = "paid_ad_native";
    public const string paid_ad_banner = "paid_ad_banner";
    public const string paid_ad_open_ads = "paid_ad_open_ads";
    public const string paid_ad_rewarded = "paid_ad_rewarded";
    /// <summary>
    /// Logged in addition to the paid event, when the revenue source is MAX. Its parameter keys are
    /// literals in the handler and not taken from AdsTrackingParam.
    /// </summary>
    public const string ad_impression = "ad_impression";
}

public static class AdsTrackingParam
{
    public const string error_reason = "error_reason";
    public const string ad_unit_id = "ad_unit_id";
    /// <summary>
    /// Load errors send a fixed code per format here, such as "200" for rewarded; show errors send
    /// the ad's own placement.
    /// </summary>
    public const string placement_id = "placement_id";
    public const string ad_format = "ad_format";
    public const string precision_type = "precision_type";
    public const string revenue_micros = "revenue_micros";
    public const string ad_source_id = "ad_source_id";
    public const string ad_source_name = "ad_source_name";
    public const string loading_time = "loading_time";
    public const string revenue_init = "revenue_init";
    public const string revenue_booster_check = "revenue_booster_check";
    public const string revenue_source = "revenue_source";
    public const string sdk_type = "sdk_type";
}
