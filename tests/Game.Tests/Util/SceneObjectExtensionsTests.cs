/*
 * Exercises the shortcuts on scene objects, transforms, components and scenes: placement,
 * directions, searches, spawning, destruction and paused animation. Each test creates its own
 * HeadlessHost before any scene object and disposes it at the end, so nothing carries over between
 * tests. Where an effect depends on time or the end of a frame, the test steps the host by hand
 * and checks the state before and after. Positions reached by plain arithmetic are compared
 * exactly, while results of rotation or normalising go through a tolerance.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Rendering;
using QAVI;

namespace Mousehole.Game.Tests.Util;

public class SceneObjectExtensionsTests
{
    /// <summary>
    /// Marker and Other are empty and differ only in type, so a search for one can be shown to miss
    /// the other.
    /// </summary>
    private sealed class Marker : Component;

    private sealed class Other : Component;

    /// <summary>
    /// Rotations and normalised vectors carry float error, so a distance under 0.001 counts as
    /// equal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Placement_setters_change_only_the_given_components_and_chain()
    {
        using var host = new HeadlessHost();
        var t = SceneObject.Create("Thing").Transform;
        t.Position = new Vector3(1, 2, 3);

        // Assert.Same proves that the setters return the transform they were called on, not a
        // copy. Omitted components stay put: (1, 2, 3) becomes (1, 5, 3), then (2, 5, 2), then (2,
        // 5, 1).
        Assert.Same(t, t.SetPosition(y: 5).AddPosition(x: 1, z: -1).SubtractPosition(z: 1));
        Assert.Equal(new Vector3(2, 5, 1), t.Position);

        var other = SceneObject.Create("Other").Transform;
        other.Position = new Vector3(9, 8, 7);
        // The value may come from another transform, a vector or a plain number; just the matching
        // component is read, so x is 9, y is 4 and z is 0.
        t.SetPositionX(other).SetPositionY(new Vector3(0, 4, 0)).SetPositionZ(0);
        Assert.Equal(new Vector3(9, 4, 0), t.Position);

        // A single number fills all three axes, giving (2, 2, 2) before y rises to 3 and z falls
        // to 1.5.
        t.SetScale(2).AddScaleY(1).SubtractScale(z: 0.5f);
        Assert.Equal(new Vector3(2, 3, 1.5f), t.LocalScale);
        t.SetLocalScale(1);
        Assert.Equal(Vector3.One, t.LocalScale);

        t.SetEulerAnglesY(90).AddEulerAngleY(-45);
        Near(new Vector3(0, 45, 0), t.EulerAngles);
        // Setting local z must leave the 45 degrees about y alone. With no parent, local and world
        // angles agree.
        t.SetLocalEulerAngles(z: 30);
        Near(new Vector3(0, 45, 30), t.EulerAngles);
    }

    [Fact]
    public void Local_setters_work_under_a_parent()
    {
        using var host = new HeadlessHost();
        var parent = SceneObject.Create("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var child = SceneObject.Create("Child", parent).Transform;
        // The parent is neither turned nor scaled, so the world position is the local one plus 10
        // on x: (2, 2, 0) locally is (12, 2, 0) in the world.
        child.SetLocalPosition(1, 2, 3).AddLocalPositionX(1).SubtractLocalPositionZ(3);
        Assert.Equal(new Vector3(2, 2, 0), child.LocalPosition);
        Assert.Equal(new Vector3(12, 2, 0), child.Position);
    }

    [Fact]
    public void Directions_are_unit_vectors_and_zero_when_too_close()
    {
        using var host = new HeadlessHost();
        var t = SceneObject.Create("Thing").Transform;
        var target = new Vector3(0, 3, 4);
        // The target is 5 away, so the direction is (0, 3, 4) / 5. Ignoring height leaves (0, 0,
        // 4), which normalises to plain z.
        Near(new Vector3(0, 0.6f, 0.8f), t.DirectionTo(target));
        Near(new Vector3(0, -0.6f, -0.8f), t.DirectionFrom(target));
        Near(Vector3.UnitZ, t.DirectionToIgnoringHeight(target));
        Near(-Vector3.UnitZ, t.DirectionFromIgnoringHeight(target));
        // Normalising a near-zero offset would give noise or NaN, so the answer is zero. A target
        // straight overhead has no flat direction and gives zero too.
        Assert.Equal(Vector3.Zero, t.DirectionTo(new Vector3(0, 0, 1e-6f)));
        Assert.Equal(Vector3.Zero, t.DirectionToIgnoringHeight(new Vector3(0, 5, 0)));
        Assert.Equal(5f, t.Distance(target), 4);
        Assert.Equal(4f, t.DistanceWithoutHeight(target), 4);
    }

    /// <summary>
    /// The object sits at the origin facing +Z, so dot is 1 ahead and -1 behind, and the y of the
    /// cross product is 1 to the right. The row with height 9 shows that height is dropped before
    /// normalising; otherwise its cross value would be about 0.49.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 1f, 0f)]
    [InlineData(0f, 0f, -5f, -1f, 0f)]
    [InlineData(5f, 9f, 0f, 0f, 1f)]
    [InlineData(-5f, 0f, 0f, 0f, -1f)]
    public void Dot_and_cross_use_the_flat_direction_to_the_target(float x, float y, float z, float dot, float crossY)
    {
        using var host = new HeadlessHost();
        var t = SceneObject.Create("Thing").Transform;
        Assert.Equal(dot, t.Dot(new Vector3(x, y, z)), 4);
        Assert.Equal(crossY, t.Cross(new Vector3(x, y, z)).Y, 4);
    }

    [Fact]
    public void Negated_axes_and_looking_at_a_target_at_own_height()
    {
        using var host = new HeadlessHost();
        var t = SceneObject.Create("Thing").Transform;
        t.Position = new Vector3(0, 1, 0);
        Near(-Vector3.UnitZ, t.Back);
        Near(-Vector3.UnitX, t.Left);
        Near(-Vector3.UnitY, t.Down);
        // The target is treated as if it were at the object's own height of 1, so the object turns
        // to +X without tilting up.
        t.LookAtIgnoringY(new Vector3(5, 10, 0));
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Space_conversions_ignore_the_scale()
    {
        using var host = new HeadlessHost();
        var t = SceneObject.Create("Thing").Transform;
        t.Position = new Vector3(1, 0, 0);
        t.EulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(3);
        // A quarter turn about y sends local z to world x, so the point lands at 1 + 1 = 2. Had
        // the scale of 3 counted, it would be 4.
        var world = t.LocalSpacePositionToWorldSpace(Vector3.UnitZ);
        Near(new Vector3(2, 0, 0), world);
        Near(Vector3.UnitZ, t.WorldSpacePositionToLocalSpace(world));
    }

    [Fact]
    public void Moving_towards_and_reaching_a_destination()
    {
        using var host = new HeadlessHost();
        var t = SceneObject.Create("Thing").Transform;
        t.MoveTowards(new Vector3(10, 0, 0), 3);
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
        // The object is at x = 3, so the gaps are 0.4 and exactly 0.5. The second fails because
        // the distance must be strictly below the tolerance.
        Assert.True(t.HasReachedDestination(new Vector3(3.4f, 0, 0), 0.5f));
        Assert.False(t.HasReachedDestination(new Vector3(3.5f, 0, 0), 0.5f));
        t.ResetValues();
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Children_are_destroyed_at_the_end_of_the_frame_or_detached_keeping_their_place()
    {
        using var host = new HeadlessHost();
        var parent = SceneObject.Create("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var a = SceneObject.Create("A", parent.Transform);
        var b = SceneObject.Create("B", parent.Transform);
        Assert.Contains(parent.Transform.GetRandomChild().SceneObject, new[] { a, b });

        // Detaching keeps world positions: A sat at the parent's own spot, so it stays at x = 5 as
        // a root.
        parent.Transform.DetachChildren();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(new Vector3(5, 0, 0), a.Transform.Position);

        a.Transform.SetParent(parent.Transform);
        // Destruction is only requested here. The child still reports itself alive until the frame
        // ends, so code running in the same frame can still meet it.
        parent.DestroyAllChildren();
        Assert.False(a.IsDestroyed);
        host.Step();
        Assert.True(a.IsDestroyed);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void Component_shortcuts_find_add_and_destroy()
    {
        using var host = new HeadlessHost();
        var obj = SceneObject.Create("Thing");
        var marker = obj.GetOrAddComponent<Marker>();
        Assert.Same(marker, obj.GetOrAddComponent<Marker>());
        // The component is already there, so nothing is added, and the list below must hold
        // exactly one.
        obj.AddComponentIfMissing<Marker>();
        var list = new List<Marker>();
        obj.GetComponents(list);
        Assert.Single(list);

        Assert.False(marker.HasComponent<Other>());
        // Calls on a component act on the scene object that owns it, so Other ends up beside the
        // marker.
        var other = marker.AddComponent<Other>();
        Assert.True(obj.HasComponent<Other>());
        Assert.Same(other, marker.GetOrAddComponent<Other>());
        // No step follows: removing a component takes effect at once, unlike destroying children,
        // which waits for the end of the frame.
        marker.DestroyComponent<Other>();
        Assert.False(obj.HasComponent<Other>());
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void Searches_up_and_down_include_inactive_objects_only_when_asked()
    {
        using var host = new HeadlessHost();
        var top = SceneObject.Create("Top");
        top.AddComponent<Marker>();
        var middle = SceneObject.Create("Middle", top.Transform);
        var bottom = SceneObject.Create("Bottom", middle.Transform);
        bottom.AddComponent<Other>();
        // Switching off the top makes the whole branch inactive, which is why the downward search
        // misses the bottom object although its own flag was never changed.
        top.SetActive(false);

        Assert.False(bottom.TryGetComponentInParent<Marker>(out _));
        Assert.True(bottom.TryGetComponentInParent<Marker>(out var up, includeInactive: true));
        Assert.Same(top.GetComponent<Marker>(), up);
        Assert.False(top.TryGetComponentInChildren<Other>(out _));
        Assert.True(top.GetComponent<Marker>()!.TryGetComponentInChildren<Other>(out var down, includeInactive: true));
        Assert.Same(bottom.GetComponent<Other>(), down);

        // Flips the object's own flag back on, after which the plain upward search succeeds again.
        top.ToggleActive();
        Assert.True(top.ActiveSelf);
        Assert.True(bottom.TryGetComponentInParent<Marker>(out _));
    }

    [Fact]
    public void Scene_searches_go_through_root_objects_in_order()
    {
        using var host = new HeadlessHost();
        Marker? first = null, second = null, hidden = null;
        var scene = host.LoadScene(_ =>
        {
            // The inactive root is created first so that including it changes the first hit as
            // well as the list. The local variables carry the markers out of the loading callback.
            var inactive = SceneObject.Create("Inactive");
            hidden = inactive.AddComponent<Marker>();
            inactive.SetActive(false);
            var a = SceneObject.Create("A");
            first = SceneObject.Create("A child", a.Transform).AddComponent<Marker>();
            second = SceneObject.Create("B").AddComponent<Marker>();
        });
        Assert.Same(first, scene.FindObjectOfType<Marker>());
        Assert.Same(hidden, scene.FindObjectOfType<Marker>(includeInactive: true));
        // The child of A precedes root B, so each root's branch is searched before the next root.
        Assert.Equal(new[] { first, second }, scene.FindObjectsOfType<Marker>());
        Assert.Equal(new[] { hidden, first, second }, scene.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Null(scene.FindObjectOfType<Other>());
    }

    [Fact]
    public void A_scene_object_is_destroyed_through_any_of_its_parts_after_the_delay()
    {
        using var host = new HeadlessHost();
        var obj = SceneObject.Create("Thing");
        // The component passes the request on to its scene object. After 0.4 seconds it must still
        // live, and at 0.6 the 0.5 second delay has passed.
        obj.AddComponent<Marker>().DestroySceneObject(0.5f);
        host.StepSeconds(0.4);
        Assert.False(obj.IsDestroyed);
        host.StepSeconds(0.2);
        Assert.True(obj.IsDestroyed);

        var now = SceneObject.Create("Now");
        now.Transform.DestroySceneObject();
        host.Step();
        Assert.True(now.IsDestroyed);
    }

    [Fact]
    public void Spawning_with_overlap_bounds_in_no_room_places_one_copy_and_answers_false()
    {
        using var host = new HeadlessHost();
        int built = 0;
        host.World.Resources.RegisterTemplate("Props/Crumb", _ => built++);
        var created = new List<SceneObject>();
        // A null receiver spawns around the world origin. Radius 0 puts all five attempts on one
        // point, so after the first copy there is no room for the rest. The answer is false, yet
        // that first copy stays, and the count of template builds shows that no further copy was
        // made.
        Assert.False(((object?)null).Spawn("Props/Crumb", 0f, 5, Vector3.One, created.Add));
        Assert.Single(created);
        Assert.Equal(1, built);
        Assert.Equal(Vector3.Zero, created[0].Transform.Position);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("placement")]
    public void Spawning_places_every_copy_within_the_radius_of_the_object(string centreGiven)
    {
        using var host = new HeadlessHost(seed: 8);
        host.World.Resources.RegisterTemplate("Props/Crumb", _ => { });
        var centre = SceneObject.Create("Centre");
        centre.Transform.Position = new Vector3(10, 0, 0);
        // Typing the receiver as object makes the helper work out the centre from the runtime
        // type: a scene object, a component or a transform.
        object given = centreGiven switch
        {
            "object" => centre,
            "component" => centre.AddComponent<Marker>(),
            _ => centre.Transform,
        };
        var created = new List<SceneObject>();
        // The count of 6.9 is cut to 6. The small bounds leave room for six copies within radius
        // 2, and the fixed seed makes the placement repeat.
        Assert.True(given.Spawn("Props/Crumb", 2f, 6.9f, new Vector3(0.1f), created.Add));
        Assert.Equal(6, created.Count);
        Assert.All(created, c => Assert.InRange(Vector3.Distance(c.Transform.Position, centre.Transform.Position), 0f, 2f));
        Assert.All(created, c => Assert.Equal(Quaternion.Identity, c.Transform.Rotation));
    }

    [Fact]
    public void Spawning_nothing_or_from_a_missing_template_answers_false()
    {
        using var host = new HeadlessHost();
        var log = host.RecordLog();
        host.World.Resources.RegisterTemplate("Props/Crumb", _ => { });
        // A count of 0.9 is cut to zero, which answers false without an error. The single log
        // entry checked below therefore belongs to the missing template.
        Assert.False(((object?)null).Spawn("Props/Crumb", 1f, 0.9f));
        Assert.False(((object?)null).Spawn("Props/Nothing", 1f, 3f));
        Assert.Equal("Spawn: no template at 'Props/Nothing'", Assert.Single(log, l => l.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void Paused_animations_hold_their_pose_and_resume_where_they_were()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        var spinner = SceneObject.Create("Spinner");
        var animation = spinner.AddComponent<AnimationController>();
        animation.BindBool("spin", new SpinMotion(1, 4f));
        animation.SetBool("spin", true);
        host.StepSeconds(1);
        float held = spinner.Transform.EulerAngles.Y;

        Assert.Same(animation, animation.PauseAnimations());
        host.StepSeconds(1);
        Assert.Equal(held, spinner.Transform.EulerAngles.Y, 3);

        Assert.Same(animation, animation.ResumeAnimations());
        host.StepSeconds(1);
        // One second of play adds 90 degrees. If the paused second had counted, the angle would be
        // 180 past the held one. Comparing to whole degrees absorbs small frame and float errors.
        Assert.Equal(held + 90f, spinner.Transform.EulerAngles.Y, 0);
    }
}
