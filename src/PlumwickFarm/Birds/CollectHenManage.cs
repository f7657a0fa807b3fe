using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Birds;

/// <summary>
/// One fly-in object of a catch: shown, it flies from <see cref="flyFrom"/> (local, the farmer's hand) into the
/// net over <see cref="clipLength"/> seconds; at the end it counts the bird into the net, starts the net's
/// bounce and hides itself.
/// </summary>
public sealed class CollectHenManage : Component
{
    /// <summary>World position a finished fly-in object is parked at.</summary>
    public static readonly Vector3 ParkPosition = new(0f, -0.5f, 0.5f);

    public AnimationController? netAnimation;
    public ObjectTypes pickableObjects;
    /// <summary>Seconds of the fly-in.</summary>
    public float clipLength = 0.3f;
    /// <summary>Local start of the flight (the hand), relative to the net.</summary>
    public Vector3 flyFrom = new(0.6f, 0.2f, 0.8f);

    private Plumwick? _net;
    private float _elapsed;

    protected override void Awake() => _net = GetComponentInParent<Plumwick>();

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Transform.LocalPosition = flyFrom;
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        float t = clipLength <= 0f ? 1f : MathF.Min(1f, _elapsed / clipLength);
        // An arc from the hand over the shoulder into the net.
        var p = Vector3.Lerp(flyFrom, Vector3.Zero, t);
        p.Y += MathF.Sin(t * MathF.PI) * 0.8f;
        Transform.LocalPosition = p;
        if (t >= 1f) HideCollectHen();
    }

    /// <summary>End of the fly-in: the bird goes into the net, the net bounces, this object hides.</summary>
    public void HideCollectHen()
    {
        _net?.ActiveHenInNet(pickableObjects);
        PlayNetAnimation();
        GameObject.SetActive(false);
        Transform.Position = ParkPosition;
    }

    public void PlayNetAnimation()
    {
        if (netAnimation != null) netAnimation.Enabled = true;
    }
}
