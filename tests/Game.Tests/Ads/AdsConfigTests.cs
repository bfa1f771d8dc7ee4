/*
 * Checks how the values a remote fetch returns become ad ids, waterfall order, retry delays and
 * placement rules, and which defaults survive bad input. A test usually builds its values with
 * Remote, passes them through AdsHarness.Services and runs Start to the end. Only then does it
 * query static members such as those of AdsConfigWraper and AdsRemoteConfigManager, which reflect
 * what that start-up fetched. The harness variable therefore matters even where a test never
 * mentions it again.
 */
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class AdsConfigTests
{
    /// <summary>
    /// Keys must be unique, since ToDictionary throws on a repeat. A key that is also in the
    /// shipped remote values replaces that value when Services merges the two.
    /// </summary>
    private static Dictionary<string, object> Remote(params (string Key, object Value)[] values) => values.ToDictionary(v => v.Key, v => v.Value);

    /// <summary>
    /// The expected values follow 2^(retry - waterfall units), held between 2 seconds and a cap of
    /// 15 for banners and 30 for interstitial and native ads. Banner retry 4 gives 16, cut to 15;
    /// open ad retry 5 with three units gives 2^2 = 4; open ad retry 3 with three units gives 1,
    /// raised to 2.
    /// </summary>
    [Theory]
    [InlineData(1, AdFormat.Banner, 0, 2)]
    [InlineData(4, AdFormat.Banner, 0, 15)]
    [InlineData(5, AdFormat.Interstitial, 0, 30)]
    [InlineData(7, AdFormat.Interstitial, 0, 30)]
    [InlineData(3, AdFormat.Rewarded, 0, 8)]
    [InlineData(3, AdFormat.OpenAd, 3, 2)]
    [InlineData(5, AdFormat.OpenAd, 3, 4)]
    [InlineData(0, AdFormat.Native, 0, 2)]
    [InlineData(20, AdFormat.Native, 0, 30)]
    public void The_retry_delay_doubles_after_the_waterfall_and_stays_within_two_seconds_and_the_cap(int retry, AdFormat format, int waterfallUnits, float expected)
    {
        // The units count towards the delay even though Is_Using_Waterfall is false: without them
        // the open ad rows would give 8 and 30 or less, not 2 and 4. Zero units produce an empty
        // list, which is still valid JSON.
        var waterfall = $$"""{"Is_Using_Waterfall":false,"OpenAdIDs":[{{string.Join(",", Enumerable.Range(1, waterfallUnits).Select(i => $"\"open-unit-{i}\""))}}]}""";
        using var ads = new AdsHarness(AdsHarness.Services(remoteValues: Remote(("ads_waterfall_config", waterfall)))).Start();

        Assert.Equal(expected, AdsConfigWraper.GetReloadTimeInterval(retry, format));
    }

    /// <summary>
    /// Length alone does not decide: "not_set" has seven characters and is still refused, while
    /// null and the empty string return false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("abc", false)]
    [InlineData("abcd", true)]
    [InlineData("not_set", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void An_id_is_valid_from_four_characters_unless_it_is_the_unset_marker(string? id, bool valid) =>
        Assert.Equal(valid, AdsConfigWraper.IsIDValid(id));

    [Fact]
    public void Remote_ids_replace_the_asset_only_with_custom_ids_on_and_the_waterfall_repeats_its_last_unit()
    {
        // "bad" has three characters and so fails the four-character rule. That is why the banner
        // keeps its asset unit below although custom ids are on.
        var remote = Remote(
            ("ads_id_config", """{"Is_Using_Custom_ID":true,"Interstitial":"remote-inter","Banner":"bad"}"""),
            ("ads_waterfall_config", """{"Is_Using_Waterfall":true,"RewardIds":["rw-unit-1","rw-unit-2"]}"""));
        using var ads = new AdsHarness(AdsHarness.Services(remoteValues: remote)).Start();

        Assert.Equal("remote-inter", ZelvarGames.ZelvarAdsManager.NetworkFactory.GetInterstitialID());
        Assert.Equal(Mousehole.Game.Content.AdsContent.BANNER_UNIT, ZelvarGames.ZelvarAdsManager.NetworkFactory.GetBannerID());
        // Index 5 lies past the two configured units and yields the last one, so a growing retry
        // count can be used as an index without a bounds check by the caller. A format with no
        // list gives null.
        Assert.Equal(new[] { "rw-unit-1", "rw-unit-2", "rw-unit-2" }, new[] { 0, 1, 5 }.Select(i => AdsConfigWraper.GetWaterfallID(AdFormat.Rewarded, i)));
        Assert.Null(AdsConfigWraper.GetWaterfallID(AdFormat.Banner, 0));
    }

    [Fact]
    public void Remote_ids_with_custom_ids_off_leave_the_asset_in_force()
    {
        // The interstitial id is long enough to be valid, so only the flag keeps it from being
        // applied.
        var remote = Remote(("ads_id_config", """{"Is_Using_Custom_ID":false,"Interstitial":"remote-inter"}"""));
        using var ads = new AdsHarness(AdsHarness.Services(remoteValues: remote)).Start();

        Assert.Equal(Mousehole.Game.Content.AdsContent.INTERSTITIAL_UNIT, ZelvarGames.ZelvarAdsManager.NetworkFactory.GetInterstitialID());
    }

    /// <summary>
    /// Several rows are well-formed JSON of the wrong shape: an array where an object is expected,
    /// a number in place of the rule list, and an object with no member to read rules from. They
    /// are treated like text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("ads_id_config", "{not json")]
    [InlineData("ads_waterfall_config", "[1,2]")]
    [InlineData("ads_placement_config_2", "{\"ads\": 5}")]
    [InlineData("ads_placement_config_2", "{}")]
    [InlineData("ads_placement_config_2", "not json at all")]
    public void A_malformed_remote_value_is_logged_and_the_defaults_stay(string key, string value)
    {
        using var ads = new AdsHarness(AdsHarness.Services(remoteValues: Remote((key, value)))).Start();

        Assert.Contains(ads.LogLines(), line => line.StartsWith("Remote value " + key, StringComparison.Ordinal));
        Assert.False(AdsConfigWraper.IsGettingAdIDsFromRmcf());
        Assert.False(AdsConfigWraper.IsUsingWaterfall());
        Assert.Empty(AdsRemoteConfigManager.ConfigData);
        Assert.True(ads.Ads.IsInitialized);
        // A bad value must not stop start-up or block ads: with no placement rules held, the
        // interstitial still loads and may be shown.
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowInterstitialAd(PlacementIDs.Inter_Common)));
    }

    [Fact]
    public void A_flag_that_is_not_a_boolean_keeps_its_default_and_the_other_remote_values_still_apply()
    {
        // The string "yes" sits beside three usable values, so the assertions show that one failed
        // conversion does not abandon the rest. The collapsible flag stays at its default of true.
        var remote = Remote(
            ("is_using_collapsible", "yes"),
            ("time_between_inter_sec", 45),
            ("ads_placement_config_2", """{"ads":[{"placementID":301,"show":false}]}"""),
            ("ads_id_config", """{"Is_Using_Custom_ID":true,"Interstitial":"remote-inter"}"""));
        using var ads = new AdsHarness(AdsHarness.Services(remoteValues: remote)).Start();

        Assert.Contains(ads.LogLines(), line => line.StartsWith("Remote value is_using_collapsible is malformed", StringComparison.Ordinal));
        Assert.True(AdsRemoteConfigManager.IS_USING_COLLAPSIBLE);
        Assert.Equal(true, AdsRemoteConfigManager.IsFirebaseFeteched);
        Assert.Equal(45, AdsRemoteConfigManager.TIME_BETWEEN_INTER_SEC);
        Assert.False(AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig(PlacementIDs.Inter_Common));
        Assert.Equal("remote-inter", ZelvarGames.ZelvarAdsManager.NetworkFactory.GetInterstitialID());
    }

    [Fact]
    public void Placement_rules_come_from_the_last_member_and_a_repeated_id_keeps_the_last_rule()
    {
        // The rule hiding 101 is in "first", which is ignored because only the last member is
        // read. Within "second" the later entry for 301 overwrites the earlier one.
        var rules = """{"first":[{"placementID":101,"show":false}],"second":[{"placementID":301,"show":true},{"placementID":301,"show":false}]}""";
        using var ads = new AdsHarness(AdsHarness.Services(remoteValues: Remote(("ads_placement_config_2", rules)))).Start();

        // An id without a rule may show, and so may null. Having rule data is a separate question,
        // answered with false for an empty id.
        Assert.True(AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig("101"));
        Assert.False(AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig("301"));
        Assert.True(AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig(null));
        Assert.False(AdsRemoteConfigManager.CheckCanGetPlacementIDDataFromRemoteConfig(""));
        Assert.True(AdsRemoteConfigManager.CheckCanGetPlacementIDDataFromRemoteConfig("301"));
        // The rule gives no priority, so the text ends right after the label.
        Assert.Equal("301: show:False, priority:", AdsRemoteConfigManager.ConfigData["301"].ToString());
    }

    [Fact]
    public void Remote_numbers_apply_and_a_failed_fetch_keeps_the_asset_ids()
    {
        // The error is spliced in by matching the exact text that AdsHarness.Services writes. If
        // that spacing or number changes, Replace silently does nothing and the fetch succeeds.
        var services = AdsHarness.Services(remoteValues: Remote(("ad_time_out", 3), ("time_between_inter_sec", 45), ("ads_id_config", """{"Is_Using_Custom_ID":true,"Interstitial":"remote-inter"}""")))
            .Replace("\"fetchSeconds\": 0.1,", "\"fetchSeconds\": 0.1, \"fetchError\": { \"code\": 2, \"message\": \"offline\" },");
        using var failed = new AdsHarness(services).Start();

        Assert.True(failed.Logged("Firebase RMCF success False"));
        Assert.False(failed.Logged("SETUP_RMCF_ADS_IDS"));
        Assert.Equal(Mousehole.Game.Content.AdsContent.INTERSTITIAL_UNIT, ZelvarGames.ZelvarAdsManager.NetworkFactory.GetInterstitialID());
        // The server holds 3 for this number, but after the failed fetch the default of 7 remains.
        Assert.Equal(7, AdsRemoteConfigManager.AD_LOAD_TIME_OUT);
    }

    [Fact]
    public void The_defaults_without_remote_values_replace_the_four_remote_numbers_with_the_facades_settings()
    {
        var remote = Remote(("ad_time_out", 3), ("time_between_inter_sec", 45), ("session_before_first_openAd", 5), ("is_using_collapsible", false));
        using var ads = new AdsHarness(AdsHarness.Services(remoteValues: remote)).Start();
        Assert.Equal((3, 45, 5, false), Numbers());
        // 9 differs from both the fetched 3 and the shipped 7, so finding it afterwards proves
        // that the reset reads the facade's current setting and not a constant.
        ZelvarAdsManager.Instance.RemoteConfigSetting.AD_LOAD_TIME_OUT = 9;

        AdsRemoteConfigManager.SetDefaultValuesWithOutFirebase();

        Assert.Equal((9, 20, 2, true), Numbers());
    }

    /// <summary>
    /// Reads the static values afresh on each call, so the same comparison works before and after
    /// the reset. The order is load timeout, seconds between interstitials, sessions before the
    /// first open ad, collapsible flag.
    /// </summary>
    private static (int, int, int, bool) Numbers() => (AdsRemoteConfigManager.AD_LOAD_TIME_OUT, AdsRemoteConfigManager.TIME_BETWEEN_INTER_SEC,
        AdsRemoteConfigManager.SESSION_BEFORE_FIRST_OPENAD, AdsRemoteConfigManager.IS_USING_COLLAPSIBLE);
}
