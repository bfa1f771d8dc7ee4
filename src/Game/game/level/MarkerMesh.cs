using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;

/// <summary>Level markers and zones that are seen only while authoring hide their own mesh when play starts.</summary>
internal static class MarkerMesh
{
    /// <summary>Hides the mesh renderer on the component's own object, if any, and returns it.</summary>
    public static MeshRenderer? HideOwn(Component marker)
    {
        var renderer = marker.GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Enabled = false;
        return renderer;
    }
}
