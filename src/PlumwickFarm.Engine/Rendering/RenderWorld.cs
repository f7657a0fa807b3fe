using System.Numerics;
using System.Runtime.InteropServices;

namespace PlumwickFarm.Engine;

/// <summary>What the host draws each frame: enabled mesh renderers, the main camera, particle sources and the light.</summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = new(512);
    private readonly List<Camera> _cameras = new(2);
    private readonly List<IParticleSource> _particles = new(8);

    /// <summary>Every enabled renderer on an active object, in no particular order.</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(_renderers);
    public ReadOnlySpan<IParticleSource> ParticleSources => CollectionsMarshal.AsSpan(_particles);

    /// <summary>The most recently enabled camera still enabled, or null.</summary>
    public Camera? MainCamera => _cameras.Count == 0 ? null : _cameras[^1];

    /// <summary>
    /// Direction the sunlight travels (world space). The default comes from behind a camera on the +Z side,
    /// so the faces the player sees are lit.
    /// </summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -1f, -0.6f));
    public Color LightColor { get; set; } = new(0.62f, 0.60f, 0.55f);
    public Color AmbientSky { get; set; } = new(0.56f, 0.60f, 0.68f);
    public Color AmbientGround { get; set; } = new(0.36f, 0.33f, 0.29f);
    public bool ShadowsEnabled { get; set; } = true;
    /// <summary>False skips every particle source (the lowest quality level).</summary>
    public bool ParticlesEnabled { get; set; } = true;

    private static readonly SlotList.SlotOf<MeshRenderer> RendererSlot = static r => ref r.RenderIndex;

    internal void Add(MeshRenderer r) => SlotList.Add(_renderers, r, RendererSlot);

    internal void Remove(MeshRenderer r) => SlotList.Remove(_renderers, r, RendererSlot);

    internal void AddCamera(Camera c)
    {
        _cameras.Remove(c);
        _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    public void AddParticleSource(IParticleSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_particles.Contains(source)) _particles.Add(source);
    }

    public void RemoveParticleSource(IParticleSource source) => _particles.Remove(source);
}
