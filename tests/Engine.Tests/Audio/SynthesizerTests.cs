/*
 * Checks the generated clips by their samples, without playing them. Make turns a name from Clips
 * into a clip, and the theory compares it with the length listed beside that name. The other tests
 * cover repeatable noise, note pitches and clips that build their samples on demand.
 */
using Mousehole.Engine.Audio;

namespace Mousehole.Engine.Tests.Audio;

public class SynthesizerTests
{
    /// <summary>
    /// Lengths follow from the arguments in Make: the jingle is 0.2 + 0.1 + 0.3 = 0.6 s, and the
    /// music is 0.625 × 16 = 10 s.
    /// </summary>
    public static TheoryData<string, float> Clips => new()
    {
        { "tone", 0.3f },
        { "chirp", 0.2f },
        { "noise", 0.15f },
        { "jingle", 0.6f },
        { "music", 60f / 96 * 4 * 4 },
    };

    private static AudioClip Make(string kind) => kind switch
    {
        "tone" => Synthesizer.Tone(kind, 660, 0.3f, Waveform.Square),
        "chirp" => Synthesizer.Chirp(kind, 300, 1200, 0.2f),
        "noise" => Synthesizer.NoiseBurst(kind, 0.15f),
        "jingle" => Synthesizer.Jingle(kind, new[] { Note.Midi(72, 0.2f), Note.Rest(0.1f), Note.Midi(76, 0.3f) }),
        _ => Synthesizer.MusicBed(kind, 96, 4),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_have_their_length_stay_in_range_and_start_and_end_silent(string kind, float seconds)
    {
        var clip = Make(kind);

        Assert.Equal(seconds, clip.Length, 2);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Without this, a clip of nothing but zeros would pass the range and silence checks.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.05f, "the clip is audible");
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.02f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.02f);
    }

    [Fact]
    public void Noise_is_the_same_on_every_run_and_notes_follow_midi_numbers()
    {
        Assert.Equal(Synthesizer.NoiseBurst("a", 0.1f).Samples, Synthesizer.NoiseBurst("b", 0.1f).Samples);
        Assert.Equal(440f, Note.Midi(69, 1).Frequency, 3);
        // Twelve semitones double the frequency, so three above 440 Hz give 440 × 2^(3/12), about
        // 523.25 Hz.
        Assert.Equal(523.25, Note.Midi(72, 1).Frequency, 0.01);
    }

    [Fact]
    public void A_clip_given_a_way_to_make_its_samples_knows_its_length_first_and_makes_them_once()
    {
        int made = 0;
        var clip = new AudioClip("later", 11025, () =>
        {
            made++;
            return new float[11025];
        });

        // 11025 samples last 0.5 s at 22050 a second, worked out from the declared count before
        // the delegate has run.
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0, made);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, made);

        // The declared count is believed until Samples is read; only then is the array's real
        // length compared with it.
        var wrong = new AudioClip("wrong", 10, () => new float[9]);
        Assert.Equal(10, wrong.SampleCount);
        Assert.Contains("made 9 samples, not the 10", Assert.Throws<InvalidOperationException>(() => wrong.Samples).Message);
    }
}
