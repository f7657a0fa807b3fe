using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>A looping effect (a trail, a ripple) that is either playing or stopped; its look reads <see cref="IsPlaying"/>.</summary>
public sealed class ParticleEffect : Component
{
    private bool _playing;

    public bool IsPlaying => _playing;
    /// <summary>Bumped on every start, so a look can restart its burst.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        _playing = true;
        PlayCount++;
    }

    public void Stop() => _playing = false;
}
