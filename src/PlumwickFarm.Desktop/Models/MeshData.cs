/*
 * Holds a mesh as parallel lists: entry i of the positions, normals, texture coordinates and
 * colours describes vertex i, and three indices in a row name one triangle. MeshBuilder fills the
 * lists together and calls ComputeBounds last, because the bounds are a snapshot that later
 * vertices don't update.
 */
using System.Numerics;

namespace PlumwickFarm.Desktop.Models;

/// <summary>An indexed triangle mesh with per-vertex colours, ready to upload. Positions are model space (metres).</summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    /// <summary>RGBA, 0–255 per channel.</summary>
    public readonly List<uint> Colors = new();
    public readonly List<ushort> Indices = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCentre => (BoundsMin + BoundsMax) * 0.5f;
    /// <summary>Radius of a sphere about <see cref="BoundsCentre"/> holding every vertex.</summary>
    public float BoundsRadius { get; private set; }

    internal void ComputeBounds()
    {
        // An empty mesh keeps zero bounds; the extreme start values below would otherwise leave
        // min above max.
        if (Positions.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = min;
        BoundsMax = max;
        var c = (min + max) * 0.5f;
        float r = 0f;
        foreach (var p in Positions) r = MathF.Max(r, Vector3.Distance(p, c));
        BoundsRadius = r;
    }

    /// <summary>
    /// Red takes the lowest byte and alpha the highest, so (1, 0, 0, 1) packs to 0xFF0000FF.
    /// </summary>
    public static uint Pack(Engine.Color c) =>
        (uint)ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;

    /// <summary>
    /// Out-of-range channels are clamped rather than wrapped: 1.2 gives 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
