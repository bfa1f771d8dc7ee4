/*
 * Checks when scenes load and unload, what survives, which hooks and events fire in what order,
 * and how failures are contained. The constructor registers scenes A and B, each with two
 * recording objects, and adds a SceneLoaded listener that writes to the same log as the recorders.
 * Tests ask for a load or unload, step the host so that it happens, then look at the loaded
 * scenes, the operation and the log. Two further tests cover building objects from resource
 * templates.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Scenes;

namespace Mousehole.Engine.Tests.Scenes;

public class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// One list for component hooks and scene events, so a single comparison checks the order
    /// between them.
    /// </summary>
    private readonly List<string> _log;

    public SceneLoadingTests()
    {
        _host.World.Log.EchoToConsole = false;
        _log = _host.World.State<HookLog>().Entries;
        Register("A");
        Register("B");
        _host.World.Scenes.SceneLoaded += (scene, mode) => _log.Add($"loaded {scene.Name} {mode}");
    }

    public void Dispose() => _host.Dispose();

    private void Register(string name) => _host.World.Scenes.Register(name, _ =>
    {
        // Frame recording is switched off so that stepping the host adds no entries and the log
        // can be compared exactly.
        SceneObject.Create(name + "1").AddComponent<Recorder>().RecordFrames = false;
        SceneObject.Create(name + "2").AddComponent<Recorder>().RecordFrames = false;
    });

    /// <summary>
    /// A lazy query: each use reads the scenes loaded at that moment.
    /// </summary>
    private IEnumerable<string> Loaded => _host.World.Scenes.LoadedScenes.Select(s => s.Name);

    [Fact]
    public void A_load_happens_in_the_frame_not_in_the_call_and_notifies_after_creation_hooks()
    {
        _host.World.Scenes.Load("A");
        // Load only makes a request; the scene appears during the next step.
        Assert.DoesNotContain("A", Loaded);

        _host.Step();

        Assert.Equal(new[] { "A" }, Loaded);
        Assert.Equal(new[] { "A1:created", "A1:enabled", "A2:created", "A2:enabled", "loaded A Single" }, _log);
        Assert.Equal(new[] { "A1", "A2" }, _host.World.Scenes.ActiveScene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Single_load_replaces_every_scene_but_kept_objects_and_additive_adds()
    {
        _host.World.Scenes.Load("A");
        _host.Step();
        var kept = SceneObject.Create("kept");
        kept.KeepAcrossLoads();
        // The reference is taken before the scene is replaced, since the object could not be found
        // through the scene afterwards.
        var a1 = _host.World.Scenes.ActiveScene.RootObjects[0];

        _host.World.Scenes.Load("B", SceneLoadMode.Additive);
        _host.Step();
        Assert.Equal(new[] { "A", "B" }, Loaded);
        // An additive load leaves the active scene as it was.
        Assert.Equal("A", _host.World.Scenes.ActiveScene.Name);

        // B is already loaded at this point. A single load replaces that copy along with A, so one
        // B remains and not two.
        _host.World.Scenes.Load("B");
        _host.Step();
        Assert.Equal(new[] { "B" }, Loaded);
        Assert.True(a1.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Contains("A1:destroyed", _log);
    }

    [Fact]
    public void An_async_load_held_before_activation_stops_at_point_nine_and_finishes_once_allowed()
    {
        var op = _host.World.Scenes.LoadAsync("A");
        // Must be set before the first step, or the load could activate before it is held.
        op.AllowActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _host.Step();
            progress.Add(op.Progress);
        }
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, progress[^1], 3);
        // Pairs each value with the one after it, so progress may stand still but not fall.
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First));
        Assert.DoesNotContain("A", Loaded);

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowActivation = true;
        // One frame is enough to finish once activation is allowed, and Completed is raised within
        // it.
        _host.Step();

        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("A", op.Scene!.Name);
    }

    [Fact]
    public void Async_unload_removes_only_that_scene()
    {
        _host.World.Scenes.Load("A");
        _host.World.Scenes.Load("B", SceneLoadMode.Additive);
        // Both loads are carried out in this one step, in the order asked: the single load of A
        // first, then B added to it.
        _host.Step();
        var op = _host.World.Scenes.UnloadAsync(_host.World.Scenes.GetLoaded("B")!);
        _host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(new[] { "A" }, Loaded);
        Assert.Contains("B2:destroyed", _log);
    }

    [Fact]
    public void A_throwing_load_listener_is_logged_and_neither_the_operation_nor_the_frame_is_cut_short()
    {
        var errors = new List<string>();
        _host.World.Log.MessageLogged += e => errors.Add(e.Message);
        bool laterListenerHeard = false;
        // The throwing listener is added before the one that sets the flag, so the flag shows that
        // later listeners are still called.
        _host.World.Scenes.SceneLoaded += (_, _) => throw new InvalidOperationException("listener broke");
        _host.World.Scenes.SceneLoaded += (_, _) => laterListenerHeard = true;
        var op = _host.World.Scenes.Load("A", SceneLoadMode.Additive);
        op.Completed += _ => throw new InvalidOperationException("completion broke");
        // A pending destroy marks the rest of the frame: it is only carried out if neither
        // exception cuts the frame short.
        var doomed = SceneObject.Create("doomed");
        doomed.Destroy();

        _host.Step();

        Assert.True(op.IsDone);
        Assert.Equal("A", op.Scene!.Name);
        Assert.True(laterListenerHeard);
        Assert.True(doomed.IsDestroyed);
        Assert.Contains(errors, e => e.Contains("listener broke"));
        Assert.Contains(errors, e => e.Contains("completion broke"));
    }

    [Fact]
    public void The_last_loaded_scene_stays_loaded_so_objects_made_afterwards_belong_to_a_loaded_scene()
    {
        var warnings = new List<string>();
        _host.World.Log.MessageLogged += e => warnings.Add(e.Message);
        _host.World.Scenes.Load("A");
        _host.Step();
        // A is the only loaded scene here, so the request is turned down with a warning. The
        // operation still finishes, so code waiting on it does not hang.
        var op = _host.World.Scenes.UnloadAsync(_host.World.Scenes.ActiveScene);
        _host.Step();
        var later = SceneObject.Create("later");

        Assert.True(op.IsDone);
        Assert.Equal(new[] { "A" }, Loaded);
        Assert.True(later.Scene.IsLoaded);
        Assert.Contains(warnings, w => w.Contains("last loaded scene"));
    }

    /// <summary>
    /// Both ways of unloading A are tried. With a single load B is replaced as well, so the new
    /// object must land in the fresh B and not in a scene on its way out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_made_by_a_destroy_hook_while_a_scene_unloads_lands_in_a_loaded_scene(bool singleLoad)
    {
        _host.World.Scenes.Load("A");
        _host.World.Scenes.Load("B", SceneLoadMode.Additive);
        _host.Step();
        _host.World.Scenes.GetLoaded("A")!.RootObjects[0].AddComponent<MakesOnDestroy>();

        if (singleLoad) _host.World.Scenes.Load("B");
        else _host.World.Scenes.UnloadAsync(_host.World.Scenes.GetLoaded("A")!);
        _host.Step();

        // Searches the loaded scenes only. An object left in an unloaded scene gives null, and two
        // stragglers would make SingleOrDefault throw.
        var straggler = _host.World.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).SingleOrDefault(o => o.Name == "straggler");
        Assert.NotNull(straggler);
        Assert.Contains("straggler:enabled", _log);
    }

    private sealed class MakesOnDestroy : Component
    {
        /// <summary>
        /// Names the world explicitly, as this runs in the middle of a scene's teardown.
        /// </summary>
        protected override void OnDestroyed() => SceneObject.Create(World, "straggler").AddComponent<Recorder>().RecordFrames = false;
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_answered_with_a_finished_operation_without_a_scene()
    {
        var errors = new List<string>();
        _host.World.Log.MessageLogged += e => errors.Add(e.Message);
        var op = _host.World.Scenes.LoadAsync("Nowhere");
        _host.Step();

        Assert.True(op.IsDone);
        Assert.Null(op.Scene);
        // The scene the world starts with stays loaded, because a failed load must not clear
        // anything away.
        Assert.Equal(new[] { "Untitled" }, Loaded);
        Assert.Contains(errors, e => e.Contains("'Nowhere'"));
    }

    [Fact]
    public void A_template_whose_build_throws_leaves_no_half_built_object_behind()
    {
        _host.World.Resources.RegisterTemplate("Test/Broken", root =>
        {
            // The part is added before the throw, so there is something half built to clean up.
            SceneObject.Create("part", root.Transform).AddComponent<Recorder>();
            throw new InvalidOperationException("build broke");
        });
        var roots = _host.World.Scenes.ActiveScene.RootCount;

        Assert.Throws<InvalidOperationException>(() => _host.World.Resources.Instantiate("Test/Broken"));
        _host.Step();

        Assert.Equal(roots, _host.World.Scenes.ActiveScene.RootCount);
        // The recorder on the part logged nothing, so its creation hooks did not run for a build
        // that failed.
        Assert.Empty(_log);
    }

    [Fact]
    public void Resources_instantiate_registered_templates_and_answer_null_for_unknown_paths()
    {
        _host.World.Resources.RegisterTemplate("ScenesManager/ManagerObject", root => root.Tag = "Manager");
        var obj = _host.World.Resources.Instantiate("ScenesManager/ManagerObject");
        // The object is named after the last segment of the template path.
        Assert.Equal("ManagerObject", obj!.Name);
        Assert.Equal("Manager", obj.Tag);
        Assert.Null(_host.World.Resources.Instantiate("ScenesManager/Missing"));
    }
}
