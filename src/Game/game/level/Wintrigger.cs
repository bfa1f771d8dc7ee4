using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;

// Shared shape of a correct place; the hunt work fills in its behaviour.
/// <summary>A correct place to hide: a character inside it is safe from the boss.</summary>
public sealed class Wintrigger : Component
{
    private MeshRenderer? _meshRender;

    protected override void OnStarted() => _meshRender = GetComponent<MeshRenderer>();

    public MeshRenderer? MeshRender => _meshRender;
}
