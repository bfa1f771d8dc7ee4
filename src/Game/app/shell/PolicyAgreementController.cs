using Mousehole.Engine;
using Quenory.ScenesManager;

/// <summary>The privacy-policy gate: asks the player to accept the policy and remembers it for good.</summary>
public sealed class PolicyAgreementController : Controller
{
    public const string POLICYAGREEMENT_SCENE_NAME = "PolicyAgreement";
    public const string PREF_HAS_ACCEPTED_POLICY = "HasAcceptedPolicy";
    public const string ACCEPT_EVENT = "Policy_Btn_Accept_Tap";

    public override string SceneName() => POLICYAGREEMENT_SCENE_NAME;

    public static bool HasAcceptedPolicy() => World.Current.Preferences.GetInt(PREF_HAS_ACCEPTED_POLICY, 0) == 1;

    /// <summary>Bound to the accept button: stores the acceptance, reports it and lets the player through.</summary>
    public void OnAccept()
    {
        World.Preferences.SetInt(PREF_HAS_ACCEPTED_POLICY, 1);
        FirebaseManager.LogEvent(ACCEPT_EVENT);
        Manager.Close(this);
    }

    /// <summary>Only accepting passes the gate.</summary>
    public override void OnKeyBack()
    {
    }
}
