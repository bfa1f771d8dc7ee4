using Mousehole.Engine.Core;

namespace Mousehole.Engine.Physics;

/// <summary>A physics shape on a scene object; a trigger reports what enters and leaves it instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
