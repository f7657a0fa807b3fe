using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// Something the renderer draws as small lit blobs: the live particles of an effect. The spans hold at least
/// <see cref="ParticleCount"/> entries and are read once per drawn frame; positions are world space,
/// sizes are diameters in world units. Register with <see cref="RenderWorld.AddParticleSource"/>.
/// </summary>
public interface IParticleSource
{
    int ParticleCount { get; }
    ReadOnlySpan<Vector3> Positions { get; }
    ReadOnlySpan<Color> Colors { get; }
    ReadOnlySpan<float> Sizes { get; }
}
