using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// A two-way shortcut between two points (in the object's local space) that paths may take whatever lies
/// between them. A link in <see cref="WalkableSurface.NOT_WALKABLE_AREA"/> is closed to every path.
/// </summary>
public sealed class NavLink : Component
{
    private Vector3 _startPoint;
    private Vector3 _endPoint;
    private int _area;
    private WalkableSurface? _surface;
    private int _id = -1;

    public Vector3 StartPoint
    {
        get => _startPoint;
        set
        {
            _startPoint = value;
            UpdateLink();
        }
    }

    public Vector3 EndPoint
    {
        get => _endPoint;
        set
        {
            _endPoint = value;
            UpdateLink();
        }
    }

    public int Area
    {
        get => _area;
        set
        {
            _area = value;
            if (_surface is not null)
            {
                _surface.SetLinkArea(_id, value);
            }
        }
    }

    /// <summary>Places the link again from its points and its object's current placement.</summary>
    public void UpdateLink()
    {
        if (_surface is not null)
        {
            _surface.MoveLink(_id, Transform.TransformPoint(_startPoint), Transform.TransformPoint(_endPoint));
        }
    }

    internal void Place(WalkableSurface surface)
    {
        _surface = surface;
        _id = surface.AddLink(Transform.TransformPoint(_startPoint), Transform.TransformPoint(_endPoint), _area);
    }

    internal void Unplace()
    {
        _surface?.RemoveLink(_id);
        _surface = null;
        _id = -1;
    }

    protected override void OnEnabled() => World.Navigation.Add(this);

    protected override void OnDisabled() => World.Navigation.Remove(this);
}
