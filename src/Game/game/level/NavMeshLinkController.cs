using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;

// Shared shape of a closing link; the hunt work fills in its behaviour.
/// <summary>A navigation link that closes when the hunt begins.</summary>
public sealed class NavMeshLinkController : Component
{
    internal NavLink? _navemeshLink;
    internal Transform? _startPoint;
    internal Transform? _endPoint;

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
}
