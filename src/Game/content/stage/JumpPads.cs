using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Scenes;

namespace Mousehole.Game.Content.Stage;

/// <summary>A pad on the floor that throws a character onto its landing (a shelf top, say).</summary>
public sealed record LevelJumpPad(Vector2 Position, Vector3 Landing)
{
    private static readonly LevelMember<Vector2> PositionM = LevelMember.Required("position", LevelValues.Point, "where the pad lies");
    private static readonly LevelMember<Vector3> LandingM = LevelMember.Required("landing", LevelValues.Place, "the place it throws a character to (a shelf top, say)");

    internal static readonly LevelShape<LevelJumpPad> Format = new([PositionM, LandingM], n => new LevelJumpPad(PositionM.Read(n), LandingM.Read(n)));
}

/// <summary>The level's jump pads: each lies on the open floor and lands over the room; built as a pad with a trigger and its landing point.</summary>
public sealed class JumpPads : LevelPropKind<LevelJumpPad>
{
    public static readonly JumpPads Kind = new();

    /// <summary>The pad's trigger, as wide as the pad and a little higher.</summary>
    private static readonly Vector3 TriggerSize = new(1.1f, 0.3f, 1.1f);

    private static readonly Lazy<Mesh> PadMesh = new(() => new MeshBuilder()
        .Cylinder(0.55f, 0.08f, new Color(0.25f, 0.25f, 0.3f), 24, Matrix4x4.CreateTranslation(0, 0.04f, 0))
        .Cylinder(0.45f, 0.06f, new Color(1f, 0.55f, 0.2f), 24, Matrix4x4.CreateTranslation(0, 0.1f, 0))
        .Cylinder(0.2f, 0.065f, new Color(1f, 0.9f, 0.4f), 16, Matrix4x4.CreateTranslation(0, 0.11f, 0))
        .Build("jump-pad"));

    private JumpPads() : base("jumpPads", LevelJumpPad.Format, "pads that throw a character up to a place off the floor")
    {
    }

    internal override void Check(LevelData level, LevelJumpPad pad, string at, LevelChecks checks)
    {
        checks.Stand($"{at}.position", pad.Position, reachable: false);
        if (!checks.InsideRoom(new Vector2(pad.Landing.X, pad.Landing.Z)) || pad.Landing.Y < 0) checks.Error($"{at}.landing", "lands outside the room");
    }

    internal override void Build(Scene scene, LevelJumpPad pad)
    {
        var obj = SceneObject.Create("Jump Pad");
        obj.Transform.Position = new Vector3(pad.Position.X, 0, pad.Position.Y);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PadMesh.Value;
        renderer.Material = new Material(Color.White);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = TriggerSize;
        collider.Center = new Vector3(0, TriggerSize.Y / 2, 0);
        collider.IsTrigger = true;
        var landing = SceneObject.Create("Jump Pad Landing");
        landing.Transform.Position = pad.Landing;
        obj.AddComponent<JumpPad>()._placeTarget = landing.Transform;
    }
}
