using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>Sunlight along its object's forward axis. The renderer lights the scene with the first enabled one.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    protected override void OnEnabled() => World.Rendering.Add(this);
    protected override void OnDisabled() => World.Rendering.Remove(this);
}
