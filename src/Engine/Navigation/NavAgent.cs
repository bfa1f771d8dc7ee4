using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// Walks its object along a path on the world's surface towards <see cref="Destination"/>, turning to face where it
/// goes. A new destination is planned at the agent's next update (until then <see cref="PathPending"/>), and so is the
/// current one when the surface is rebuilt; it stops <see cref="StoppingDistance"/> short of the end.
/// </summary>
public sealed class NavAgent : Component
{
    // The last step goes this much past the stopping point, so rounding cannot leave the remaining distance a hair
    // above the stopping distance with nothing left to walk.
    private const float ARRIVAL_MARGIN = 1e-4f;

    private readonly NavPath _path = new();
    private Vector3 _destination;
    private int _corner;
    private WalkableSurface? _plannedOn;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    /// <summary>While set the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    public bool PathPending { get; private set; }

    public Vector3 Velocity { get; private set; }

    public NavPath Path => _path;

    public bool HasPath => !PathPending && _path.CornerCount > 0;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Length of what is left of the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corner >= _path.CornerCount)
            {
                return 0f;
            }
            var corners = _path.Corners;
            var distance = Vector3.Distance(Transform.Position, corners[_corner]);
            for (var i = _corner + 1; i < corners.Length; i++)
            {
                distance += Vector3.Distance(corners[i - 1], corners[i]);
            }
            return distance;
        }
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the world has no surface to plan on.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        PathPending = true;
        return World.Navigation.Surface is not null;
    }

    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        PathPending = false;
        Velocity = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        // A rebuilt surface may have new obstacles across the old path.
        if (_path.CornerCount > 0 && World.Navigation.Surface != _plannedOn)
        {
            PathPending = true;
        }
        if (PathPending)
        {
            PathPending = false;
            _plannedOn = World.Navigation.Surface;
            World.Navigation.CalculatePath(Transform.Position, _destination, _path);
            _corner = Math.Min(1, _path.CornerCount);
        }
        var dt = World.Time.Delta;
        var toStop = RemainingDistance - StoppingDistance;
        if (IsStopped || toStop <= 0f || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var budget = MathF.Min(Speed * dt, toStop + ARRIVAL_MARGIN);
        var start = Transform.Position;
        var position = start;
        var corners = _path.Corners;
        while (budget > 0f && _corner < corners.Length)
        {
            var target = corners[_corner];
            var distance = Vector3.Distance(position, target);
            if (distance <= budget)
            {
                position = target;
                budget -= distance;
                _corner++;
            }
            else
            {
                position += (target - position) * (budget / distance);
                budget = 0f;
            }
        }
        Transform.Position = position;
        Velocity = (position - start) / dt;
        Turn(new Vector3(Velocity.X, 0f, Velocity.Z), dt);
    }

    private void Turn(Vector3 heading, float dt)
    {
        if (heading.LengthSquared() < 1e-8f)
        {
            return;
        }
        var current = Transform.Rotation;
        var wanted = MathUtil.LookRotation(heading, Vector3.UnitY);
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f)) * MathUtil.RAD_TO_DEG;
        var step = AngularSpeed * dt;
        Transform.Rotation = angle <= step ? wanted : Quaternion.Slerp(current, wanted, step / angle);
    }
}
