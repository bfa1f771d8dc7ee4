using System.Numerics;

namespace Mousehole.Engine.Physics;

/// <summary>
/// The world's bodies and colliders. Each fixed step moves the bodies (in sub-steps short enough that nothing
/// passes through a wall), pushes them out of what they overlap, then reports trigger enters and leaves.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Colliders on this layer are skipped by ray casts unless a mask names it.</summary>
    public const int IGNORE_RAYS_LAYER = Core.Layers.IGNORE_RAYCAST;

    public const int ALL_LAYERS = ~0;

    /// <summary>The layers that ray casts hit when no mask is given.</summary>
    public const int DEFAULT_RAY_LAYERS = ~(1 << IGNORE_RAYS_LAYER);

    private const int MAX_SUBSTEPS = 32;
    private const int PUSH_ROUNDS = 3;
    // Overlaps shallower than this are resting contact, not worth another push.
    private const float CONTACT_SLOP = 1e-4f;
    private const float SWEEP_MARGIN = 0.05f;
    // A contact pushing up at least this much (slopes to about 45 degrees) is ground the body stands on.
    private const float GROUND_NORMAL_Y = 0.7f;

    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _static = [];
    private readonly List<Collider> _moving = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly TriggerTracker _triggers = new();
    private readonly RayHit[] _nearest = new RayHit[1];
    private Rigidbody[] _bodyWalk = [];
    // Solid static shapes placed once per step (with their colliders): bodies test against this flat copy.
    private WorldShape[] _staticShapes = [];
    private Collider[] _staticSolid = [];
    private int _staticSolidCount;
    private readonly StaticBounds _staticBounds = new();
    // The same for colliders on bodies, kept current as each body moves.
    private WorldShape[] _movingShapes = [];
    // Each one's placement count when its shape was copied there, to tell which have been placed anew since.
    private int[] _movingPlacements = [];
    private readonly MovingBounds _movingBounds = new();
    // Whether the moving bounds hold the colliders now on bodies, so that a step only brings in the shapes placed anew.
    private bool _movingBoundsCurrent;
    // The body being moved: its solid shapes and the static shapes near its path.
    private WorldShape[] _ownShapes = new WorldShape[4];
    private Collider[] _ownColliders = new Collider[4];
    private int[] _candidates = [];
    private int _candidateCount;
    // The shapes on bodies near the moving body's path this step.
    private int[] _movingCandidates = [];
    private int _movingCandidateCount;
    private bool _attachmentsChanged;
    // A reparented object may have moved colliders onto a body, off one, or between two.
    private bool _hierarchyChanged;
    private int _nextId;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders and bodies taking part in the simulation.</summary>
    internal int MemberCount => _colliders.Count + _bodies.Count;

    /// <summary>
    /// Every collider on <paramref name="layerMask"/> that the ray enters within <paramref name="maxDistance"/>,
    /// nearest first, into <paramref name="hits"/>; returns how many. A full buffer keeps the nearest ones. Triggers
    /// are hit too; a collider the ray starts inside is not.
    /// </summary>
    public int Raycast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, int layerMask = DEFAULT_RAY_LAYERS)
    {
        if (hits.Length == 0 || direction.LengthSquared() < 1e-12f)
        {
            return 0;
        }
        direction = Vector3.Normalize(direction);
        var count = 0;
        foreach (var collider in _colliders)
        {
            if ((layerMask & (1 << collider.Layer)) == 0)
            {
                continue;
            }
            var shape = collider.Shape;
            if (!RayMeetsBounds(shape, origin, direction, maxDistance)
                || !ShapeQueries.Raycast(shape, origin, direction, maxDistance, out var distance, out var normal))
            {
                continue;
            }
            if (count == hits.Length && distance >= hits[count - 1].Distance)
            {
                continue;
            }
            var at = count < hits.Length ? count++ : count - 1;
            while (at > 0 && hits[at - 1].Distance > distance)
            {
                hits[at] = hits[at - 1];
                at--;
            }
            hits[at] = new RayHit(collider, distance, origin + direction * distance, normal);
        }
        return count;
    }

    /// <summary>The nearest collider on <paramref name="layerMask"/> that the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = DEFAULT_RAY_LAYERS)
    {
        var found = Raycast(origin, direction, maxDistance, _nearest, layerMask) > 0;
        hit = _nearest[0];
        _nearest[0] = default;
        return found;
    }

    /// <summary>The colliders on <paramref name="layerMask"/> that overlap the sphere, into <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = ALL_LAYERS) =>
        Overlap(WorldShape.Rounded(center, center, radius), results, layerMask);

    /// <summary>The colliders on <paramref name="layerMask"/> that overlap the turned box, into <paramref name="results"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, int layerMask = ALL_LAYERS) =>
        Overlap(WorldShape.Box(center, rotation, halfExtents), results, layerMask);

    /// <summary>
    /// Stops (or, with <paramref name="ignore"/> false, restores) contacts and trigger reports between two colliders.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        a.SetIgnored(b, ignore);
        b.SetIgnored(a, ignore);
    }

    /// <summary>Appends every enabled, solid collider that belongs to no body.</summary>
    internal void GetStaticColliders(List<Collider> results)
    {
        foreach (var collider in _colliders)
        {
            if (collider.AttachedBody is null && !collider.IsTrigger)
            {
                results.Add(collider);
            }
        }
    }

    internal void Add(Collider collider)
    {
        collider.Id = ++_nextId;
        collider.AttachedBody = FindBody(collider);
        collider.AttachedBody?.Colliders.Add(collider);
        _colliders.Add(collider);
        _attachmentsChanged = true;
    }

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        collider.AttachedBody?.Colliders.Remove(collider);
        collider.AttachedBody = null;
        _attachmentsChanged = true;
        _triggers.Forget(collider);
    }

    internal void Add(Rigidbody body)
    {
        _bodies.Add(body);
        Reattach();
    }

    internal void Remove(Rigidbody body)
    {
        _bodies.Remove(body);
        Reattach();
    }

    /// <summary>Finds every collider's body again before the next step.</summary>
    internal void HierarchyChanged() => _hierarchyChanged = true;

    internal void Step(float dt)
    {
        if (_hierarchyChanged)
        {
            _hierarchyChanged = false;
            Reattach();
        }
        if (_attachmentsChanged)
        {
            SortColliders();
        }
        PlaceStatics();
        PlaceMoving();
        if (_bodyWalk.Length < _bodies.Count)
        {
            _bodyWalk = new Rigidbody[Math.Max(_bodies.Count, _bodyWalk.Length * 2)];
        }
        _bodies.CopyTo(_bodyWalk);
        var count = _bodies.Count;
        for (var i = 0; i < count; i++)
        {
            var body = _bodyWalk[i];
            if (!body.IsKinematic && body.IsActiveAndEnabled)
            {
                Integrate(body, dt);
                RefreshMoving(body);
            }
            else
            {
                body.TakeForce();
            }
        }
        Array.Clear(_bodyWalk, 0, count);
        _triggers.Update(_colliders, _moving, _movingBounds, _movingShapes);
    }

    private void Integrate(Rigidbody body, float dt)
    {
        body.IsGrounded = false;
        var velocity = body.Velocity + body.TakeForce() / body.Mass * dt;
        if (body.UseGravity)
        {
            velocity += Gravity * dt;
        }
        var spin = body.AngularVelocity;
        var angle = spin.Length() * dt;
        if (angle > 0f)
        {
            body.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) * body.Rotation);
        }
        var travel = velocity * dt;
        var ownCount = GatherOwnShapes(body);
        if (ownCount == 0)
        {
            body.Velocity = velocity;
            body.Position += travel;
            return;
        }
        var thickness = float.MaxValue;
        for (var k = 0; k < ownCount; k++)
        {
            thickness = MathF.Min(thickness, _ownShapes[k].Thickness);
        }
        GatherCandidates(ownCount, travel);
        // Each sub-step moves at most half the body's thinnest extent, so a wall is met before it is crossed. The
        // body's shapes are moved by the running offset; its transform is written once at the end.
        var reach = MathF.Max(thickness * 0.5f, 1e-3f);
        var steps = 1;
        var part = travel;
        // A travel well within one reach (a body at rest, or walking) is one sub-step, found without a square root.
        if (!(travel.LengthSquared() < reach * reach * 0.98f))
        {
            steps = Math.Clamp((int)MathF.Ceiling(travel.Length() / reach), 1, MAX_SUBSTEPS);
            part = travel / steps;
        }
        var offset = Vector3.Zero;
        for (var s = 0; s < steps; s++)
        {
            offset += part;
            PushOut(body, ownCount, ref offset, ref velocity);
        }
        // Friction acts on what is left after the move, so a body steered afresh each step keeps its speed,
        // and one left alone slows to a stop.
        body.Velocity = body.IsGrounded ? ApplyGroundFriction(velocity, body.GroundFriction * dt) : velocity;
        body.Position += offset;
    }

    /// <summary>The velocity with its horizontal part slowed by <paramref name="slowdown"/>, never past standing still.</summary>
    private static Vector3 ApplyGroundFriction(Vector3 velocity, float slowdown)
    {
        var flat = new Vector2(velocity.X, velocity.Z);
        float speed = flat.Length();
        if (speed <= slowdown) return new Vector3(0f, velocity.Y, 0f);
        flat *= (speed - slowdown) / speed;
        return new Vector3(flat.X, velocity.Y, flat.Y);
    }

    private int GatherOwnShapes(Rigidbody body)
    {
        if (_ownShapes.Length < body.Colliders.Count)
        {
            _ownShapes = new WorldShape[body.Colliders.Count];
            _ownColliders = new Collider[body.Colliders.Count];
        }
        var count = 0;
        foreach (var collider in body.Colliders)
        {
            if (!collider.IsTrigger)
            {
                _ownColliders[count] = collider;
                _ownShapes[count++] = collider.Shape;
            }
        }
        return count;
    }

    // The shapes near the body's path this step; pushes are short, so a margin of the travel covers them. A body
    // pushed aside by this one moves away from it, so the bodies near it now are the ones it can meet.
    private void GatherCandidates(int ownCount, Vector3 travel)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var k = 0; k < ownCount; k++)
        {
            min = Vector3.Min(min, _ownShapes[k].Min);
            max = Vector3.Max(max, _ownShapes[k].Max);
        }
        var margin = new Vector3(travel.Length() + SWEEP_MARGIN);
        if (_candidates.Length < _staticSolidCount)
        {
            _candidates = new int[_staticSolidCount];
        }
        _candidateCount = _staticBounds.Overlapping(min - margin, max + margin, _candidates);
        if (_movingCandidates.Length < _moving.Count)
        {
            _movingCandidates = new int[_moving.Count];
        }
        _movingCandidateCount = _movingBounds.Overlapping(min - margin, max + margin, _movingCandidates, OwnMovingIndex(ownCount));
    }

    // Where one of the body's own shapes is kept among the moving ones, or -1.
    private int OwnMovingIndex(int ownCount)
    {
        for (var k = 0; k < ownCount; k++)
        {
            var i = _ownColliders[k].MovingIndex;
            if (i < _moving.Count && _moving[i] == _ownColliders[k])
            {
                return i;
            }
        }
        return -1;
    }

    private void PushOut(Rigidbody body, int ownCount, ref Vector3 offset, ref Vector3 velocity)
    {
        for (var round = 0; round < PUSH_ROUNDS; round++)
        {
            var moved = false;
            for (var k = 0; k < ownCount; k++)
            {
                for (var c = 0; c < _candidateCount; c++)
                {
                    var other = _candidates[c];
                    if (ShapeQueries.Penetration(_ownShapes[k], offset, _staticShapes[other], out var normal, out var depth)
                        && depth >= CONTACT_SLOP && !_ownColliders[k].Ignores(_staticSolid[other]))
                    {
                        offset += normal * depth;
                        RemoveApproach(ref velocity, normal);
                        body.IsGrounded |= normal.Y >= GROUND_NORMAL_Y;
                        moved = true;
                    }
                }
                moved |= PushOutOfBodies(body, _ownColliders[k], _ownShapes[k], ref offset, ref velocity);
            }
            if (!moved)
            {
                return;
            }
        }
    }

    private bool PushOutOfBodies(Rigidbody body, Collider ownCollider, in WorldShape own, ref Vector3 offset, ref Vector3 velocity)
    {
        var moved = false;
        for (var c = 0; c < _movingCandidateCount; c++)
        {
            var i = _movingCandidates[c];
            var other = _moving[i];
            var otherBody = other.AttachedBody;
            ref readonly var shape = ref _movingShapes[i];
            if (other.IsTrigger || otherBody == body
                || !ShapeQueries.Penetration(own, offset, shape, out var normal, out var depth) || depth < CONTACT_SLOP
                || ownCollider.Ignores(other))
            {
                continue;
            }
            // Two free bodies share the separation by mass; a kinematic one stands firm.
            var share = 1f;
            if (otherBody is { IsKinematic: false })
            {
                share = otherBody.Mass / (otherBody.Mass + body.Mass);
                otherBody.Position -= normal * (depth * (1f - share));
                RefreshMoving(otherBody);
            }
            offset += normal * (depth * share);
            RemoveApproach(ref velocity, normal);
            body.IsGrounded |= normal.Y >= GROUND_NORMAL_Y;
            moved = true;
        }
        return moved;
    }

    private void PlaceMoving()
    {
        if (_movingShapes.Length < _moving.Count)
        {
            _movingShapes = new WorldShape[Math.Max(_moving.Count, _movingShapes.Length * 2)];
            _movingPlacements = new int[_movingShapes.Length];
        }
        if (!_movingBoundsCurrent)
        {
            for (var i = 0; i < _moving.Count; i++)
            {
                _movingShapes[i] = _moving[i].Shape;
                _movingPlacements[i] = _moving[i].Placements;
            }
            _movingBounds.Set(_movingShapes, _moving.Count);
            _movingBoundsCurrent = true;
            return;
        }
        // Only the shapes placed anew since the last step (moved by the game, or resized) need their bounds again.
        for (var i = 0; i < _moving.Count; i++)
        {
            RefreshMoving(_moving[i], i);
        }
    }

    private void RefreshMoving(Rigidbody body)
    {
        foreach (var collider in body.Colliders)
        {
            var i = collider.MovingIndex;
            if (i < _moving.Count && _moving[i] == collider)
            {
                RefreshMoving(collider, i);
            }
        }
    }

    private void RefreshMoving(Collider collider, int i)
    {
        ref readonly var shape = ref collider.Shape;
        if (collider.Placements != _movingPlacements[i])
        {
            _movingShapes[i] = shape;
            _movingPlacements[i] = collider.Placements;
            _movingBounds.Update(i, shape);
        }
    }

    private static void RemoveApproach(ref Vector3 velocity, Vector3 normal)
    {
        var into = Vector3.Dot(velocity, normal);
        if (into < 0f)
        {
            velocity -= normal * into;
        }
    }

    private void PlaceStatics()
    {
        if (_staticShapes.Length < _static.Count)
        {
            _staticShapes = new WorldShape[Math.Max(_static.Count, _staticShapes.Length * 2)];
            _staticSolid = new Collider[_staticShapes.Length];
        }
        _staticSolidCount = 0;
        foreach (var collider in _static)
        {
            if (!collider.IsTrigger)
            {
                _staticSolid[_staticSolidCount] = collider;
                _staticShapes[_staticSolidCount++] = collider.Shape;
            }
        }
        _staticBounds.Set(_staticShapes, _staticSolidCount);
    }

    private int Overlap(WorldShape probe, Span<Collider> results, int layerMask)
    {
        var count = 0;
        foreach (var collider in _colliders)
        {
            if (count == results.Length)
            {
                break;
            }
            if ((layerMask & (1 << collider.Layer)) != 0 && ShapeQueries.Overlaps(probe, collider.Shape))
            {
                results[count++] = collider;
            }
        }
        return count;
    }

    private static bool RayMeetsBounds(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var enter = 0f;
        var leave = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var lo = shape.Min[axis];
            var hi = shape.Max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            var t0 = (lo - o) / d;
            var t1 = (hi - o) / d;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }

    private static Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<Rigidbody>();
            if (body is { IsActiveAndEnabled: true })
            {
                return body;
            }
        }
        return null;
    }

    private void Reattach()
    {
        foreach (var collider in _colliders)
        {
            var body = FindBody(collider);
            if (body == collider.AttachedBody)
            {
                continue;
            }
            collider.AttachedBody?.Colliders.Remove(collider);
            collider.AttachedBody = body;
            body?.Colliders.Add(collider);
        }
        _attachmentsChanged = true;
    }

    private void SortColliders()
    {
        _static.Clear();
        _moving.Clear();
        _movingBoundsCurrent = false;
        foreach (var collider in _colliders)
        {
            if (collider.AttachedBody is null)
            {
                _static.Add(collider);
            }
            else
            {
                collider.MovingIndex = _moving.Count;
                _moving.Add(collider);
            }
        }
        _attachmentsChanged = false;
    }
}
