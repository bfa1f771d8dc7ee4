using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Game.Analytics;
using Mousehole.Services.RemoteConfig;
using Quenory.AppsFlyerWrapperNS;
using Quenory.FirebaseManagerNS;

namespace Mousehole.Game.Content;

/// <summary>
/// The analytics, remote-configuration and attribution side of the game's content: the local services, the
/// "FirebaseManager" template, the shipped remote defaults as the "DefaultConfigValue" asset, and the
/// persistent service objects a first scene would hold.
/// </summary>
public static class AnalyticsContent
{
    /// <summary>Shipped next to the executable; the local remote-config server answers with these values too.</summary>
    public const string REMOTE_DEFAULTS_FILE = "RemoteDefaults.json";

    public static string RemoteDefaultsPath => Path.Combine(AppContext.BaseDirectory, REMOTE_DEFAULTS_FILE);

    public static void Install(World world)
    {
        GameServices.Install(world, RemoteDefaultsPath);
        world.Resources.RegisterTemplate(FirebaseManager.RESOURCE_NAME, root => root.AddComponent<FirebaseManager>());
        world.Resources.RegisterAsset(DefaultConfigValue.RESOURCE_NAME, ReadDefaults(world, RemoteDefaultsPath));
    }

    /// <summary>Creates the persistent facades: analytics, remote configuration with its cache on, attribution, screen time.</summary>
    public static void CreateServiceObjects(World world)
    {
        world.Resources.Instantiate(FirebaseManager.RESOURCE_NAME);
        SceneObject.Create(world, nameof(FirebaseRemoteConfigHelper)).AddComponent<FirebaseRemoteConfigHelper>().CacheConfig = CacheSetting.Yes;
        SceneObject.Create(world, nameof(AppsFlyerWrapper)).AddComponent<AppsFlyerWrapper>().appID = world.Device.PackageId;
        SceneObject.Create(world, nameof(SceneChangeEventHandler)).AddComponent<SceneChangeEventHandler>();
    }

    /// <summary>
    /// The defaults file as text values, in the text form the local server gives the same file. A missing,
    /// unreadable or malformed file is logged and gives no defaults; repeated keys are logged and, as on the
    /// server, the last value of each counts (the cache refuses repeated keys).
    /// </summary>
    internal static DefaultConfigValue ReadDefaults(World world, string path)
    {
        var defaults = new DefaultConfigValue();
        RemoteValues values;
        try
        {
            values = RemoteValuesFile.Read(path);
        }
        catch (InvalidDataException e)
        {
            world.Log.Error($"The remote defaults '{path}' could not be read ({e.Message}); no defaults are used");
            return defaults;
        }
        if (values.RepeatedKeys.Count > 0)
            world.Log.Error($"The remote defaults '{path}' repeat the keys {string.Join(", ", values.RepeatedKeys.Distinct().Select(key => $"'{key}'"))}; the last value of each is used");
        foreach (var (key, text) in values.Values) defaults.configValues.Add(new CacheConfigValue(key, text));
        return defaults;
    }
}
