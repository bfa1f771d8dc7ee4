using Mousehole.Engine.Audio;
using Mousehole.Engine.Device;

namespace Mousehole.Game.Content.Shell;

/// <summary>
/// The game's sounds, described once per process at start-up: the form-switch pop, the catch squeak and the
/// variant's catch, the whirl, the win and lose jingles, the button click, the load sound and the hunt music beds.
/// Their samples are synthesised the first time they are read: a run without a sound device never makes them, and
/// one with a device makes them all ahead on another core (<see cref="Render"/>). Quiet by design: the loudest
/// effect peaks at about half scale.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<Clips> Made = new(Synthesise);

    private sealed record Clips(
        AudioClip Pop, AudioClip Squeak, AudioClip Brakk, AudioClip Whirl, AudioClip Win, AudioClip Lose,
        AudioClip Click, AudioClip Load, AudioClip[] HuntBeds);

    /// <summary>Synthesises every sound's samples now, so that none is made while it is first played.</summary>
    public static void Render()
    {
        var c = Made.Value;
        foreach (var clip in new[] { c.Pop, c.Squeak, c.Brakk, c.Whirl, c.Win, c.Lose, c.Click, c.Load }.Concat(c.HuntBeds)) _ = clip.Samples;
    }

    /// <summary>The looping hunt music; the level builder gives them to the boss as its music.</summary>
    public static IReadOnlyList<AudioClip> HuntBeds => Made.Value.HuntBeds;

    /// <summary>The click every button of the shell plays.</summary>
    public static AudioClip Click => Made.Value.Click;

    /// <summary>A fresh sound table over the shared clips (the table's entries are the world's own to change).</summary>
    public static SO_GameSoundData CreateSoundData()
    {
        var c = Made.Value;
        return new SO_GameSoundData
        {
            _uiButtonClick = Entry(c.Click, 0.6f),
            _load = Entry(c.Load, 0.6f),
            _win = Entry(c.Win, 1f),
            _lose = Entry(c.Lose, 1f),
            _catSpin = Entry(c.Whirl, 0.8f),
            _catchMouse = Entry(c.Squeak, 0.9f, randomPitch: 0.12f, HapticPreset.MediumImpact),
            _catchBrakkBrakk = Entry(c.Brakk, 0.9f, randomPitch: 0.05f, HapticPreset.HeavyImpact),
            _mouseTransform = Entry(c.Pop, 0.7f, randomPitch: 0.08f, HapticPreset.LightImpact),
        };
    }

    private static SO_GameSoundData.SoundData Entry(AudioClip clip, float volume, float randomPitch = 0f, HapticPreset pattern = HapticPreset.None) =>
        new() { _sound = clip, _volume = volume, _randomPitch = randomPitch, pattern = pattern };

    private static Clips Synthesise()
    {
        // A soft rising blip with a breath of noise: the puff of a form switch.
        var pop = Mix("pop", Synthesizer.Chirp("pop-tone", 260, 780, 0.09f, Waveform.Sine, 0.45f),
            Synthesizer.NoiseBurst("pop-air", 0.06f, 0.12f, 0.35f, seed: 7));
        // Two quick high chirps, up then down: a caught mouse.
        var squeak = Join("squeak", Synthesizer.Chirp("squeak-up", 1500, 2700, 0.08f, Waveform.Triangle, 0.35f),
            Synthesizer.Chirp("squeak-down", 2600, 1700, 0.12f, Waveform.Triangle, 0.35f));
        // The variant cat's catch: two gruff square barks over a thud, "brakk brakk".
        var bark = Mix("brakk-bark", Synthesizer.Chirp("brakk-tone", 180, 110, 0.14f, Waveform.Square, 0.4f),
            Synthesizer.NoiseBurst("brakk-thud", 0.14f, 0.3f, 0.25f, seed: 21));
        var brakk = Join("brakk", bark, Silence(0.06f), bark);
        var whirl = Whirl();
        var win = Synthesizer.Jingle("win", new[]
        {
            Note.Midi(72, 0.12f), Note.Midi(76, 0.12f), Note.Midi(79, 0.12f), Note.Midi(84, 0.36f),
            Note.Rest(0.05f), Note.Midi(79, 0.1f), Note.Midi(84, 0.5f),
        }, Waveform.Triangle, 0.4f);
        var lose = Synthesizer.Jingle("lose", new[]
        {
            Note.Midi(67, 0.22f), Note.Midi(66, 0.22f), Note.Midi(65, 0.22f), Note.Midi(64, 0.7f),
        }, Waveform.Triangle, 0.4f);
        var click = Synthesizer.Tone("click", 1250, 0.035f, Waveform.Square, 0.22f);
        var load = Synthesizer.Chirp("load", 420, 840, 0.22f, Waveform.Sine, 0.3f);
        var beds = new[]
        {
            Synthesizer.MusicBed("hunt-bed-quick", 112, 4, 0.26f),
            SneakBed(),
            Synthesizer.MusicBed("hunt-bed-slow", 88, 4, 0.26f),
        };
        return new Clips(pop, squeak, brakk, whirl, win, lose, click, load, beds);
    }

    /// <summary>A drum roll: short noise hits closing in and swelling, then one accent.</summary>
    private static AudioClip Whirl()
    {
        var parts = new List<AudioClip>();
        for (int i = 0; i < 14; i++)
        {
            float gap = 0.075f - i * 0.003f;
            parts.Add(Synthesizer.NoiseBurst("whirl-hit", gap, 0.12f + i * 0.018f, 0.55f, seed: (uint)(100 + i)));
        }
        parts.Add(Synthesizer.NoiseBurst("whirl-accent", 0.25f, 0.42f, 0.4f, seed: 99));
        return Join("whirl", parts.ToArray());
    }

    /// <summary>A tiptoeing minor bass line with a tick on every beat; eight bars that loop without a seam.</summary>
    private static AudioClip SneakBed()
    {
        const float eighth = 0.25f;
        int[][] bars =
        {
            new[] { 45, 48, 52, 48 }, new[] { 41, 45, 48, 45 }, new[] { 38, 41, 45, 41 }, new[] { 40, 44, 47, 52 },
        };
        var bass = new List<Note>();
        for (int repeat = 0; repeat < 2; repeat++)
            foreach (var bar in bars)
                foreach (var midi in bar)
                {
                    bass.Add(Note.Midi(midi, eighth));
                    bass.Add(Note.Rest(eighth));
                }
        var line = Synthesizer.Jingle("sneak-bass", bass, Waveform.Triangle, 0.3f);
        var tick = Synthesizer.NoiseBurst("sneak-tick", 0.04f, 0.06f, 0.9f, seed: 5);
        var ticks = new List<AudioClip>();
        for (int i = 0; i < bass.Count; i++) ticks.Add(i % 2 == 0 ? Silence(eighth) : Fit(tick, eighth));
        return Mix("hunt-bed-sneak", line, Join("sneak-ticks", ticks.ToArray()));
    }

    private static AudioClip Silence(float seconds)
    {
        int count = (int)(seconds * AudioClip.DEFAULT_SAMPLE_RATE);
        return new AudioClip("silence", count, () => new float[count]);
    }

    /// <summary>The clip cut or padded with silence to exactly that length.</summary>
    private static AudioClip Fit(AudioClip clip, float seconds)
    {
        int count = (int)(seconds * AudioClip.DEFAULT_SAMPLE_RATE);
        return new AudioClip(clip.Name, count, () =>
        {
            var samples = new float[count];
            Array.Copy(clip.Samples, samples, Math.Min(count, clip.SampleCount));
            return samples;
        });
    }

    /// <summary>The clips one after the other.</summary>
    private static AudioClip Join(string name, params AudioClip[] clips) => new(name, clips.Sum(c => c.SampleCount), () =>
    {
        var samples = new float[clips.Sum(c => c.SampleCount)];
        int at = 0;
        foreach (var clip in clips)
        {
            clip.Samples.CopyTo(samples, at);
            at += clip.SampleCount;
        }
        return samples;
    });

    /// <summary>The clips played together from the same start, as long as the longest, kept within -1..1.</summary>
    private static AudioClip Mix(string name, params AudioClip[] clips) => new(name, clips.Max(c => c.SampleCount), () =>
    {
        var samples = new float[clips.Max(c => c.SampleCount)];
        foreach (var clip in clips)
        {
            var part = clip.Samples;
            for (int i = 0; i < part.Length; i++) samples[i] += part[i];
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return samples;
    });
}
