/*
 * Keeps one live MAX adapter per world, starts the mediation network through it and gives the
 * format controllers their ad units. The adapter sits in a world-state slot that both Instance and
 * OnCreated fill, while Network and Consent look their service up in the current world on each
 * read. Initialize hooks the completion event, then starts the network, and completion is handed
 * to the main-thread queue.
 */
using Mousehole.Engine;
using Mousehole.Game.Analytics;
using Mousehole.Services.Consent;
using Mousehole.Services.Mediation;

namespace ZelvarGames.ZelvarAdsManager.Max;

/// <summary>The AppLovin MAX adapter: starts the mediation network and owns the MAX controller of each format.</summary>
public sealed class MaxAdsManager : AbstractNetworkAdsManager
{
    public const string RESOURCE_NAME = "MAX_AdsManager";
    public const string USER_ID = "USER_ID";

    private sealed class Slot
    {
        public MaxAdsManager? Instance;
    }

    /// <summary>The live adapter, or one built from the "MAX_AdsManager" template.</summary>
    public static MaxAdsManager Instance
    {
        get
        {
            var world = World.Current;
            var slot = world.State<Slot>();
            if (slot.Instance is { IsDestroyed: false } live) return live;
            return slot.Instance = world.Resources.Instantiate(RESOURCE_NAME)?.GetComponent<MaxAdsManager>()
                ?? throw new InvalidOperationException("The \"" + RESOURCE_NAME + "\" template is not registered");
        }
    }

    /// <summary>The mediation network of the running world.</summary>
    internal static IMediationNetwork Network => GameServices.Of(World.Current).Mediation;

    internal static IConsentService Consent => GameServices.Of(World.Current).Consent;

    protected override void OnCreated()
    {
        var slot = World.State<Slot>();
        // A second adapter destroys its own object and leaves the slot alone, so the first live
        // one stays registered. A destroyed holder does not count and is replaced.
        if (slot.Instance is { IsDestroyed: false } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }
        slot.Instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public override void Initialize()
    {
        var network = GameServices.Of(World).Mediation;
        var mainThread = World.State<ThreadDispatcherQueue>();
        // Hooked before Initialize is called, so a completion raised during that call is not
        // missed. The handler only enqueues, which keeps OnInitializeCompleted off the thread that
        // raised the event.
        network.Initialized += () => mainThread.Enqueue(OnInitializeCompleted);
        network.SetUserId(USER_ID);
        network.Initialize();
    }

    public override void OpenDebuggerMenu() => GameServices.Of(World).Mediation.ShowDebugger();
}
