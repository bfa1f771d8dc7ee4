using System.Globalization;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Game.Analytics;
using Mousehole.Services.RemoteConfig;
using Quenory.FirebaseManagerNS;

/// <summary>Whether typed reads fall back to the remembered values and successful fetches refresh them.</summary>
public enum CacheSetting
{
    No = 0,
    Yes = 1,
}

/// <summary>
/// Runs one fetch-and-activate cycle of the remote configuration once the analytics service is ready, records
/// whether it succeeded, tells waiting callers, and answers typed reads with a caller-supplied default.
/// </summary>
/// <remarks>
/// Every step of the cycle continues on the main thread, at the start of the frame after the service answered.
/// Static state is kept per world.
/// </remarks>
public sealed class FirebaseRemoteConfigHelper : Component
{
    public const string TEMP_OBJECT_NAME = "FirebaseRemoteConfigHelper Temp";
    public const string FETCH_ERROR_CODE_1_EVENT = "FirebaseRCH_Fetch_ErrorCode_1";
    private static readonly TimeSpan RELEASE_CACHE_EXPIRY = TimeSpan.FromHours(12);

    /// <summary>In development builds, copy the installation token to the clipboard and log it.</summary>
    public bool showFirebaseInstanceId;

    private CacheSetting _cacheConfig = CacheSetting.No;
    private string? _firebaseInstanceId;

    private sealed class SharedState
    {
        public FirebaseRemoteConfigHelper? Instance;
        public bool? InitSuccess;
        public readonly List<EventHandler<bool>> OnFetchComplete = new();
    }

    private static SharedState Shared => World.Current.State<SharedState>();

    public CacheSetting CacheConfig
    {
        get => _cacheConfig;
        set => _cacheConfig = value;
    }

    /// <summary>The live helper; when there is none, a temporary one with caching off is made.</summary>
    public static FirebaseRemoteConfigHelper instance
    {
        get
        {
            var shared = Shared;
            if (shared.Instance is null)
            {
                Log.Warning("No FirebaseRemoteConfigHelper instance found, new instance will be created.");
                SceneObject.Create(TEMP_OBJECT_NAME).AddComponent<FirebaseRemoteConfigHelper>();
            }
            return shared.Instance!;
        }
    }

    protected override void OnCreated()
    {
        var shared = World.State<SharedState>();
        if (shared.Instance is not null && shared.Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        shared.Instance = this;
        SceneObject.KeepAcrossLoads();
        // A known readiness is answered at once, so a check that already failed does not leave the fetch outcome
        // unset for ever. Unless the service is ready, the helper also hears every later check.
        bool? readiness = FirebaseManager.ReadinessState;
        if (readiness is bool known) OnFirebaseReady(null, known);
        if (readiness != true) FirebaseManager.AddReadyCallback(OnFirebaseReady);
    }

    /// <summary>Answers at once, inside the call, when the fetch outcome is known; otherwise once it is.</summary>
    public static void CheckAndHandleFetchConfig(EventHandler<bool> callback)
    {
        var shared = Shared;
        if (shared.InitSuccess.HasValue) callback(null, HasInitialized(true));
        else shared.OnFetchComplete.Add(callback);
    }

    public static bool HasInitialized(bool logError)
    {
        if (Shared.InitSuccess == true) return true;
        if (logError) Log.Info("Firebase Remote has not initialized successfully.");
        return false;
    }

    /// <summary>The live value truncated to its low 32 bits; any failure to read it gives the default.</summary>
    public static int GetInt(string key, int defaultValue)
    {
        if (HasInitialized(true))
        {
            try
            {
                return unchecked((int)GetFirebaseInstance().GetValue(key).AsLong());
            }
            catch (Exception)
            {
                Log.Error("Cant Get Remote Config Value For Key: " + key + " Return Default Value");
                return defaultValue;
            }
        }
        return CachedValue(key) is { } cached ? unchecked((int)cached.LongValue()) : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue)
    {
        if (HasInitialized(true)) return (float)GetFirebaseInstance().GetValue(key).AsDouble();
        return CachedValue(key) is { } cached ? (float)cached.DoubleValue() : defaultValue;
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        if (HasInitialized(true)) return GetFirebaseInstance().GetValue(key).AsBool();
        return CachedValue(key) is { } cached ? cached.BooleanValue() : defaultValue;
    }

    /// <summary>A cached entry whose text is absent counts as not cached.</summary>
    public static string GetString(string key, string defaultValue)
    {
        if (HasInitialized(true)) return GetFirebaseInstance().GetValue(key).AsString();
        return CachedValue(key)?.Data ?? defaultValue;
    }

    public string? GetFirebaseInstallationId()
    {
        HasInitialized(true);
        return _firebaseInstanceId;
    }

    public static IRemoteConfigService GetFirebaseInstance() => GameServices.Of(World.Current).RemoteConfig;

    private static CacheConfigValue? CachedValue(string key) =>
        instance._cacheConfig == CacheSetting.Yes ? CacheRemoteConfig.GetConfig(key) : null;

    private void OnFirebaseReady(object? sender, bool isReady)
    {
        if (isReady) Init();
        else World.State<SharedState>().InitSuccess = false;
    }

    private void Init()
    {
        if (!FirebaseManager.FirebaseReady)
        {
            ContinueInit(null);
            return;
        }
        var token = GameServices.Of(World).Installations.GetToken();
        MainThreadQueue.Of(World).Continue(token, done =>
        {
            string? id = null;
            if (done.IsCompletedSuccessfully)
            {
                id = MainThreadQueue.ResultOf((Task<string>)done);
                Log.Info("Firebase installation token obtained");
                _firebaseInstanceId = id;
            }
            ContinueInit(id);
        });
    }

    private void ContinueInit(string? installationId)
    {
        if (World.Device.IsDevelopmentBuild && showFirebaseInstanceId)
        {
            World.Device.Clipboard = installationId ?? "";
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Firebase Installation ID: {0}", installationId));
        }
        bool ready = FirebaseManager.FirebaseReady;
        if (ready)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Firebase ready: {0}", ready));
            _ = GetFirebaseInstance().SetDefaults(new Dictionary<string, string>());
        }
        if (_cacheConfig == CacheSetting.Yes) World.State<SharedState>().OnFetchComplete.Add(CacheRemoteConfig.OnFetchRemoteConfig);
        if (ready) FetchData();
    }

