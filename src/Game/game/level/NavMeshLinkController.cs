using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;

/// <summary>
/// A navigation shortcut that closes when the hunt begins: bots may take it while hiding, the boss never.
/// </summary>
public sealed class NavMeshLinkController : Component
{
    internal NavLink? _navemeshLink;
    internal Transform? _startPoint;
    internal Transform? _endPoint;

    private Action? _close;

    private sealed class Hooks
    {
        public Action? OnChangeHuntPhase;
    }

    /// <summary>Raised by the stage controller when the hunt begins (one delegate per world).</summary>
    public static Action? OnChangeHuntPhase
    {
        get => World.Current.State<Hooks>().OnChangeHuntPhase;
        set => World.Current.State<Hooks>().OnChangeHuntPhase = value;
    }

    protected override void OnEnabled() => World.State<Hooks>().OnChangeHuntPhase += _close ??= Close;

    protected override void OnDisabled() => World.State<Hooks>().OnChangeHuntPhase -= _close;

    protected override void OnStarted() => UpdatePoint(Vector3.Zero, Vector3.Zero);

    /// <summary>Reads the two end markers into the link again; the arguments are not used.</summary>
    public void UpdatePoint(Vector3 start, Vector3 end)
    {
        if (_navemeshLink is null || _startPoint is null || _endPoint is null)
        {
            World.Log.Warning($"NavMeshLinkController '{Name}' lacks its link or an end marker");
            return;
        }
        _navemeshLink.StartPoint = _startPoint.LocalPosition;
        _navemeshLink.EndPoint = _endPoint.LocalPosition;
    }

    private void Close()
    {
        if (_navemeshLink is not null) _navemeshLink.Area = WalkableSurface.NOT_WALKABLE_AREA;
    }
}
