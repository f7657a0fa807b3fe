using System.Numerics;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// What the camera sees of flat ground (horizontal rectangles): whether one fills the whole picture, so the colour
/// clear under it can be skipped, and how far away its farthest visible point is, so fog can be left out of its
/// shading when none of it reaches the fog.
/// </summary>
internal static class GroundView
{
    public const int CornerCount = 8;

    // Frustum edges as pairs of corner indices: four from the near to the far rectangle, then each rectangle's sides.
    private static readonly int[] Edges = { 0, 4, 1, 5, 2, 6, 3, 7, 0, 1, 1, 3, 3, 2, 2, 0, 4, 5, 5, 7, 7, 6, 6, 4 };

    /// <summary>
    /// The frustum's corners in world space: 0–3 on the near plane, 4–7 on the far plane, in the order
    /// (−x −y), (+x −y), (−x +y), (+x +y) of the picture. False when the matrix cannot be inverted.
    /// </summary>
    public static bool FrustumCorners(in Matrix4x4 viewProjection, Span<Vector3> corners)
    {
        if (!Matrix4x4.Invert(viewProjection, out var inverse)) return false;
        for (int i = 0; i < CornerCount; i++)
        {
            var ndc = new Vector4((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, i < 4 ? -1f : 1f, 1f);
            var w = Vector4.Transform(ndc, inverse);
            if (MathF.Abs(w.W) < 1e-12f) return false;
            corners[i] = new Vector3(w.X, w.Y, w.Z) / w.W;
        }
        return true;
    }

    /// <summary>
    /// True when the horizontal rectangle <paramref name="halfSize"/> (x, z, in its own space) placed by
    /// <paramref name="localToWorld"/> fills the whole picture between the near and far planes.
    /// </summary>
    public static bool CoversPicture(ReadOnlySpan<Vector3> corners, in Matrix4x4 localToWorld, Vector2 halfSize)
    {
        if (!Matrix4x4.Invert(localToWorld, out var toLocal)) return false;
        float y = localToWorld.M42;
        // The picture's corner rays all meet the ground in front of the far plane and inside the rectangle: the
        // ground seen is then the convex quadrilateral between those points, inside the rectangle too.
        for (int i = 0; i < 4; i++)
        {
            var near = corners[i];
            var far = corners[i + 4];
            if (!(near.Y > y && far.Y < y)) return false;
            var hit = Vector3.Lerp(near, far, (near.Y - y) / (near.Y - far.Y));
            var local = Vector3.Transform(hit, toLocal);
            if (MathF.Abs(local.X) > halfSize.X || MathF.Abs(local.Z) > halfSize.Y) return false;
        }
        return true;
    }

    /// <summary>
    /// The greatest distance from <paramref name="eye"/> to any point of the frustum between the heights
    /// <paramref name="yMin"/> and <paramref name="yMax"/> (0 when the frustum does not reach them): no ground at
    /// those heights can be seen farther away.
    /// </summary>
    public static float FarthestVisible(ReadOnlySpan<Vector3> corners, float yMin, float yMax, Vector3 eye)
    {
        float farthest = 0f;
        for (int i = 0; i < CornerCount; i++)
            if (corners[i].Y >= yMin && corners[i].Y <= yMax) farthest = MathF.Max(farthest, Vector3.Distance(eye, corners[i]));
        for (int e = 0; e < Edges.Length; e += 2)
        {
            var a = corners[Edges[e]];
            var b = corners[Edges[e + 1]];
            farthest = MathF.Max(farthest, Crossing(a, b, yMin, eye));
            farthest = MathF.Max(farthest, Crossing(a, b, yMax, eye));
        }
        return farthest;
    }

    private static float Crossing(Vector3 a, Vector3 b, float y, Vector3 eye)
    {
        if ((a.Y - y) * (b.Y - y) > 0f || a.Y == b.Y) return 0f;
        return Vector3.Distance(eye, Vector3.Lerp(a, b, (a.Y - y) / (a.Y - b.Y)));
    }
}
