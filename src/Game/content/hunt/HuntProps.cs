using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Content.Hunt;

/// <summary>Builds the hunt's shortcut props for the level builder: a low mouse hole through a wall with its closing link.</summary>
public static class HuntProps
{
    /// <summary>Clearance under a gap's lintel: a mouse passes, the cat (1.5 tall) does not.</summary>
    public const float GAP_HEIGHT = 0.8f;

    private static readonly Color HoleColor = new(0.08f, 0.06f, 0.07f);

    /// <summary>
    /// A mouse hole through a wall: the lintel above a gap <paramref name="width"/> wide and <see cref="GAP_HEIGHT"/>
    /// high fills the wall's opening from <paramref name="a"/> to <paramref name="b"/> (floor points on the wall's
    /// line), so navigation sees the wall whole and only the link joins its sides; the link closes when the hunt begins.
    /// </summary>
    public static NavMeshLinkController CreateLinkGap(Transform parent, string name, Vector3 a, Vector3 b,
        float wallHeight, float wallThickness, float reach)
    {
        var along = b - a;
        var width = new Vector2(along.X, along.Z).Length();
        var gap = SceneObject.Create(name, parent);
        gap.Transform.Position = (a + b) / 2f;
        gap.Transform.Rotation = MathUtil.LookRotation(new Vector3(-along.Z, 0f, along.X), Vector3.UnitY);

        var lintel = SceneObject.Create(name + " Lintel", gap.Transform);
        lintel.Layer = Layers.OBSTACLE;
        var lintelHeight = wallHeight - GAP_HEIGHT;
        lintel.Transform.LocalPosition = new Vector3(0f, GAP_HEIGHT + lintelHeight / 2f, 0f);
        lintel.AddComponent<BoxCollider>().Size = new Vector3(width, lintelHeight, wallThickness);
        lintel.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(width, lintelHeight, wallThickness), new Color(0.86f, 0.8f, 0.72f))
            .Build("gap-lintel");

        // The dark arch on both faces is what a player reads as "a mouse gets through here".
        var hole = SceneObject.Create(name + " Hole", gap.Transform);
        var arch = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            var face = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0f, 0f, side * (wallThickness / 2f + 0.01f));
            arch.Cylinder(width / 2f, 0.02f, HoleColor, 24, Matrix4x4.CreateScale(1f, 1f, GAP_HEIGHT * 2f / width) * face);
        }
        hole.AddComponent<MeshRenderer>().Mesh = arch.Build("gap-hole");

        var start = SceneObject.Create(name + " Start", gap.Transform);
        start.Transform.LocalPosition = new Vector3(0f, 0f, -reach);
        var end = SceneObject.Create(name + " End", gap.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 0f, reach);
        var link = gap.AddComponent<NavLink>();
        var controller = gap.AddComponent<NavMeshLinkController>();
        controller._navemeshLink = link;
        controller._startPoint = start.Transform;
        controller._endPoint = end.Transform;
        return controller;
    }
}
