using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Hosting;

/// <summary>
/// What a world holds at one moment, counted for leak hunting: a count that grows from one stage to the next
/// while the game goes round the same scenes is something kept that should have been let go.
/// </summary>
public readonly record struct WorldCensus(
    int Scenes,
    int Objects,
    int Components,
    int HookedComponents,
    int PendingDestroys,
    int Routines,
    int ScheduledCalls,
    int Tweens,
    int Listeners,
    int HeldByState,
    int PhysicsMembers,
    int Renderers,
    int Canvases,
    int AudioSources,
    int NavLinks)
{
    private const BindingFlags FIELDS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> DelegateFields = new();

    /// <summary>The names and values, in order, for a report.</summary>
    public IEnumerable<(string Name, int Value)> Entries()
    {
        yield return ("scenes", Scenes);
        yield return ("objects", Objects);
        yield return ("components", Components);
        yield return ("hooked", HookedComponents);
        yield return ("destroying", PendingDestroys);
        yield return ("routines", Routines);
        yield return ("scheduled", ScheduledCalls);
        yield return ("tweens", Tweens);
        yield return ("listeners", Listeners);
        yield return ("held", HeldByState);
        yield return ("physics", PhysicsMembers);
        yield return ("renderers", Renderers);
        yield return ("canvases", Canvases);
        yield return ("audio", AudioSources);
        yield return ("navlinks", NavLinks);
    }

    /// <summary>
    /// Counts <paramref name="world"/>: its loaded scenes (the one kept across loads included) with their objects and
    /// components; the engine's registries; and listeners: the event bus, the engine's own events, the handlers on
    /// every component's events and delegate fields, and the delegates the game's process-wide state objects hold,
    /// whose collections' items count as held.
    /// </summary>
    public static WorldCensus Of(World world)
    {
        int scenes = 0, objects = 0, components = 0;
        int listeners = world.Events.ListenerCount() + world.Scenes.ListenerCount + world.Log.ListenerCount + world.QuittingListenerCount;
        foreach (var scene in world.Scenes.AllScenes())
        {
            scenes++;
            foreach (var root in scene.RootObjects) CountTree(root, ref objects, ref components, ref listeners);
        }
        int held = 0;
        foreach (var state in world.States) CountState(state, ref listeners, ref held);
        var rendering = world.Rendering;
        return new WorldCensus(
            scenes, objects, components, world.HookedComponentCount, world.PendingDestroyCount,
            world.Routines.RunningCount, world.Routines.ScheduledCount, world.Tweens.ActiveCount, listeners, held,
            world.Physics.MemberCount, rendering.Meshes.Count + rendering.Lines.Count + rendering.Puffs.Count,
            world.Ui.Canvases.Count, world.Audio.Sources.Count, world.Navigation.LinkCount);
    }

    private static void CountTree(SceneObject obj, ref int objects, ref int components, ref int listeners)
    {
        objects++;
        foreach (var component in obj.ComponentList)
        {
            components++;
            foreach (var field in DelegateFields.GetOrAdd(component.GetType(), FindDelegateFields))
                if (field.GetValue(component) is Delegate d) listeners += d.GetInvocationList().Length;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CountTree(t.GetChild(i).SceneObject, ref objects, ref components, ref listeners);
    }

    /// <summary>The delegate fields of a type and its bases (an event's handlers live in one).</summary>
    private static FieldInfo[] FindDelegateFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(FIELDS | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    }

    private static void CountState(object state, ref int listeners, ref int held)
    {
        foreach (var field in state.GetType().GetFields(FIELDS))
        {
            switch (field.GetValue(state))
            {
                case Delegate d:
                    listeners += d.GetInvocationList().Length;
                    break;
                case ICollection items:
                    held += items.Count;
                    break;
                case IEnumerable items and not string when items.GetType().GetProperty("Count")?.GetValue(items) is int count:
                    // Sets and other generic collections that do not implement the non-generic ICollection.
                    held += count;
                    break;
            }
        }
    }
}
