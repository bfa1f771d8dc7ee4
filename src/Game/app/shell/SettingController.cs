using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using Quenory.Utils;
using ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// The settings popup: music, sound and vibration switches and, where the law asks for it, a button that reopens
/// the ads consent form. The game is paused from its activation until it closes, however it closes (its close
/// control, the back key, or a scene change that takes it away).
/// </summary>
public sealed class SettingController : Controller
{
    public const string SETTING_SCENE_NAME = "Setting";

    internal Button? btnConsent;
    internal Toggle? bgmToggle;
    internal Toggle? sfxToggle;
    internal Toggle? vibToggle;

    public override string SceneName() => SETTING_SCENE_NAME;

    public override void OnActive(object? data)
    {
        base.OnActive(data);
        GamePause.Hold(this);
    }

    protected override void OnStarted()
    {
        if (btnConsent is not null)
        {
            btnConsent.SceneObject.SetActive(ZelvarAdsManager.Instance.IsUserInGDPRGeography());
            btnConsent.Clicked += OnConsent;
        }
        // The switches show the stored settings before anyone listens, so setting them changes nothing.
        var setting = SoundAndVibration.Instance.GetUserSetting();
        if (bgmToggle is not null) bgmToggle.IsOn = setting.IsMusicOn;
        if (sfxToggle is not null) sfxToggle.IsOn = setting.IsSoundOn;
        if (vibToggle is not null) vibToggle.IsOn = setting.IsVibrationOn;
        if (bgmToggle is not null) bgmToggle.ValueChanged += OnBgmToggle;
        if (sfxToggle is not null) sfxToggle.ValueChanged += OnSfxToggle;
        if (vibToggle is not null) vibToggle.ValueChanged += OnVibrationToggle;
    }

    public void OnBgmToggle(bool isOn) => SoundAndVibration.Instance.SwitchMusicSetting(isOn);

    public void OnSfxToggle(bool isOn) => SoundAndVibration.Instance.SwitchAudioSetting(isOn);

    public void OnVibrationToggle(bool isOn) => SoundAndVibration.Instance.SwitchVibrationSetting(isOn);

    /// <summary>Bound to the close control: the game runs again and the popup closes.</summary>
    public void OnCloseSetting()
    {
        GamePause.Release(this);
        Manager.Close(this);
    }

    public override void OnKeyBack()
    {
        GamePause.Release(this);
        base.OnKeyBack();
    }

    protected override void OnDestroyed() => GamePause.Release(this);

    private static void OnConsent()
    {
        var ads = ZelvarAdsManager.Instance;
        ads.ToggleLoading(true);
        ads.ShowConsentForm(_ => ads.ToggleLoading(false));
    }
}
