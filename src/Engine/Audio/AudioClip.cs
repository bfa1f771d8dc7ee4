namespace Mousehole.Engine.Audio;

/// <summary>A sound as mono PCM samples in -1..1; the game's clips are made by <see cref="Synthesizer"/>.</summary>
public sealed class AudioClip
{
    public const int DEFAULT_SAMPLE_RATE = 22050;

    public AudioClip(string name, float[] samples, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate must be positive");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
