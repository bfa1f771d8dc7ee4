using Mousehole.Engine.Audio;

// Shared shape of the sound table; the sound work fills in its behaviour.
/// <summary>The game's table of sound entries, each a clip (or clips to pick from) with volume, pitch spread and vibration.</summary>
public sealed class SO_GameSoundData
{
    public sealed class SoundData
    {
        public AudioClip? _sound;
        public List<AudioClip> _randomSounds = new();
        public float _volume = 1f;
        public float _randomPitch;
    }

    public SoundData _uiButtonClick = new();
    public SoundData _load = new();
    public SoundData _win = new();
    public SoundData _lose = new();
    public SoundData _catSpin = new();
    public SoundData _catchMouse = new();
    public SoundData _catchBrakkBrakk = new();
    public SoundData _mouseTransform = new();

    public static SO_GameSoundData? Instance => null;

    public void PlaySoundWithData(SoundData entry, float volumeMultiplier) { }
}
