using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;

namespace Mousehole.Game.Content;

/// <summary>A placeholder scene shown until the real scenes exist: a spinning marker on the ground.</summary>
public static class DemoScene
{
    public const string NAME = "Demo";

    public static void Build(Scene scene)
    {
        var marker = SceneObject.Create("Marker");
        marker.Transform.Position = new Vector3(0, 0.5f, 0);
        marker.AddComponent<Spinner>();
    }

    private sealed class Spinner : Component
    {
        protected override void OnUpdate()
        {
            Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.Time.Delta);
        }
    }
}
