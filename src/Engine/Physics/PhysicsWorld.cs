namespace Mousehole.Engine.Physics;

/// <summary>The world's bodies and colliders, stepped at the fixed rate.</summary>
public sealed class PhysicsWorld
{
    internal void Step(float dt)
    {
    }
}
