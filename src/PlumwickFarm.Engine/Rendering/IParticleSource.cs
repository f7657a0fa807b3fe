using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// Something the renderer draws as small lit blobs: the live particles of an effect. The spans hold at least
/// <see cref="ParticleCount"/> entries and are read once per drawn frame; positions are world space, sizes are
/// diameters in world units (0 hides a particle). Register with <see cref="RenderWorld.AddParticleSource"/>.
/// </summary>
public interface IParticleSource
{
    int ParticleCount { get; }
    ReadOnlySpan<Vector3> Positions { get; }
    ReadOnlySpan<float> Sizes { get; }
    /// <summary>Colour of live particle <paramref name="index"/> (an effect with one colour returns it for all).</summary>
    Color GetColor(int index);
}
