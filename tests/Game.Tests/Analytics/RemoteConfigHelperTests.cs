/*
 * Follows FirebaseRemoteConfigHelper from start-up to the values it hands out. WorldWith sets up a
 * manager and a helper; stepping the world lets the readiness check finish, then the fetch, and
 * then the callbacks given to CheckAndHandleFetchConfig hear whether it worked. After that the
 * getters answer from the fetched values, the cache or the caller's default, depending on the
 * outcome and the CacheConfig setting. The tests script the service through JSON and check
 * getters, log lines and analytics records. The helper is reached statically, so a test's world
 * must exist before it reads.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Quenory.FirebaseManagerNS;

namespace Mousehole.Game.Tests.Analytics;

public class RemoteConfigHelperTests
{
    private const string NOT_INITIALIZED = "Firebase Remote has not initialized successfully.";

    /// <summary>
    /// Two entries are awkward on purpose: "big" doesn't fit in 32 bits and "broken_int" holds text
    /// that is no number.
    /// </summary>
    private const string SERVER_VALUES =
        """{"remoteConfig":{"values":{"show_ad_stage_played":5,"big":4294967303,"ratio":0.75,"on":true,"name":"mouse","broken_int":"lots"}}}""";

    /// <summary>
    /// The helper's settings are assigned before the first step, while the fetch is still to come.
    /// Passing the same dataFolder to two worlds in turn lets the second see what the first stored.
    /// The caller disposes the world.
    /// </summary>
    private static ServiceWorld WorldWith(string? servicesJson, CacheSetting cache = CacheSetting.No, bool development = false, string? dataFolder = null)
    {
        var world = new ServiceWorld(servicesJson, development, dataFolder);
        world.World.Resources.Instantiate(FirebaseManager.RESOURCE_NAME);
        var helper = SceneObject.Create(world.World, "Remote").AddComponent<FirebaseRemoteConfigHelper>();
        helper.CacheConfig = cache;
        helper.showFirebaseInstanceId = true;
        return world;
    }

    /// <summary>Steps until the fetch outcome is known and returns it.</summary>
    private static bool Settled(ServiceWorld world)
    {
        // Only the first answer is kept, because a callback can be called a second time with false
        // when another one throws. If the fetch has already completed, the answer arrives inside
        // the call and no waiting is needed.
        bool? outcome = null;
        FirebaseRemoteConfigHelper.CheckAndHandleFetchConfig((_, ok) => outcome ??= ok);
        Assert.True(world.RunUntil(() => outcome.HasValue), "the fetch never completed");
        return outcome!.Value;
    }

    [Fact]
    public void Waiting_callers_hear_once_when_the_fetch_completes_and_later_ones_inside_the_call()
    {
        using var world = WorldWith(SERVER_VALUES);
        var answers = new List<bool>();
        FirebaseRemoteConfigHelper.CheckAndHandleFetchConfig((_, ok) => answers.Add(ok));

        Assert.True(world.RunUntil(() => answers.Count > 0));
        // Another second of stepping shows that the waiting callback isn't called twice.
        world.StepSeconds(1);
        Assert.Equal([true], answers);

        bool? late = null;
        FirebaseRemoteConfigHelper.CheckAndHandleFetchConfig((_, ok) => late = ok);
        Assert.True(late);
        // The order matters: the fetch starts only after readiness is reported. The filter drops
        // lines not starting with "F", and the installation ID line, whose value the test can't
        // know beforehand.
        Assert.Equal(
            ["Firebase installation token obtained", "Firebase ready: True", "Fetching data...", "Fetch async done"],
            world.Lines(LogLevel.Info).Where(l => l.StartsWith("F")).Where(l => !l.StartsWith("Firebase Installation ID")));
    }

    [Fact]
    public void After_a_successful_fetch_reads_answer_the_live_values()
    {
        using var world = WorldWith(SERVER_VALUES);
        Assert.True(Settled(world));

        Assert.Equal(5, FirebaseRemoteConfigHelper.GetInt("show_ad_stage_played", 2));
        // The value is 2^32 + 7; GetInt keeps the low 32 bits, which leaves 7, and neither throws
        // nor falls back to the default.
        Assert.Equal(7, FirebaseRemoteConfigHelper.GetInt("big", 0));
        Assert.Equal(0.75f, FirebaseRemoteConfigHelper.GetFloat("ratio", 0f));
        Assert.True(FirebaseRemoteConfigHelper.GetBool("on", false));
        Assert.Equal("mouse", FirebaseRemoteConfigHelper.GetString("name", "default"));
        // A key the server lacks gets the service's own answer, not the caller's default.
        Assert.Equal(0, FirebaseRemoteConfigHelper.GetInt("missing", 9));
        // GetInt handles the unreadable text itself, logging an error and returning the caller's
        // 9. GetFloat on the same key lets the FormatException through, so callers of the two must
        // expect different behaviour.
        Assert.Equal(9, FirebaseRemoteConfigHelper.GetInt("broken_int", 9));
        Assert.Contains("Cant Get Remote Config Value For Key: broken_int Return Default Value", world.Lines(LogLevel.Error));
        Assert.Throws<FormatException>(() => FirebaseRemoteConfigHelper.GetFloat("broken_int", 1f));
    }

    [Fact]
    public void A_fetch_failure_with_code_one_is_logged_as_an_event_and_reads_keep_the_defaults()
    {
        using var world = WorldWith("""{"remoteConfig":{"fetchError":{"code":1,"message":"throttled"}}}""");
        var answers = new List<bool>();
        FirebaseRemoteConfigHelper.CheckAndHandleFetchConfig((_, ok) => answers.Add(ok));

        Assert.True(world.RunUntil(() => answers.Count > 0));
        Assert.Equal([false], answers);
        Assert.False(FirebaseRemoteConfigHelper.HasInitialized(false));
        // With caching off and the fetch failed, the getters return the default passed in, and the
        // log notes that Remote Config has not initialized.
        Assert.Equal(2, FirebaseRemoteConfigHelper.GetInt("show_ad_stage_played", 2));
        Assert.True(FirebaseRemoteConfigHelper.GetBool("require_internet", true));
        Assert.Contains(NOT_INITIALIZED, world.Lines(LogLevel.Info));
        Assert.Contains("Firebase Error: code 1, throttled", world.Lines(LogLevel.Warning));
        Assert.Contains("Fetch async failed. Either because Firebase fetch failed or an exception was thrown in callbacks", world.Lines(LogLevel.Info));

        // A single record means code 1 produces only this event, with no crash report beside it.
        // The code becomes part of the event name and the error text its "message" parameter.
        var line = Assert.Single(world.AnalyticsLines());
        Assert.Equal("FirebaseRCH_Fetch_ErrorCode_1", (string)line["name"]!);
        Assert.Equal("message", (string)line["parameters"]![0]!["name"]!);
        Assert.Equal("throttled", (string)line["parameters"]![0]!["value"]!);
    }

    /// <summary>
    /// Both cases send one non-fatal and no event. An error with a code also leaves a crash log
    /// line naming that code; one without a code, given here as null, must leave none.
    /// </summary>
    [Theory]
    [InlineData("""{"remoteConfig":{"fetchError":{"code":2,"message":"server down"}}}""", "Firebase Error: code 2, server down")]
    [InlineData("""{"remoteConfig":{"fetchError":{"message":"no network"}}}""", null)]
    public void Other_fetch_failures_go_to_the_crash_reports(string servicesJson, string? crashLog)
    {
        using var world = WorldWith(servicesJson);
        Assert.False(Settled(world));

        var kinds = world.AnalyticsLines().Select(l => (string)l["kind"]! + ":" + l["name"]).ToList();
        Assert.DoesNotContain(kinds, k => k.StartsWith("event:"));
        Assert.Single(kinds, k => k.StartsWith("non_fatal:"));
        if (crashLog is null) Assert.DoesNotContain(kinds, k => k.StartsWith("crash_log:"));
        else Assert.Contains("crash_log:" + crashLog, kinds);
    }

    [Fact]
    public void With_caching_on_the_shipped_defaults_answer_until_a_fetch_succeeds_and_the_next_run_starts_from_the_fetched_values()
    {
        // Declared before both worlds so that it is disposed last. The first world is closed by
        // its own block before the second opens on the same folder.
        using var folder = new Data.TempFolder();
        using (var first = WorldWith("""{"remoteConfig":{"values":{"show_ad_stage_played":4,"extra":"x"}}}""", CacheSetting.Yes, dataFolder: folder.Path))
        {
            // The shipped defaults hold show_ad_stage_played = 2; the caller's default is not consulted.
            Assert.Equal(2, FirebaseRemoteConfigHelper.GetInt("show_ad_stage_played", 99));
            Assert.True(Settled(first));
            Assert.Equal(4, FirebaseRemoteConfigHelper.GetInt("show_ad_stage_played", 99));
            // The fetched set lacks require_internet, so the cache no longer holds it.
            Assert.Null(CacheRemoteConfig.GetConfig("require_internet"));
            first.Step();
        }

        // A service that never answers keeps the fetch from completing, so the values below can
        // only come from what the first run stored.
        using var second = WorldWith("""{"analytics":{"neverAnswers":true}}""", CacheSetting.Yes, dataFolder: folder.Path);
        second.StepSeconds(1);
        Assert.Equal(4, FirebaseRemoteConfigHelper.GetInt("show_ad_stage_played", 99));
        Assert.Equal("x", FirebaseRemoteConfigHelper.GetString("extra", "none"));
        // The key was dropped when the fetched set replaced the cache, and the shipped defaults
        // aren't consulted again once something is stored. The caller's false is returned.
        Assert.False(FirebaseRemoteConfigHelper.GetBool("require_internet", false));
    }

    [Fact]
    public void A_cached_boolean_in_capitals_fails_the_read_naming_the_text()
    {
        using var world = WorldWith("""{"analytics":{"neverAnswers":true}}""", CacheSetting.Yes);
        // Written after the world was built, so the explicit Load is needed to bring this text
        // into the cache.
        world.World.Preferences.SetString(CacheRemoteConfig.PREF_KEY, """{"configData":{"flag":{"Key":"flag","Data":"True"},"ok":{"Key":"ok","Data":"true"}}}""");
        CacheRemoteConfig.Load();

        Assert.True(FirebaseRemoteConfigHelper.GetBool("ok", false));
        // An unreadable cached boolean isn't replaced by the caller's default; the exception
        // reaches the caller.
        var error = Assert.Throws<FormatException>(() => FirebaseRemoteConfigHelper.GetBool("flag", false));
        Assert.Equal("ConfigValue 'True' is not a boolean value", error.Message);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 12)]
    public void Development_builds_fetch_with_zero_cache_expiry_and_release_builds_with_twelve_hours(bool development, int hours)
    {
        // Without any scripted JSON the service becomes ready and the fetch succeeds, so the
        // expiry passed to it can be read afterwards.
        using var world = WorldWith(null, development: development);
        Assert.True(Settled(world));
        Assert.Equal(TimeSpan.FromHours(hours), world.Services.RemoteConfig.LastFetchCacheExpiry);
    }

    [Fact]
    public void Reading_before_any_helper_exists_creates_a_temporary_one_with_caching_off()
    {
        using var world = new ServiceWorld();

        // This read is what creates the helper. The assertions below look at the instance it left
        // behind, and the warning tells that none was placed in the scene.
        Assert.Equal(2, FirebaseRemoteConfigHelper.GetInt("show_ad_stage_played", 2));

        Assert.Equal(FirebaseRemoteConfigHelper.TEMP_OBJECT_NAME, FirebaseRemoteConfigHelper.instance.Name);
        Assert.Equal(CacheSetting.No, FirebaseRemoteConfigHelper.instance.CacheConfig);
        Assert.Contains("No FirebaseRemoteConfigHelper instance found, new instance will be created.", world.Lines(LogLevel.Warning));
    }

    [Fact]
    public void An_unusable_analytics_service_answers_false_even_to_a_helper_made_after_the_failure()
    {
        using var world = new ServiceWorld("""{"analytics":{"status":"Missing"}}""");
        world.World.Resources.Instantiate(FirebaseManager.RESOURCE_NAME);
        // Lets the readiness check fail before the helper exists, so the helper has to pick up an
        // outcome already settled.
        world.StepSeconds(1);
        SceneObject.Create(world.World, "Remote").AddComponent<FirebaseRemoteConfigHelper>();

        bool? outcome = null;
        FirebaseRemoteConfigHelper.CheckAndHandleFetchConfig((_, ok) => outcome = ok);

        // No step follows the registration, so false must be delivered inside the call. The null
        // expiry below shows that no fetch was started.
        Assert.False(outcome);
        Assert.Null(world.Services.RemoteConfig.LastFetchCacheExpiry);
    }

    [Fact]
    public void A_callback_that_throws_on_success_makes_every_callback_hear_false_as_well_while_the_outcome_stays_true()
    {
        using var world = WorldWith(SERVER_VALUES);
        var answers = new List<string>();
        FirebaseRemoteConfigHelper.CheckAndHandleFetchConfig((_, ok) => answers.Add("a " + ok));
        FirebaseRemoteConfigHelper.CheckAndHandleFetchConfig((_, ok) =>
        {
            answers.Add("b " + ok);
            if (ok) throw new InvalidOperationException("consumer failed");
        });

        // Waits for four answers, since the exception from "b" causes a second round: both
        // callbacks hear True, then both hear False, including "a", which did nothing wrong. A
        // consumer must therefore cope with False after True, while HasInitialized still reports
        // the successful fetch.
        Assert.True(world.RunUntil(() => answers.Count >= 4));
        Assert.Equal(["a True", "b True", "a False", "b False"], answers);
        Assert.True(FirebaseRemoteConfigHelper.HasInitialized(false));
    }

    [Fact]
    public void Development_builds_can_show_the_installation_id()
    {
        using var world = WorldWith(null, development: true);
        Assert.True(Settled(world));

        // The returned id must be the same one found on the device clipboard and in the log.
        var id = FirebaseRemoteConfigHelper.instance.GetFirebaseInstallationId();
        Assert.False(string.IsNullOrEmpty(id));
        Assert.Equal(id, world.World.Device.Clipboard);
        Assert.Contains("Firebase Installation ID: " + id, world.Lines(LogLevel.Info));
    }
}
