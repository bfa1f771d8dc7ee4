using System.Collections;
using System.Text.Json;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Core;
using Mousehole.Engine.Device;
using Mousehole.Engine.Events;
using Mousehole.Engine.Routines;
using Mousehole.Engine.Storage;
using Mousehole.Engine.Tweening;

/// <summary>
/// The application-wide music, effects, jingles and vibration, with the user's three switches. One music channel
/// cross-fades between clips, ten effect sources are used round-robin, one more plays the result jingles.
/// </summary>
public sealed class SoundAndVibration : SceneSingleton<SoundAndVibration>
{
    public const string SETTING_SAVE_ID = "USER_SETTING";

    private const string EFFECT_SOURCE_PREFIX = "audio_source_";
    private const string MUSIC_SOURCE_NAME = "music_audio_source";
    private const float MUSIC_FADE_SECONDS = 0.2f;

    /// <summary>The user's three switches, stored as JSON under <see cref="SETTING_SAVE_ID"/>.</summary>
    public sealed class UserSettingData
    {
        public bool IsSoundOn = true;
        public bool IsVibrationOn = true;
        public bool IsMusicOn = true;
    }

    private readonly int _maxAudioSource = 10;
    private readonly Queue<AudioSource> _soundAudioSources = new();
    private AudioSource? _currentMusicAudioSource;
    private AudioSource? _curSoundAudioSource;
    private UserSettingData _userSetting = new();
    // Real time: a paused game (the settings popup sets the time scale to 0) must not hold the cooldown for ever.
    // A time stamp rather than a routine, so a haptic allocates nothing.
    private double _vibrationReadyAt = double.NegativeInfinity;
    private readonly float _vibrationResetTime = 0.01f;
    private Tween? _musicFade;

    public Action<bool>? OnSoundToggled;
    public Action<bool>? OnMusicToggled;
    public Action<bool>? OnVibrationToggled;

    /// <summary>The music channel (looping); null only before start-up.</summary>
    public AudioSource? MusicSource => _currentMusicAudioSource;

    /// <summary>The jingle channel of the result screens.</summary>
    public AudioSource? JingleSource => _curSoundAudioSource;

    /// <summary>The effect pool, the next source to be used first.</summary>
    public IEnumerable<AudioSource> EffectSources => _soundAudioSources;

    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject.KeepAcrossLoads();
        for (int i = 0; i < _maxAudioSource; i++)
        {
            var node = SceneObject.Create(World, EFFECT_SOURCE_PREFIX + i, Transform);
            var source = node.AddComponent<AudioSource>();
            source.Loop = false;
            _soundAudioSources.Enqueue(source);
        }
        var music = SceneObject.Create(World, MUSIC_SOURCE_NAME, Transform).AddComponent<AudioSource>();
        music.Loop = true;
        _currentMusicAudioSource = music;
        _curSoundAudioSource ??= SceneObject.AddComponent<AudioSource>();
        LoadSetting();
    }

    public UserSettingData GetUserSetting() => _userSetting;

    public void SwitchMusicSetting(bool v)
    {
        _userSetting.IsMusicOn = v;
        OnMusicToggled?.Invoke(v);
        ToggleMusic(v);
        SaveSetting();
    }

    public void SwitchAudioSetting(bool v)
    {
        _userSetting.IsSoundOn = v;
        OnSoundToggled?.Invoke(v);
        SwitchSoundPlay(v);
        SaveSetting();
    }

    public void SwitchVibrationSetting(bool v)
    {
        _userSetting.IsVibrationOn = v;
        OnVibrationToggled?.Invoke(v);
        SaveSetting();
    }

    public void ToggleMusic(bool on)
    {
        if (_currentMusicAudioSource is null) return;
        if (on) _currentMusicAudioSource.Play();
        else _currentMusicAudioSource.Pause();
    }

    public void SwitchSoundPlay(bool on)
    {
        if (_curSoundAudioSource is null) return;
        if (on) _curSoundAudioSource.Play();
        else _curSoundAudioSource.Pause();
    }

    public void SaveSetting() => World.Preferences.SetString(SETTING_SAVE_ID, JsonSerializer.Serialize(_userSetting, JsonDefaults.Records));

    /// <summary>Fades the music out, swaps in <paramref name="clip"/> and fades it in; with music off the clip waits silently.</summary>
    public void PlayMusic(AudioClip? clip, float volume)
    {
        var channel = _currentMusicAudioSource;
        if (clip is null || channel is null) return;
        _musicFade?.Kill();
        _musicFade = World.Tweens.Volume(channel, 0f, MUSIC_FADE_SECONDS).OnComplete(() =>
        {
            channel.Clip = clip;
            if (_userSetting.IsMusicOn) channel.Play();
            _musicFade = World.Tweens.Volume(channel, volume, MUSIC_FADE_SECONDS);
        });
    }

    /// <summary>Stops the music and clears its clip; a cross-fade under way is dropped, so it cannot start its clip later.</summary>
    public void StopMusic()
    {
        if (_currentMusicAudioSource is null) return;
        _musicFade?.Kill();
        _musicFade = null;
        _currentMusicAudioSource.Stop();
        _currentMusicAudioSource.Clip = null;
    }

    /// <summary>Plays a short effect on the next pool source; a spread above 0 sets a random pitch, otherwise the source keeps its last one.</summary>
    public void PlaySound(AudioClip? clip, float volume, float randomPitchRange)
    {
        if (!_userSetting.IsSoundOn) return;
        var source = _soundAudioSources.Dequeue();
        source.Clip = clip;
        source.Volume = volume;
        if (randomPitchRange > 0) source.Pitch = 1f + World.Random.Range(-randomPitchRange, randomPitchRange);
        source.Play();
        _soundAudioSources.Enqueue(source);
    }

    public void PlaySoundFx(AudioClip? clip, float volume, bool isLoop)
    {
        if (!_userSetting.IsSoundOn) return;
        _curSoundAudioSource ??= SceneObject.AddComponent<AudioSource>();
        _curSoundAudioSource.Clip = clip;
        _curSoundAudioSource.Volume = volume;
        _curSoundAudioSource.Loop = isLoop;
        _curSoundAudioSource.Play();
    }

    public void StopSound(AudioClip? clip)
    {
        if (_curSoundAudioSource is null) return;
        _curSoundAudioSource.Clip = clip;
        _curSoundAudioSource.Stop();
    }

    /// <summary>Plays a haptic unless vibration is off or one played within the cooldown.</summary>
    public void Vibrate(HapticPreset preset)
    {
        if (!_userSetting.IsVibrationOn || World.Time.RealNow < _vibrationReadyAt) return;
        _vibrationReadyAt = World.Time.RealNow + _vibrationResetTime;
        World.Haptics.Play(preset);
    }

    /// <summary>Reads the stored switches; the first launch stores the defaults, a record that cannot be read is warned about and left as it is.</summary>
    private void LoadSetting()
    {
        var prefs = World.Preferences;
        var stored = prefs.GetString(SETTING_SAVE_ID, "");
        if (string.IsNullOrEmpty(stored))
        {
            SaveSetting();
            return;
        }
        try
        {
            _userSetting = JsonSerializer.Deserialize<UserSettingData>(stored, JsonDefaults.Records)
                           ?? throw new JsonException("the record is null");
        }
        catch (JsonException e)
        {
            _userSetting = new UserSettingData();
            World.Log.Warning($"The stored \"{SETTING_SAVE_ID}\" could not be read ({e.Message}); playing with sound, music and vibration on");
        }
    }
}
