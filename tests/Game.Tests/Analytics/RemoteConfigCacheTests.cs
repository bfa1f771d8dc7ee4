/*
 * Covers the cached remote config: how CacheRemoteConfig loads and saves its JSON in the host's
 * preferences, when it falls back to the DefaultConfigValue asset, and how CacheConfigValue turns
 * stored text into numbers and booleans. The storage tests create a HeadlessHost, put text under
 * PREF_KEY or register an asset, and only then load or read, since the cache is static and draws
 * on that host. Reading without a prior Load also fills the cache. The conversion tests build
 * values directly and need no host.
 */
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Quenory.FirebaseManagerNS;

namespace Mousehole.Game.Tests.Analytics;

public class RemoteConfigCacheTests
{
    /// <summary>
    /// Each entry repeats its key, and numbers and booleans are held as text. The round trip
    /// compares whole strings, so a change of spacing, property names or key order in the saved
    /// JSON fails it.
    /// </summary>
    private const string STORED_FORM =
        """{"configData":{"show_ad_stage_played":{"Key":"show_ad_stage_played","Data":"3"},"ads_time":{"Key":"ads_time","Data":"1.25"},"on":{"Key":"on","Data":"true"}}}""";

    [Fact]
    public void The_stored_form_round_trips_exactly_with_keys_in_insertion_order()
    {
        using var host = new HeadlessHost();
        host.World.Preferences.SetString(CacheRemoteConfig.PREF_KEY, STORED_FORM);

        CacheRemoteConfig.Load();
        Assert.Equal(["show_ad_stage_played", "ads_time", "on"], CacheRemoteConfig.data.configData.Keys);
        Assert.Equal(3, CacheRemoteConfig.GetConfig("show_ad_stage_played")!.LongValue());
        Assert.Null(CacheRemoteConfig.GetConfig("missing"));

        // Removing the stored text first means the final comparison can pass only if Save wrote it
        // back.
        host.World.Preferences.DeleteKey(CacheRemoteConfig.PREF_KEY);
        CacheRemoteConfig.Save();
        Assert.Equal(STORED_FORM, host.World.Preferences.GetString(CacheRemoteConfig.PREF_KEY));
    }

    [Fact]
    public void An_empty_cache_is_seeded_from_the_shipped_defaults_but_a_stored_one_is_used_as_it_is()
    {
        using var host = new HeadlessHost();
        var defaults = new DefaultConfigValue { configValues = [new("show_ad_stage_played", "2"), new("require_internet", "true")] };
        host.World.Resources.RegisterAsset(DefaultConfigValue.RESOURCE_NAME, defaults);

        CacheRemoteConfig.Load();
        Assert.Equal(["show_ad_stage_played", "require_internet"], CacheRemoteConfig.data.configData.Keys);

        host.World.Preferences.SetString(CacheRemoteConfig.PREF_KEY, """{"configData":{"only":{"Key":"only","Data":"x"}}}""");
        // Loading again replaces the earlier contents. The stored set is not merged with the
        // defaults, so both default keys disappear.
        CacheRemoteConfig.Load();
        Assert.Equal(["only"], CacheRemoteConfig.data.configData.Keys);
    }

    [Fact]
    public void A_malformed_stored_cache_is_logged_left_in_place_and_the_defaults_serve()
    {
        using var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        var errors = new List<string>();
        host.World.Log.MessageLogged += e =>
        {
            if (e.Level == LogLevel.Error) errors.Add(e.Message);
        };
        host.World.Resources.RegisterAsset(DefaultConfigValue.RESOURCE_NAME, new DefaultConfigValue { configValues = [new("k", "1")] });
        // JSON cut off in the middle of an entry, which can't be parsed.
        host.World.Preferences.SetString(CacheRemoteConfig.PREF_KEY, "{\"configData\":{\"k\":");

        // Load isn't called here: the read itself triggers it, hits the broken text and falls back
        // to the registered default "1".
        Assert.Equal(1, CacheRemoteConfig.GetConfig("k")!.LongValue());
        var error = Assert.Single(errors);
        Assert.Contains("REMOTE_CONFIG_CACHE", error);
        Assert.Contains(host.World.Preferences.Path, error);
        // The broken text must survive the fallback; saving the defaults over it would destroy
        // what was stored.
        Assert.Equal("{\"configData\":{\"k\":", host.World.Preferences.GetString(CacheRemoteConfig.PREF_KEY));
    }

