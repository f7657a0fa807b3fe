using System.Numerics;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// Decides, frame by frame, whether the lowest flat ground can be painted by the colour clear instead of being drawn.
/// Where one level, opaque, unfogged plane fills the picture, its every pixel is the same colour (its tint times the
/// light on a face pointing up): clearing to that colour gives the same picture and saves the rasteriser a
/// whole-screen shading pass. When nothing else reaches below it, it hides nothing and is not drawn at all; when
/// something does (an object or particle dipping below it), it is drawn into depth only. A lower plane, a plane at its
/// height drawn before it (the later draw wins a tie) or fog reaching it keep it drawn as before.
/// </summary>
internal struct BaseGround
{
    /// <summary>How far (metres) an object may reach below the ground and still count as standing on it: models that
    /// stand on y = 0 end within a rounding error of it, under a pixel at any distance the camera shows.</summary>
    public const float Tolerance = 0.002f;

    private int _index;
    private float _y;
    private bool _tiesEarlier;
    private float _lowestFlat;
    private float _lowestOther;

    /// <summary>Index (in the frame's flat planes) of the plane that fills the picture, or −1.</summary>
    public readonly int Index => _index;
    public readonly float Y => _y;

    public void Begin()
    {
        _index = -1;
        _y = 0f;
        _tiesEarlier = false;
        _lowestFlat = float.MaxValue;
        _lowestOther = float.MaxValue;
    }

    /// <summary>A flat plane at height <paramref name="y"/>, the <paramref name="index"/>-th of the frame's flat planes.</summary>
    public void AddFlat(int index, float y, bool coversPicture)
    {
        if (coversPicture && _index < 0)
        {
            _index = index;
            _y = y;
            _tiesEarlier = _lowestFlat <= y;
        }
        _lowestFlat = MathF.Min(_lowestFlat, y);
    }

    /// <summary>Anything else drawn (an object, a shadow, a particle) whose lowest point is at <paramref name="minY"/>.</summary>
    public void AddOther(float minY) => _lowestOther = MathF.Min(_lowestOther, minY);

    /// <summary>
    /// Whether the covering plane's colour can come from the colour clear; <paramref name="fogFree"/>: no fog reaches
    /// its height. It still has to be drawn into depth unless <see cref="NothingBelow"/>.
    /// </summary>
    public readonly bool CanClear(bool fogFree) => _index >= 0 && fogFree && !_tiesEarlier && _lowestFlat >= _y;

    /// <summary>Nothing but flat ground above it was added: the covering plane hides nothing, so it need not be drawn at all.</summary>
    public readonly bool NothingBelow => _lowestOther >= _y - Tolerance;

    /// <summary>
    /// The lowest world height of a model whose local bounding box is <paramref name="min"/>–<paramref name="max"/>,
    /// placed by <paramref name="m"/> (rows are axes, as System.Numerics has them): exact for the box, so never above
    /// the mesh.
    /// </summary>
    public static float WorldMinY(in Matrix4x4 m, Vector3 min, Vector3 max) =>
        m.M42 + MathF.Min(m.M12 * min.X, m.M12 * max.X) + MathF.Min(m.M22 * min.Y, m.M22 * max.Y) + MathF.Min(m.M32 * min.Z, m.M32 * max.Z);

    /// <summary>The colour the flat shader gives a plane of tint <paramref name="rgb"/> under <paramref name="flatLight"/>, as 0–255 bytes.</summary>
    public static (byte r, byte g, byte b) ShadedColor(Vector3 rgb, Vector3 flatLight)
    {
        var c = rgb * flatLight;
        return (ToByte(c.X), ToByte(c.Y), ToByte(c.Z));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
