/*
 * Builds low-poly household meshes out of coloured primitives, one mesh for each value of the
 * enum. MeshOf uses the enum value as an index into an array of lazy entries; the first request
 * for a form runs Build, and later requests return that same Mesh instance, so callers share it.
 * Build places its parts through At, with Y = 0 as the floor. PropModels offers the same meshes
 * under names derived from the enum, and SeekLevel turns prop names back into forms, so renaming a
 * value also changes the names that level data must use.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Content.Stage;

/// <summary>The household things a mouse can pass for.</summary>
public enum ObjectForm
{
    /// <summary>
    /// The values must run from 0 without gaps, because ObjectForms uses them as array indexes.
    /// </summary>
    CheeseWedge,
    Teacup,
    FlowerPot,
    BookStack,
    Ball,
    CardboardBox,
    TinCan,
    Sock,
    ToyBlock,
    Muffin,
}

/// <summary>
/// The object forms' meshes, each built once from primitives, standing on its origin and about a mouse's size
/// (0.7 units across, 0.4 to 0.8 tall).
/// </summary>
public static class ObjectForms
{
    /// <summary>
    /// Enum.GetValues returns the values in ascending order, so slot i holds form i. Lazy also
    /// keeps an exception thrown by its factory, so a failed build fails again on later requests.
    /// </summary>
    private static readonly Lazy<Mesh>[] Meshes = Enum.GetValues<ObjectForm>().Select(f => new Lazy<Mesh>(() => Build(f))).ToArray();

    public static Mesh MeshOf(ObjectForm form) => Meshes[(int)form].Value;

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// The switch has no default: a new enum value without a case would reach the final Build call
    /// with no primitives added. Matrices multiply left to right here, so scale and rotation come
    /// before At; reversing them would also scale or swing the offset.
    /// </summary>
    private static Mesh Build(ObjectForm form)
    {
        var b = new MeshBuilder();
        switch (form)
        {
            case ObjectForm.CheeseWedge:
                var cheese = new Color(1f, 0.82f, 0.3f);
                // A three-sided cylinder is a wedge; the holes are dark flattened dimples on its faces.
                b.Cylinder(0.42f, 0.38f, cheese, 3, Matrix4x4.CreateRotationY(0.5f) * At(0, 0.19f, 0));
                // Two dimples sit at y 0.39, just over the top face at 0.38, and the third sits
                // halfway up a side. The 0.35 scale flattens the 0.07 sphere to about 0.025 above
                // and below its centre.
                foreach (var (x, y, z, r) in new[] { (0.05f, 0.39f, 0.02f, 0.07f), (-0.12f, 0.39f, 0.12f, 0.05f), (0.16f, 0.2f, -0.2f, 0.06f) })
                    b.Sphere(r, new Color(0.86f, 0.62f, 0.18f), 8, Matrix4x4.CreateScale(1, 0.35f, 1) * At(x, y, z));
                break;
            case ObjectForm.Teacup:
                var porcelain = new Color(0.96f, 0.96f, 1f);
                // Parts are centred on their offsets: the saucer fills y 0 to 0.04 and the foot
                // 0.04 to 0.10. The handle's inner edge, 0.3 - 0.045 = 0.255, reaches into the
                // wall of radius 0.26, so no gap shows.
                b.Cylinder(0.36f, 0.04f, porcelain, 20, At(0, 0.02f, 0))
                 .Cylinder(0.2f, 0.06f, porcelain, 16, At(0, 0.07f, 0))
                 .Cylinder(0.26f, 0.3f, porcelain, 20, At(0, 0.24f, 0))
                 .Cylinder(0.27f, 0.04f, new Color(0.35f, 0.55f, 0.9f), 20, At(0, 0.33f, 0))
                 .Cylinder(0.23f, 0.02f, new Color(0.55f, 0.32f, 0.16f), 16, At(0, 0.38f, 0))
                 .Capsule(0.045f, 0.24f, porcelain, 8, At(0.3f, 0.24f, 0));
                break;
            case ObjectForm.FlowerPot:
                // A pot stands a few dozen pixels tall and comes many to a level: few sides are enough.
                var clay = new Color(0.82f, 0.45f, 0.3f);
                b.Cylinder(0.22f, 0.32f, clay, 12, At(0, 0.16f, 0))
                 .Cylinder(0.27f, 0.08f, new Color(0.74f, 0.38f, 0.25f), 12, At(0, 0.34f, 0))
                 .Cylinder(0.23f, 0.02f, new Color(0.35f, 0.24f, 0.16f), 12, At(0, 0.38f, 0))
                 .Cylinder(0.025f, 0.3f, new Color(0.3f, 0.6f, 0.3f), 6, At(0, 0.52f, 0))
                 .Sphere(0.09f, new Color(0.36f, 0.7f, 0.34f), 6, Matrix4x4.CreateScale(1.6f, 0.5f, 0.8f) * At(0.1f, 0.5f, 0))
                 .Sphere(0.09f, new Color(0.36f, 0.7f, 0.34f), 6, Matrix4x4.CreateScale(1.6f, 0.5f, 0.8f) * At(-0.1f, 0.56f, 0));
                // Five petals a fifth of a turn apart (2π / 5 ≈ 1.26 radians). On a ring of radius
                // 0.09 neighbours are about 0.106 apart, less than their 0.14 diameter, so they
                // overlap into one blossom.
                foreach (var a in new[] { 0f, 1.26f, 2.51f, 3.77f, 5.03f })
                    b.Sphere(0.07f, new Color(1f, 0.45f, 0.62f), 6, At(MathF.Cos(a) * 0.09f, 0.7f, MathF.Sin(a) * 0.09f));
                b.Sphere(0.06f, new Color(1f, 0.9f, 0.3f), 6, At(0, 0.71f, 0));
                break;
            case ObjectForm.BookStack:
                // Each centre is the height of everything below plus half the book's own: 0.14 +
                // 0.06 = 0.2, then 0.26 + 0.065 = 0.325. Changing one thickness means moving all
                // that lies above it. The thin top sheet shares the third book's turn.
                b.Box(new Vector3(0.62f, 0.14f, 0.46f), new Color(0.8f, 0.25f, 0.25f), At(0, 0.07f, 0))
                 .Box(new Vector3(0.56f, 0.12f, 0.42f), new Color(0.25f, 0.45f, 0.8f), Matrix4x4.CreateRotationY(0.25f) * At(0.02f, 0.2f, 0))
                 .Box(new Vector3(0.5f, 0.13f, 0.38f), new Color(0.3f, 0.7f, 0.4f), Matrix4x4.CreateRotationY(-0.15f) * At(-0.02f, 0.325f, 0))
                 .Box(new Vector3(0.46f, 0.02f, 0.36f), new Color(0.97f, 0.95f, 0.88f), Matrix4x4.CreateRotationY(-0.15f) * At(-0.01f, 0.4f, 0.005f));
                break;
            case ObjectForm.Ball:
                // The stripes are cylinders slightly wider than the ball. With 20 sides, the flat
                // middles of the 0.305 band still lie about 0.301 from the axis, outside the 0.3
                // sphere.
                b.Sphere(0.3f, new Color(0.95f, 0.3f, 0.3f), 18, At(0, 0.3f, 0))
                 .Cylinder(0.305f, 0.1f, new Color(1f, 0.95f, 0.9f), 20, At(0, 0.3f, 0))
                 .Cylinder(0.306f, 0.03f, new Color(0.25f, 0.45f, 0.9f), 20, At(0, 0.3f, 0));
                break;
            case ObjectForm.CardboardBox:
                // The tape lies on the lid at 0.5 and overhangs front and back by 0.01. The label
                // floats just off the -Z face at -0.28, which keeps the two surfaces from
                // coinciding.
                b.Box(new Vector3(0.66f, 0.5f, 0.56f), new Color(0.78f, 0.6f, 0.38f), At(0, 0.25f, 0))
                 .Box(new Vector3(0.14f, 0.012f, 0.58f), new Color(0.9f, 0.82f, 0.62f), At(0, 0.506f, 0))
                 .Box(new Vector3(0.2f, 0.1f, 0.005f), new Color(0.3f, 0.25f, 0.2f), At(0.16f, 0.3f, -0.283f));
                break;
            case ObjectForm.TinCan:
                var metal = new Color(0.75f, 0.77f, 0.8f);
                b.Cylinder(0.22f, 0.56f, metal, 18, At(0, 0.28f, 0))
                 .Cylinder(0.225f, 0.3f, new Color(0.2f, 0.62f, 0.55f), 18, At(0, 0.28f, 0))
                 .Cylinder(0.227f, 0.06f, new Color(0.98f, 0.85f, 0.3f), 18, At(0, 0.3f, 0))
                 .Cylinder(0.2f, 0.01f, new Color(0.62f, 0.64f, 0.68f), 18, At(0, 0.565f, 0));
                break;
            case ObjectForm.Sock:
                var wool = new Color(0.55f, 0.35f, 0.7f);
                // The second capsule is turned a quarter about X to lie along Z as the foot; its
                // centre height equals its radius, so it rests on the floor.
                b.Capsule(0.14f, 0.56f, wool, 12, At(0, 0.28f, 0.1f))
                 .Capsule(0.13f, 0.5f, wool, 12, Matrix4x4.CreateRotationX(MathF.PI / 2) * At(0, 0.13f, -0.08f))
                 .Cylinder(0.15f, 0.06f, new Color(1f, 0.95f, 0.9f), 12, At(0, 0.5f, 0.1f))
                 .Cylinder(0.145f, 0.05f, new Color(1f, 0.8f, 0.3f), 12, At(0, 0.34f, 0.1f))
                 .Sphere(0.135f, new Color(1f, 0.95f, 0.9f), 10, At(0, 0.13f, -0.3f));
                break;
            case ObjectForm.ToyBlock:
                b.Box(new Vector3(0.5f, 0.5f, 0.5f), new Color(0.3f, 0.55f, 0.95f), At(0, 0.25f, 0));
                foreach (var (face, color) in new[] { (Vector3.UnitX, new Color(1f, 0.85f, 0.2f)), (-Vector3.UnitX, new Color(0.95f, 0.3f, 0.3f)),
                             (Vector3.UnitZ, new Color(0.35f, 0.8f, 0.4f)), (-Vector3.UnitZ, new Color(1f, 0.85f, 0.2f)), (Vector3.UnitY, new Color(0.95f, 0.3f, 0.3f)) })
                {
                    // Thins the panel to 0.01 along its face's normal and leaves 0.32 on the other
                    // axes. Abs matters for the negative faces, which would otherwise grow to
                    // 0.63. Centred at 0.253, a panel spans 0.248 to 0.258 and so stands 0.008
                    // proud of the block's side at 0.25.
                    var size = new Vector3(0.32f) - Vector3.Abs(face) * 0.31f;
                    b.Box(size, color, At(face.X * 0.253f, 0.25f + face.Y * 0.253f, face.Z * 0.253f));
                }
                break;
            case ObjectForm.Muffin:
                // The dome's half-height is 0.3 * 0.75 = 0.225, so it reaches from 0.075, inside
                // the wrapper, up to 0.525. The berries at 0.5 therefore sit partly sunk in its
                // surface.
                b.Cylinder(0.24f, 0.28f, new Color(0.95f, 0.6f, 0.7f), 14, At(0, 0.14f, 0))
                 .Sphere(0.3f, new Color(0.55f, 0.33f, 0.2f), 16, Matrix4x4.CreateScale(1, 0.75f, 1) * At(0, 0.3f, 0));
                foreach (var (x, z) in new[] { (0.1f, 0.05f), (-0.12f, 0.08f), (0.02f, -0.14f), (-0.05f, 0.0f) })
                    b.Sphere(0.045f, new Color(0.35f, 0.3f, 0.75f), 6, At(x, 0.5f, z));
                break;
        }
        return b.Build("form-" + LevelReader.CamelCase(form.ToString()));
    }
}
