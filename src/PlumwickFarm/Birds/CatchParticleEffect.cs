/*
 * Feather motion is computed from one shared age rather than simulated per feather. Awake lays out
 * fixed directions, ShowEffect sets the age back to zero, and Update rewrites the position, colour
 * and size buffers from it. The renderer reads those buffers while the component is enabled, with
 * ParticleCount deciding how many entries count.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Birds;

/// <summary>
/// One feather puff: <see cref="ShowEffect"/> colours it, shows it and hides it again after 2 s. While shown
/// its feathers burst out and drift down (drawn as particles).
/// </summary>
public sealed class CatchParticleEffect : Component, IParticleSource
{
    public const float HideAfter = 2f;
    private const int Feathers = 10;
    private const float BurstSeconds = 0.9f;

    /// <summary>The start colour of the feathers.</summary>
    public Color mainModule = Color.White;

    private readonly Vector3[] _positions = new Vector3[Feathers];
    private readonly Color[] _colors = new Color[Feathers];
    private readonly float[] _sizes = new float[Feathers];
    private readonly Vector3[] _directions = new Vector3[Feathers];
    private float _age;
    private Action? _autoHide;

    /// <summary>
    /// Drops to 0 after 0.9 s, so the last buffer values are not shown while the object stays
    /// active until 2 s.
    /// </summary>
    public int ParticleCount => _age < BurstSeconds ? Feathers : 0;
    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Color> Colors => _colors;
    public Color GetColor(int index) => _colors[index];
    public ReadOnlySpan<float> Sizes => _sizes;

    protected override void Awake()
    {
        _autoHide = AutoHide;
        for (int i = 0; i < Feathers; i++)
        {
            float a = i * (MathF.Tau / Feathers);
            // Feathers sit 36 degrees apart, with upward parts cycling through 0.8, 1.1 and 1.4.
            _directions[i] = new Vector3(MathF.Cos(a), 0.8f + 0.3f * (i % 3), MathF.Sin(a));
        }
        // Starts as already spent, so no feathers count until ShowEffect resets the age.
        _age = BurstSeconds;
    }

    protected override void OnEnable() => World.Render.AddParticleSource(this);
    protected override void OnDisable() => World.Render.RemoveParticleSource(this);

    public void ShowEffect(Color gradient)
    {
        mainModule = gradient;
        _age = 0f;
        GameObject.SetActive(true);
        Invoke(_autoHide!, HideAfter);
    }

    public void AutoHide() => GameObject.SetActive(false);

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= BurstSeconds) return;
        float t = _age / BurstSeconds;
        var origin = Transform.Position;
        // Eases out: halfway through (t = 0.5) the spread is already 0.9 of its final 1.2.
        float spread = 1.2f * (1f - (1f - t) * (1f - t));
        for (int i = 0; i < Feathers; i++)
        {
            var d = _directions[i];
            // The squared drop overtakes the slowing rise: at t = 1 a 0.8 feather ends at 0.96 -
            // 1.2 = -0.24, below the origin.
            _positions[i] = origin + new Vector3(d.X * spread, d.Y * spread - 1.2f * t * t, d.Z * spread);
            _colors[i] = new Color(mainModule.R, mainModule.G, mainModule.B, 1f - t);
            _sizes[i] = 0.22f * (1f - 0.5f * t);
        }
    }
}
