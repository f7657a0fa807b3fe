using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// A perspective camera looking along its object's forward (+Z) with its up (+Y); screen right is the
/// object's right (+X). The most recently enabled camera is the one the host draws with.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 400f;
    public Color backgroundColor = Color.FromBytes(150, 206, 245);

    protected internal override void OnEnable() => World.Render.AddCamera(this);
    protected internal override void OnDisable() => World.Render.RemoveCamera(this);
    protected internal override void OnDestroy() => World.Render.RemoveCamera(this);

    /// <summary>World to view space: x right, y up, z forward (distance in front of the camera).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rigid = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(rigid, out var view);
            return view;
        }
    }

    /// <summary>View to clip space for an aspect ratio (width / height); clip depth −1 at the near plane, 1 at the far.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        float n = MathF.Max(1e-4f, nearClipPlane), fa = MathF.Max(n + 1e-3f, farClipPlane);
        var m = new Matrix4x4
        {
            M11 = f / MathF.Max(aspect, 1e-6f),
            M22 = f,
            M33 = (fa + n) / (fa - n),
            M34 = 1f,
            M43 = -2f * fa * n / (fa - n),
        };
        return m;
    }

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    public Frustum GetFrustum(float aspect) => new(ViewProjection(aspect));

    /// <summary>
    /// Screen pixels (+Y down) of a world point, and in Z its distance in front of the camera
    /// (negative behind it, where X and Y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(screenWidth / screenHeight));
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0, 0, 0);
        float x = (clip.X / clip.W * 0.5f + 0.5f) * screenWidth;
        float y = (0.5f - clip.Y / clip.W * 0.5f) * screenHeight;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the camera through a screen pixel: origin on the near plane, unit direction.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen, float screenWidth, float screenHeight)
    {
        float aspect = screenWidth / screenHeight;
        float t = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        float nx = screen.X / screenWidth * 2f - 1f;
        float ny = 1f - screen.Y / screenHeight * 2f;
        var local = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
        var dir = Vector3.Transform(local, Transform.Rotation);
        return (Transform.Position + dir * nearClipPlane, dir);
    }
}
