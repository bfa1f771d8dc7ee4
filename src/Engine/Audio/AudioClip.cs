namespace Mousehole.Engine.Audio;

/// <summary>
/// A sound as mono PCM samples in -1..1; the game's clips are made by <see cref="Synthesizer"/>. A clip may be
/// given its length and a way to make its samples instead of the samples: they are then made the first time they
/// are read (once, whichever thread asks), so a run that never plays it never holds them.
/// </summary>
public sealed class AudioClip
{
    public const int DEFAULT_SAMPLE_RATE = 22050;

    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate = DEFAULT_SAMPLE_RATE)
        : this(name, samples.Length, new Lazy<float[]>(samples), sampleRate)
    {
    }

    /// <param name="sampleCount">How many samples <paramref name="render"/> makes.</param>
    public AudioClip(string name, int sampleCount, Func<float[]> render, int sampleRate = DEFAULT_SAMPLE_RATE)
        : this(name, sampleCount, new Lazy<float[]>(() => Checked(name, sampleCount, render())), sampleRate)
    {
    }

    private AudioClip(string name, int sampleCount, Lazy<float[]> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate must be positive");
        Name = name;
        SampleCount = sampleCount;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples => _samples.Value;
    public int SampleCount { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    public override string ToString() => Name;

    private static float[] Checked(string name, int count, float[] samples) =>
        samples.Length == count ? samples : throw new InvalidOperationException($"clip '{name}': made {samples.Length} samples, not the {count} it said");
}
