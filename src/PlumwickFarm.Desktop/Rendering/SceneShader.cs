using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>One build of the scene shader (see <see cref="ShaderSource"/>) and its uniform locations.</summary>
internal sealed class SceneShader : IDisposable
{
    private readonly bool _lit, _effects, _flat, _fog;
    private readonly int _locLightDir, _locLightColor, _locSky, _locGround, _locView, _locFogColor, _locFogRange, _locRim, _locStripes, _locFlatLight;

    public SceneShader(bool lit, bool effects) : this(lit, effects, flat: false, fog: lit) { }

    private SceneShader(bool lit, bool effects, bool flat, bool fog)
    {
        _lit = lit;
        _effects = effects;
        _flat = flat;
        _fog = fog;
        Shader = LoadShaderFromMemory(ShaderSource.Vertex, flat ? ShaderSource.FlatFragment(fog) : ShaderSource.Fragment(lit, effects));
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        if (lit)
        {
            _locLightDir = GetShaderLocation(Shader, "lightDir");
            _locLightColor = GetShaderLocation(Shader, "lightColor");
            _locSky = GetShaderLocation(Shader, "ambientSky");
            _locGround = GetShaderLocation(Shader, "ambientGround");
        }
        if (fog)
        {
            _locView = GetShaderLocation(Shader, "viewPos");
            _locFogColor = GetShaderLocation(Shader, "fogColor");
            _locFogRange = GetShaderLocation(Shader, "fogRange");
        }
        if (flat) _locFlatLight = GetShaderLocation(Shader, "flatLight");
        if (effects)
        {
            _locRim = GetShaderLocation(Shader, "rim");
            _locStripes = GetShaderLocation(Shader, "stripes");
        }
    }

    /// <summary>The build for flat ground facing up, seen from above; with or without fog.</summary>
    public static SceneShader Flat(bool fog) => new(lit: false, effects: false, flat: true, fog: fog);

    public Shader Shader { get; }
    public bool Ready => IsShaderValid(Shader);

    /// <summary>Sun, ambient, eye and fog of this frame; effects switched off.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        if (_lit)
        {
            SetShaderValue(Shader, _locLightDir, lightDir, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, _locLightColor, lightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, _locSky, sky, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, _locGround, ground, ShaderUniformDataType.Vec3);
        }
        if (_fog)
        {
            SetShaderValue(Shader, _locView, eye, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, _locFogColor, fogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);
        }
        if (_flat) SetShaderValue(Shader, _locFlatLight, FlatLight(lightDir, lightColor, sky), ShaderUniformDataType.Vec3);
        SetEffects(Vector2.Zero, Vector3.Zero);
    }

    /// <summary>
    /// The light on a face pointing straight up, as the lit build works it out per pixel: the sky's ambient (the
    /// hemisphere blend at its top) plus the sun by the cosine of its height.
    /// </summary>
    public static Vector3 FlatLight(Vector3 lightDir, Vector3 lightColor, Vector3 sky) => sky + lightColor * MathF.Max(-lightDir.Y, 0f);

    /// <summary>Rim glow (power, strength) and stripes (bands per unit, offset, darkening); zero for none.</summary>
    public void SetEffects(Vector2 rim, Vector3 stripes)
    {
        if (!_effects) return;
        SetShaderValue(Shader, _locRim, rim, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _locStripes, stripes, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => UnloadShader(Shader);
}
