using System.Globalization;
using Mousehole.Engine;
using Mousehole.Engine.Logging;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using ZelvarGames.Common;
using ZelvarGames.UserSaveData;
using ZelvarGames.ZelvarAdsManager.API;

/// <summary>The gameplay scene: picks the stage, loads its level additively and turns the outcome into a result.</summary>
public sealed class GameplayController : Controller
{
    public const string GAMEPLAY_SCENE_NAME = "Gameplay";

    /// <summary>Stages the debug field accepts; one below the largest integer, so the next stage still exists.</summary>
    public const int MAX_DEBUG_STAGE = int.MaxValue - 1;

    private const float WIN_POPUP_DELAY = 0.2f;
    private const float LOSE_POPUP_DELAY = 2f;
    private const float REPLAY_AD_MIN_WAIT = 0.5f;

    private sealed class Slot
    {
        public GameplayController? Instance;
    }

    internal TextLabel? txtStageId;
    internal TextInput? inputStageId;

    /// <summary>Real time when the round started; a wall-clock change cannot make the play time negative.</summary>
    private double _startTime;
    private ResultController.ResultData? _resultData;

    /// <summary>The last gameplay controller that became active; never cleared.</summary>
    public static GameplayController? Instance => World.CurrentOrNull?.State<Slot>().Instance;

    /// <summary>The stage being played, 1 or more; not bounded by the level count.</summary>
    public int StageId { get; private set; } = 1;

    public override string SceneName() => GAMEPLAY_SCENE_NAME;

    public override void OnActive(object? data)
    {
        World.State<Slot>().Instance = this;
        if (inputStageId is not null) inputStageId.Submitted += OnSubmitStageId;
        base.OnActive(data);
        StageId = data is int stage ? stage : UserStageProgress.GetLastPlayedStageId();
        _resultData = new ResultController.ResultData(StageId) { OnHidden = OnReplay, OnRevive = OnRevive };
        StageWrapper.LoadStageSceneFromIndex(StageId);
        if (txtStageId is not null) txtStageId.Text = "Level " + StageId.ToString(CultureInfo.InvariantCulture);
        StartGame();
    }

    /// <summary>Records the win (the next stage becomes the saved one) and opens the result popup 0.2 s later.</summary>
    public void OnWin()
    {
        _resultData!.IsWin = true;
        UserStageProgress.CompleteStage(StageId);
        FirebaseManager.LogEvent(string.Format(CultureInfo.InvariantCulture, TrackingName.GamePlay_Win, StageId), TrackingParamsOnResult());
        Schedule(nameof(ShowResult), WIN_POPUP_DELAY);
    }

    /// <summary>Records the loss (progress stays) and opens the result popup 2 s later.</summary>
    public void OnLose()
    {
        _resultData!.IsWin = false;
        FirebaseManager.LogEvent(string.Format(CultureInfo.InvariantCulture, TrackingName.GamePlay_Lose, StageId), TrackingParamsOnResult());
        Schedule(nameof(ShowResult), LOSE_POPUP_DELAY);
    }

    public void OnClickSettingButton() => Manager.Add(HomeController.SETTING_SCENE_NAME);

    private void StartGame()
    {
        _startTime = World.Time.RealNow;
        FirebaseManager.LogEvent(TrackingName.GamePlay_Start, new[]
        {
            new AnalyticsParameter(TrackingParameter.stage_id, StageId),
            new AnalyticsParameter(TrackingParameter.session_number, AppSession.GetSessionNumber()),
        });
        GameEvent.TriggerEvent(GameEvent.EventType.LevelStart);
    }

    private AnalyticsParameter[] TrackingParamsOnResult() => new[]
    {
        new AnalyticsParameter(TrackingParameter.play_time_sec, World.Time.RealNow - _startTime),
        new AnalyticsParameter(TrackingParameter.session_number, AppSession.GetSessionNumber()),
    };

    private void ShowResult() => ResultController.ShowPopup(_resultData!);

    /// <summary>The result popup has closed: maybe an interstitial, then the stage the saved progress points to.</summary>
    private void OnReplay() => AdsUtils.ShowInterstitial(PlacementIDs.Inter_Common, () =>
    {
        Manager.Load(GAMEPLAY_SCENE_NAME);
        SoundAndVibration.Instance.StopMusic();
    }, REPLAY_AD_MIN_WAIT);

    private void OnRevive() => Log.Error("</color=yellow><b>NOTE</b></color>Revive not implemented!");

    /// <summary>The debug field: a stage number from 1 to <see cref="MAX_DEBUG_STAGE"/> plays that stage; anything else is logged and ignored.</summary>
    private void OnSubmitStageId(string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int stage) || stage < 1 || stage > MAX_DEBUG_STAGE)
        {
            Log.Info($"Stage '{text}' ignored: enter a stage number from 1 to {MAX_DEBUG_STAGE}");
            return;
        }
        Manager.Load(GAMEPLAY_SCENE_NAME, stage);
    }
}
