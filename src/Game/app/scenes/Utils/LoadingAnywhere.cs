using Mousehole.Engine;
using Mousehole.Engine.Logging;

namespace Quenory.Utils;

/// <summary>
/// Shows a loading overlay from anywhere and hides it again. Overlays are instantiated once per resource path,
/// kept across scene changes and reused.
/// </summary>
public static class LoadingAnywhere
{
    public const string DEFAULT_PREFAB_PATH = "LoadingScreen";

    private sealed class State
    {
        public float MinimumLoadTime;
        public bool Loading;
        public readonly Dictionary<string, ILoadingScreen> CachedLoadingScreens = new(StringComparer.Ordinal);
        public ILoadingScreen? CurrentLoadingScreen;
    }

    private static State S => World.Current.State<State>();

    /// <summary>Seconds an overlay stays at least, for overlays that do not set their own.</summary>
    public static float MinimumLoadTime
    {
        get => S.MinimumLoadTime;
        set => S.MinimumLoadTime = value;
    }

    public static bool Loading => S.Loading;

    /// <summary>Instantiates the overlay at <paramref name="path"/> once, inactive and kept across scene changes.</summary>
    public static void Init(string path = DEFAULT_PREFAB_PATH)
    {
        var cache = S.CachedLoadingScreens;
        if (cache.ContainsKey(path)) return;
        var instance = World.Current.Resources.Instantiate(path);
        if (instance is null)
        {
            Log.Error($"Loading screen '{path}' is not a registered resource");
            return;
        }
        var screen = instance.GetComponent<ILoadingScreen>();
        if (screen is null)
        {
            Log.Error($"Loading screen '{path}' has no {nameof(ILoadingScreen)} component");
            instance.DestroyNow();
            return;
        }
        cache.Add(path, screen);
        instance.SetActive(false);
        instance.KeepAcrossLoads();
    }

    public static void Show(string path = DEFAULT_PREFAB_PATH, Action? onShown = null)
    {
        Init(path);
        var s = S;
        if (!s.CachedLoadingScreens.TryGetValue(path, out var screen))
        {
            onShown?.Invoke();
            return;
        }
        s.CurrentLoadingScreen = screen;
        screen.Show(onShown);
        s.Loading = true;
    }

    /// <summary>Hides the overlay of that path, or the one showing when <paramref name="path"/> is null.</summary>
    public static void Hide(string? path = null, Action? onHide = null)
    {
        var s = S;
        ILoadingScreen? screen;
        if (path is not null)
        {
            if (!s.CachedLoadingScreens.TryGetValue(path, out screen))
                Log.Warning("cachedLoadingScreens does not contain key '" + path + "'. Check if the loading screen has been initialized.");
        }
        else
        {
            screen = s.CurrentLoadingScreen;
            if (screen is null)
            {
                Log.Warning("Hide failed. No loading screen is showing.");
                onHide?.Invoke();
                return;
            }
        }
        if (screen is not null) screen.Hide(onHide);
        else onHide?.Invoke();
        s.CurrentLoadingScreen = null;
        s.Loading = false;
    }

    public static ILoadingScreen? GetCachedLoadingScreen(string path) =>
        S.CachedLoadingScreens.TryGetValue(path, out var screen) ? screen : null;

    /// <summary>Kept for callers of the overlay kit; the path is always given per call.</summary>
    public static void SetPrefabPath(string path)
    {
    }
}
