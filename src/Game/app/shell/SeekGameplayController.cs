using System.Globalization;
using Mousehole.Engine;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using ZelvarGames.Common;
using ZelvarGames.UserSaveData;
using ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// The seek round's scene: picks the seek level (its own progress), loads the level's seek scene additively, hands
/// the HUD to the round and turns the round's end into the result popup; closing it plays the next round through
/// the stage's interstitial gate.
/// </summary>
public sealed class SeekGameplayController : Controller
{
    public const string SEEK_SCENE_NAME = "SeekGameplay";

    private const float WIN_POPUP_DELAY = 0.2f;
    private const float LOSE_POPUP_DELAY = 0.3f;
    private const float REPLAY_AD_MIN_WAIT = 0.5f;

    internal TextLabel? txtStageId;
    internal SeekHud? _hud;

    private double _startTime;
    private ResultController.ResultData? _resultData;
    private SeekRound? _round;
    private readonly Action<bool> _onEnded;

    public SeekGameplayController() => _onEnded = OnEnded;

    /// <summary>The seek level being played, 1 or more; past the last level the levels loop as stages do.</summary>
    public int StageId { get; private set; } = 1;

    public override string SceneName() => SEEK_SCENE_NAME;

    public override void OnActive(object? data)
    {
        base.OnActive(data);
        StageId = data is int stage ? stage : UserSeekProgress.Of(World).NextStage;
        _resultData = new ResultController.ResultData(StageId) { IsSeek = true, OnHidden = OnReplay };
        StageWrapper.LoadSceneFromIndex(StageId, StageWrapper.SEEK_SCENE_NAME_PREFIX);
        if (txtStageId is not null) txtStageId.Text = "Seek " + StageId.ToString(CultureInfo.InvariantCulture);
        _startTime = World.Time.RealNow;
        FirebaseManager.LogEvent(TrackingName.Seek_Start, new[]
        {
            new AnalyticsParameter(TrackingParameter.stage_id, StageId),
            new AnalyticsParameter(TrackingParameter.session_number, AppSession.GetSessionNumber()),
        });
    }

    /// <summary>The level arrives a few frames after this scene: the round is taken up as soon as it exists.</summary>
    protected override void OnUpdate()
    {
        if (_round is not null || SeekRound.Of(World) is not { } round) return;
        _round = round;
        round.Ended += _onEnded;
        if (_hud is not null)
        {
            if (_hud.Joystick is { } joystick) round.SetupSeeker(joystick);
            _hud.Attach(round, teach: !UserSeekProgress.Of(World).IsTutorialDone);
        }
    }

    protected override void OnDestroyed()
    {
        if (_round is not null) _round.Ended -= _onEnded;
    }

    public void OnClickSettingButton() => Manager.Add(HomeController.SETTING_SCENE_NAME);

    private void OnEnded(bool won)
    {
        _resultData!.IsWin = won;
        var name = won ? TrackingName.Seek_Win : TrackingName.Seek_Lose;
        if (won)
        {
            // As with the stage's tutorial, the first round has taught itself once it is won.
            var progress = UserSeekProgress.Of(World);
            progress.CompleteStage(StageId);
            if (!progress.IsTutorialDone) progress.DoneTutorial();
        }
        FirebaseManager.LogEvent(string.Format(CultureInfo.InvariantCulture, name, StageId), new[]
        {
            new AnalyticsParameter(TrackingParameter.play_time_sec, World.Time.RealNow - _startTime),
            new AnalyticsParameter(TrackingParameter.session_number, AppSession.GetSessionNumber()),
        });
        SoundAndVibration.Instance.StopMusic();
        Schedule(nameof(ShowResult), won ? WIN_POPUP_DELAY : LOSE_POPUP_DELAY);
    }

    private void ShowResult() => ResultController.ShowPopup(_resultData!);

    /// <summary>The result popup has closed: maybe an interstitial, then the seek level the progress points to.</summary>
    private void OnReplay() => AdsUtils.ShowInterstitial(PlacementIDs.Inter_Common, () =>
    {
        Manager.Load(SEEK_SCENE_NAME);
        SoundAndVibration.Instance.StopMusic();
    }, REPLAY_AD_MIN_WAIT, StageId);
}
