using Mousehole.Engine.Audio;
using Mousehole.Engine.Events;

// Shared shape of the sound service; the sound work fills in its behaviour.
/// <summary>The application-wide music, effects, jingles and vibration, with the user's three switches.</summary>
public sealed class SoundAndVibration : SceneSingleton<SoundAndVibration>
{
    public const string SETTING_SAVE_ID = "USER_SETTING";

    /// <summary>The user's three switches, stored as JSON under <see cref="SETTING_SAVE_ID"/>.</summary>
    public sealed class UserSettingData
    {
        public bool IsSoundOn = true;
        public bool IsVibrationOn = true;
        public bool IsMusicOn = true;
    }

    private readonly UserSettingData _userSetting = new();

    public Action<bool>? OnSoundToggled;
    public Action<bool>? OnMusicToggled;
    public Action<bool>? OnVibrationToggled;

    public UserSettingData GetUserSetting() => _userSetting;

    public void SwitchMusicSetting(bool v) { }

    public void SwitchAudioSetting(bool v) { }

    public void SwitchVibrationSetting(bool v) { }

    public void PlayMusic(AudioClip? clip, float volume) { }

    public void StopMusic() { }

    public void PlaySound(AudioClip? clip, float volume, float randomPitchRange) { }

    public void PlaySoundFx(AudioClip? clip, float volume, bool isLoop) { }

    public void StopSound(AudioClip? clip) { }
}
