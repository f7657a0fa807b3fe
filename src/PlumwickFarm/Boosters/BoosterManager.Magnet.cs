using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;

namespace PlumwickFarm.Boosters;

// The magnet: the net's volume gives way to a wide attraction volume and a catching point at the farmer.
public sealed partial class BoosterManager
{
    /// <summary>The farmer's animation parameter that switches him to the magnet-carrying controller set.</summary>
    public const string MagnetPoseParameter = "IsMagnet";

    /// <summary>The magnet's attraction volume (carries <see cref="MagnetEffect"/>); hidden while the magnet is off.</summary>
    public GameObject? magnetCollider;
    /// <summary>Feather burst template, copied <see cref="numberOfFeather"/> times at start.</summary>
    public Prefab? feathersEffect;
    /// <summary>The catching point at the farmer; its volume is tagged "target" and is on only while the magnet runs.</summary>
    public Transform? targetPosition;
    /// <summary>The farmer's animation and the two controller sets it switches between (as values of <see cref="MagnetPoseParameter"/>).</summary>
    public AnimationController? mainPlayerAnimation;
    public bool extraAnimator = true, normalAnimator;
    /// <summary>The farmer's net volume, switched off while the magnet runs (found on the farmer when not set).</summary>
    public Collider? netCollider;
    public CatchParticleEffect?[] tempArray = Array.Empty<CatchParticleEffect?>();
    /// <summary>Seconds of magnet left; the offer loads it before the claim.</summary>
    public float magnetTimer;
    public int numberOfFeather = 5;

    private int _featherIndex;
    private float _magnetDuration;

    private void MakeFeathers()
    {
        if (feathersEffect == null || numberOfFeather <= 0) return;
        tempArray = new CatchParticleEffect?[numberOfFeather];
        var at = targetPosition?.Position ?? Transform.Position;
        for (int i = 0; i < numberOfFeather; i++)
        {
            var go = feathersEffect.Instantiate(Scene, Transform);
            go.Transform.Position = at;
            tempArray[i] = go.GetComponent<CatchParticleEffect>() ?? go.AddComponent<CatchParticleEffect>();
            go.SetActive(false);
        }
    }

    /// <summary>
    /// Starts the magnet (reward of the magnet offer). A claim while it runs restarts the one countdown at the
    /// duration the first claim was given, instead of running a second countdown on the same timer.
    /// </summary>
    public void ActiveMagnetBooster()
    {
        if (isMagnetBoosterActive) magnetTimer = _magnetDuration;
        else
        {
            if (magnetTimer <= 0f) magnetTimer = Preferences.Instance.MagneticBoosterTimer;
            _magnetDuration = magnetTimer;
        }
        SetMagnet(true);
    }

    private void StepMagnet()
    {
        if (!isMagnetBoosterActive) return;
        if (magnetTimer > 0f)
        {
            magnetTimer -= Time.DeltaTime;
            return;
        }
        magnetTimer = 0f;
        SetMagnet(false);
    }

    private void SetMagnet(bool on)
    {
        isMagnetBoosterActive = on;
        var net = NetCollider();
        if (net != null) net.Enabled = !on;
        magnetCollider?.SetActive(on);
        var catcher = targetPosition?.GameObject.GetComponent<Collider>();
        if (catcher != null) catcher.Enabled = on;
        mainPlayerAnimation?.SetBool(MagnetPoseParameter, on ? extraAnimator : normalAnimator);
    }

    private Collider? NetCollider()
    {
        if (netCollider != null) return netCollider;
        var player = GamePlayManager.Instance?.player;
        var net = player?.GetComponentInChildren<Plumwick>(includeInactive: true);
        netCollider = net?.GetComponent<Collider>();
        return netCollider;
    }

    /// <summary>A feather burst at the catching point; bursts are used in turn and hide themselves after 2 s.</summary>
    public void PlayParticle()
    {
        if (tempArray.Length == 0) return;
        if (_featherIndex >= tempArray.Length) _featherIndex = 0;
        var burst = tempArray[_featherIndex];
        if (burst != null)
        {
            burst.Transform.Position = targetPosition?.Position ?? Transform.Position;
            burst.ShowEffect(Color.White);
        }
        _featherIndex = _featherIndex + 1 >= tempArray.Length ? 0 : _featherIndex + 1;
    }
}
