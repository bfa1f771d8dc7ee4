using Mousehole.Engine;
using Quenory.ScenesManager;

/// <summary>The popup shown while the network is unreachable; only the network's return closes it.</summary>
public sealed class NoInternetPopupController : Controller
{
    public const string NOINTERNETPOPUP_SCENE_NAME = "NoInternetPopup";

    private sealed class Slot
    {
        public NoInternetPopupController? Instance;
    }

    /// <summary>The live popup; none once it is closing or gone.</summary>
    public static NoInternetPopupController? Instance => World.CurrentOrNull?.State<Slot>().Instance;

    public override string SceneName() => NOINTERNETPOPUP_SCENE_NAME;

    protected override void OnCreated()
    {
        base.OnCreated();
        World.State<Slot>().Instance = this;
    }

    /// <summary>The network is back: the popup closes and is no longer the live one.</summary>
    internal void CloseForNetwork()
    {
        ForgetInstance();
        Manager.Close(this);
    }

    public override void OnKeyBack()
    {
    }

    /// <summary>Taken away by other means (a main-scene change): the gate forgets it and lets the game run.</summary>
    protected override void OnDestroyed()
    {
        if (!ForgetInstance()) return;
        InternetChecker.OnPopupLost(World);
    }

    /// <summary>Clears the live popup if it is this one; true when it was.</summary>
    private bool ForgetInstance()
    {
        var slot = World.State<Slot>();
        if (slot.Instance != this) return false;
        slot.Instance = null;
        return true;
    }
}
