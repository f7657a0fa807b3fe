using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Birds;

/// <summary>
/// The coin-burst effect: <see cref="Burst"/> throws coins out of a point; they arc up and fall for
/// <see cref="lifetime"/> seconds (drawn as gold particles). A fixed set of coins, reused.
/// </summary>
public sealed class CoinBurst : Component, ICoinBurst, IParticleSource
{
    private const int MaxCoins = 60;

    public float lifetime = 1.2f;
    public Color coinColor = Color.FromBytes(255, 204, 40);

    private readonly Vector3[] _positions = new Vector3[MaxCoins];
    private readonly Vector3[] _velocities = new Vector3[MaxCoins];
    private readonly Color[] _colors = new Color[MaxCoins];
    private readonly float[] _sizes = new float[MaxCoins];
    private int _count;
    private float _age;

    /// <summary>Bursts started since the scene began.</summary>
    public int BurstCount { get; private set; }
    public int LastCoins { get; private set; }

    public int ParticleCount => _age < lifetime ? _count : 0;
    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Color> Colors => _colors;
    public Color GetColor(int index) => _colors[index];
    public ReadOnlySpan<float> Sizes => _sizes;

    protected override void OnEnable() => World.Render.AddParticleSource(this);
    protected override void OnDisable() => World.Render.RemoveParticleSource(this);

    public void Burst(Vector3 position, int coins)
    {
        BurstCount++;
        LastCoins = coins;
        _count = Math.Clamp(coins, 0, MaxCoins);
        _age = 0f;
        for (int i = 0; i < _count; i++)
        {
            float a = i * 2.399f; // golden angle spreads the coins evenly
            float r = 1.5f + (i % 5) * 0.4f;
            _positions[i] = position;
            _velocities[i] = new Vector3(MathF.Cos(a) * r, 5f + (i % 3), MathF.Sin(a) * r);
            _colors[i] = coinColor;
            _sizes[i] = 0.3f;
        }
    }

    protected override void Update()
    {
        if (_age >= lifetime) return;
        float dt = Time.DeltaTime;
        _age += dt;
        for (int i = 0; i < _count; i++)
        {
            _velocities[i].Y -= 12f * dt;
            _positions[i] += _velocities[i] * dt;
        }
    }
}
