using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Unlock;

/// <summary>
/// The outline round a plate, filling clockwise round its four edges as the plate is paid: each edge bar grows
/// along its side in turn. Rules only: the bars are plain renderers, rescaled when the paid share changes.
/// </summary>
public sealed class PlateOutline : Component
{
    /// <summary>World units: the bars' thickness and height.</summary>
    public const float Thickness = 0.16f, Height = 0.08f;

    public ObjectUnLocker? unlocker;
    /// <summary>The four fill bars: front, left, back, right, each with its full length.</summary>
    public Transform?[] fills = new Transform?[4];

    private readonly Vector3[] _start = new Vector3[4];
    private readonly Vector3[] _direction = new Vector3[4];
    private float _side;
    private float _shown = -1f;

    /// <summary>Makes the dim outline and the four (empty) fill bars round a square of <paramref name="side"/>.</summary>
    public void Build(Scene scene, float side, Color edge, Color fill)
    {
        _side = side;
        float h = side * 0.5f;
        // Corners walked clockwise as seen from above, starting at the front left.
        var corners = new[] { new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), new Vector3(-h, 0f, -h) };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            _start[i] = a;
            _direction[i] = Vector3.Normalize(b - a);
            var mid = (a + b) * 0.5f + new Vector3(0f, 0.07f, 0f);
            bool alongX = MathF.Abs(b.X - a.X) > 0.01f;
            Bar(scene, "Edge" + i, mid, alongX ? new Vector3(side + Thickness, Height, Thickness) : new Vector3(Thickness, Height, side + Thickness), edge);
            fills[i] = Bar(scene, "Fill" + i, a + new Vector3(0f, 0.09f, 0f), Vector3.Zero, fill).Transform;
            fills[i]!.GameObject.SetActive(false);
        }
    }

    private MeshRenderer Bar(Scene scene, string name, Vector3 local, Vector3 scale, Color color)
    {
        var go = scene.Create(name, Transform);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        var mesh = new MeshRenderer { Model = ModelIds.Cube, castShadow = false };
        mesh.Color = color;
        return go.AddComponent(mesh);
    }

    protected override void LateUpdate()
    {
        if (unlocker == null) return;
        float share = unlocker.PaidShare;
        if (share == _shown) return;
        _shown = share;
        Show(share);
    }

    /// <summary>Fills the outline to <paramref name="share"/> of its length (0 to 1).</summary>
    public void Show(float share)
    {
        for (int i = 0; i < 4; i++)
        {
            var bar = fills[i];
            if (bar == null) continue;
            float part = Math.Clamp(share * 4f - i, 0f, 1f);
            bar.GameObject.SetActive(part > 0f);
            if (part <= 0f) continue;
            float length = part * _side;
            var d = _direction[i];
            bar.LocalPosition = _start[i] + d * (length * 0.5f) + new Vector3(0f, 0.09f, 0f);
            bar.LocalScale = MathF.Abs(d.X) > 0.5f
                ? new Vector3(length + Thickness, Height * 1.3f, Thickness * 1.3f)
                : new Vector3(Thickness * 1.3f, Height * 1.3f, length + Thickness);
        }
    }
}
