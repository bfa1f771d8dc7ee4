/*
 * Mirrors the state of the world's audio sources onto raylib sounds. Open makes the one attempt to
 * start the device, and IsOpen then decides whether Sync and Dispose do anything. Sync is meant to
 * run once per frame: it gives each source with a clip its own voice, lets Follow turn differences
 * between source and voice into play, pause, resume or stop calls, then drops voices whose source
 * was not seen. Samples are uploaded once per clip and shared by the voices through aliases.
 */
using Mousehole.Engine.Audio;
using Raylib_cs;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Plays the world's audio sources on the sound card, following each source's state every frame. When no
/// device can be opened it logs one line and does nothing more: the game runs silent and the sources keep
/// their state.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>
    /// Filled on first use by ClipSound and kept until Dispose, because the aliases in the voices
    /// play from these samples.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _gone = new();
    private int _frame;

    private AudioDevice(bool open) => IsOpen = open;

    public bool IsOpen { get; }

    public static AudioDevice Open(Logging.Logger log)
    {
        // raylib and the sound libraries report a missing device in many lines of their own; ours is the one that counts.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new AudioDevice(true);
        log.Warning("No audio device: the game runs without sound");
        return new AudioDevice(false);
    }

    public static AudioDevice None() => new(false);

    public void Sync(AudioSystem audio)
    {
        if (!IsOpen) return;
        _frame++;
        Raylib.SetMasterVolume(Math.Clamp(audio.MasterVolume, 0f, 1f));
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.Clip is null) continue;
            // A changed clip needs a new alias. The new voice's StartCount is 0, so a source
            // already playing with StartCount 3 counts as restarted and the new clip begins from
            // its start.
            if (!_voices.TryGetValue(source, out var voice) || voice.Clip != source.Clip)
            {
                if (voice is not null) Raylib.UnloadSoundAlias(voice.Sound);
                voice = new Voice(source.Clip, Raylib.LoadSoundAlias(ClipSound(source.Clip)));
                _voices[source] = voice;
            }
            voice.SeenFrame = _frame;
            Follow(source, voice);
        }
        // A voice not stamped with this frame's number belongs to a source that left the list or
        // lost its clip, so its alias is stopped and freed.
        foreach (var (source, voice) in _voices)
        {
            if (voice.SeenFrame == _frame) continue;
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _gone.Add(source);
        }
        foreach (var source in _gone) _voices.Remove(source);
        _gone.Clear();
    }

    private static void Follow(AudioSource source, Voice voice)
    {
        Raylib.SetSoundVolume(voice.Sound, source.Volume);
        Raylib.SetSoundPitch(voice.Sound, source.Pitch);
        if (source.IsPlaying)
        {
            // StartCount tells a new start from a sound still running: if the source moves from 1
            // to 2 between two frames, the sound plays again from the beginning, even if it was
            // paused.
            bool restarted = voice.StartCount != source.StartCount;
            voice.StartCount = source.StartCount;
            if (voice.Paused && !restarted)
            {
                Raylib.ResumeSound(voice.Sound);
                voice.Paused = false;
            }
            else if (restarted || source.Loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
                voice.Paused = false;
            }
        }
        else if (source.IsPaused && !voice.Paused)
        {
            Raylib.PauseSound(voice.Sound);
            voice.Paused = true;
        }
        else if (!source.IsPaused && Raylib.IsSoundPlaying(voice.Sound))
        {
            Raylib.StopSound(voice.Sound);
        }
    }

    private Sound ClipSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        // The array is pinned only for the load, which copies the samples into raylib's own
        // buffer. They are handed over as mono 32-bit floats.
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips.Add(clip, sound);
        return sound;
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        // Aliases go before the sounds whose samples they share, and both before the device
        // closes.
        foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice.Sound);
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        _voices.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        public int StartCount { get; set; }
        public bool Paused { get; set; }
        public int SeenFrame { get; set; }
    }
}
