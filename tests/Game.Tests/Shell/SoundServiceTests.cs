/*
 * Checks the sound and vibration service through a headless host: how settings are stored and
 * read, how effects, jingles, music and haptics obey their switches, and how the sound table
 * loads. Most tests call Service, which installs the game into a new host and returns it with the
 * service singleton, then move time on with Step or StepSeconds and look at sources, preferences
 * or recorded haptics. The service and the sound table are both reached through static Instance
 * properties, so a host has to be created before either is used. The tests that watch the log
 * build their host by hand, so that recording begins before the game is installed.
 */
using Mousehole.Engine.Audio;
using Mousehole.Engine.Device;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.UI;
using Mousehole.Game.Content;
using Mousehole.Game.Content.Shell;
using Mousehole.Game.Content.Stage;

namespace Mousehole.Game.Tests.Shell;

public sealed class SoundServiceTests
{
    /// <summary>
    /// Compared as plain text with the stored preference, so the member order and the absence of
    /// spaces count as much as the values do.
    /// </summary>
    private const string ALL_ON = """{"IsSoundOn":true,"IsVibrationOn":true,"IsMusicOn":true}""";

    /// <summary>
    /// The two clips are shared static instances because tests tell them apart by reference with
    /// Assert.Same, not by name or samples.
    /// </summary>
    private static readonly AudioClip Blip = Synthesizer.Tone("blip", 440, 0.5f);
    private static readonly AudioClip Song = Synthesizer.Tone("song", 220, 4f);

    /// <summary>
    /// Writes the stored record before Instance is read, so the service finds it on first use; null
    /// leaves the preference unset, which is the first-launch case. The caller owns the returned
    /// host and disposes it with a using declaration.
    /// </summary>
    private static (HeadlessHost Host, SoundAndVibration Sound) Service(string? stored = null)
    {
        var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        GameSetup.Install(host.World);
        if (stored is not null) host.World.Preferences.SetString(SoundAndVibration.SETTING_SAVE_ID, stored);
        return (host, SoundAndVibration.Instance);
    }

    /// <summary>
    /// Covers both writes of the record: the default one made without any switch being touched, and
    /// the one a switch makes, which must change its own flag and leave the other two alone.
    /// </summary>
    [Fact]
    public void First_launch_turns_everything_on_and_stores_exactly_that_record_at_once()
    {
        var (host, sound) = Service();
        using var _ = host;

        var setting = sound.GetUserSetting();
        Assert.True(setting.IsSoundOn && setting.IsMusicOn && setting.IsVibrationOn);
        Assert.Equal(ALL_ON, host.World.Preferences.GetString(SoundAndVibration.SETTING_SAVE_ID));

        sound.SwitchVibrationSetting(false);
        Assert.Equal("""{"IsSoundOn":true,"IsVibrationOn":false,"IsMusicOn":true}""", host.World.Preferences.GetString(SoundAndVibration.SETTING_SAVE_ID));
    }

    [Fact]
    public void The_service_survives_scene_loads_with_ten_effect_sources_a_music_loop_and_a_jingle_channel()
    {
        var (host, sound) = Service();
        using var _ = host;
        // Both loads use an empty builder, so nothing in the new scenes could recreate the
        // service. Two loads show that surviving the first was not a one-time effect.
        host.LoadScene(_ => { }, "Elsewhere");
        host.LoadScene(_ => { }, "Again");

        Assert.False(sound.IsDestroyed);
        Assert.Same(sound, SoundAndVibration.Instance);
        // The order matters as well as the names: before anything has played, the sources stand in
        // numeric order, 0 to 9.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "audio_source_" + i), sound.EffectSources.Select(s => s.Name));
        Assert.True(sound.MusicSource!.Loop);
        Assert.Equal("music_audio_source", sound.MusicSource.Name);
        Assert.NotNull(sound.JingleSource);
    }

