using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Birds;

/// <summary>Ends the net's bounce: <see cref="bounceLength"/> seconds after the bounce controller is switched on it switches it off again.</summary>
public sealed class NetAnimation : Component
{
    public AnimationController? netAnimation;
    /// <summary>Seconds of one bounce.</summary>
    public float bounceLength = 0.4f;

    private float _running;

    protected override void Update()
    {
        if (netAnimation == null || !netAnimation.Enabled) { _running = 0f; return; }
        _running += Time.DeltaTime;
        if (_running >= bounceLength) StopNetAnimation();
    }

    public void StopNetAnimation()
    {
        _running = 0f;
        if (netAnimation != null) netAnimation.Enabled = false;
    }
}
