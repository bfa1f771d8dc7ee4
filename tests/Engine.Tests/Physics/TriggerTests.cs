/*
 * Checks when triggers report colliders entering and leaving, in which order, and to whom. Most
 * tests attach a Recorder through Listen, step the world so that overlaps are noticed, and compare
 * TriggerLog with the exact lines expected; clearing Log between phases keeps earlier events out
 * of the comparison. An object without a Recorder adds no lines, so whether one or two lines are
 * expected depends on who listens. The last test uses its own listener to look at tags and parent
 * bodies.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;

namespace Mousehole.Engine.Tests.Physics;

public class TriggerTests : PhysicsScene
{
    private Rigidbody Walker(Vector3 position)
    {
        var body = Character("Mouse", position);
        // These scenes have no ground, so gravity would carry the body out of the zone.
        body.UseGravity = false;
        Listen(body.SceneObject);
        return body;
    }

    [Fact]
    public void Walking_through_a_trigger_tells_both_sides_once_on_entering_and_once_on_leaving()
    {
        Listen(Box("Zone", new Vector3(0f, 0.5f, 3f), new Vector3(2f, 1f, 2f), trigger: true).SceneObject);
        var mouse = Walker(new Vector3(0f, 0.5f, 0f));
        mouse.SceneObject.AddComponent<Driver>().Heading = new Vector3(0f, 0f, 5f);

        // After 0.3 seconds the centre is at z = 1.5 and the capsule's front at 1.8, short of the
        // zone's near face at 2.
        Host.StepSeconds(0.3);
        Assert.Empty(TriggerLog());
        // The centre is now at z = 3, the middle of the zone.
        Host.StepSeconds(0.3);
        Assert.Equal(["Zone:entered Mouse", "Mouse:entered Zone"], TriggerLog());
        // By z = 8 the body is well past the far face at 4. The full list also shows that nothing
        // was repeated during the steps spent inside.
        Host.StepSeconds(1);

        Assert.Equal(["Zone:entered Mouse", "Mouse:entered Zone", "Zone:left Mouse", "Mouse:left Zone"], TriggerLog());
    }

    public static TheoryData<string> Removals => new() { "deactivate", "deactivate parent", "destroy", "disable collider" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_removed_while_inside_a_trigger_leaves_it_at_once(string removal)
    {
        Listen(Box("WinZone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true).SceneObject);
        var root = SceneObject.Create("Character");
        var mouse = Walker(Vector3.Zero);
        // The parent gives the "deactivate parent" case something to switch off above the body.
        mouse.Transform.SetParent(root.Transform);
        Host.Step();
        Log.Clear();

        switch (removal)
        {
            case "deactivate": mouse.SceneObject.SetActive(false); break;
            case "deactivate parent": root.SetActive(false); break;
            case "destroy": mouse.SceneObject.DestroyNow(); break;
            default: mouse.GetComponent<CapsuleCollider>()!.Enabled = false; break;
        }

        // Checked before another step: the removal itself must report the leaving, not the next
        // pass over the overlaps.
        Assert.Contains("WinZone:left Mouse", TriggerLog());
        // A further step must not bring the removed collider back in.
        Host.Step();
        Assert.DoesNotContain("WinZone:entered Mouse", TriggerLog());
    }

    [Fact]
    public void Colliders_leaving_one_trigger_first_last_and_in_between_leave_alone_while_the_others_stay()
    {
        Listen(Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(8f, 1f, 2f), trigger: true).SceneObject);
        var mice = new[] { "A", "B", "C", "D" }.Select((name, i) =>
        {
            // Puts the four at x = -3, -1, 1 and 3, inside a zone spanning -4 to 4 and too far
            // apart to touch each other.
            var mouse = Walker(new Vector3(-3f + 2f * i, 0f, 0f));
            // Walker names every body "Mouse", so distinct names are needed to tell their log
            // lines apart.
            mouse.SceneObject.Name = name;
            return mouse;
        }).ToArray();
        Host.Step();
        // Counts the zone's side only; each mouse also logs its own line.
        Assert.Equal(4, TriggerLog().Count(e => e.StartsWith("Zone:entered ")));

        // The first to enter walks out, then the last is switched off, then one of the two left between walks out.
        foreach (var (mouse, leave) in new (Rigidbody, Action<Rigidbody>)[]
        {
            (mice[0], m => m.MovePosition(new Vector3(-10f, 0f, 0f))),
            (mice[3], m => m.GetComponent<CapsuleCollider>()!.Enabled = false),
            (mice[1], m => m.MovePosition(new Vector3(-10f, 0f, 5f))),
        })
        {
            Log.Clear();
            leave(mouse);
            Host.StepSeconds(0.1);
            // Comparing the whole log shows that those still inside neither left nor entered
            // again. A and B are sent to different z positions, so they do not collide outside.
            Assert.Equal([$"Zone:left {mouse.Name}", $"{mouse.Name}:left Zone"], TriggerLog());
        }
        Log.Clear();
        Host.StepSeconds(0.1);
        Assert.Empty(TriggerLog());
    }

    [Fact]
    public void A_teleport_out_of_one_trigger_into_another_leaves_the_first_before_entering_the_second()
    {
        Listen(Box("A", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true).SceneObject);
        Listen(Box("B", new Vector3(10f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true).SceneObject);
        var mouse = Walker(Vector3.Zero);
        Host.Step();
        Log.Clear();

        // Zone A ends at x = 1 and B begins at x = 9, so one step sees both changes and the order
        // of the lines is what matters.
        mouse.MovePosition(new Vector3(10f, 0f, 0f));
        Host.Step();

        Assert.Equal(["A:left Mouse", "Mouse:left A", "B:entered Mouse", "Mouse:entered B"], TriggerLog());
    }

    [Fact]
    public void A_collider_reparented_onto_a_body_inside_a_trigger_enters_it_and_leaves_when_taken_off()
    {
        Listen(Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), trigger: true).SceneObject);
        var carrier = Walker(new Vector3(1f, 0f, 0f));
        var cheese = SceneObject.Create("Cheese");
        cheese.AddComponent<SphereCollider>().Radius = 0.2f;
        // The cheese already overlaps the zone, but it has no body yet. The enter line expected
        // after reparenting shows that this step did not count it as inside.
        Host.Step();
        Log.Clear();

        cheese.Transform.SetParent(carrier.Transform);
        Host.Step();
        // One line only: the cheese has no Recorder, and the carrier, inside since the first step,
        // does not enter again.
        Assert.Equal(["Zone:entered Cheese"], TriggerLog());
        Assert.Same(carrier, cheese.GetComponent<SphereCollider>()!.AttachedBody);

        // The cheese stays within the zone; losing its body is what makes it leave.
        cheese.Transform.SetParent(null);
        Host.Step();
        Assert.Equal(["Zone:entered Cheese", "Zone:left Cheese"], TriggerLog());
        Assert.Null(cheese.GetComponent<SphereCollider>()!.AttachedBody);
    }

    [Fact]
    public void Overlapping_triggers_each_report_their_own_enter_and_leave()
    {
        Listen(Box("Left", new Vector3(-0.5f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true).SceneObject);
        Listen(Box("Right", new Vector3(0.5f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true).SceneObject);
        var mouse = Walker(Vector3.Zero);
        Host.Step();
        Assert.Equal(["Left:entered Mouse", "Mouse:entered Left", "Right:entered Mouse", "Mouse:entered Right"], TriggerLog());
        Log.Clear();

        // The capsule now spans x = 1.2 to 1.8, clear of Left, which ends at 0.5, but still
        // touching Right, which ends at 1.5.
        mouse.MovePosition(new Vector3(1.5f, 0f, 0f));
        Host.Step();

        Assert.Equal(["Left:left Mouse", "Mouse:left Left"], TriggerLog());
    }

    [Fact]
    public void A_trigger_sees_the_tagged_child_collider_of_a_character_and_blocks_nothing()
    {
        var heard = new List<string>();
        Box("WinZone", new Vector3(0f, 0.5f, 2f), new Vector3(2f, 1f, 2f), trigger: true).SceneObject
            .AddComponent<TagListener>().Heard = heard;
        var character = SceneObject.Create("Bot");
        character.AddComponent<Rigidbody>().UseGravity = false;
        character.AddComponent<Driver>().Heading = new Vector3(0f, 0f, 5f);
        // The collider and tag sit on the child while the Rigidbody is on the parent. The listener
        // receives the child's collider and climbs to the body, which gives "Mouse Bot".
        var form = SceneObject.Create("ObjectForm", character.Transform);
        form.Tag = "Mouse";
        form.AddComponent<SphereCollider>().Radius = 0.3f;

        Host.StepSeconds(1);

        Assert.Equal(["entered Mouse Bot", "left Mouse Bot"], heard);
        // One second at 5 units a second ends near z = 5; a trigger that blocked would have held
        // the body before its face at z = 1.
        Assert.True(character.Transform.Position.Z > 4f);
    }

    private sealed class TagListener : Component
    {
        /// <summary>
        /// The test assigns its own list here, so it can read the events without going through the
        /// shared log.
        /// </summary>
        public List<string> Heard { get; set; } = [];

        protected override void OnTriggerEntered(Collider other) =>
            Heard.Add($"entered {other.SceneObject.Tag} {other.GetComponentInParent<Rigidbody>()!.Name}");

        protected override void OnTriggerLeft(Collider other) =>
            Heard.Add($"left {other.SceneObject.Tag} {other.GetComponentInParent<Rigidbody>()!.Name}");
    }
}
