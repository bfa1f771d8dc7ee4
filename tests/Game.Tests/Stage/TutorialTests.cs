/*
 * Checks the first-play tutorial: a hand hint, a spot to run to, a dashed line from the spot to
 * the player, and the dimmed screen shown on arrival. Tests run a harness to the hide phase, when
 * these appear, then steer the player or place it directly with MovePosition and step so that
 * physics can report the contact. The helpers at the end look up the TutorialManager afresh on
 * each call and read its nodes from it, so they work only while it is in the world.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.Stage;

namespace Mousehole.Game.Tests.Stage;

public sealed class TutorialTests
{
    [Fact]
    public void On_a_first_play_the_hint_the_spot_and_the_line_show_with_the_hide_phase()
    {
        using var h = new StageHarness();
        Assert.False(Spot(h).ActiveSelf);

        h.RunToHidePhase();
        // The phase has only just changed; one more frame lets the tutorial react before its nodes
        // are read.
        h.Host.Step();

        Assert.True(Hand(h).ActiveSelf);
        Assert.True(Spot(h).ActiveSelf);
        var line = Tutorial(h).GetComponent<LineRenderer>()!;
        Assert.True(line.Enabled);
        Assert.Equal(Spot(h).Transform.Position, line.StartPoint);
        // The line ends 0.2 above the player's position; both ends are compared without tolerance,
        // so they must follow the current transforms.
        Assert.Equal(h.Player.Transform.Position + new Vector3(0, 0.2f, 0), line.EndPoint);
    }

    [Fact]
    public void Moving_hides_the_hand_and_the_dashes_crawl_with_game_time_only()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        h.Stick(0, 1);
        h.Host.StepSeconds(0.3);
        Assert.False(Hand(h).ActiveSelf);

        var tutorial = Tutorial(h);
        float before = tutorial.LineOffset;
        // With a time scale of 0 the frames still run but game time stands still, so the offset
        // must not change at all. At scale 1 it grows by about 0.5 per second.
        h.Host.World.Time.TimeScale = 0;
        h.Host.StepSeconds(1);
        Assert.Equal(before, tutorial.LineOffset);
        h.Host.World.Time.TimeScale = 1;
        h.Host.StepSeconds(1);
        Assert.InRange(tutorial.LineOffset - before, 0.45f, 0.55f);
    }

    [Fact]
    public void Reaching_the_spot_stops_the_player_once_and_dims_the_screen_around_it()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        // The position and trigger are fetched up front because the spot is destroyed once it is
        // reached, and both are needed after that.
        var spot = Spot(h).Transform.Position;
        var trigger = Spot(h).GetComponent<TriggerSpotArea>()!;

        h.Player.RigidCharacter!.MovePosition(spot);
        h.Host.Step(2);
        // Leaves the spot and comes back, so that a trigger firing on each entry would log a
        // second line.
        h.Player.RigidCharacter.MovePosition(spot + new Vector3(3, 0, 0));
        h.Host.Step(2);
        h.Player.RigidCharacter.MovePosition(spot);
        h.Host.Step(2);

        Assert.True(trigger.IsTriggered);
        Assert.Equal(1, h.Lines("Hide spot"));
        Assert.Equal(0, h.Player.SpeedMove);
        Assert.True(h.Player.IsInObjectForm);
        Assert.False(h.Hud!.Joystick!.SceneObject.ActiveSelf);
        Assert.True(h.Stage._cameraTutor!.SceneObject.ActiveSelf);
        Assert.True(Panel(h).Enabled);
        Assert.False(Tutorial(h).GetComponent<LineRenderer>()!.Enabled);
        Assert.True(Spot(h).IsDestroyed);
        var main = h.Stage.CameraMain!.Transform;
        // The tutorial camera must sit exactly where the main camera is, so the view does not jump
        // when it takes over.
        Assert.Equal(main.Position, h.Stage._cameraTutor.Transform.Position);
    }

    [Fact]
    public void A_bot_in_the_spot_does_not_trigger_it_and_a_stray_mouse_collider_is_ignored_with_a_warning()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        var spot = Spot(h).Transform.Position;
        var bot = h.Stage.TotalCharacter.OfType<BotController>().Single();
        // Carries the mouse tag and a collider but no character component. Gravity is off so that
        // it does not fall out of the spot.
        var stray = SceneObject.Create(h.Host.World, "Stray", null);
        stray.Tag = Constant_Game.TagMouse;
        stray.AddComponent<Rigidbody>().UseGravity = false;
        stray.AddComponent<SphereCollider>().Radius = 0.3f;

        bot.RigidCharacter!.MovePosition(spot);
        stray.Transform.Position = spot + new Vector3(0, 0.3f, 0);
        // The bot and the stray are in the spot together, so the one IsTriggered check covers
        // both.
        h.Host.Step(2);

        Assert.False(Spot(h).GetComponent<TriggerSpotArea>()!.IsTriggered);
        Assert.Contains(h.Log, e => e.Message == "'Stray' is tagged 'Mouse' but belongs to no character; the tutorial spot ignores it");
    }

    [Fact]
    public void A_hunt_before_the_spot_is_reached_hides_the_tutorial()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();

        h.Hud!.OnPhaseHuntStart!();
        h.Host.Step();

        Assert.False(Spot(h).ActiveSelf);
        Assert.False(Hand(h).ActiveSelf);
        Assert.False(Tutorial(h).GetComponent<LineRenderer>()!.Enabled);
        Assert.False(Panel(h).Enabled);
        Assert.False(h.Stage._cameraTutor!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_the_tutorial_is_done_none_of_it_ever_shows()
    {
        // The harness marks the tutorial done before it loads the level, so the level already
        // starts with that progress.
        using var h = new StageHarness(tutorialDone: true);
        h.RunToHidePhase();
        h.Stick(-1, 1);
        h.Host.StepSeconds(2);

        Assert.False(Hand(h).ActiveSelf);
        Assert.False(Spot(h).ActiveSelf);
        Assert.False(Panel(h).Enabled);
        Assert.False(h.Stage._cameraTutor!.SceneObject.ActiveSelf);
        // Reaching the spot sets SpeedMove to 0, so any other value shows that the player was
        // never stopped.
        Assert.NotEqual(0, h.Player.SpeedMove);
    }

    [Fact]
    public void Tutorial_operations_do_nothing_once_their_nodes_are_gone()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        var tutorial = Tutorial(h);
        tutorial.DestroySpotArea();
        // A frame passes so that the spot is really gone before the calls below, which must then
        // cope with missing nodes.
        h.Host.Step();

        tutorial.ShowSpotArea(true);
        tutorial.DestroySpotArea();
        tutorial.DestroyTutor();
        h.Stick(1, 0);
        h.Host.StepSeconds(0.5);

        // Errors raised during a frame are looked for in the log, at level Exception; the mouse
        // form below shows that steering still works.
        Assert.DoesNotContain(h.Log, e => e.Level == Engine.Logging.LogLevel.Exception);
        Assert.False(h.Player.IsInObjectForm);
    }

    private static TutorialManager Tutorial(StageHarness h) => h.Host.World.FindFirst<TutorialManager>()!;
    private static SceneObject Spot(StageHarness h) => Tutorial(h)._spotArea!;
    private static SceneObject Hand(StageHarness h) => Tutorial(h)._handDrag!;
    private static Image Panel(StageHarness h) => Tutorial(h)._panelBG!;
}