    [Fact]
    public void Shipped_defaults_read_as_the_server_reads_them_and_a_repeated_key_keeps_the_last_value()
    {
        using var folder = new Data.TempFolder();
        using var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        var warnings = new List<string>();
        host.World.Log.MessageLogged += e =>
        {
            // Despite the list's name, it gathers messages of Error level, the level at which the
            // repeated key is reported.
            if (e.Level == LogLevel.Error) warnings.Add(e.Message);
        };
        var path = folder.File("defaults.json");
        File.WriteAllText(path, """{"stage":2,"ratio":0.5,"on":true,"name":null,"stage":"3"}""");

        var defaults = Mousehole.Game.Content.AnalyticsContent.ReadDefaults(host.World, path);
        host.World.Resources.RegisterAsset(DefaultConfigValue.RESOURCE_NAME, defaults);

        // "stage" comes last, so the repeat moves the key to the later position as well as
        // replacing 2 with 3. The null shows as nothing after the colon, a form in which null and
        // empty text look alike.
        Assert.Equal(["ratio:0.5", "on:true", "name:", "stage:3"], CacheRemoteConfig.data.configData.Values.Select(v => v.Key + ":" + v.Data));
        var warning = Assert.Single(warnings);
        Assert.Contains(path, warning);
        Assert.Contains("'stage'", warning);
    }

    /// <summary>
    /// 4294967303 is 2^32 + 7, so reading it whole takes 64 bits. Null text counts as 0, whereas
    /// empty text is an error, as the failure cases for integers show.
    /// </summary>
    [Theory]
    [InlineData("42", 42L)]
    [InlineData("-7", -7L)]
    [InlineData("+5", 5L)]
    [InlineData("4294967303", 4294967303L)]
    [InlineData(null, 0L)]
    public void Integers_read_culture_independently(string? data, long expected) =>
        Assert.Equal(expected, new CacheConfigValue { Data = data }.LongValue());

    /// <summary>
    /// Exponents are accepted, so "1e3" gives 1000, and null again counts as zero.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5)]
    [InlineData("-0.25", -0.25)]
    [InlineData("2", 2.0)]
    [InlineData("1e3", 1000.0)]
    [InlineData(null, 0.0)]
    public void Reals_read_with_a_decimal_point(string? data, double expected) =>
        Assert.Equal(expected, new CacheConfigValue { Data = data }.DoubleValue());

    /// <summary>
    /// The integer parse is strict: a leading space is refused although a leading plus sign is
    /// allowed, and "1.5" is neither rounded nor cut to 1.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData(" 3")]
    [InlineData("three")]
    [InlineData("")]
    public void Text_that_is_no_integer_fails_with_a_format_error(string data) =>
        Assert.Throws<FormatException>(() => new CacheConfigValue("k", data).LongValue());

    /// <summary>
    /// "1,5" must fail; a parse that allowed group separators would quietly read it as 15.
    /// </summary>
    [Theory]
    [InlineData("1,5")]
    [InlineData("abc")]
    public void Text_that_is_no_real_fails_with_a_format_error(string data) =>
        Assert.Throws<FormatException>(() => new CacheConfigValue("k", data).DoubleValue());

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void Booleans_are_exactly_true_or_false(string data, bool expected) =>
        Assert.Equal(expected, new CacheConfigValue("k", data).BooleanValue());

    /// <summary>
    /// Null fails here, unlike in the number conversions, where it gives zero. In the expected
    /// message it appears as an empty pair of quotes.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData("FALSE")]
    [InlineData("1")]
    [InlineData(null)]
    public void Any_other_boolean_text_fails_naming_the_text(string? data)
    {
        var error = Assert.Throws<FormatException>(() => new CacheConfigValue { Data = data }.BooleanValue());
        Assert.Equal($"ConfigValue '{data}' is not a boolean value", error.Message);
    }
}