    /// <summary>
    /// The rows fail in different ways: text that is not JSON, a member of the wrong type, a null
    /// member, a null document, and an array where an object is expected. In the second row two
    /// members are readable, yet the result must still be all on.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"IsSoundOn":"yes","IsVibrationOn":true,"IsMusicOn":true}""")]
    [InlineData("""{"IsSoundOn":null}""")]
    [InlineData("null")]
    [InlineData("[true,false,true]")]
    public void A_stored_setting_that_cannot_be_read_warns_once_naming_the_key_plays_with_everything_on_and_is_kept(string stored)
    {
        var host = new HeadlessHost();
        using var _ = host;
        // Recording starts before Install, so the single-warning check below also covers whatever
        // installation logs.
        var logs = host.RecordLog();
        GameSetup.Install(host.World);
        host.World.Preferences.SetString(SoundAndVibration.SETTING_SAVE_ID, stored);

        var setting = SoundAndVibration.Instance.GetUserSetting();

        Assert.True(setting.IsSoundOn && setting.IsMusicOn && setting.IsVibrationOn);
        var warning = Assert.Single(logs, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"USER_SETTING\"", warning.Message);
        Assert.DoesNotContain(logs, l => l.Level >= LogLevel.Error);
        // The unreadable text must stay as it was; falling back to the defaults may not overwrite
        // what the player had stored.
        Assert.Equal(stored, host.World.Preferences.GetString(SoundAndVibration.SETTING_SAVE_ID));
    }

    [Fact]
    public void A_stored_setting_is_read_back_and_a_missing_member_keeps_its_default()
    {
        var (host, sound) = Service("""{"IsSoundOn":false,"IsMusicOn":false}""");
        using var _ = host;

        var setting = sound.GetUserSetting();
        Assert.False(setting.IsSoundOn);
        Assert.False(setting.IsMusicOn);
        Assert.True(setting.IsVibrationOn);
    }

    /// <summary>
    /// Effects, table entries and jingles are three separate ways to make a sound, and the audio
    /// switch has to stop them all.
    /// </summary>
    [Fact]
    public void Sound_off_silences_effects_entries_and_jingles_while_vibration_follows_its_own_switch()
    {
        var (host, sound) = Service();
        using var _ = host;
        sound.SwitchAudioSetting(false);

        sound.PlaySound(Blip, 1, 0);
        SO_GameSoundData.Instance!.PlaySoundWithData(SO_GameSoundData.Instance._catchMouse, 1);
        sound.PlaySoundFx(Blip, 1, false);

        Assert.DoesNotContain(sound.EffectSources, s => s.IsPlaying);
        Assert.False(sound.JingleSource!.IsPlaying);
        // Only the table entry carries a haptic pattern, so one MediumImpact shows that the entry
        // still vibrated with sound off and that the two direct calls added nothing.
        Assert.Equal(HapticPreset.MediumImpact, Assert.Single(host.World.Haptics.Played).Preset);
    }

    [Fact]
    public void Switching_sound_off_pauses_the_jingle_and_switching_it_on_plays_it_again()
    {
        var (host, sound) = Service();
        using var _ = host;
        // Nullable so that an event that was never raised fails both checks: null is neither false
        // nor true to the assertions.
        bool? raised = null;
        sound.OnSoundToggled += v => raised = v;
        sound.PlaySoundFx(Song, 0.8f, false);
        // Lets the jingle get under way, so the switch acts on a clip in mid-play and not on one
        // that was only just requested.
        host.StepSeconds(1);

        sound.SwitchAudioSetting(false);
        Assert.False(raised);
        Assert.True(sound.JingleSource!.IsPaused);
        sound.SwitchAudioSetting(true);

        Assert.True(raised);
        Assert.True(sound.JingleSource.IsPlaying);
        Assert.Same(Song, sound.JingleSource.Clip);
    }