    private void FetchData()
    {
        Log.Info("Fetching data...");
        var expiry = World.Device.IsDevelopmentBuild ? TimeSpan.Zero : RELEASE_CACHE_EXPIRY;
        var service = GetFirebaseInstance();
        var queue = MainThreadQueue.Of(World);
        Task fetch;
        try
        {
            fetch = service.Fetch(expiry);
        }
        catch (Exception e)
        {
            OnFetchFailed(e);
            return;
        }
        queue.Continue(fetch, fetched =>
        {
            if (!fetched.IsCompletedSuccessfully)
            {
                OnFetchFailed(Unwrap(fetched));
                return;
            }
            queue.Continue(service.Activate(), activated =>
            {
                try
                {
                    FetchComplete(activated);
                }
                catch (Exception e)
                {
                    OnFetchFailed(e);
                }
            });
        });
    }

    private static Exception Unwrap(Task task) =>
        task.Exception?.InnerException ?? (Exception?)task.Exception ?? new TaskCanceledException(task);

    private static void OnFetchFailed(Exception exception)
    {
        Log.Warning(exception.ToString());
        if (exception is RemoteConfigException serviceError)
        {
            var message = string.Format(CultureInfo.InvariantCulture, "Firebase Error: code {0}, {1}", serviceError.ErrorCode, serviceError.Message);
            Log.Warning(message);
            if (serviceError.ErrorCode == 1)
            {
                FirebaseManager.LogEvent(FETCH_ERROR_CODE_1_EVENT, "message", serviceError.Message);
            }
            else
            {
                FirebaseManager.LogCrashlytics(message);
                FirebaseManager.LogException(exception, true);
            }
        }
        else
        {
            FirebaseManager.LogException(exception, true);
        }
        FetchComplete(null);
    }

    /// <summary>
    /// Tells every waiting callback the outcome. A callback that throws while success is told makes the cycle
    /// count as failed for the callbacks (they are all told false afterwards), while the outcome stays a success.
    /// </summary>
    private static void FetchComplete(Task? activation)
    {
        var shared = Shared;
        if (activation is not null)
        {
            Log.Info("Fetch async done");
            shared.InitSuccess = true;
            foreach (var callback in shared.OnFetchComplete.ToArray()) callback(null, true);
            return;
        }
        Log.Info("Fetch async failed. Either because Firebase fetch failed or an exception was thrown in callbacks");
        shared.InitSuccess ??= false;
        foreach (var callback in shared.OnFetchComplete.ToArray()) callback(null, false);
    }
}
