/*
 * Maps prop names to meshes, joining the forms from ObjectForms with room decorations defined
 * here. CreateBuilders fills a table of factories once, and a second table wraps each factory in a
 * Lazy, so a mesh is built on its first MeshOf call and shared afterwards. Names and IsKnown read
 * only the factory table and build nothing.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// The decoration library a level's props name: every object form (so a correct place can hold the real things
/// a mouse pretends to be) and a few room things. Each mesh is built once and stands on its origin.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// Must stay above Cache: static fields initialise in textual order, and Cache reads this one.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Builders = CreateBuilders();
    /// <summary>
    /// Copies the keys at type initialisation, so a builder added to the other table later would be
    /// known but have no mesh here.
    /// </summary>
    private static readonly Dictionary<string, Lazy<Mesh>> Cache = Builders.ToDictionary(p => p.Key, p => new Lazy<Mesh>(p.Value));

    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// The match is case-sensitive, and a null name throws.
    /// </summary>
    public static bool IsKnown(string model) => Builders.ContainsKey(model);

    /// <summary>
    /// An unknown name throws KeyNotFoundException, so check names from level data with IsKnown
    /// first.
    /// </summary>
    public static Mesh MeshOf(string model) => Cache[model].Value;

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Dictionary<string, Func<Mesh>> CreateBuilders()
    {
        var builders = new Dictionary<string, Func<Mesh>>(StringComparer.Ordinal);
        // Each pass captures its own form, and the mesh is fetched only when asked for. The Lazy
        // here ends up holding the same instance as ObjectForms. Assigning by key means a later
        // entry with the same name would silently replace a form.
        foreach (var form in Enum.GetValues<ObjectForm>()) builders[LevelReader.CamelCase(form.ToString())] = () => ObjectForms.MeshOf(form);
        // The planes are lifted 0.01 and 0.02 so that neither coincides with the floor or with the
        // other.
        builders["rug"] = () => new MeshBuilder()
            .Plane(new Vector2(4, 2.6f), new Color(0.84f, 0.36f, 0.36f), place: At(0, 0.01f, 0))
            .Plane(new Vector2(3.4f, 2f), new Color(0.95f, 0.78f, 0.45f), place: At(0, 0.02f, 0))
            .Build("rug");
        builders["plant"] = () => new MeshBuilder()
            .Cylinder(0.35f, 0.55f, new Color(0.8f, 0.45f, 0.3f), 16, At(0, 0.27f, 0))
            .Sphere(0.55f, new Color(0.3f, 0.66f, 0.32f), 14, At(0, 0.95f, 0))
            .Sphere(0.38f, new Color(0.36f, 0.74f, 0.36f), 12, At(0.3f, 1.3f, -0.1f))
            .Build("plant");
        // The shade spans y 1.9 to 2.5 and so hides the top 0.1 of the pole, which ends at 2.0.
        builders["lamp"] = () => new MeshBuilder()
            .Cylinder(0.35f, 0.08f, new Color(0.25f, 0.25f, 0.28f), 20, At(0, 0.04f, 0))
            .Cylinder(0.05f, 2.0f, new Color(0.3f, 0.3f, 0.33f), 8, At(0, 1.0f, 0))
            .Cone(0.55f, 0.6f, new Color(1f, 0.88f, 0.5f), 20, At(0, 2.2f, 0))
            .Build("lamp");
        // The layers share the plane z = 0 and show by thickness: 0.06, 0.07, then 0.075. The
        // flattened sun is pushed to -Z, which makes that side the front. The origin is the middle
        // of the bottom edge.
        builders["picture"] = () => new MeshBuilder()
            .Box(new Vector3(1.4f, 1f, 0.06f), new Color(0.45f, 0.3f, 0.2f), At(0, 0.5f, 0))
            .Box(new Vector3(1.2f, 0.8f, 0.07f), new Color(0.55f, 0.75f, 0.95f), At(0, 0.5f, 0))
            .Sphere(0.15f, new Color(1f, 0.9f, 0.4f), 10, Matrix4x4.CreateScale(1, 1, 0.2f) * At(0.3f, 0.7f, -0.03f))
            .Box(new Vector3(1.2f, 0.3f, 0.075f), new Color(0.4f, 0.7f, 0.4f), At(0, 0.25f, 0))
            .Build("picture");
        builders["plate"] = () => new MeshBuilder()
            .Cylinder(0.3f, 0.03f, new Color(0.98f, 0.98f, 0.98f), 20, At(0, 0.015f, 0))
            .Cylinder(0.2f, 0.035f, new Color(0.85f, 0.9f, 0.98f), 20, At(0, 0.02f, 0))
            .Build("plate");
        // The bands are 0.02 wider than the box, so they stand out 0.01 on each side.
        builders["crate"] = () => new MeshBuilder()
            .Box(new Vector3(1, 1, 1), new Color(0.78f, 0.6f, 0.36f), At(0, 0.5f, 0))
            .Box(new Vector3(1.02f, 0.12f, 1.02f), new Color(0.62f, 0.45f, 0.26f), At(0, 0.2f, 0))
            .Box(new Vector3(1.02f, 0.12f, 1.02f), new Color(0.62f, 0.45f, 0.26f), At(0, 0.8f, 0))
            .Build("crate");
        builders["cushion"] = () => new MeshBuilder()
            .Sphere(0.45f, new Color(0.95f, 0.7f, 0.3f), 14, Matrix4x4.CreateScale(1, 0.35f, 1) * At(0, 0.16f, 0))
            .Build("cushion");
        builders["jar"] = () => new MeshBuilder()
            .Cylinder(0.18f, 0.4f, new Color(0.75f, 0.9f, 0.95f, 1f), 14, At(0, 0.2f, 0))
            .Cylinder(0.19f, 0.08f, new Color(0.85f, 0.3f, 0.3f), 14, At(0, 0.44f, 0))
            .Build("jar");
        // One cylinder laid along Z makes a pair of wheels: at 0.4 long it sticks out 0.02 on both
        // sides of the 0.36 wide body. Its centre height equals its radius, so the car rests on
        // its wheels.
        builders["toyCar"] = () => new MeshBuilder()
            .Box(new Vector3(0.7f, 0.2f, 0.36f), new Color(0.95f, 0.3f, 0.3f), At(0, 0.18f, 0))
            .Box(new Vector3(0.36f, 0.16f, 0.32f), new Color(0.7f, 0.85f, 1f), At(-0.05f, 0.36f, 0))
            .Cylinder(0.09f, 0.4f, new Color(0.15f, 0.15f, 0.18f), 10, Matrix4x4.CreateRotationX(MathF.PI / 2) * At(0.22f, 0.09f, 0))
            .Cylinder(0.09f, 0.4f, new Color(0.15f, 0.15f, 0.18f), 10, Matrix4x4.CreateRotationX(MathF.PI / 2) * At(-0.22f, 0.09f, 0))
            .Build("toyCar");
        // Centred on its origin instead of standing on it: the hub spans y -0.05 to 0.05 and the
        // blades reach down to -0.055, so a level must place it at hub height.
        builders["fan"] = () => new MeshBuilder()
            .Cylinder(0.08f, 0.1f, new Color(0.3f, 0.3f, 0.33f), 10, At(0, 0, 0))
            .Box(new Vector3(1.6f, 0.03f, 0.22f), new Color(0.9f, 0.9f, 0.92f), At(0, -0.04f, 0))
            .Box(new Vector3(0.22f, 0.03f, 1.6f), new Color(0.9f, 0.9f, 0.92f), At(0, -0.04f, 0))
            .Build("fan");
        return builders;
    }
}
