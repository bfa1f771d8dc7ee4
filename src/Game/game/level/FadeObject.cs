using Mousehole.Engine.Core;

// Shared shape of a fading obstacle; the hunt work fills in its behaviour.
/// <summary>An obstacle that turns see-through while it hides the player (or the boss) from the main camera.</summary>
public sealed class FadeObject : Component
{
    /// <summary>When set, the obstacle never fades.</summary>
    internal bool _isChangeMode;
}
