using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// Where world points land on the screen through one camera at one window size, and how many pixels a world
/// unit covers there — the math that places world widgets. Build one per frame; projecting allocates nothing.
/// </summary>
public readonly struct WorldProjection
{
    private readonly Matrix4x4 _viewProjection;

    public WorldProjection(Camera camera, float screenWidth, float screenHeight)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Width = MathF.Max(1f, screenWidth);
        Height = MathF.Max(1f, screenHeight);
        var projection = camera.ProjectionMatrix(Width / Height);
        _viewProjection = camera.ViewMatrix * projection;
        FocalPixels = projection.M22 * Height * 0.5f;
        Near = MathF.Max(1e-4f, camera.nearClipPlane);
        Far = MathF.Max(Near, camera.farClipPlane);
    }

    public float Width { get; }
    public float Height { get; }
    public float Near { get; }
    public float Far { get; }
    /// <summary>Screen pixels covered by one world unit (facing the camera) one unit in front of it.</summary>
    public float FocalPixels { get; }

    /// <summary>
    /// Screen pixels (+Y down) of <paramref name="world"/> and its distance in front of the camera. False when the
    /// point is behind the camera, nearer than the near plane or past the far plane (then nothing is drawn for it).
    /// </summary>
    public bool TryProject(Vector3 world, out Vector2 screen, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), _viewProjection);
        depth = clip.W;
        if (!(depth >= Near && depth <= Far))
        {
            screen = default;
            return false;
        }
        screen = new Vector2((clip.X / depth * 0.5f + 0.5f) * Width, (0.5f - clip.Y / depth * 0.5f) * Height);
        return true;
    }

    /// <summary>Screen pixels per world unit at <paramref name="depth"/> units in front of the camera.</summary>
    public float PixelsPerWorldUnit(float depth) => FocalPixels / MathF.Max(Near, depth);
}
