namespace Mousehole.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}

/// <summary>A note of a jingle: a frequency in hertz (0 for a rest) held for some seconds.</summary>
public readonly record struct Note(float Frequency, float Duration)
{
    /// <summary>A note by MIDI number (60 = middle C, 69 = A 440 Hz).</summary>
    public static Note Midi(int number, float duration) => new(440f * MathF.Pow(2, (number - 69) / 12f), duration);

    public static Note Rest(float duration) => new(0, duration);
}

/// <summary>
/// Makes the game's sounds in code: tones, pitch sweeps, noise bursts, short jingles and a looping music bed.
/// Every sound starts and ends at silence (short attack and release), so clips neither click nor pop.
/// Noise comes from a fixed-seed generator: a clip is the same on every run.
/// </summary>
public static class Synthesizer
{
    private const int RATE = AudioClip.DEFAULT_SAMPLE_RATE;

    public static AudioClip Tone(string name, float frequency, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f)
    {
        return Made(name, SampleCount(duration), samples =>
            Render(samples, 0, samples.Length, _ => frequency, wave, volume, attack: 0.005f, release: Math.Min(0.08f, duration / 3)));
    }

    /// <summary>A tone sliding from one frequency to another (exponentially, as the ear hears pitch).</summary>
    public static AudioClip Chirp(string name, float fromHz, float toHz, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f)
    {
        float ratio = toHz / fromHz;
        return Made(name, SampleCount(duration), samples =>
            Render(samples, 0, samples.Length, t => fromHz * MathF.Pow(ratio, t / duration), wave, volume, 0.005f, Math.Min(0.05f, duration / 3)));
    }

    /// <summary>A burst of noise decaying over its duration; <paramref name="brightness"/> 0..1 from dull thud to hiss.</summary>
    public static AudioClip NoiseBurst(string name, float duration, float volume = 0.5f, float brightness = 0.5f, uint seed = 12345)
    {
        return Made(name, SampleCount(duration), samples =>
        {
            uint state = seed == 0 ? 1u : seed;
            float smooth = 0;
            float keep = 1 - Math.Clamp(brightness, 0.02f, 1f);
            for (int i = 0; i < samples.Length; i++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                float white = state / (float)uint.MaxValue * 2 - 1;
                smooth = smooth * keep + white * (1 - keep);
                float t = (float)i / samples.Length;
                float envelope = MathF.Min(1, i / (0.003f * RATE)) * (1 - t) * (1 - t);
                samples[i] = smooth * envelope * volume;
            }
        });
    }

    /// <summary>Notes played one after the other, each with its own soft attack and release.</summary>
    public static AudioClip Jingle(string name, IReadOnlyList<Note> notes, Waveform wave = Waveform.Triangle, float volume = 0.5f)
    {
        float total = 0;
        foreach (var n in notes) total += n.Duration;
        var played = notes.ToArray();
        return Made(name, SampleCount(total), samples =>
        {
            int start = 0;
            foreach (var n in played)
            {
                int count = Math.Min(SampleCount(n.Duration), samples.Length - start);
                if (n.Frequency > 0) Render(samples, start, count, _ => n.Frequency, wave, volume, 0.005f, Math.Min(0.06f, n.Duration / 2));
                start += count;
            }
        });
    }

    /// <summary>
    /// A calm loop: a bass note per beat and a plucked arpeggio over a four-chord progression, exactly
    /// <paramref name="bars"/> bars of four beats long so that it loops without a seam.
    /// </summary>
    public static AudioClip MusicBed(string name, float beatsPerMinute = 96, int bars = 4, float volume = 0.3f)
    {
        float beat = 60f / beatsPerMinute;
        return Made(name, SampleCount(beat * 4 * bars), samples => RenderBed(samples, beat, bars, volume));
    }

    private static void RenderBed(float[] samples, float beat, int bars, float volume)
    {
        // I - vi - IV - V in C major, as MIDI roots; arpeggios climb the chord.
        int[] roots = { 48, 45, 41, 43 };
        int[][] chords = { new[] { 0, 4, 7, 12 }, new[] { 0, 3, 7, 12 }, new[] { 0, 4, 7, 12 }, new[] { 0, 4, 7, 11 } };
        int beatSamples = SampleCount(beat);
        int eighth = beatSamples / 2;
        for (int bar = 0; bar < bars; bar++)
        {
            int chord = bar % roots.Length;
            for (int b = 0; b < 4; b++)
            {
                int at = (bar * 4 + b) * beatSamples;
                float bass = Note.Midi(roots[chord] - 12, beat).Frequency;
                Render(samples, at, Math.Min(beatSamples, samples.Length - at), _ => bass, Waveform.Sine, volume, 0.01f, beat * 0.4f);
                for (int half = 0; half < 2; half++)
                {
                    int step = b * 2 + half;
                    int pluckAt = at + half * eighth;
                    float f = Note.Midi(roots[chord] + 12 + chords[chord][step % 4], beat / 2).Frequency;
                    Render(samples, pluckAt, Math.Min(eighth, samples.Length - pluckAt), _ => f, Waveform.Triangle, volume * 0.45f, 0.004f, beat * 0.35f, add: true);
                }
            }
        }
    }

    /// <summary>A clip of <paramref name="count"/> samples that <paramref name="render"/> writes the first time they are read.</summary>
    private static AudioClip Made(string name, int count, Action<float[]> render) => new(name, count, () =>
    {
        var samples = new float[count];
        render(samples);
        return samples;
    });

    private static int SampleCount(float seconds) => Math.Max(1, (int)MathF.Round(seconds * RATE));

    /// <summary>Writes (or adds) a waveform whose frequency may change with time, shaped by attack and release ramps.</summary>
    private static void Render(float[] into, int start, int count, Func<float, float> frequencyAt, Waveform wave, float volume,
        float attack, float release, bool add = false)
    {
        float phase = 0;
        int attackSamples = Math.Max(1, (int)(attack * RATE));
        int releaseSamples = Math.Max(1, (int)(release * RATE));
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / RATE;
            phase += frequencyAt(t) / RATE;
            phase -= MathF.Floor(phase);
            float v = wave switch
            {
                Waveform.Sine => MathF.Sin(phase * MathF.Tau),
                Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
                Waveform.Triangle => 1 - 4 * MathF.Abs(phase - 0.5f),
                _ => (2 * phase - 1) * 0.7f,
            };
            float envelope = MathF.Min(1, MathF.Min((float)i / attackSamples, (float)(count - i) / releaseSamples));
            float sample = v * envelope * volume;
            if (add) into[start + i] += sample;
            else into[start + i] = sample;
        }
    }
}
