using Mousehole.Engine;
using Mousehole.Engine.Core;
using Quenory.ScenesManager;
using Quenory.Utils;

/// <summary>
/// The connectivity gate: while the remote configuration requires it, checks the network ten times a second on
/// real time; an unreachable network opens the no-internet popup and pauses the game until the network returns.
/// </summary>
public sealed class InternetChecker : Component
{
    public const string REQUIRE_INTERNET_KEY = "require_internet";

    /// <summary>Holds the pause while the popup is open.</summary>
    private static readonly object PAUSE_HOLDER = new();

    private sealed class Shared
    {
        public bool ShowingNoInternetPopup;
    }

    /// <summary>Real time of the next check.</summary>
    internal float timer;
    internal float checkInterval = 0.1f;
    internal bool checkInternet = true;

    /// <summary>The no-internet popup is open; process-wide, so no second one opens.</summary>
    public static bool ShowingNoInternetPopup => World.Current.State<Shared>().ShowingNoInternetPopup;

    protected override void OnCreated() => FirebaseRemoteConfigHelper.CheckAndHandleFetchConfig(OnRemoteConfigFetched);

    /// <summary>Disarms the gate for the rest of this component's life, unless its popup is showing.</summary>
    public void OnLevelStart()
    {
        if (!World.State<Shared>().ShowingNoInternetPopup) checkInternet = false;
    }

    protected override void OnUpdate()
    {
        var now = World.Time.RealNow;
        if (now < timer) return;
        bool reachable = World.Device.IsNetworkReachable;
        var shared = World.State<Shared>();
        if (checkInternet && !reachable && !shared.ShowingNoInternetPopup)
        {
            // The game freezes at once; a popup still closing from the last outage must be gone before the next
            // one opens, so a flapping network never has two loaded. A later check opens it.
            GamePause.Hold(PAUSE_HOLDER);
            if (World.Scenes.GetLoaded(NoInternetPopupController.NOINTERNETPOPUP_SCENE_NAME) is null)
            {
                Manager.Add(NoInternetPopupController.NOINTERNETPOPUP_SCENE_NAME);
                shared.ShowingNoInternetPopup = true;
            }
        }
        else if (reachable && shared.ShowingNoInternetPopup)
        {
            NoInternetPopupController.Instance?.CloseForNetwork();
            GamePause.Release(PAUSE_HOLDER);
            shared.ShowingNoInternetPopup = false;
        }
        else if (!shared.ShowingNoInternetPopup)
        {
            // An outage that ended (or a gate disarmed) before its popup could open lets the game run again.
            GamePause.Release(PAUSE_HOLDER);
        }
        timer = (float)(now + checkInterval);
    }

    /// <summary>The popup went away without the network's return: the next check opens a new one if still offline.</summary>
    internal static void OnPopupLost(World world)
    {
        GamePause.Release(PAUSE_HOLDER);
        world.State<Shared>().ShowingNoInternetPopup = false;
    }

    private void OnRemoteConfigFetched(object? sender, bool success)
    {
        if (success) checkInternet = RemoteFlag.Get(REQUIRE_INTERNET_KEY, true);
    }
}
