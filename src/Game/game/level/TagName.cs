using Mousehole.Engine.Core;

// Shared shape of a name label billboard; the hunt work fills in its behaviour.
/// <summary>Keeps a floating name label's readable face towards the main camera.</summary>
public sealed class TagName : Component
{
}
