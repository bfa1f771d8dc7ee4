using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Content.Hunt;

/// <summary>
/// Builds the hunt's level props for the level builder: win zones with their debug mesh, jump pads with a visible
/// pad and a landing node, and shortcut gaps in a wall (a low mouse hole with a closing navigation link).
/// </summary>
public static class HuntProps
{
    /// <summary>Clearance under a gap's lintel: a mouse passes, the cat (1.5 tall) does not.</summary>
    public const float GAP_HEIGHT = 0.8f;

    private static readonly Color ZoneColor = new(0.3f, 0.95f, 0.45f, 0.35f);
    private static readonly Color PadColor = new(0.98f, 0.36f, 0.42f);
    private static readonly Color PadRimColor = new(0.98f, 0.85f, 0.3f);
    private static readonly Color HoleColor = new(0.08f, 0.06f, 0.07f);

    /// <summary>
    /// A correct place: a trigger box of <paramref name="size"/> standing on the floor at <paramref name="floorCenter"/>,
    /// with a translucent box the stage shows for debugging.
    /// </summary>
    public static Wintrigger CreateWinZone(Transform parent, string name, Vector3 floorCenter, Vector3 size, float yawDegrees = 0f)
    {
        var zone = SceneObject.Create(name, parent);
        zone.Transform.Position = floorCenter;
        zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.DEG_TO_RAD);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.IsTrigger = true;
        var mesh = zone.AddComponent<MeshRenderer>();
        mesh.Mesh = new MeshBuilder().Box(size, Color.White, Matrix4x4.CreateTranslation(0f, size.Y / 2f, 0f)).Build("win-zone");
        mesh.Material = new Material(ZoneColor, isTransparent: true);
        return zone.AddComponent<Wintrigger>();
    }

    /// <summary>A round pad on the floor that throws a hiding character onto <paramref name="landing"/>.</summary>
    public static JumpPad CreateJumpPad(Transform parent, string name, Vector3 floorCenter, float radius, Vector3 landing)
    {
        var pad = SceneObject.Create(name, parent);
        pad.Transform.Position = floorCenter;
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(radius * 1.6f, 0.6f, radius * 1.6f);
        trigger.Center = new Vector3(0f, 0.3f, 0f);
        trigger.IsTrigger = true;
        pad.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Cylinder(radius, 0.08f, PadRimColor, 28, Matrix4x4.CreateTranslation(0f, 0.04f, 0f))
            .Cylinder(radius * 0.78f, 0.12f, PadColor, 28, Matrix4x4.CreateTranslation(0f, 0.07f, 0f))
            .Cone(radius * 0.3f, 0.2f, PadRimColor, 12, Matrix4x4.CreateTranslation(0f, 0.22f, 0f))
            .Build("jump-pad");
        var target = SceneObject.Create(name + " Landing", parent);
        target.Transform.Position = landing;
        var jumpPad = pad.AddComponent<JumpPad>();
        jumpPad._placeTarget = target.Transform;
        return jumpPad;
    }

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
