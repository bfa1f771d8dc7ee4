/*
 * Checks that the census of a world shows leftovers, and that a scene which cleans up shows none.
 * The first test takes a census, leaves one thing behind, loads the scene again and expects the
 * matching count to have grown. The second loads the same scene repeatedly and expects equal
 * counts. Both step the host after a load before counting, so that the change of scene and the
 * pending destruction have been carried out.
 */
using System.Collections;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

namespace Mousehole.Engine.Tests.Hosting;

/// <summary>Each way a game keeps what it should let go shows as a count that grows.</summary>
public class WorldCensusTests
{
    /// <summary>
    /// Must be public, because the public test data and the test method name it in their
    /// signatures.
    /// </summary>
    public sealed class Ticker : Component
    {
        public event Action? Ticked;

        protected override void OnUpdate() => Ticked?.Invoke();

        /// <summary>
        /// Never ends by itself, so once started it stays counted for as long as its component
        /// lives.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    /// <summary>Process-wide state as the game keeps it: a static delegate and a set of holders.</summary>
    private sealed class Shared
    {
        public Action? OnPhase;
        public readonly HashSet<object> Holders = new();
    }

    /// <summary>
    /// Each row gives a label, the name of the count that must grow, and the action that leaves
    /// something behind. The action gets the world and a ticker that outlives loads, since a
    /// handler or routine on an ordinary object would go away with its scene.
    /// </summary>
    public static TheoryData<string, string, Action<World, Ticker>> Leaks => new()
    {
        { "an object kept across loads", "objects", (w, _) => Kept(w, "Kept") },
        { "a component on a kept object", "components", (w, t) => t.SceneObject.AddComponent<MeshRenderer>() },
        { "a hooked component", "hooked", (w, t) => Kept(w, "Kept").AddComponent<Ticker>() },
        { "a handler on a kept component's event", "listeners", (w, t) => t.Ticked += () => { } },
        { "an event-bus listener", "listeners", (w, _) => w.Events.Subscribe<int>(_ => { }) },
        { "a scene-loaded listener", "listeners", (w, _) => w.Scenes.SceneLoaded += (_, _) => { } },
        { "a log listener", "listeners", (w, _) => w.Log.MessageLogged += _ => { } },
        { "a static delegate in the state", "listeners", (w, _) => w.State<Shared>().OnPhase += () => { } },
        { "a holder in the state", "held", (w, _) => w.State<Shared>().Holders.Add(new object()) },
        { "a routine never ended", "routines", (w, t) => t.StartRoutine(t.Forever()) },
        { "a tween that loops on", "tweens", (w, t) => w.Tweens.Float(0, 1, 1000, _ => { }) },
        { "a kept object's delayed destroy", "destroying", (w, _) => Kept(w, "Later").Destroy(100) },
        { "a canvas", "canvases", (w, _) => UiFactory.Canvas("Overlay").SceneObject.KeepAcrossLoads() },
    };

    [Theory]
    [MemberData(nameof(Leaks))]
    public void What_is_left_behind_after_a_scene_load_is_counted(string leak, string count, Action<World, Ticker> leave)
    {
        // The label only makes the test's name readable.
        _ = leak;
        using var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.Register("Room", scene => SceneObject.Create(world, "Chair").AddComponent<MeshRenderer>());
        var ticker = SceneObject.Create(world, "Clock").AddComponent<Ticker>();
        ticker.SceneObject.KeepAcrossLoads();
        // One load comes before the first census, so both counts are taken in the same situation,
        // with a room and its chair in place.
        world.Scenes.Load("Room");
        host.Step(2);
        var before = Values(WorldCensus.Of(world));

        leave(world, ticker);
        world.Scenes.Load("Room");
        host.Step(2);
        var after = Values(WorldCensus.Of(world));

        Assert.True(after[count] > before[count], $"{count}: {before[count]} before, {after[count]} after");
        // The number of scenes must stay the same, so the growth comes from what was left behind
        // and not from a scene that failed to unload.
        Assert.Equal(before["scenes"], after["scenes"]);
    }

    [Fact]
    public void A_scene_loaded_again_and_again_leaves_the_same_counts()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.Register("Room", scene =>
        {
            var chair = SceneObject.Create(world, "Chair");
            chair.AddComponent<MeshRenderer>();
            var ticker = chair.AddComponent<Ticker>();
            ticker.Ticked += () => { };
            // The tween would run for 1000 seconds, but its target ties it to the ticker and it
            // ends when the scene goes. The looping tween in the leak data has no target and
            // stays.
            world.Tweens.Float(0, 1, 1000, _ => { }).SetTarget(ticker);
        });
        var counts = new List<Dictionary<string, int>>();
        for (int i = 0; i < 4; i++)
        {
            world.Scenes.Load("Room");
            host.Step(2);
            counts.Add(Values(WorldCensus.Of(world)));
        }

        Assert.All(counts, c => Assert.Equal(counts[0], c));
        // One chair with a MeshRenderer and a Ticker. Fixed numbers are checked as well, because
        // counts that are all zero would also be equal.
        Assert.Equal((1, 2, 1), (counts[0]["objects"], counts[0]["components"], counts[0]["renderers"]));
    }

    private static SceneObject Kept(World world, string name)
    {
        var obj = SceneObject.Create(world, name);
        obj.KeepAcrossLoads();
        return obj;
    }

    private static Dictionary<string, int> Values(WorldCensus census) => census.Entries().ToDictionary(e => e.Name, e => e.Value);
}
