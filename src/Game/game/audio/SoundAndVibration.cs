using Mousehole.Engine.Audio;
using Mousehole.Engine.Events;

// Shared shape of the sound service; the sound work fills in its behaviour.
/// <summary>The application-wide music, effects, jingles and vibration, with the user's three switches.</summary>
public sealed class SoundAndVibration : SceneSingleton<SoundAndVibration>
{
    public const string SETTING_SAVE_ID = "USER_SETTING";

    public void PlayMusic(AudioClip? clip, float volume) { }

    public void StopMusic() { }

    public void PlaySound(AudioClip? clip, float volume, float randomPitchRange) { }

    public void PlaySoundFx(AudioClip? clip, float volume, bool isLoop) { }

    public void StopSound(AudioClip? clip) { }
}
