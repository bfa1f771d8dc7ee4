using System.Runtime.InteropServices;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Physics;

/// <summary>
/// Knows which colliders overlap which triggers and tells both sides when that changes. A pair counts when at
/// least one of its colliders moves with a body. Leaves are reported before enters, so a collider moved from one
/// trigger into another ends up inside. A collider that is disabled or destroyed leaves at once.
/// </summary>
internal sealed class TriggerTracker
{
    private const int NEW_PAIR = -1;

    // Each pair inside now, with its place in the active list; a pair found this step for the first time has none yet.
    private readonly Dictionary<ColliderPair, int> _seen = [];
    private readonly List<Contact> _active = [];
    private readonly List<ColliderPair> _entered = [];
    private readonly List<(ColliderPair Pair, bool Entered)> _events = [];
    // The colliders on bodies near the trigger being tested.
    private int[] _near = [];
    private int _stamp;
    private bool _dispatching;

    /// <summary>
    /// Finds this step's overlaps and reports what changed. <paramref name="movingShapes"/> holds the placed shapes
    /// of <paramref name="moving"/>, and <paramref name="movingBounds"/> their bounds: a static trigger asks those for
    /// the few colliders near it.
    /// </summary>
    public void Update(List<Collider> all, List<Collider> moving, MovingBounds movingBounds, WorldShape[] movingShapes)
    {
        _stamp++;
        if (_near.Length < moving.Count)
        {
            _near = new int[Math.Max(moving.Count, _near.Length * 2)];
        }
        foreach (var trigger in all)
        {
            if (!trigger.IsTrigger)
            {
                continue;
            }
            var shape = trigger.Shape;
            if (trigger.AttachedBody is null)
            {
                var count = movingBounds.Overlapping(shape.Min, shape.Max, _near);
                for (var n = 0; n < count; n++)
                {
                    var i = _near[n];
                    Meet(trigger, shape, moving[i], movingShapes[i]);
                }
                continue;
            }
            foreach (var other in all)
            {
                if (other.AttachedBody != trigger.AttachedBody)
                {
                    Meet(trigger, shape, other, other.Shape);
                }
            }
        }
        Keep(gone: null);
        foreach (var pair in _entered)
        {
            _seen[pair] = _active.Count;
            _active.Add(new Contact(pair, _stamp));
            _events.Add((pair, true));
        }
        _entered.Clear();
        Dispatch();
    }

    /// <summary>Ends every overlap of a collider that left the world.</summary>
    public void Forget(Collider collider)
    {
        Keep(gone: collider);
        Dispatch();
    }

    private void Meet(Collider trigger, in WorldShape shape, Collider other, in WorldShape otherShape)
    {
        // The shapes first: most pairs are far apart, and that needs no look-up.
        if (!ShapeQueries.Overlaps(shape, otherShape) || trigger.Ignores(other))
        {
            return;
        }
        var pair = ColliderPair.Of(trigger, other);
        var active = CollectionsMarshal.AsSpan(_active);
        // Most colliders stay in one trigger step after step: the place where their pair was last found is tried first.
        var hint = other.ContactHint;
        if ((uint)hint < (uint)active.Length && active[hint].Pair == pair)
        {
            active[hint].Stamp = _stamp;
            return;
        }
        ref var place = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, pair, out var known);
        if (!known)
        {
            place = NEW_PAIR;
            _entered.Add(pair);
        }
        else if (place != NEW_PAIR)
        {
            active[place].Stamp = _stamp;
            other.ContactHint = place;
        }
    }

    // Keeps, in their order, the active pairs found this step (or, given a collider that is gone, the pairs without
    // it) and reports the others' leaves.
    private void Keep(Collider? gone)
    {
        var active = CollectionsMarshal.AsSpan(_active);
        var kept = 0;
        for (var i = 0; i < active.Length; i++)
        {
            var contact = active[i];
            var keeps = gone is null ? contact.Stamp == _stamp : contact.Pair.First != gone && contact.Pair.Second != gone;
            if (!keeps)
            {
                _seen.Remove(contact.Pair);
                _events.Add((contact.Pair, false));
                continue;
            }
            if (kept != i)
            {
                _seen[contact.Pair] = kept;
                active[kept] = contact;
            }
            kept++;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    // Callbacks may disable colliders; their leaves join the list being walked.
    private void Dispatch()
    {
        if (_dispatching)
        {
            return;
        }
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var (pair, entered) = _events[i];
                Send(pair.First, pair.Second, entered);
                Send(pair.Second, pair.First, entered);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private static void Send(Collider receiver, Collider other, bool entered)
    {
        var components = receiver.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (entered)
                {
                    component.InvokeTriggerEntered(other);
                }
                else
                {
                    component.InvokeTriggerLeft(other);
                }
            }
            catch (Exception e)
            {
                component.World.Log.Exception(e, $"'{component}' failed");
            }
        }
    }

    /// <summary>Two colliders in id order, so a pair of triggers is one pair whichever side found it.</summary>
    private readonly record struct ColliderPair(Collider First, Collider Second)
    {
        public static ColliderPair Of(Collider a, Collider b) => a.Id < b.Id ? new(a, b) : new(b, a);

        public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

        // Ids are unique among the colliders in the world, so they hash a pair without asking the objects.
        public override int GetHashCode() => (int)((uint)First.Id * 0x9E3779B1u ^ (uint)Second.Id);
    }

    /// <summary>A pair inside, and the last step that found it so.</summary>
    private record struct Contact(ColliderPair Pair, int Stamp);
}