    /// <summary>
    /// The second request comes in the same frame as the first and is dropped, not queued. One step
    /// later the cooldown is over, so the log reads HeavyImpact, Success with no LightImpact
    /// between them.
    /// </summary>
    [Fact]
    public void Two_vibrations_within_the_cooldown_play_once_and_one_after_it_plays()
    {
        var (host, sound) = Service();
        using var _ = host;

        sound.Vibrate(HapticPreset.HeavyImpact);
        sound.Vibrate(HapticPreset.LightImpact);
        host.Step();
        sound.Vibrate(HapticPreset.Success);

        Assert.Equal(new[] { HapticPreset.HeavyImpact, HapticPreset.Success }, host.World.Haptics.Played.Select(p => p.Preset));
    }

    [Fact]
    public void The_vibration_cooldown_ends_while_the_game_is_paused()
    {
        var (host, sound) = Service();
        using var _ = host;
        // With a time scale of 0 scaled time stands still, so a cooldown measured in it would
        // never end and the second request would be lost.
        host.World.Time.TimeScale = 0;

        sound.Vibrate(HapticPreset.Selection);
        host.Step();
        sound.Vibrate(HapticPreset.Selection);

        Assert.Equal(2, host.World.Haptics.Played.Count);
    }

    [Fact]
    public void Vibration_off_drops_every_request()
    {
        var (host, sound) = Service();
        using var _ = host;
        sound.SwitchVibrationSetting(false);

        sound.Vibrate(HapticPreset.HeavyImpact);
        // Goes through the table as well, because an entry's pattern is a second route to the
        // haptics besides a direct Vibrate call.
        SO_GameSoundData.Instance!.PlaySoundWithData(SO_GameSoundData.Instance._catchMouse, 1);

        Assert.Empty(host.World.Haptics.Played);
    }

    [Fact]
    public void Music_off_loads_a_new_clip_silently_and_switching_music_on_plays_it_at_the_requested_volume()
    {
        var (host, sound) = Service();
        using var _ = host;
        sound.SwitchMusicSetting(false);

        sound.PlayMusic(Song, 0.6f);
        // Waits longer than a full cross fade, so the clip has been swapped in by now and its
        // silence comes from the switch, not from a fade still running.
        host.StepSeconds(0.6);
        Assert.Same(Song, sound.MusicSource!.Clip);
        Assert.False(sound.MusicSource.IsPlaying);

        sound.SwitchMusicSetting(true);
        Assert.True(sound.MusicSource.IsPlaying);
        // The 0.6 asked for while music was off has to be remembered, as SwitchMusicSetting takes
        // no volume. The last argument compares to three decimals.
        Assert.Equal(0.6f, sound.MusicSource.Volume, 3);
    }

    /// <summary>
    /// With 0.2 s for each half, the second request runs like this: at 0.1 s the old clip is about
    /// half faded, at 0.25 s the new one has taken over and is rising, and at 0.5 s the fade, due
    /// to end at 0.4 s, has settled at 0.5.
    /// </summary>
    [Fact]
    public void A_new_clip_fades_out_the_old_one_and_fades_in_over_a_fifth_of_a_second_each()
    {
        var (host, sound) = Service();
        using var _ = host;
        sound.PlayMusic(Blip, 1f);
        host.StepSeconds(0.5);
        Assert.Equal(1f, sound.MusicSource!.Volume, 3);

        sound.PlayMusic(Song, 0.5f);
        host.StepSeconds(0.1);
        Assert.Same(Blip, sound.MusicSource.Clip);
        // The range is wide around the halfway volume of 0.5, so a frame more or less, or a curved
        // fade, does not fail the test.
        Assert.InRange(sound.MusicSource.Volume, 0.2f, 0.8f);
        host.StepSeconds(0.15);
        Assert.Same(Song, sound.MusicSource.Clip);
        Assert.True(sound.MusicSource.IsPlaying);
        host.StepSeconds(0.25);
        Assert.Equal(0.5f, sound.MusicSource.Volume, 3);
    }

