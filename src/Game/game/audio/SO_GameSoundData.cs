using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Device;

/// <summary>The game's table of sound entries, each a clip (or clips to pick from) with volume, pitch spread and vibration.</summary>
public sealed class SO_GameSoundData
{
    public const string RESOURCE_PATH = "Data/SoundData/GameParameters_Sound";

    public sealed class SoundData
    {
        public AudioClip? _sound;
        public List<AudioClip> _randomSounds = new();
        public float _volume = 1f;
        public float _randomPitch;
        public HapticPreset pattern = HapticPreset.None;
    }

    private sealed class Slot
    {
        public SO_GameSoundData? Asset;
    }

    /// <summary>The asset's name, logged when it loads.</summary>
    public string name = "GameParameters_Sound";

    public SoundData _uiButtonClick = new();
    public SoundData _load = new();
    public SoundData _win = new();
    public SoundData _lose = new();
    public SoundData _catSpin = new();
    public SoundData _catchMouse = new();
    public SoundData _catchBrakkBrakk = new();
    public SoundData _mouseTransform = new();

    /// <summary>The asset at <see cref="RESOURCE_PATH"/>, loaded on first access; null (after "Cant Load") while it is missing.</summary>
    public static SO_GameSoundData? Instance
    {
        get
        {
            var world = World.Current;
            var slot = world.State<Slot>();
            if (slot.Asset is not null) return slot.Asset;
            slot.Asset = world.Resources.Load<SO_GameSoundData>(RESOURCE_PATH);
            world.Log.Info(slot.Asset?.name ?? "Cant Load");
            return slot.Asset;
        }
    }

    /// <summary>Plays an entry (one of its random clips when it has some) and its vibration; an entry without a clip is silent.</summary>
    public void PlaySoundWithData(SoundData entry, float volumeMultiplier)
    {
        if (entry._sound is null) return;
        var clip = entry._randomSounds.Count > 0
            ? entry._randomSounds[World.Current.Random.Range(0, entry._randomSounds.Count)]
            : entry._sound;
        var service = SoundAndVibration.Instance;
        service.PlaySound(clip, entry._volume * volumeMultiplier, entry._randomPitch);
        service.Vibrate(entry.pattern);
    }
}
