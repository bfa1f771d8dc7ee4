using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// Builds a mesh out of primitive shapes, each placed by a local matrix and given its own vertex colour, so a
/// whole prop (a lamp: a cone on a cylinder) is one mesh drawn in one call. Shapes are centred on their origin
/// unless said otherwise; triangles wind counter-clockwise seen from outside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), _indices.ToArray());

    /// <summary>A box of the given size.</summary>
    public MeshBuilder Box(Vector3 size, Color color, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face, chosen so that u x v = n.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var center = n * h;
            var du = u * h;
            var dv = v * h;
            var q = (ushort)_positions.Count;
            Vertex(m, center - du - dv, n, new Vector2(0, 1), color);
            Vertex(m, center + du - dv, n, new Vector2(1, 1), color);
            Vertex(m, center + du + dv, n, new Vector2(1, 0), color);
            Vertex(m, center - du + dv, n, new Vector2(0, 0), color);
            Quad(q, (ushort)(q + 1), (ushort)(q + 2), (ushort)(q + 3));
        }
        return this;
    }

    /// <summary>A flat rectangle on the XZ plane facing up, with the texture repeated <paramref name="tiling"/> times.</summary>
    public MeshBuilder Plane(Vector2 size, Color color, float tiling = 1f, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        float hx = size.X / 2, hz = size.Y / 2;
        var q = (ushort)_positions.Count;
        Vertex(m, new Vector3(-hx, 0, -hz), Vector3.UnitY, new Vector2(0, 0), color);
        Vertex(m, new Vector3(-hx, 0, hz), Vector3.UnitY, new Vector2(0, tiling), color);
        Vertex(m, new Vector3(hx, 0, hz), Vector3.UnitY, new Vector2(tiling, tiling), color);
        Vertex(m, new Vector3(hx, 0, -hz), Vector3.UnitY, new Vector2(tiling, 0), color);
        Quad(q, (ushort)(q + 1), (ushort)(q + 2), (ushort)(q + 3));
        return this;
    }

    public MeshBuilder Sphere(float radius, Color color, int segments = 16, Matrix4x4? place = null) =>
        Lathe(segments, Math.Max(4, segments / 2), color, place, (ring, rings) =>
        {
            float a = MathF.PI * ring / rings - MathF.PI / 2;
            return (radius * MathF.Cos(a), radius * MathF.Sin(a), new Vector2(MathF.Cos(a), MathF.Sin(a)));
        });

    /// <summary>
    /// Two crossed unit-wide bands along +Z from z = 0 to z = 1, seen from any side, with U running along them:
    /// the shape of a line. Both bands take the up normal, so a line is lit evenly from every side.
    /// </summary>
    public MeshBuilder Ribbon(Color color)
    {
        var normal = Vector3.UnitY;
        foreach (var across in new[] { Vector3.UnitX, Vector3.UnitY })
        {
            var q = (ushort)_positions.Count;
            var h = across * 0.5f;
            Vertex(Matrix4x4.Identity, -h, normal, new Vector2(0, 1), color);
            Vertex(Matrix4x4.Identity, -h + Vector3.UnitZ, normal, new Vector2(1, 1), color);
            Vertex(Matrix4x4.Identity, h + Vector3.UnitZ, normal, new Vector2(1, 0), color);
            Vertex(Matrix4x4.Identity, h, normal, new Vector2(0, 0), color);
            // Both windings, so the band shows from either side.
            Quad(q, (ushort)(q + 3), (ushort)(q + 2), (ushort)(q + 1));
            Quad(q, (ushort)(q + 1), (ushort)(q + 2), (ushort)(q + 3));
        }
        return this;
    }

    /// <summary>An upright cylinder with caps, from y = -height/2 to y = height/2.</summary>
    public MeshBuilder Cylinder(float radius, float height, Color color, int segments = 16, Matrix4x4? place = null) =>
        Frustum(radius, radius, height, color, segments, place);

    /// <summary>An upright cone, base at y = -height/2 and tip at y = height/2.</summary>
    public MeshBuilder Cone(float radius, float height, Color color, int segments = 16, Matrix4x4? place = null) =>
        Frustum(radius, 0f, height, color, segments, place);

    /// <summary>An upright capsule of total height <paramref name="height"/> (at least the diameter).</summary>
    public MeshBuilder Capsule(float radius, float height, Color color, int segments = 16, Matrix4x4? place = null)
    {
        float half = Math.Max(0f, height / 2 - radius);
        int cap = Math.Max(2, segments / 4);
        return Lathe(segments, cap * 2 + 1, color, place, (ring, _) =>
        {
            // Rings 0..cap are the lower hemisphere, cap+1..2cap+1 the upper one.
            bool upper = ring > cap;
            int r = upper ? ring - 1 : ring;
            float a = MathF.PI / 2 * r / cap - MathF.PI / 2;
            float y = radius * MathF.Sin(a) + (upper ? half : -half);
            return (radius * MathF.Cos(a), y, new Vector2(MathF.Cos(a), MathF.Sin(a)));
        });
    }

    /// <summary>Appends another mesh, placed by a matrix; its vertex colours are multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 place, Color? tint = null)
    {
        var t = tint ?? Color.White;
        var b = _positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = mesh.Colors[i];
            Vertex(place, mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i], new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A));
        }
        foreach (var index in mesh.Indices) _indices.Add(checked((ushort)(b + index)));
        return this;
    }

    private MeshBuilder Frustum(float bottom, float top, float height, Color color, int segments, Matrix4x4? place)
    {
        var m = place ?? Matrix4x4.Identity;
        float h = height / 2;
        // Side normals lean by the slope of the side.
        float slope = (bottom - top) / height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var q = (ushort)_positions.Count;
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            Vertex(m, d0 * bottom - new Vector3(0, h, 0), n0, new Vector2(u0, 1), color);
            Vertex(m, d1 * bottom - new Vector3(0, h, 0), n1, new Vector2(u1, 1), color);
            Vertex(m, d1 * top + new Vector3(0, h, 0), n1, new Vector2(u1, 0), color);
            Vertex(m, d0 * top + new Vector3(0, h, 0), n0, new Vector2(u0, 0), color);
            // Seen from outside, going round +Y anticlockwise from above is clockwise from the side: wind 0-3-2-1.
            // A cone's tip (or a point at the bottom) leaves one triangle of the quad a sliver: it is left out.
            if (top > 0) Triangle(q, (ushort)(q + 3), (ushort)(q + 2));
            if (bottom > 0) Triangle(q, (ushort)(q + 2), (ushort)(q + 1));
        }
        Disc(m, -h, bottom, -Vector3.UnitY, color, segments);
        if (top > 0) Disc(m, h, top, Vector3.UnitY, color, segments);
        return this;
    }

    private void Disc(Matrix4x4 m, float y, float radius, Vector3 normal, Color color, int segments)
    {
        var center = (ushort)_positions.Count;
        Vertex(m, new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), color);
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Vertex(m, new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal,
                new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2), color);
        }
        for (int i = 0; i < segments; i++)
        {
            var a = (ushort)(center + 1 + i);
            var b = (ushort)(center + 2 + i);
            if (normal.Y > 0) Triangle(center, b, a);
            else Triangle(center, a, b);
        }
    }

    /// <summary>A surface of revolution about Y: <paramref name="profile"/> gives (radius, y, normal in the radial plane) per ring.</summary>
    private MeshBuilder Lathe(int segments, int rings, Color color, Matrix4x4? place,
        Func<int, int, (float Radius, float Y, Vector2 Normal)> profile)
    {
        var m = place ?? Matrix4x4.Identity;
        var b = _positions.Count;
        // A ring of radius 0 (a pole) makes one triangle of each quad beside it a sliver: those are left out.
        Span<bool> pole = stackalloc bool[rings + 1];
        for (int ring = 0; ring <= rings; ring++)
        {
            var (radius, y, n) = profile(ring, rings);
            pole[ring] = MathF.Abs(radius) < 1e-6f;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                Vertex(m, d * radius + new Vector3(0, y, 0), Vector3.Normalize(d * n.X + new Vector3(0, n.Y, 0)),
                    new Vector2((float)i / segments, 1f - (float)ring / rings), color);
            }
        }
        int stride = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int i = 0; i < segments; i++)
            {
                var a = (ushort)(b + ring * stride + i);
                var c = (ushort)(a + stride);
                if (!pole[ring + 1]) Triangle(a, c, (ushort)(c + 1));
                if (!pole[ring]) Triangle(a, (ushort)(c + 1), (ushort)(a + 1));
            }
        }
        return this;
    }

    private void Vertex(Matrix4x4 m, Vector3 p, Vector3 n, Vector2 uv, Color color)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("a mesh holds at most 65535 vertices");
        _positions.Add(Vector3.Transform(p, m));
        _normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, m)));
        _uvs.Add(uv);
        _colors.Add(color);
    }

    private void Quad(ushort a, ushort b, ushort c, ushort d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void Triangle(ushort a, ushort b, ushort c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
