/*
 * Turns an empty root object into a hunter cat. HuntContent registers BuildBoss and BuildBrakk
 * under the two paths, and both pass their controller type and coat to the shared Build. Build
 * adds physics to the root, puts the mesh from CatMesh on a child, sets up animation and whirl,
 * and finally hands these parts to the controller. The cats thus differ here only in controller
 * class and colours.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Content.Hunt;

/// <summary>
/// The hunter cats, built from primitives with their pivot at their feet: a rigid body with an upright capsule on
/// the root, the model on a child that the animations move ("Attack" lunges, "isRotateMove" spins), and a whirl
/// at the feet for the catch.
/// </summary>
internal static class CatTemplate
{
    public const string BOSS_PATH = "Characters/Boss";
    public const string BRAKK_PATH = "Characters/BossBrakk";

    public const float BODY_RADIUS = 0.55f;
    /// <summary>
    /// Must stay above HuntProps.GAP_HEIGHT (0.8), or the cat would fit under the lintel of a mouse
    /// hole.
    /// </summary>
    public const float BODY_HEIGHT = 1.5f;
    public const float MASS = 4f;

    /// <summary>Colours and whirl of one cat.</summary>
    private sealed record Coat(Color Fur, Color Belly, Color Stripe, Color Eye, Color Whirl);

    private static readonly Coat Ginger = new(
        new Color(0.96f, 0.58f, 0.24f), new Color(1f, 0.9f, 0.78f), new Color(0.78f, 0.38f, 0.14f),
        new Color(0.35f, 0.8f, 0.35f), new Color(1f, 0.97f, 0.9f, 0.75f));

    private static readonly Coat Slate = new(
        new Color(0.34f, 0.37f, 0.47f), new Color(0.82f, 0.84f, 0.9f), new Color(0.2f, 0.22f, 0.3f),
        new Color(1f, 0.82f, 0.2f), new Color(0.72f, 0.5f, 1f, 0.8f));

    public static void BuildBoss(SceneObject root) => Build<BossAIController>(root, Ginger);

    public static void BuildBrakk(SceneObject root) => Build<BossBrakkController>(root, Slate);

    /// <summary>
    /// The constraint to BossAIController lets the shared fields be filled once for both cats, and
    /// new() lets AddComponent create the controller.
    /// </summary>
    private static void Build<T>(SceneObject root, Coat coat) where T : BossAIController, new()
    {
        root.Tag = Tags.T_Boss;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = MASS;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = BODY_RADIUS;
        capsule.Height = BODY_HEIGHT;
        // Raised by half the height (0.75) so that the capsule stands on the root's origin, the
        // cat's feet.
        capsule.Center = new Vector3(0f, BODY_HEIGHT / 2f, 0f);

        var model = SceneObject.Create("Model", root.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = CatMesh(coat);

        var animator = root.AddComponent<AnimationController>();
        // Animations move only the child model, so a lunge or spin does not shift the body and
        // capsule on the root.
        animator.Model = model.Transform;
        // The names come from the controller's own constants, so the binding and the code that
        // uses them cannot drift apart.
        animator.BindTrigger(BossAIController.ATTACK, new LungeMotion(0.7f, 0.45f));
        animator.BindBool(BossAIController.ROTATE_MOVE, new SpinMotion(2f, 0.75f));

        // A child of the root, not of the model, so it follows the cat without taking on the lunge
        // or spin.
        var whirl = SceneObject.Create("Whirl", root.Transform).AddComponent<ParticlePuff>();
        whirl.Radius = 1f;
        whirl.Swirl = 540f;
        whirl.LoopRate = 45f;
        whirl.Lifetime = 0.8f;
        whirl.Speed = 0.5f;
        whirl.Gravity = 2.5f;
        whirl.StartSize = 0.22f;
        whirl.EndSize = 0.5f;
        whirl.Color = coat.Whirl;

        // Added last, when the parts it refers to exist. Its fields are set only after
        // AddComponent returns, so the controller's constructor cannot use them.
        var boss = root.AddComponent<T>();
        boss.RigidCharacter = body;
        boss.SpeedMove = BossAIController.SEGMENT_SPEED;
        boss._animator = animator;
        boss._vfxTornato = whirl;
    }

    // Facing +Z: body, four legs, head with ears, eyes and nose, and a raised tail.
    private static Mesh CatMesh(Coat c)
    {
        // Rotation comes before translation in each product, so a part turns about its own centre
        // and is then moved into place. A quarter turn about X lays the upright capsules along Z.
        // The ears tilt outwards by mirrored angles. The tail leans back by 0.5 radians: half its
        // length, 0.65, puts its top near y 2.02 and z -1.36, where the tip sphere sits.
        var mesh = new MeshBuilder()
            .Capsule(0.5f, 1.7f, c.Fur, 20, Matrix4x4.CreateRotationX(MathF.PI / 2) * At(0f, 0.95f, 0f))
            .Capsule(0.36f, 1.1f, c.Belly, 16, Matrix4x4.CreateRotationX(MathF.PI / 2) * At(0f, 0.82f, 0.05f))
            .Box(new Vector3(1.02f, 0.1f, 0.18f), c.Stripe, At(0f, 1.25f, -0.35f))
            .Box(new Vector3(1.02f, 0.1f, 0.18f), c.Stripe, At(0f, 1.25f, 0.1f))
            .Sphere(0.5f, c.Fur, 20, At(0f, 1.45f, 0.85f))
            .Cone(0.2f, 0.42f, c.Fur, 10, Matrix4x4.CreateRotationZ(0.35f) * At(-0.28f, 1.95f, 0.8f))
            .Cone(0.2f, 0.42f, c.Fur, 10, Matrix4x4.CreateRotationZ(-0.35f) * At(0.28f, 1.95f, 0.8f))
            .Sphere(0.1f, c.Eye, 10, At(-0.19f, 1.55f, 1.28f))
            .Sphere(0.1f, c.Eye, 10, At(0.19f, 1.55f, 1.28f))
            .Sphere(0.045f, Color.Black, 8, At(-0.19f, 1.55f, 1.37f))
            .Sphere(0.045f, Color.Black, 8, At(0.19f, 1.55f, 1.37f))
            .Sphere(0.07f, new Color(0.95f, 0.45f, 0.55f), 8, At(0f, 1.4f, 1.33f))
            .Cylinder(0.1f, 1.3f, c.Fur, 10, Matrix4x4.CreateRotationX(-0.5f) * At(0f, 1.45f, -1.05f))
            .Sphere(0.13f, c.Stripe, 10, At(0f, 2.05f, -1.35f));
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            foreach (var z in new[] { -0.55f, 0.55f })
            {
                // Each leg spans y 0.005 to 0.555 and so runs into the body, whose underside is at
                // 0.45; the paw sits 0.05 forward, towards the face.
                mesh.Cylinder(0.13f, 0.55f, c.Fur, 10, At(x, 0.28f, z))
                    .Sphere(0.15f, c.Belly, 10, At(x, 0.06f, z + 0.05f));
            }
        }
        return mesh.Build("cat");
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