    [Fact]
    public void Stopping_the_music_during_a_cross_fade_cancels_it_so_the_old_request_never_starts()
    {
        var (host, sound) = Service();
        using var _ = host;
        sound.PlayMusic(Song, 0.7f);
        // Half of the 0.2 s fade-out has passed, so the request for Song is still pending when the
        // stop arrives.
        host.StepSeconds(0.1);

        sound.StopMusic();
        // Long enough for both halves of the fade to have finished had they not been cancelled;
        // the null clip then proves that Song was never put on the source.
        host.StepSeconds(1);

        Assert.False(sound.MusicSource!.IsPlaying);
        Assert.Null(sound.MusicSource.Clip);
    }

    [Fact]
    public void Effects_go_round_the_ten_sources_so_the_eleventh_cuts_off_the_first()
    {
        var (host, sound) = Service();
        using var _ = host;
        // Taken before any play, because the order of EffectSources turns as sources are used;
        // asking for First later could return another source.
        var first = sound.EffectSources.First();

        // Ten plays without a step between them put one clip on each source, which brings the
        // rotation back to the first.
        for (int i = 0; i < 10; i++) sound.PlaySound(Blip, 0.5f, 0);
        host.StepSeconds(0.2);
        Assert.All(sound.EffectSources, s => Assert.True(s.IsPlaying));
        int startsBefore = first.StartCount;
        sound.PlaySound(Song, 0.3f, 0);

        Assert.Same(Song, first.Clip);
        Assert.Equal(startsBefore + 1, first.StartCount);
        // The source had been playing for 0.2 s, so a time of zero together with the raised start
        // count shows a real restart, not just a changed clip. Having been used last, it now
        // stands at the end of the order.
        Assert.Equal(0f, first.Time);
        Assert.Same(first, sound.EffectSources.Last());
    }

    [Fact]
    public void An_effect_without_a_pitch_spread_keeps_the_pitch_its_source_last_had()
    {
        var (host, sound) = Service();
        using var _ = host;
        var first = sound.EffectSources.First();

        sound.PlaySound(Blip, 1, 0.3f);
        float spread = first.Pitch;
        // Nine plays use up the other nine sources, so the play after this loop lands on the first
        // one again. A spread of 0 must leave the pitch untouched instead of resetting it to 1.
        for (int i = 0; i < 9; i++) sound.PlaySound(Blip, 1, 0);
        sound.PlaySound(Blip, 1, 0);

        Assert.InRange(spread, 0.7f, 1.3f);
        Assert.NotEqual(1f, spread);
        Assert.Equal(spread, first.Pitch);
    }

    [Fact]
    public void An_entry_without_its_clip_is_silent_even_with_random_clips_and_with_them_plays_one_of_those()
    {
        var (host, sound) = Service();
        using var _ = host;
        // Has a random clip but no _sound. The missing _sound alone silences the entry, and its
        // haptic pattern is dropped with it.
        var silent = new SO_GameSoundData.SoundData { _randomSounds = { Song }, pattern = HapticPreset.Warning };
        var data = SO_GameSoundData.Instance!;

        data.PlaySoundWithData(silent, 1);
        Assert.DoesNotContain(sound.EffectSources, s => s.IsPlaying);
        Assert.Empty(host.World.Haptics.Played);

        // With _sound set, the choice is made among the random clips only. The list holds just
        // Song, so the result is certain, and the volumes multiply: 0.5 * 0.5 = 0.25.
        var picked = new SO_GameSoundData.SoundData { _sound = Blip, _randomSounds = { Song }, _volume = 0.5f };
        data.PlaySoundWithData(picked, 0.5f);
        var played = Assert.Single(sound.EffectSources, s => s.IsPlaying);
        Assert.Same(Song, played.Clip);
        Assert.Equal(0.25f, played.Volume, 3);
    }

