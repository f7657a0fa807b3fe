using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// A one-shot burst of particles (feather puffs, confetti, coin sparks) that the renderer draws from the arrays:
/// particles 0 .. <see cref="ActiveCount"/> − 1 are alive, in world space. They fly out from the object's position
/// into the upper half-sphere, fall under <see cref="gravity"/> and die at <see cref="lifetime"/> seconds of game
/// time. When the last one dies the burst stops (<see cref="IsPlaying"/> false) and, with
/// <see cref="hideWhenDone"/>, hides its object. Arrays are made once (at Awake, <see cref="maxParticles"/> long);
/// frames allocate nothing. Hiding the object clears the burst.
/// </summary>
public sealed class ParticleBurst : Component, IParticleSource
{
    private const float Tolerance = 1e-5f; // seconds

    /// <summary>Capacity; a larger count is clipped to it.</summary>
    public int maxParticles = 64;
    public Color color = Color.White;
    public int count = 16;
    /// <summary>Seconds each particle lives.</summary>
    public float lifetime = 1f;
    /// <summary>Launch speed in world units per second (each particle gets 50–100 % of it).</summary>
    public float speed = 2f;
    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float gravity = 9.81f;
    /// <summary>Particle size in world units (each particle gets 75–125 % of it).</summary>
    public float size = 0.1f;
    /// <summary>Plays with the settings above each time the object is shown.</summary>
    public bool playOnEnable;
    /// <summary>Hides the object when the burst has ended.</summary>
    public bool hideWhenDone;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _velocities = Array.Empty<Vector3>();
    private float[] _ages = Array.Empty<float>();
    private float[] _sizes = Array.Empty<float>();
    private Color[] _colors = Array.Empty<Color>();

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, ActiveCount);
    public ReadOnlySpan<Vector3> Velocities => _velocities.AsSpan(0, ActiveCount);
    /// <summary>Seconds each live particle has lived.</summary>
    public ReadOnlySpan<float> Ages => _ages.AsSpan(0, ActiveCount);
    public ReadOnlySpan<float> Sizes => _sizes.AsSpan(0, ActiveCount);
    public int ActiveCount { get; private set; }
    /// <summary>Per-particle colour: the burst's colour, fading out over the last third of each life.</summary>
    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, ActiveCount);
    int IParticleSource.ParticleCount => ActiveCount;
    public Color GetColor(int index) => _colors[index];
    public bool IsPlaying { get; private set; }
    /// <summary>Colour of the burst now playing.</summary>
    public Color Color { get; private set; } = Color.White;
    /// <summary>Lifetime (seconds) of the burst now playing.</summary>
    public float Lifetime { get; private set; }
    public int Capacity => _positions.Length;

    /// <summary>Raised when the last particle of a burst has died.</summary>
    public event Action<ParticleBurst>? Finished;

    protected internal override void Awake() => EnsureArrays();

    protected internal override void OnEnable()
    {
        World.Render.AddParticleSource(this);
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        World.Render.RemoveParticleSource(this);
        Stop();
    }

    /// <summary>Plays a burst with the given settings (they become the component's settings).</summary>
    public void Play(Color color, int count, float lifetime, float speed)
    {
        this.color = color;
        this.count = count;
        this.lifetime = lifetime;
        this.speed = speed;
        Play();
    }

    /// <summary>Starts a fresh burst at the object's position, replacing one still playing.</summary>
    public void Play()
    {
        EnsureArrays();
        Color = color;
        Lifetime = lifetime > 0f ? lifetime : 0f;
        int n = Math.Clamp(count, 0, _positions.Length);
        var origin = Transform.Position;
        var random = Random;
        for (int i = 0; i < n; i++)
        {
            float up = random.Value;
            float angle = random.Range(0f, MathF.PI * 2f);
            float side = MathF.Sqrt(1f - up * up);
            var dir = new Vector3(side * MathF.Cos(angle), up, side * MathF.Sin(angle));
            _positions[i] = origin;
            _velocities[i] = dir * (speed * random.Range(0.5f, 1f));
            _ages[i] = 0f;
            _sizes[i] = size * random.Range(0.75f, 1.25f);
            _colors[i] = color;
        }
        ActiveCount = n;
        IsPlaying = true; // even an empty burst ends (and hides) on the next frame
    }

    /// <summary>Clears the burst at once, without <see cref="Finished"/>.</summary>
    public void Stop()
    {
        ActiveCount = 0;
        IsPlaying = false;
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        float dt = Time.DeltaTime;
        var fall = new Vector3(0f, -gravity * dt, 0f);
        int i = 0;
        while (i < ActiveCount)
        {
            float age = _ages[i] + dt;
            if (age >= Lifetime - Tolerance)
            {
                // Swap the last live particle into this slot so live ones stay packed at the front.
                int last = --ActiveCount;
                _positions[i] = _positions[last];
                _velocities[i] = _velocities[last];
                _ages[i] = _ages[last];
                _sizes[i] = _sizes[last];
                _colors[i] = _colors[last];
                continue;
            }
            _ages[i] = age;
            float left = Lifetime > 0f ? 1f - age / Lifetime : 0f;
            _colors[i] = Color.WithAlpha(Color.A * MathF.Min(1f, left * 3f));
            _velocities[i] += fall;
            _positions[i] += _velocities[i] * dt;
            i++;
        }
        if (ActiveCount > 0) return;
        IsPlaying = false;
        Finished?.Invoke(this);
        if (hideWhenDone && !IsPlaying) GameObject.SetActive(false);
    }

    private void EnsureArrays()
    {
        if (_positions.Length > 0) return;
        int n = Math.Max(1, maxParticles);
        _positions = new Vector3[n];
        _velocities = new Vector3[n];
        _ages = new float[n];
        _sizes = new float[n];
        _colors = new Color[n];
    }
}
