/*
 * Runs the show/hide animation components in a headless world and steps its simulated clock to
 * check when they move, finish and call back. Tests make their objects through Build, whose
 * callback runs inside the construction scope, so settings made there are in place before the
 * creation hooks; a component added to the object Build returns is created with its defaults
 * first. Quiet turns off the self-started animation, which leaves the explicit Show and Hide calls
 * as the only plays. The host, the log list and the object counter are instance fields, so xUnit
 * gives every test case a fresh set.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using Quenory.SimpleAnimation;

namespace Mousehole.Game.Tests.Scenes;

/// <summary>The show/hide kit on objects of a headless world, timed by the simulated clock.</summary>
public sealed class SimpleAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<LogEntry> _logs = new();
    /// <summary>
    /// Numbers the template paths ("Test/Object0", "Test/Object1"), so that two objects built in
    /// one test don't register under the same path.
    /// </summary>
    private int _built;

    public SimpleAnimationTests()
    {
        _host.World.Log.EchoToConsole = false;
        // Entries of every level are collected, so a test that expects an empty list also fails on
        // a mere warning.
        _host.World.Log.MessageLogged += _logs.Add;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A leading '-' adds the component disabled, and the number counts the enabled ones: "fade"
    /// with "-scale" expects 1 callback.
    /// </summary>
    public static TheoryData<string[], int> CallbackCases => new()
    {
        { ["fade", "scale"], 2 },
        { ["fade", "-scale"], 1 },
        { ["-fade", "-scale"], 0 },
        { ["slide", "scaleVector", "slideRelative"], 3 },
    };

    [Theory]
    [MemberData(nameof(CallbackCases))]
    public void AnAnimationObjectCallsBackOncePerEnabledComponent(string[] components, int expectedCalls)
    {
        var anim = Build(obj =>
        {
            obj.AddComponent<UiRect>();
            obj.AddComponent<CanvasGroup>();
            // The name without its '-' picks the component and the same '-' then decides Enabled,
            // so "-scale" gives a scale component that is present but switched off.
            foreach (var name in components) Quiet(Add(obj, name.TrimStart('-'))).Enabled = !name.StartsWith('-');
        }).AddComponent<SimpleAnimObject>();
        int shown = 0, hidden = 0;

        anim.Show(() => shown++);
        // One simulated second outlasts the default durations, so the show has finished before
        // Hide starts and neither count can be cut short by the other.
        _host.StepSeconds(1);
        anim.Hide(() => hidden++);
        _host.StepSeconds(1);

        Assert.Equal((expectedCalls, expectedCalls), (shown, hidden));
        // Holds for the row with both components disabled too: the missing-component error is for
        // an object that has none, not for one whose components are switched off.
        Assert.Empty(_logs);
    }

    [Fact]
    public void AnAnimationObjectWithoutComponentsReportsItAndCallsBackAtOnce()
    {
        // The name is set because the expected error messages begin with it.
        var anim = Build(obj => obj.Name = "Panel").AddComponent<SimpleAnimObject>();
        int calls = 0;

        anim.Show(() => calls++);
        anim.Hide(() => calls++);

        // The clock was not stepped, so both callbacks ran inside Show and Hide; a caller that
        // waits for its callback goes on even when there is nothing to animate.
        Assert.Equal(2, calls);
        Assert.Equal(["Panel Show failed, there is no Simple Anim component", "Panel Hide failed, there is no Simple Anim component"],
            _logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void FadeTweensTheCanvasGroupAndAZeroDurationMeansATenthOfASecond()
    {
        CanvasGroup group = null!;
        var fade = Quiet(Build(obj => group = obj.AddComponent<CanvasGroup>()).AddComponent<SimpleAnimFade>());
        // Zero falls back to 0.1 s: at 0.05 s the alpha is still between its ends, and at 0.05 +
        // 0.06 = 0.11 s the fade is over.
        fade.TimeDuration = 0;
        bool done = false;

        fade.Show(() => done = true, false);
        // Show puts the alpha at its start value within the call, before any step.
        Assert.Equal(0f, group.Alpha);
        _host.StepSeconds(0.05);
        Assert.False(done);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        _host.StepSeconds(0.06);
        Assert.True(done);
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// These vectors must agree with the start and end values that the test's switch sets; "scale"
    /// runs from 0.5 to 1.5, so it ends on 1.5 shown and 0.5 hidden.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> EndValueCases => new()
    {
        // Component, transform value after showing, after hiding (scale or local position).
        { "scale", new Vector3(1.5f), new Vector3(0.5f) },
        { "scaleVector", new Vector3(1, 2, 3), new Vector3(0.1f, 0.2f, 0.3f) },
        { "slideNoRect", new Vector3(10, 20, 0), new Vector3(-100, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(EndValueCases))]
    public void ShowAndHideEndOnTheConfiguredValues(string component, Vector3 shownValue, Vector3 hiddenValue)
    {
        SimpleAnimBase anim = null!;
        var obj = Build(o =>
        {
            // "slideNoRect" becomes "slide" for Add; the object gets no UiRect, so the movement
            // shows in the transform's local position.
            anim = Quiet(Add(o, component.Replace("NoRect", "")));
            // The start and end values are set inside the build callback because the creation hook
            // already places the object at its start value, which the first assertion below reads.
            switch (anim)
            {
                case SimpleAnimScale s: (s.ScaleStart, s.ScaleEnd) = (0.5f, 1.5f); break;
                case SimpleAnimScaleVector v: (v.ScaleStart, v.ScaleEnd) = (new Vector3(0.1f, 0.2f, 0.3f), new Vector3(1, 2, 3)); break;
                case SimpleAnimSlide d: (d.PosStart, d.PosEnd) = (new Vector2(-100, 0), new Vector2(10, 20)); break;
            }
        });
        Vector3 Value() => anim is SimpleAnimSlide ? obj.Transform.LocalPosition : obj.Transform.LocalScale;

        // No Show or Hide was called yet: a quiet component still takes its hidden value on
        // creation, since Quiet only stops the self-started play.
        AssertNear(hiddenValue, Value());
        anim.Show(false);
        _host.StepSeconds(0.2);
        // At 0.2 s the default animation must still be under way; the next 0.3 s bring it to its
        // end.
        Assert.True(Vector3.Distance(shownValue, Value()) > 0.01f);
        _host.StepSeconds(0.3);
        AssertNear(shownValue, Value());
        anim.Hide(false);
        _host.StepSeconds(0.5);
        AssertNear(hiddenValue, Value());
    }

    [Fact]
    public void ARelativeSlideMovesFromWhereTheRectangleStoodAtInitialisation()
    {
        UiRect rect = null!;
        SimpleAnimSlideRelative slide = null!;
        Build(o =>
        {
            rect = o.AddComponent<UiRect>();
            // The rectangle has to be in place before the slide initialises, because the slide
            // records this position as InitialPos and adds its offsets to it.
            rect.AnchoredPosition = new Vector2(300, 400);
            slide = Quiet(o.AddComponent<SimpleAnimSlideRelative>());
            slide.PosStart = new Vector2(0, -1000);
            slide.PosEnd = Vector2.Zero;
        });

        Assert.Equal(new Vector2(300, 400), slide.InitialPos);
        // Hidden on creation at InitialPos + PosStart: (300, 400) + (0, -1000) = (300, -600).
        Assert.Equal(new Vector2(300, -600), rect.AnchoredPosition);
        slide.Show(true);
        Assert.Equal(new Vector2(300, 400), rect.AnchoredPosition);

        // With LocalPosition the offsets are no longer added to InitialPos, so hiding ends on
        // PosStart itself, (0, -1000), and not on (300, -600).
        slide.MoveType = MoveType.LocalPosition;
        slide.Hide(true);
        Assert.Equal(new Vector2(0, -1000), rect.AnchoredPosition);
    }

    [Fact]
    public void AHideDurationOfZeroHidesAScaleAtOnceAndTheShowWaitsItsDelay()
    {
        var scale = Quiet(Build(_ => { }).AddComponent<SimpleAnimScale>());
        scale.TimeDelay = 0.2f;
        scale.TimeDuration = 0.1f;
        scale.HideAnimDuration = 0;
        bool shown = false, hidden = false;

        scale.Show(() => shown = true, false);
        // At 0.15 s the 0.2 s delay still holds the scale at zero; at 0.35 s both the delay and
        // the 0.1 s animation are over.
        _host.StepSeconds(0.15);
        Assert.Equal(Vector3.Zero, scale.Transform.LocalScale);
        _host.StepSeconds(0.2);
        Assert.True(shown);

        // A zero HideAnimDuration finishes inside the call, with no step and no delay, unlike a
        // zero TimeDuration on the fade, which means 0.1 s.
        scale.Hide(() => hidden = true, false);
        Assert.True(hidden);
        Assert.Equal(Vector3.Zero, scale.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void WithTheGamePausedOnlyComponentsOnRealTimeComplete(bool ignoreTimeScale, bool completes)
    {
        var fade = Quiet(Build(o => o.AddComponent<CanvasGroup>()).AddComponent<SimpleAnimFade>());
        fade.IgnoreTimeScale = ignoreTimeScale;
        // A time scale of 0 stops game time while StepSeconds still advances real time, so only
        // the component with IgnoreTimeScale reaches its callback.
        _host.World.Time.TimeScale = 0;
        bool done = false;

        fade.Show(() => done = true, false);
        _host.StepSeconds(1);

        Assert.Equal(completes, done);
    }

    [Fact]
    public void ByDefaultAComponentHidesWhenCreatedAndShowsItselfWhenItStarts()
    {
        // Left without Quiet on purpose, since the default trigger is what is tested: scale zero
        // right after creation, then full scale once the clock has run.
        var scale = Build(_ => { }).AddComponent<SimpleAnimScale>();
        Assert.Equal(Vector3.Zero, scale.Transform.LocalScale);

        _host.StepSeconds(0.5);

        Assert.Equal(Vector3.One, scale.Transform.LocalScale);
    }

    [Fact]
    public void ASequenceStartsStepsInOrderWaitsBetweenThemAndGivesTheCallbackToTheLastStep()
    {
        var first = QuietObject(Build(o => o.Name = "First"));
        var second = QuietObject(Build(o => o.Name = "Second"));
        var runner = Quiet(Build(_ => { }).AddComponent<SimpleAnimSequenceRunner>());
        runner.ShowSequences =
        [
            new SimpleAnimSequence { SequenceType = SequenceType.Show, TargetObject = first },
            new SimpleAnimSequence { SequenceType = SequenceType.Wait, WaitDuration = 0.5f },
            new SimpleAnimSequence { SequenceType = SequenceType.Show, TargetObject = second },
        ];
        // The step goes in as a clone, so the Hide at the end also shows that the copy keeps its
        // type and target.
        runner.HideSequences = [new SimpleAnimSequence { SequenceType = SequenceType.Hide, TargetObject = first }.Clone()];
        int shown = 0;

        runner.Show(() => shown++, false);
        Assert.True(first.HasShown);
        Assert.False(second.HasShown);
        // The wait lasts 0.5 s: at 0.45 s the second object is untouched, at 0.55 s it has
        // started.
        _host.StepSeconds(0.45);
        Assert.False(second.HasShown);
        _host.StepSeconds(0.1);
        Assert.True(second.HasShown);
        // HasShown turns true when a show starts, so the callback is still due here; it comes when
        // the second object's animation ends.
        Assert.Equal(0, shown);
        _host.StepSeconds(0.5);
        Assert.Equal(1, shown);

        // An immediate Hide runs its sequence inside the call, so the results are read without a
        // step.
        runner.Hide(true);
        Assert.False(first.HasShown);
        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);
    }

    [Fact]
    public void ASequenceCreatedWithHideOnAwakeHidesItsTargetsAtOnce()
    {
        // The target keeps its full scale on creation, so the zero scale found later can only come
        // from the runner.
        var target = Build(o => Quiet(o.AddComponent<SimpleAnimScale>()).HideOnAwake = false);
        var targetObject = target.AddComponent<SimpleAnimObject>();
        Assert.Equal(Vector3.One, target.Transform.LocalScale);

        // HideSequences has to be filled inside the build callback, because the runner plays it
        // from its creation hook.
        Build(o => Quiet(o.AddComponent<SimpleAnimSequenceRunner>()).HideSequences =
            [new SimpleAnimSequence { SequenceType = SequenceType.Hide, TargetObject = targetObject }]);

        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);
        Assert.False(targetObject.HasShown);
        Assert.Empty(_logs);
    }

    /// <summary>
    /// An empty list calls back at once even when not asked to be immediate; with waits, the
    /// immediate flag skips them, and two waits still give one callback.
    /// </summary>
    public static TheoryData<List<SequenceType>, bool> ImmediateSequenceCases => new()
    {
        { [], false },
        { [SequenceType.Wait, SequenceType.Wait], true },
        { [SequenceType.Wait], true },
    };

    [Theory]
    [MemberData(nameof(ImmediateSequenceCases))]
    public void AnEmptyOrImmediateSequenceCallsBackAtOnce(List<SequenceType> steps, bool immediately)
    {
        var runner = Quiet(Build(_ => { }).AddComponent<SimpleAnimSequenceRunner>());
        // Each wait would last 5 s, and the clock is never stepped, so a wait that was not skipped
        // would leave the count at 0.
        runner.ShowSequences = steps.Select(t => new SimpleAnimSequence { SequenceType = t, WaitDuration = 5 }).ToList();
        int calls = 0;

        runner.Show(() => calls++, immediately);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheTimelineCompletesAtOnceAndReportsThatItCannotShowImmediately()
    {
        var timeline = Quiet(Build(_ => { }).AddComponent<SimpleAnimTimeline>());
        int calls = 0;

        timeline.Show(() => calls++, false);
        timeline.Show(() => calls++, true);

        Assert.Equal(2, calls);
        // Two calls but one message: only the immediate Show is reported, and both call back
        // without a step.
        Assert.Equal(["SimpleAnimTimeline does not support show immediately."], _logs.Select(l => l.Message));
    }

    [Fact]
    public void ASceneAnimationShownInstantlyCompletesInsideShow()
    {
        var anim = QuietObject(Build(_ => { }));
        var sceneAnimation = anim.SceneObject.AddComponent<SceneAnimation>();
        sceneAnimation.AnimObject = anim;
        // ShowInstantly makes Show finish within the call, so the callback count and the full
        // scale are checked without stepping the clock.
        sceneAnimation.ShowInstantly = true;
        int calls = 0;

        sceneAnimation.Show(() => calls++);

        Assert.Equal(1, calls);
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Builds an object in one construction scope, so settings apply before its creation hooks.</summary>
    private SceneObject Build(Action<SceneObject> build)
    {
        var path = "Test/Object" + _built++;
        _host.World.Resources.RegisterTemplate(path, build);
        return _host.World.Resources.Instantiate(path)!;
    }

    /// <summary>
    /// Turns the short names of the theory data into components; an unknown name throws, so a
    /// misspelt case fails instead of testing nothing.
    /// </summary>
    private static SimpleAnimBase Add(SceneObject obj, string kind) => kind switch
    {
        "fade" => obj.AddComponent<SimpleAnimFade>(),
        "scale" => obj.AddComponent<SimpleAnimScale>(),
        "scaleVector" => obj.AddComponent<SimpleAnimScaleVector>(),
        "slide" => obj.AddComponent<SimpleAnimSlide>(),
        "slideRelative" => obj.AddComponent<SimpleAnimSlideRelative>(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>Only plays when asked.</summary>
    private static T Quiet<T>(T anim) where T : SimpleAnimBase
    {
        // Must be set before the first step, because the default trigger plays the animation when
        // the component starts.
        anim.TriggerAnim = TimeTriggerAnim.NotSet;
        return anim;
    }

    /// <summary>An animation object with one quiet scale component.</summary>
    private static SimpleAnimObject QuietObject(SceneObject obj)
    {
        Quiet(obj.AddComponent<SimpleAnimScale>());
        return obj.AddComponent<SimpleAnimObject>();
    }
}
