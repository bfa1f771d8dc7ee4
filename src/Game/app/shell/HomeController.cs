using Mousehole.Engine.Input;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;
using ZelvarGames.ZelvarAdsManager.API;

/// <summary>The home screen: the stage to play next, a play button, the seek round's button and the settings button.</summary>
public sealed class HomeController : Controller
{
    public const string HOME_SCENE_NAME = "Home";

    /// <summary>The settings popup that home and gameplay open.</summary>
    internal const string SETTING_SCENE_NAME = "Setting";

    internal TextLabel? _levelText;
    internal Button? _tapToPlayBtn;
    internal Button? _settingBtn;
    internal Button? _seekBtn;

    /// <summary>The key that starts a seek round, shown on its button.</summary>
    public const Key SEEK_KEY = Key.C;
    private int _stageId;

    public override string SceneName() => HOME_SCENE_NAME;

    protected override void OnStarted()
    {
        ZelvarAdsManager.Instance.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        if (_tapToPlayBtn is not null) _tapToPlayBtn.Clicked += OnClickBtnTapToPlay;
        if (_settingBtn is not null) _settingBtn.Clicked += OnClickSettingBtn;
        if (_seekBtn is not null) _seekBtn.Clicked += OnClickBtnSeek;
        ShowLevelIndex();
    }

    /// <summary>Enter or Space plays and C seeks, as the buttons do, while home is on top and no transition runs.</summary>
    protected override void OnUpdate()
    {
        var input = World.Input;
        bool play = input.WentDown(Key.Enter) || input.WentDown(Key.Space);
        bool seek = input.WentDown(SEEK_KEY);
        if (!play && !seek) return;
        if (Manager.TopController() != this || Manager.Object.ShieldActive) return;
        if (play) OnClickBtnTapToPlay();
        else OnClickBtnSeek();
    }

    public void ShowLevelIndex()
    {
        _stageId = UserStageProgress.GetLastPlayedStageId();
        if (_levelText is not null) _levelText.Text = $"Level {_stageId}";
    }

    public void OnClickBtnTapToPlay() => Manager.Load(GameplayController.GAMEPLAY_SCENE_NAME);

    public void OnClickSettingBtn() => Manager.Add(SETTING_SCENE_NAME);

    public void OnClickBtnSeek() => Manager.Load(SeekGameplayController.SEEK_SCENE_NAME);
}
