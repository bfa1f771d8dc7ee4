/*
 * Pins down when components get their lifecycle hooks and when objects really go away, for single
 * objects, whole trees and templates. Most tests add Recorder components, drive the headless host
 * frame by frame and compare the entries that gathered in the world's HookLog with an exact list.
 * The small components nested here provoke the harder moments: spawning during an update, throwing
 * from a hook, hiding or destroying objects from inside a hook. Order matters throughout, because
 * some hooks run at once inside the call that causes them while others wait for the next step.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;

namespace Mousehole.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// The expected lists hold one "fixed" entry per step, which depends on this frame length.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameDelta = 0.02f };
    private readonly List<string> _log;

    public LifecycleTests()
    {
        // Several tests provoke errors on purpose, so the log is kept off the console.
        _host.World.Log.EchoToConsole = false;
        // This is the live list of the world's state, not a result fetched later: entries show up
        // as hooks run, and a test can add marks of its own or clear it.
        _log = _host.World.State<HookLog>().Entries;
    }

    public void Dispose() => _host.Dispose();

    private Recorder Add(string name, Transform? parent = null)
    {
        return SceneObject.Create(name, parent).AddComponent<Recorder>();
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_over_a_components_life()
    {
        // Adding the component runs created and enabled at once, and the first step adds started
        // and one round of frame hooks. Destroy only marks the object, so the second step still
        // gives it a full round before disabled and destroyed.
        var r = Add("a");
        _host.Step();
        r.SceneObject.Destroy();
        _host.Step();

        Assert.Equal(new[] { "a:created", "a:enabled", "a:started", "a:fixed", "a:update", "a:late", "a:fixed", "a:update", "a:late", "a:disabled", "a:destroyed" }, _log);
    }

    [Fact]
    public void Creation_hooks_of_a_template_run_after_the_whole_tree_exists_parents_first()
    {
        _host.World.Resources.RegisterTemplate("Test/Pair", root =>
        {
            // With RecordFrames off, the fixed, update and late entries stay out of the log,
            // leaving only the lifecycle hooks to compare.
            root.AddComponent<Recorder>().RecordFrames = false;
            SceneObject.Create("child", root.Transform).AddComponent<Recorder>().RecordFrames = false;
            // This mark is added after both components, yet comes first in the expected list. That
            // shows that hooks are held back until the builder has returned, so a created hook can
            // already find the whole tree.
            _log.Add("built");
        });

        _host.World.Resources.Instantiate("Test/Pair");
        _host.Step();

        Assert.Equal(new[] { "built", "Pair:created", "Pair:enabled", "child:created", "child:enabled", "Pair:started", "child:started" }, _log);
    }

    [Fact]
    public void Inactive_objects_get_no_hooks_until_activated_and_deactivation_reaches_children()
    {
        var parent = SceneObject.Create("parent");
        // The parent is hidden before the child exists, so even the child's created hook has to
        // wait. The child keeps its own active flag; only its state in the hierarchy is off.
        parent.SetActive(false);
        var child = SceneObject.Create("child", parent.Transform);
        child.AddComponent<Recorder>().RecordFrames = false;
        _host.Step();
        Assert.Empty(_log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        _host.Step();
        // Disabled and enabled follow within these calls, with no step between them. The second
        // showing adds no started entry, because a component starts once in its life.
        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(new[] { "child:created", "child:enabled", "child:started", "child:disabled", "child:enabled" }, _log);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_enabling_does_not_start_it_twice()
    {
        var r = Add("a");
        _host.Step();
        // The component updates in the first and third frames and misses the second, which gives
        // the two updates counted below.
        r.Enabled = false;
        _host.Step();
        r.Enabled = true;
        _host.Step();

        Assert.Equal(1, _log.Count(e => e == "a:started"));
        Assert.Equal(2, _log.Count(e => e == "a:update"));
        Assert.Contains("a:disabled", _log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_after_a_delay()
    {
        var now = SceneObject.Create("now");
        var later = SceneObject.Create("later");
        now.Destroy();
        later.Destroy(0.5f);
        // Destroy without a delay leaves the object usable for the rest of the frame; the flag
        // turns only when the step ends.
        Assert.False(now.IsDestroyed);

        _host.Step();
        Assert.True(now.IsDestroyed);
        Assert.False(later.IsDestroyed);
        Assert.DoesNotContain(now, _host.World.Scenes.ActiveScene.RootObjects);

        // One frame of 0.02 s has already passed, so these 0.5 s bring the total to about 0.52 s,
        // past the delay.
        _host.StepSeconds(0.5);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        var errors = new List<string>();
        _host.World.Log.MessageLogged += e => errors.Add(e.Message);
        // The throwing component is made before the good one, so a loop that runs in creation
        // order and ended at the exception would never reach the good one.
        SceneObject.Create("bad").AddComponent<Thrower>();
        Add("good");
        _host.Step();

        Assert.Contains("good:update", _log);
        Assert.Contains(errors, m => m.Contains("boom"));
    }

    [Fact]
    public void Pause_and_focus_reach_active_components()
    {
        var r = Add("a");
        r.RecordFrames = false;
        _host.Step();
        // Both calls reach the component at once, without another step. The two values differ, so
        // a swapped or fixed argument would show in the log.
        _host.World.SetPaused(true);
        _host.World.SetFocused(false);
        Assert.Equal(new[] { "a:created", "a:enabled", "a:started", "a:paused True", "a:focused False" }, _log);
    }

    [Fact]
    public void World_transforms_follow_the_parent_and_reparenting_keeps_world_placement()
    {
        var parent = SceneObject.Create("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        // A quarter turn about Y carries local +Z onto world +X, so the child's local (0, 0, 1)
        // becomes (1, 0, 0) and, with the parent's (10, 0, 0), lands at (11, 0, 0).
        parent.Transform.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var child = SceneObject.Create("child", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);

        AssertNear(new System.Numerics.Vector3(11, 0, 0), child.Transform.Position);
        AssertNear(System.Numerics.Vector3.UnitX, child.Transform.Forward);

        // Without a parent the child counts as a root of the active scene, and its local values
        // must be recomputed for the world position to stay.
        child.Transform.SetParent(null);
        AssertNear(new System.Numerics.Vector3(11, 0, 0), child.Transform.Position);
        Assert.Contains(child, _host.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Quitting_is_told_once_before_the_last_write_of_stored_data()
    {
        int told = 0;
        // Starts as true so that the check below fails if the handler never runs.
        bool savedBeforeTold = true;
        _host.World.Quitting += () =>
        {
            told++;
            // The preferences file must not exist yet at this point. The value set on the next
            // line is then found in the file, which proves that the write comes after the
            // handlers, so they can still store data.
            savedBeforeTold = File.Exists(_host.World.Preferences.Path);
            _host.World.Preferences.SetInt("QUIT_SEEN", 1);
        };
        _host.World.Quit();
        _host.World.Quit();

        Assert.Equal(1, told);
        Assert.False(savedBeforeTold);
        Assert.Contains("QUIT_SEEN", File.ReadAllText(_host.World.Preferences.Path));
    }

    [Fact]
    public void A_component_enabled_during_the_update_phase_gets_no_frame_hook_before_it_starts()
    {
        // The spawner acts in the first frame's update phase. The new component is created and
        // enabled there but starts only in the second frame; a "late" entry ahead of "started"
        // would mean it had joined the running frame too early.
        SceneObject.Create("spawner").AddComponent<Spawner>();
        _host.Step(2);

        Assert.Equal(new[] { "spawned:created", "spawned:enabled", "spawned:started", "spawned:fixed", "spawned:update", "spawned:late" }, _log);
    }

    [Fact]
    public void Moving_an_object_between_active_and_inactive_parents_disables_and_enables_it()
    {
        var shown = SceneObject.Create("shown");
        var hidden = SceneObject.Create("hidden");
        hidden.SetActive(false);
        var moved = Add("moved", shown.Transform);
        // Made under a hidden parent, this one has had no hook at all when it is moved, so its
        // created and enabled entries come from the move itself.
        var waiting = Add("waiting", hidden.Transform);
        moved.RecordFrames = waiting.RecordFrames = false;
        _host.Step();

        // The move keeps the object's own flags and changes only whether its parents are active.
        // For the moved component that means disabled and not destroyed; for the waiting one it is
        // the first activation.
        moved.Transform.SetParent(hidden.Transform);
        waiting.Transform.SetParent(shown.Transform);
        _host.Step();

        Assert.False(moved.IsActiveAndEnabled);
        Assert.True(waiting.IsActiveAndEnabled);
        Assert.Equal(new[] { "moved:created", "moved:enabled", "moved:started", "moved:disabled" }, _log.Where(e => e.StartsWith("moved")));
        Assert.Equal(new[] { "waiting:created", "waiting:enabled", "waiting:started" }, _log.Where(e => e.StartsWith("waiting")));
    }

    /// <summary>
    /// In the first case c's hook destroys its sibling a while the parent's destruction is under
    /// way. In the second, c is being destroyed and its hook destroys the parent, whose tree still
    /// leads back to c.
    /// </summary>
    [Theory]
    [InlineData("parent", "a")]
    [InlineData("c", "parent")]
    public void Destroying_an_object_at_once_from_inside_a_destroy_hook_destroys_each_object_once(string destroyed, string destroyedByHook)
    {
        var destroyedSeen = new List<string>();
        _host.World.AddSystem(new DestroyWatcher(destroyedSeen));
        var objects = new Dictionary<string, SceneObject> { ["parent"] = SceneObject.Create("parent") };
        foreach (var name in new[] { "a", "b", "c" })
            objects[name] = SceneObject.Create(name, objects["parent"].Transform);
        foreach (var obj in objects.Values) obj.AddComponent<Recorder>().RecordFrames = false;
        // The hook calls DestroyNow inside the outer DestroyNow, so the destruction code is
        // entered again before the first call has finished.
        objects["c"].AddComponent<DestroyHook>().Then = () => objects[destroyedByHook].DestroyNow();
        _host.Step();

        objects[destroyed].DestroyNow();

        Assert.All(objects.Values, o => Assert.True(o.IsDestroyed));
        // Sorted, because only the number of times matters here: a name missing or listed twice
        // breaks the comparison, while the order among the four is left open. The watcher's list
        // below checks the same for the world's own notice.
        Assert.Equal(new[] { "a", "b", "c", "parent" }, _log.Where(e => e.EndsWith(":destroyed")).Select(e => e.Split(':')[0]).Order());
        Assert.Equal(new[] { "a", "b", "c", "parent" }, destroyedSeen.Order());
    }

    [Theory]
    [InlineData("created")]
    [InlineData("enabled")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void A_throwing_lifecycle_hook_is_logged_and_the_other_objects_still_get_theirs(string hook)
    {
        var errors = new List<string>();
        _host.World.Log.MessageLogged += e => errors.Add(e.Message);
        _host.World.Resources.RegisterTemplate("Test/Trio", root =>
        {
            SceneObject.Create("first", root.Transform).AddComponent<Recorder>().RecordFrames = false;
            // The throwing object sits between two recorders, so whichever way the tree is walked,
            // one of them comes after the exception.
            SceneObject.Create("bad", root.Transform).AddComponent<HookThrower>().Hook = hook;
            SceneObject.Create("last", root.Transform).AddComponent<Recorder>().RecordFrames = false;
        });
        // A throw from created or enabled happens inside this call, and one from disabled or
        // destroyed inside DestroyNow below. Neither may escape to the caller, or the test would
        // end there.
        var trio = _host.World.Resources.Instantiate("Test/Trio")!;
        _host.Step();
        // The children are copied to an array first, so that they can still be checked once the
        // tree has been taken apart.
        var children = trio.Transform.ChildList.Select(c => c.SceneObject).ToArray();
        trio.DestroyNow();

        Assert.True(trio.IsDestroyed);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        foreach (var name in new[] { "first", "last" })
            Assert.Equal(new[] { "created", "enabled", "started", "disabled", "destroyed" }, _log.Where(e => e.StartsWith(name + ":")).Select(e => e.Split(':')[1]));
        Assert.Contains(errors, e => e.Contains($"{hook} broke"));
    }

    [Fact]
    public void An_object_that_hides_itself_while_it_is_being_shown_leaves_the_rest_of_its_tree_disabled()
    {
        var panel = SceneObject.Create("panel");
        // Added before the recorder and the child, so that its enabled hook can hide the panel
        // while the others are still waiting for theirs.
        var hider = panel.AddComponent<HidesWhenEnabled>();
        var sibling = panel.AddComponent<Recorder>();
        var child = Add("child", panel.Transform);
        _host.Step();
        // The first step ran with Hide off, so everything has started normally. The panel must be
        // hidden here, or the later SetActive(true) would change nothing and call no hook.
        panel.SetActive(false);

        hider.Hide = true;
        // The enabled hook calls SetActive(false) before this call has returned. The outer
        // activation must notice that and not go on to enable the rest of the tree.
        panel.SetActive(true);

        Assert.False(panel.ActiveSelf);
        Assert.False(sibling.IsActiveAndEnabled);
        Assert.False(child.IsActiveAndEnabled);
        // The log holds entries from the earlier normal run. After clearing it, an empty log shows
        // that no component of the hidden panel still takes part in frames.
        _log.Clear();
        _host.Step();
        Assert.Empty(_log);
    }

    [Fact]
    public void Objects_that_already_run_keep_their_lifecycle_while_a_template_is_built()
    {
        var shown = Add("shown");
        var helper = SceneObject.Create("helper");
        shown.RecordFrames = false;
        _host.Step();
        // The builder touches only objects outside the template's root. Holding back hooks during
        // a build must not lose the disabled hook of a running object, nor skip or double the
        // hooks of components added to an existing one.
        _host.World.Resources.RegisterTemplate("Test/Meddler", root =>
        {
            shown.SceneObject.SetActive(false);
            helper.AddComponent<Recorder>().RecordFrames = false;
            SceneObject.Create("extra", helper.Transform).AddComponent<Recorder>().RecordFrames = false;
        });

        _host.World.Resources.Instantiate("Test/Meddler");
        _host.Step();

        Assert.False(shown.IsActiveAndEnabled);
        Assert.Equal(new[] { "shown:created", "shown:enabled", "shown:started", "shown:disabled" }, _log.Where(e => e.StartsWith("shown:")));
        Assert.Equal(new[] { "created", "enabled", "started" }, _log.Where(e => e.StartsWith("helper:")).Select(e => e.Split(':')[1]));
        Assert.Equal(new[] { "created", "enabled", "started" }, _log.Where(e => e.StartsWith("extra:")).Select(e => e.Split(':')[1]));
    }

    /// <summary>
    /// Compares by distance, since rotations leave rounding errors that would break an exact
    /// comparison.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Creates one recorder from inside the update phase; the flag keeps later frames from adding
    /// more.
    /// </summary>
    private sealed class Spawner : Component
    {
        private bool _spawned;

        protected override void OnUpdate()
        {
            if (_spawned) return;
            _spawned = true;
            SceneObject.Create("spawned").AddComponent<Recorder>();
        }
    }

    /// <summary>
    /// Throws from the single hook whose name is in Hook and passes quietly through the others. The
    /// message repeats the hook's name, so the test can find the right error in the log.
    /// </summary>
    private sealed class HookThrower : Component
    {
        public string Hook = "";

        protected override void OnCreated() => ThrowIf("created");
        protected override void OnEnabled() => ThrowIf("enabled");
        protected override void OnDisabled() => ThrowIf("disabled");
        protected override void OnDestroyed() => ThrowIf("destroyed");

        private void ThrowIf(string hook)
        {
            if (Hook == hook) throw new InvalidOperationException($"{hook} broke");
        }
    }

    /// <summary>
    /// Turns its own object off from the enabled hook, but only once Hide is set, so the object can
    /// first be shown normally.
    /// </summary>
    private sealed class HidesWhenEnabled : Component
    {
        public bool Hide;

        protected override void OnEnabled()
        {
            if (Hide) SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Runs an action in the middle of a destruction. The action is assigned after the component is
    /// added, and without one the hook does nothing.
    /// </summary>
    private sealed class DestroyHook : Component
    {
        public Action? Then;

        protected override void OnDestroyed() => Then?.Invoke();
    }

    /// <summary>
    /// Collects names from the world's notice to its systems, a second witness beside the
    /// components' own destroyed hooks.
    /// </summary>
    private sealed class DestroyWatcher(List<string> seen) : IWorldSystem
    {
        public void OnFrame(World world, FramePhase phase)
        {
        }

        public void OnObjectDestroyed(SceneObject obj) => seen.Add(obj.Name);
    }

    [Fact]
    public void FindActive_searches_depth_first_and_skips_inactive_branches()
    {
        var root = SceneObject.Create("Root");
        var hidden = SceneObject.Create("Hidden", root.Transform);
        // First in line, but under the inactive branch, so it must be passed over.
        SceneObject.Create("Target", hidden.Transform);
        var branch = SceneObject.Create("Branch", root.Transform);
        // Lies two levels below the root, yet its branch was made before the direct child named
        // "Target". A depth-first search meets it first, while a breadth-first one would return
        // the direct child.
        var nested = SceneObject.Create("Target", SceneObject.Create("Inner", branch.Transform).Transform);
        SceneObject.Create("Target", root.Transform);
        hidden.SetActive(false);

        Assert.Same(nested, root.FindActive("Target"));
        Assert.Same(root, root.FindActive("Root"));
        Assert.Null(root.FindActive("Missing"));
        // The search gives nothing when its starting object is inactive, even though the target
        // below has its own flag on.
        Assert.Null(hidden.FindActive("Target"));
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
