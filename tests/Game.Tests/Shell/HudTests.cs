/*
 * Runs the round's HUD alone in a headless host, with no gameplay scene behind it. The constructor
 * builds the HUD inside a loaded scene, records the log and counts hunt starts in _hunts. Tests
 * then start a countdown, press the hide button or invoke the HUD's delegates, step the host's
 * clock, and read the labels and objects the HUD owns. Much of it guards one rule: whichever of
 * the countdown, the button or a direct call comes first starts the hunt, and the rest do nothing.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;
using Mousehole.Game.Content;
using Mousehole.Game.Content.Shell;

namespace Mousehole.Game.Tests.Shell;

public sealed class HudTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<LogEntry> _logs;
    private readonly UIManager _hud;
    private int _hunts;

    /// <summary>
    /// xUnit creates the class anew for each test, so the HUD, the log and the hunt count start
    /// fresh. Recording begins before GameSetup.Install so that its lines are kept too.
    /// </summary>
    public HudTests()
    {
        _logs = _host.RecordLog();
        GameSetup.Install(_host.World);
        UIManager? hud = null;
        // The HUD is built in the load callback, so it belongs to the loaded scene. The callback
        // has to run before LoadScene returns, as the local is read on the next line.
        _host.LoadScene(_ => hud = HudBuilder.Build(UiFactory.Canvas("Canvas").Transform));
        _hud = hud!;
        _host.Step();
        _hud.OnPhaseHuntStart += () => _hunts++;
    }

    public void Dispose() => _host.Dispose();

    private TextLabel Timer => _hud._totalTimeHideTMP!;
    /// <summary>
    /// ActiveInHierarchy also turns false when a parent is switched off, so this tells whether the
    /// timer can be seen, not just its own switch.
    /// </summary>
    private bool TimerShown => _hud._timerObject!.ActiveInHierarchy;
    private Button HideButton => _hud._Hidebtn!;

    /// <summary>
    /// The seconds must be set first, because the countdown works on TotalTimeHide and lowers it at
    /// each tick.
    /// </summary>
    private void StartCountdown(int seconds)
    {
        _hud.TotalTimeHide = seconds;
        _hud.CountDownStartHandle();
    }

    [Fact]
    public void A_three_second_countdown_shows_two_then_one_in_red_hides_at_the_third_tick_and_starts_the_hunt_once_at_three_seconds()
    {
        // One sample per frame, so that times of change and texts shown only briefly can be
        // checked afterwards. Red means a green channel under 0.5.
        var frames = new List<(double Time, string Text, bool Shown, bool Red)>();
        double start = _host.World.Time.Now;
        StartCountdown(3);
        Assert.True(_hud._hideTextAnim!.ActiveSelf);
        Assert.False(TimerShown);

        double? huntAt = null;
        _hud.OnPhaseHuntStart += () => huntAt = _host.World.Time.Now - start;
        for (int i = 0; i < 8 * 60; i++)
        {
            _host.Step();
            frames.Add((_host.World.Time.Now - start, Timer.Text, TimerShown, Timer.Color.G < 0.5f));
        }

        // Distinct keeps the order of first appearance. "00:03" is absent because the timer stays
        // hidden until the first tick has already brought it to 2.
        var shownTexts = frames.Where(f => f.Shown).Select(f => f.Text).Distinct();
        Assert.Equal(new[] { "00:02", "00:01" }, shownTexts);
        Assert.Contains(frames, f => f.Text == "00:02" && f.Red);
        Assert.Contains(frames, f => f.Text == "00:01" && f.Red);
        Assert.InRange(frames.First(f => f.Shown).Time, 0.99, 1.03);
        // The timer is hidden for the first second as well; the 1.5 bound skips that stretch and
        // finds the moment it goes away again.
        Assert.InRange(frames.First(f => !f.Shown && f.Time > 1.5).Time, 2.99, 3.03);
        Assert.Equal(1, _hunts);
        Assert.InRange(huntAt!.Value, 2.99, 3.03);
        Assert.Equal(0, _hud.TotalTimeHide);
        Assert.Equal(Color.White, Timer.Color);
        Assert.False(HideButton.SceneObject.ActiveSelf);
        Assert.True(_hud._cameraRecord!.ActiveSelf);
        Assert.Single(_logs, l => l.Message == "Invoke hunt 3");
    }

    /// <summary>
    /// The first tick takes 66 to 65, read as 01:05. The later waits bring the total to 61.01
    /// seconds, so 61 ticks leave 5 and the flashing begins.
    /// </summary>
    [Fact]
    public void A_long_countdown_reads_minutes_and_seconds_and_flashes_only_over_its_last_five()
    {
        StartCountdown(66);
        _host.StepSeconds(1.01);
        Assert.Equal("01:05", Timer.Text);
        _host.StepSeconds(0.1);
        Assert.Equal(Color.White, Timer.Color);

        _host.StepSeconds(59.9);
        Assert.Equal("00:05", Timer.Text);
        _host.StepSeconds(0.1);
        // Looser than the 0.5 used for red, since a tenth of a second into the flash the colour
        // may only have begun to turn.
        Assert.True(Timer.Color.G < 0.9f);
    }

    [Fact]
    public void The_hide_button_without_an_ad_starts_the_hunt_at_once_and_the_countdown_neither_ticks_nor_starts_it_again()
    {
        StartCountdown(5);
        _host.StepSeconds(1.5);
        // One tick has passed in 1.5 seconds. The value must still be 4 at the end, which shows
        // that the press stopped the countdown and not just its display.
        Assert.Equal(4, _hud.TotalTimeHide);

        _host.Tap(HideButton.Rect);
        Assert.Equal(1, _hunts);
        Assert.False(HideButton.Interactable);
        Assert.False(HideButton.SceneObject.ActiveSelf);
        Assert.False(TimerShown);

        _host.StepSeconds(8);
        Assert.Equal(1, _hunts);
        Assert.Equal(4, _hud.TotalTimeHide);
        Assert.False(TimerShown);
        // This line is logged when a countdown runs out, as the three-second test shows, so its
        // absence means the button alone started the hunt.
        Assert.DoesNotContain(_logs, l => l.Message.StartsWith("Invoke hunt", StringComparison.Ordinal));
        Assert.Contains(_logs, l => l.Message == "Check Show Inter At Level");
    }

    [Fact]
    public void A_press_before_the_countdown_starts_the_hunt_and_the_countdown_that_follows_does_nothing()
    {
        _host.Tap(HideButton.Rect);
        Assert.Equal(1, _hunts);

        StartCountdown(2);
        _host.StepSeconds(4);

        Assert.Equal(1, _hunts);
        // Still the 2 it was given: the countdown refused to run, so not even one tick was taken
        // off.
        Assert.Equal(2, _hud.TotalTimeHide);
        Assert.False(_hud._hideTextAnim!.ActiveSelf);
        Assert.False(TimerShown);
    }

    [Fact]
    public void Raising_the_hunt_again_by_any_path_does_nothing()
    {
        StartCountdown(2);
        _hud.OnClickBtnHide();
        _hud.OnClickBtnHide();
        _hud.ChangeHuntPhase();
        // Outlasts the two-second countdown, so its end is tried as a further way to raise the
        // hunt.
        _host.StepSeconds(3);

        Assert.Equal(1, _hunts);
        Assert.True(_hud.IsHuntStarted);
    }

    [Fact]
    public void While_the_game_is_paused_the_countdown_holds_and_it_goes_on_when_play_resumes()
    {
        StartCountdown(3);
        _host.StepSeconds(1.5);
        _host.World.Time.TimeScale = 0;
        _host.StepSeconds(10);

        Assert.Equal("00:02", Timer.Text);
        Assert.Equal(0, _hunts);

        _host.World.Time.TimeScale = 1;
        // The 1.5 seconds before the pause and these 1.6 make 3.1, just past the third tick. The
        // ten paused seconds add nothing.
        _host.StepSeconds(1.6);
        Assert.Equal(1, _hunts);
    }

    [Fact]
    public void A_second_found_banner_replaces_the_text_and_the_first_ones_second_ends_it_even_while_paused()
    {
        var banner = _hud._foundOBject!;
        _host.World.Time.TimeScale = 0;

        _hud.OnCharacterFound!.Invoke("Rosie");
        Assert.True(banner.ActiveSelf);
        Assert.Equal("Rosie FOUND!", _hud._textCharacterFounded!.Text);
        _host.StepSeconds(0.6);
        _hud.OnCharacterFound.Invoke("YOU");
        Assert.Equal("YOU FOUND!", _hud._textCharacterFounded.Text);

        // Now 1.05 seconds after the first name but only 0.45 after the second, so the banner goes
        // by the first one's timer. The scale is 0 throughout, so that timer runs on unscaled
        // time.
        _host.StepSeconds(0.45);
        Assert.False(banner.ActiveSelf);
        _host.StepSeconds(1);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void The_hide_button_slides_350_units_out_and_back_and_a_new_slide_drops_the_one_under_way()
    {
        var slot = HideButton.Rect;
        var sparks = _hud._efxBtn!;

        _hud.ShowButtonHide(true);
        _host.StepSeconds(0.6);
        Assert.Equal(350f, slot.AnchoredPosition.X, 2);

        // Each call interrupts the slide before it. Only the last may decide where the button
        // rests and whether the sparks play.
        _hud.ShowButtonHide(false);
        _host.StepSeconds(0.2);
        _hud.ShowButtonHide(true);
        _host.StepSeconds(0.1);
        _hud.ShowButtonHide(false);
        _host.StepSeconds(0.6);

        Assert.Equal(0f, slot.AnchoredPosition.X, 2);
        Assert.True(sparks.IsPlaying);
        _host.StepSeconds(1);
        Assert.Equal(0f, slot.AnchoredPosition.X, 2);

        _hud.ShowButtonHide(false);
        _host.StepSeconds(0.1);
        _hud.ShowButtonHide(true);
        var path = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            path.Add(slot.AnchoredPosition.X);
            // The slide back was dropped before it finished, so the sparks that mark its end must
            // not start.
            Assert.False(sparks.IsPlaying);
        }
        // The path equals its sorted self only if the button never moves backwards, which it would
        // if the dropped slide were still pulling at it.
        Assert.Equal(path.Order(), path);
        Assert.Equal(350f, slot.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_joystick_shows_when_the_hide_phase_starts_and_a_disabled_hud_no_longer_listens()
    {
        Assert.False(_hud.Joystick!.SceneObject.ActiveSelf);
        _hud.OnPhaseHideStart!.Invoke();
        Assert.True(_hud.Joystick.SceneObject.ActiveSelf);

        _hud.Enabled = false;
        // Disabling clears the delegates, so a caller must allow for null when it invokes them on
        // a disabled HUD.
        Assert.Null(_hud.OnPhaseHideStart);
        Assert.Null(_hud.OnCharacterFound);
    }

    [Fact]
    public void A_newer_hud_takes_over_and_the_older_one_goes()
    {
        Assert.Same(_hud, UIManager.Instance);
        UIManager? newer = null;
        _host.World.Scenes.Register("Second", _ => newer = HudBuilder.Build(UiFactory.Canvas("Canvas").Transform));
        // Additive loading keeps the first scene, so the older HUD goes because a newer one exists
        // and not because its scene was unloaded.
        _host.World.Scenes.Load("Second", SceneLoadMode.Additive);
        _host.Step();

        Assert.Same(newer, UIManager.Instance);
        Assert.True(_hud.IsDestroyed);
        // Only the component is destroyed; the object that carried it stays in its scene.
        Assert.False(_hud.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_hud_content_and_the_recording_frame_switch_on_and_off()
    {
        _hud.OnCameraRecord(true);
        _hud.ActiveUIContain(false);

        Assert.True(_hud._cameraRecord!.ActiveSelf);
        Assert.False(_hud._containtUI!.ActiveSelf);
        Assert.False(_hud.Joystick!.SceneObject.ActiveInHierarchy);
    }
}
