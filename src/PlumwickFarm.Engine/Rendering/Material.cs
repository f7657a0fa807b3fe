using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// How a mesh looks: a colour (multiplied into the model's own colours) and named values the shader reads:
/// "_FresnelPower" (rim exponent, glass), "_RimPower" (rim strength, glow), "_MainTex" offset (scrolls the
/// stripe pattern of belts). Renderers may share one material.
/// </summary>
public sealed class Material : IColorTarget
{
    public const string MainTex = "_MainTex";
    public const string FresnelPower = "_FresnelPower";
    public const string RimPower = "_RimPower";

    private readonly List<string> _floatNames = new(2);
    private readonly List<float> _floatValues = new(2);
    private readonly List<string> _offsetNames = new(1);
    private readonly List<Vector2> _offsetValues = new(1);
    private Color _color;

    public Material(string name = "Default") : this(name, Color.White) { }

    public Material(string name, Color color)
    {
        Name = name;
        _color = color;
    }

    public string Name { get; set; }
    /// <summary>Bumped on every change, so a renderer can cache what it derived from the values.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    public void SetFloat(string name, float value)
    {
        int i = _floatNames.IndexOf(name);
        if (i < 0) { _floatNames.Add(name); _floatValues.Add(value); }
        else _floatValues[i] = value;
        Version++;
    }

    /// <summary>The named value, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f)
    {
        int i = _floatNames.IndexOf(name);
        return i < 0 ? fallback : _floatValues[i];
    }

    public bool HasFloat(string name) => _floatNames.IndexOf(name) >= 0;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        int i = _offsetNames.IndexOf(name);
        if (i < 0) { _offsetNames.Add(name); _offsetValues.Add(offset); }
        else _offsetValues[i] = offset;
        Version++;
    }

    public Vector2 GetTextureOffset(string name)
    {
        int i = _offsetNames.IndexOf(name);
        return i < 0 ? Vector2.Zero : _offsetValues[i];
    }

    public bool HasTextureOffset(string name) => _offsetNames.IndexOf(name) >= 0;

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTex);
        set => SetTextureOffset(MainTex, value);
    }

    public Material Clone()
    {
        var m = new Material(Name, _color);
        m._floatNames.AddRange(_floatNames);
        m._floatValues.AddRange(_floatValues);
        m._offsetNames.AddRange(_offsetNames);
        m._offsetValues.AddRange(_offsetValues);
        return m;
    }

    public override string ToString() => $"Material '{Name}'";
}