    [Fact]
    public void The_sound_table_loads_once_and_a_missing_one_says_so_on_every_access()
    {
        // Nothing is installed yet, so the table's asset is missing. The failed lookup must not be
        // remembered: two accesses log twice, and the same host finds the table once Install has
        // run.
        var host = new HeadlessHost();
        using var _ = host;
        var logs = host.RecordLog();

        Assert.Null(SO_GameSoundData.Instance);
        Assert.Null(SO_GameSoundData.Instance);
        Assert.Equal(2, logs.Count(l => l.Message == "Cant Load"));

        GameSetup.Install(host.World);
        Assert.NotNull(SO_GameSoundData.Instance);
        Assert.Same(SO_GameSoundData.Instance, SO_GameSoundData.Instance);
        // Three accesses after the install leave one load message, so the table is kept once it
        // has been found.
        Assert.Single(logs, l => l.Message == "GameParameters_Sound");
    }

    /// <summary>
    /// Checks the real content, not the service: a missing or shared clip, a music name that does
    /// not resolve, or a bed that clicks or is too loud shows up here and not in play.
    /// </summary>
    [Fact]
    public void Every_entry_the_game_plays_has_a_sound_and_there_are_hunt_beds_that_loop_cleanly()
    {
        var (host, _) = Service();
        using var __ = host;
        var data = SO_GameSoundData.Instance!;
        var entries = new[] { data._uiButtonClick, data._load, data._win, data._lose, data._catSpin, data._catchMouse, data._catchBrakkBrakk, data._mouseTransform };

        Assert.All(entries, e => Assert.True(e._sound is { Length: > 0 }));
        Assert.Equal(entries.Length, entries.Select(e => e._sound).Distinct().Count());
        Assert.InRange(GameSounds.HuntBeds.Count, 2, 3);
        Assert.All(GameSounds.HuntBeds, bed => Assert.Same(bed, host.World.Resources.Load<AudioClip>(LevelBuilder.MUSIC_PATH + bed.Name)));
        Assert.All(StageContent.Levels(host.World).Values.SelectMany(level => level.Music),
            name => Assert.NotNull(host.World.Resources.Load<AudioClip>(LevelBuilder.MUSIC_PATH + name)));
        // Assert.All passes on an empty collection, so without this the check of the levels' music
        // names could succeed with no level at all.
        Assert.NotEmpty(StageContent.Levels(host.World));
        Assert.All(GameSounds.HuntBeds, bed =>
        {
            Assert.True(bed.Length > 4);
            // When a bed loops, its last sample is followed by its first. With both within 0.01 of
            // zero the jump at the seam stays under 0.02.
            Assert.True(Math.Abs(bed.Samples[0]) < 0.01f && Math.Abs(bed.Samples[^1]) < 0.01f, $"{bed.Name} would click at its seam");
        });
        Assert.All(entries.Select(e => e._sound!).Concat(GameSounds.HuntBeds), clip => Assert.True(clip.Samples.Max(Math.Abs) <= 0.75f, $"{clip.Name} is too loud"));
    }

    [Fact]
    public void A_button_with_feedback_ticks_and_clicks_on_each_press()
    {
        var (host, sound) = Service();
        using var _ = host;
        // Assigned inside the scene builder, which runs during LoadScene, hence the null-forgiving
        // use afterwards.
        Button? button = null;
        host.LoadScene(_ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            button = UiFactory.Button("Press", canvas.Transform, "Press", Mousehole.Engine.Core.Color.White, new System.Numerics.Vector2(300, 150));
            button.SceneObject.AddComponent<ButtonController>()._buttonSound = Blip;
        });

        host.Tap(button!.Rect);

        Assert.Equal(HapticPreset.Selection, Assert.Single(host.World.Haptics.Played).Preset);
        Assert.Same(Blip, Assert.Single(sound.EffectSources, s => s.IsPlaying).Clip);
    }
}
