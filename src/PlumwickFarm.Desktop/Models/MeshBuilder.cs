using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Models;

/// <summary>
/// Builds low-poly meshes from convex parts (boxes, ellipsoids, cylinders, cones, prisms, fans). Vertices are
/// shared within a part (the shader shades each face flat, so sharing costs no look). Every triangle is wound
/// so its normal points away from its part's centre, whatever transform the part was placed with.
/// </summary>
public sealed class MeshBuilder
{
    private readonly MeshData _mesh = new();
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private int _partStart;
    private Vector3 _partCentre;

    public int TriangleCount => _mesh.TriangleCount;

    /// <summary>Places the following parts with <paramref name="m"/> (applied before the current transform).</summary>
    public MeshBuilder Push(Matrix4x4 m)
    {
        _stack.Push(_transform);
        _transform = m * _transform;
        return this;
    }

    public MeshBuilder Push(Vector3 position, Vector3 eulerDegrees, float scale = 1f) =>
        Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position));

    public MeshBuilder Pop()
    {
        _transform = _stack.Pop();
        return this;
    }

    public MeshData Build()
    {
        _mesh.ComputeBounds();
        return _mesh;
    }

    /// <summary>A box of <paramref name="size"/> about <paramref name="centre"/>: 12 triangles.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color)
    {
        Begin(centre);
        var h = size * 0.5f;
        for (int i = 0; i < 8; i++)
            Vertex(centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), color);
        Quad(0, 1, 3, 2); Quad(4, 5, 7, 6);   // -Z, +Z
        Quad(0, 1, 5, 4); Quad(2, 3, 7, 6);   // -Y, +Y
        Quad(0, 2, 6, 4); Quad(1, 3, 7, 5);   // -X, +X
    }

    /// <summary>An ellipsoid: 2 × segments × (rings − 1) triangles.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, int segments, int rings, Color color, Color? bottomColor = null)
    {
        Begin(centre);
        Vertex(centre + new Vector3(0, radii.Y, 0), color);
        for (int r = 1; r < rings; r++)
        {
            float phi = MathF.PI * r / rings;
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            var c = bottomColor.HasValue && r > rings / 2 ? bottomColor.Value : color;
            for (int i = 0; i < segments; i++)
            {
                float th = MathF.PI * 2f * i / segments;
                Vertex(centre + new Vector3(MathF.Sin(th) * s * radii.X, y * radii.Y, MathF.Cos(th) * s * radii.Z), c);
            }
        }
        int bottom = Vertex(centre - new Vector3(0, radii.Y, 0), bottomColor ?? color);
        for (int i = 0; i < segments; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % segments;
            Tri(0, a, b);
            for (int r = 0; r < rings - 2; r++)
                Quad(a + r * segments, b + r * segments, b + (r + 1) * segments, a + (r + 1) * segments);
            Tri(bottom - _partStart, a + (rings - 2) * segments, b + (rings - 2) * segments);
        }
    }

    /// <summary>
    /// An ellipsoid with its rings at the given polar angles (degrees from the top, increasing): 2 × segments ×
    /// rings triangles. Fewer rings placed where the eye looks (the upper half, from a camera above) keep the shape
    /// with fewer faces.
    /// </summary>
    public void EllipsoidRings(Vector3 centre, Vector3 radii, int segments, ReadOnlySpan<float> ringDegrees, Color color, Color? bottomColor = null)
    {
        Begin(centre);
        Vertex(centre + new Vector3(0, radii.Y, 0), color);
        for (int r = 0; r < ringDegrees.Length; r++)
        {
            float phi = ringDegrees[r] * MathF.PI / 180f;
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            var c = bottomColor.HasValue && ringDegrees[r] > 90f ? bottomColor.Value : color;
            for (int i = 0; i < segments; i++)
            {
                float th = MathF.PI * 2f * i / segments;
                Vertex(centre + new Vector3(MathF.Sin(th) * s * radii.X, y * radii.Y, MathF.Cos(th) * s * radii.Z), c);
            }
        }
        int bottom = Vertex(centre - new Vector3(0, radii.Y, 0), bottomColor ?? color) - _partStart;
        int rings = ringDegrees.Length;
        for (int i = 0; i < segments; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % segments;
            Tri(0, a, b);
            for (int r = 0; r < rings - 1; r++)
                Quad(a + r * segments, b + r * segments, b + (r + 1) * segments, a + (r + 1) * segments);
            Tri(bottom, a + (rings - 1) * segments, b + (rings - 1) * segments);
        }
    }

    /// <summary>
    /// A cylinder or truncated cone standing on <paramref name="baseCentre"/> along +Y; a top radius of 0 makes a
    /// cone with one apex vertex. Side 2 × segments triangles (segments for a cone), each cap segments − 2.
    /// </summary>
    public void Cylinder(Vector3 baseCentre, float bottomRadius, float topRadius, float height, int segments, Color color,
        bool capBottom = true, bool capTop = true, Color? topColor = null)
    {
        Begin(baseCentre + new Vector3(0, height * 0.5f, 0));
        for (int i = 0; i < segments; i++)
        {
            float th = MathF.PI * 2f * i / segments;
            Vertex(baseCentre + new Vector3(MathF.Sin(th) * bottomRadius, 0, MathF.Cos(th) * bottomRadius), color);
        }
        bool cone = topRadius <= 0f;
        if (cone)
        {
            int apex = Vertex(baseCentre + new Vector3(0, height, 0), topColor ?? color) - _partStart;
            for (int i = 0; i < segments; i++) Tri(i, (i + 1) % segments, apex);
        }
        else
        {
            for (int i = 0; i < segments; i++)
            {
                float th = MathF.PI * 2f * i / segments;
                Vertex(baseCentre + new Vector3(MathF.Sin(th) * topRadius, height, MathF.Cos(th) * topRadius), topColor ?? color);
            }
            for (int i = 0; i < segments; i++) Quad(i, (i + 1) % segments, segments + (i + 1) % segments, segments + i);
            if (capTop) for (int i = 1; i < segments - 1; i++) Tri(segments, segments + i, segments + i + 1);
        }
        if (capBottom) for (int i = 1; i < segments - 1; i++) Tri(0, i, i + 1);
    }

    /// <summary>A cone lying along <paramref name="direction"/> from <paramref name="baseCentre"/> (beaks, tails).</summary>
    /// <remarks>Without <paramref name="capBase"/> the base is left open, for a spike whose base is buried in another part.</remarks>
    public void Spike(Vector3 baseCentre, Vector3 direction, float radius, int segments, Color color, bool capBase = true)
    {
        float len = direction.Length();
        var rot = MathUtil.LookRotation(direction, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Push(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(baseCentre));
        Cylinder(Vector3.Zero, radius, 0f, len, segments, color, capBottom: capBase);
        Pop();
    }

    /// <summary>A gable roof: a triangular prism with its ridge along X. 8 triangles.</summary>
    public void Prism(Vector3 baseCentre, float width, float height, float depth, Color color)
    {
        Begin(baseCentre + new Vector3(0, height / 3f, 0));
        float hw = width / 2f, hd = depth / 2f;
        Vertex(baseCentre + new Vector3(-hw, 0, -hd), color);
        Vertex(baseCentre + new Vector3(-hw, 0, hd), color);
        Vertex(baseCentre + new Vector3(-hw, height, 0), color);
        Vertex(baseCentre + new Vector3(hw, 0, -hd), color);
        Vertex(baseCentre + new Vector3(hw, 0, hd), color);
        Vertex(baseCentre + new Vector3(hw, height, 0), color);
        Tri(0, 1, 2); Tri(3, 4, 5);
        Quad(0, 3, 5, 2); Quad(1, 4, 5, 2); Quad(0, 1, 4, 3);
    }

    /// <summary>
    /// A thick half-disc fan standing in the XY plane (a turkey's tail): <paramref name="blades"/> blades,
    /// inner and outer colours alternating. 4 × blades triangles.
    /// </summary>
    public void Fan(Vector3 centre, float radius, float thickness, int blades, Color inner, Color outer)
    {
        Begin(centre + new Vector3(0, radius * 0.4f, 0));
        float hz = thickness * 0.5f;
        Vertex(centre + new Vector3(0, 0, -hz), inner);
        Vertex(centre + new Vector3(0, 0, hz), inner);
        for (int i = 0; i <= blades; i++)
        {
            float th = MathF.PI * i / blades;
            var c = i % 2 == 0 ? outer : inner;
            var p = centre + new Vector3(MathF.Cos(th) * radius, MathF.Sin(th) * radius, 0);
            Vertex(p + new Vector3(0, 0, -hz), c);
            Vertex(p + new Vector3(0, 0, hz), c);
        }
        for (int i = 0; i < blades; i++)
        {
            int a = 2 + i * 2, b = a + 2;
            Tri(0, a, b);
            Tri(1, a + 1, b + 1);
            Quad(a, b, b + 1, a + 1);
        }
    }

    /// <summary>A flat regular polygon facing +Y (shadows): segments − 2 triangles.</summary>
    public void Disc(Vector3 centre, float radius, int segments, Color color)
    {
        Begin(centre - Vector3.UnitY);
        for (int i = 0; i < segments; i++)
        {
            float th = MathF.PI * 2f * i / segments;
            Vertex(centre + new Vector3(MathF.Sin(th) * radius, 0, MathF.Cos(th) * radius), color);
        }
        for (int i = 1; i < segments - 1; i++) Tri(0, i, i + 1);
    }

    /// <summary>A flat rectangle facing +Y with texture coordinates 0–1 (ground, belts): 2 triangles.</summary>
    public void Plane(Vector3 centre, float width, float depth, Color color)
    {
        Begin(centre - Vector3.UnitY);
        float hw = width / 2f, hd = depth / 2f;
        Vertex(centre + new Vector3(-hw, 0, -hd), color, new Vector2(0, 0));
        Vertex(centre + new Vector3(hw, 0, -hd), color, new Vector2(1, 0));
        Vertex(centre + new Vector3(hw, 0, hd), color, new Vector2(1, 1));
        Vertex(centre + new Vector3(-hw, 0, hd), color, new Vector2(0, 1));
        Quad(0, 1, 2, 3);
    }

    private void Begin(Vector3 localCentre)
    {
        _partStart = _mesh.VertexCount;
        _partCentre = Vector3.Transform(localCentre, _transform);
    }

    private int Vertex(Vector3 local, Color color, Vector2? uv = null)
    {
        if (_mesh.VertexCount >= ushort.MaxValue) throw new InvalidOperationException("Mesh has too many vertices for 16-bit indices.");
        var p = Vector3.Transform(local, _transform);
        _mesh.Positions.Add(p);
        var n = p - _partCentre;
        _mesh.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        _mesh.Uvs.Add(uv ?? new Vector2(local.X + 0.5f, local.Z + 0.5f));
        _mesh.Colors.Add(MeshData.Pack(color));
        return _mesh.VertexCount - 1;
    }

    private void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    /// <summary>Adds a triangle of part-relative vertex indices, wound to face away from the part's centre.</summary>
    private void Tri(int a, int b, int c)
    {
        int ia = _partStart + a, ib = _partStart + b, ic = _partStart + c;
        var pa = _mesh.Positions[ia];
        var normal = Vector3.Cross(_mesh.Positions[ib] - pa, _mesh.Positions[ic] - pa);
        var outward = (pa + _mesh.Positions[ib] + _mesh.Positions[ic]) / 3f - _partCentre;
        if (Vector3.Dot(normal, outward) < 0f) (ib, ic) = (ic, ib);
        _mesh.Indices.Add((ushort)ia);
        _mesh.Indices.Add((ushort)ib);
        _mesh.Indices.Add((ushort)ic);
    }
}
