using System.Collections;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Routines;
using Mousehole.Engine.Tweening;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;
using ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// The boot scene's controller: counts the session, waits a bounded time for analytics and the remote
/// configuration, starts the ads and waits for them, fills the loading bar in fixed steps and opens the home
/// scene. The policy gate (<see cref="Co_ShowPolicy"/>) is not part of the boot; it runs only when called.
/// </summary>
public sealed class MainController : Controller
{
    public const string MAIN_SCENE_NAME = "Main";
    public const string NEXT_SCENE_NAME = HomeController.HOME_SCENE_NAME;
    public const string SHOW_POLICY_KEY = "show_policy_on_start";
    public const int TARGET_FRAME_RATE = 120;

    /// <summary>How long the boot waits at most for analytics and the remote configuration: 31 polls of 0.1 s.</summary>
    public const int SERVICE_WAIT_POLLS = 31;

    private const double POLL_SECONDS = 0.1;
    private const float POLICY_POLL_SECONDS = 0.01f;

    internal Slider? loadingSlider;

    private bool? _firebaseInitSuccess;
    private bool? _firebaseRemoteConfigFetched;
    private bool? _isAdsManagerInitalized;

    public override string SceneName() => MAIN_SCENE_NAME;

    protected override void OnStarted() => StartRoutine(Boot());

    public void GoToNextScene()
    {
        Log.Info("Go to next scene");
        Manager.Load(NEXT_SCENE_NAME);
    }

    public void OnFirebaseReady(object? sender, bool isReady)
    {
        FirebaseManager.LogEvent("Main_Show");
        FirebaseManager.LogScreenView(MAIN_SCENE_NAME, MAIN_SCENE_NAME);
        _firebaseInitSuccess = isReady;
    }

    public void OnFirebaseRemoteConfigReady(object? sender, bool firebaseSuccess) => _firebaseRemoteConfigFetched = firebaseSuccess;

    /// <summary>The policy gate: opens the policy popup unless it is switched off remotely or already accepted, and waits until it closes.</summary>
    public IEnumerator Co_ShowPolicy()
    {
        bool complete = false;
        if (RemoteFlag.Get(SHOW_POLICY_KEY, true) && !PolicyAgreementController.HasAcceptedPolicy())
            Manager.Add(PolicyAgreementController.POLICYAGREEMENT_SCENE_NAME, null, null, () => complete = true);
        else
            complete = true;
        var poll = new WaitSeconds(POLICY_POLL_SECONDS);
        while (!complete) yield return poll;
    }

    private IEnumerator Boot()
    {
        World.Time.TargetFrameRate = TARGET_FRAME_RATE;
        Manager.ShieldColor = new Color(0, 0, 0, 0.8f);
        AppSession.IncreaseSessionNumber();
        FirebaseManager.CheckWaitForReady(OnFirebaseReady);
        FirebaseRemoteConfigHelper.CheckAndHandleFetchConfig(OnFirebaseRemoteConfigReady);

        // At most 31 polls of 0.1 s; the wait ends in the frame both answers have landed.
        double serviceDeadline = World.Time.RealNow + SERVICE_WAIT_POLLS * POLL_SECONDS;
        yield return new WaitUntil(() => (_firebaseInitSuccess is not null && _firebaseRemoteConfigFetched is not null) || World.Time.RealNow >= serviceDeadline);

        yield return FillTo(0.5f, 0.3f, 0.3f);
        ZelvarAdsManager.Instance.Initialize(isInitialized => _isAdsManagerInitalized = isInitialized, false);
        yield return new WaitUntil(() => _isAdsManagerInitalized is not null);
        yield return FillTo(0.7f, 0.4f, 0.4f);
        yield return FillTo(1f, 0.5f, 0.7f);
        GoToNextScene();
    }

    /// <summary>Animates the loading bar to <paramref name="value"/> over <paramref name="seconds"/>, then waits <paramref name="wait"/> of game time.</summary>
    private WaitSeconds FillTo(float value, float seconds, float wait)
    {
        if (loadingSlider is { } slider)
            World.Tweens.FromCurrent(() => slider.Value, value, seconds, MathUtil.Lerp, v => slider.Value = v).SetTarget(slider);
        return new WaitSeconds(wait);
    }
}
