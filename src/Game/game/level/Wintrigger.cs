using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;

/// <summary>
/// A correct place to hide: a character inside it is safe from the boss. The flag it sets is a plain switch, so
/// leaving one of two overlapping zones clears it.
/// </summary>
public sealed class Wintrigger : Component
{
    private MeshRenderer? _meshRender;

    /// <summary>The zone's own mesh, hidden in play; the stage shows it again for debugging.</summary>
    public MeshRenderer? MeshRender => _meshRender;

    protected override void OnStarted() => _meshRender = MarkerMesh.HideOwn(this);

    protected override void OnTriggerEntered(Collider other)
    {
        if (HidingCharacter.Of(other, this) is not { } character) return;
        character.IsCorrectPlace = true;
        World.Log.Info("CorrectPlace " + character.Name);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (HidingCharacter.Of(other, this) is not { } character) return;
        character.IsCorrectPlace = false;
        World.Log.Info("CorrectPlace dell" + character.Name);
    }
}
