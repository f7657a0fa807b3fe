using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>
/// The spawn probe: a small volume under the farmer that, once sent out, sweeps a circle of radius
/// <see cref="distance"/> round him at <see cref="rotateSpeed"/> degrees per second and, after <see cref="delay"/>
/// seconds, makes the booster manager show a pick-up at the first spot on free ground (tagged "Detector"), then
/// hides. Overlaps are counted from enters and exits, since volumes report no lasting contact.
/// </summary>
public sealed class GroundDetector : Component
{
    public const string DetectorTag = "Detector";

    /// <summary>A spot has been found (the search is over).</summary>
    public bool isGroundTrigger;
    /// <summary>Sweep speed, degrees per second.</summary>
    public float rotateSpeed = 100f;
    /// <summary>Radius of the sweep, world units.</summary>
    public float distance = 5f;
    /// <summary>What the probe circles (its parent, normally the farmer).</summary>
    public Transform? target;
    /// <summary>Seconds after being sent out before a spot may be taken.</summary>
    public float delay = 0.5f;
    public BoosterManager? boosterManager;

    private bool _isEgg;
    private float _delayTime;
    private bool _readyToTrigger;
    private int _detectorOverlaps;

    public bool IsEgg => _isEgg;
    public bool ReadyToTrigger => _readyToTrigger;
    public int DetectorOverlaps => _detectorOverlaps;

    /// <summary>Sends the probe out to look for a spot for a booster or (<paramref name="isEgg"/>) a rare egg.</summary>
    public void UpdatePosition(bool isEgg)
    {
        isGroundTrigger = false;
        _isEgg = isEgg;
        _delayTime = delay;
        Transform.LocalRotation = Quaternion.Identity;
        GameObject.SetActive(true);
    }

    protected override void Awake() => target ??= Transform.Parent;

    protected override void OnEnable()
    {
        _readyToTrigger = false;
        // Contacts start afresh: the volume reports its enters again at the next physics step.
        _detectorOverlaps = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == DetectorTag) _detectorOverlaps++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == DetectorTag && _detectorOverlaps > 0) _detectorOverlaps--;
    }

    protected override void LateUpdate()
    {
        if (_delayTime <= 0f) _readyToTrigger = true;
        else _delayTime -= Time.DeltaTime;

        if (!isGroundTrigger) Sweep();

        if (_detectorOverlaps > 0 && _readyToTrigger && !isGroundTrigger)
        {
            (boosterManager ?? BoosterManager.Instance)?.SpawnBooster(Transform.Position, _isEgg);
            _readyToTrigger = false;
            isGroundTrigger = true;
            GameObject.SetActive(false);
        }
    }

    /// <summary>Keeps the probe at <see cref="distance"/> from its parent and turns it on round the parent's vertical axis.</summary>
    private void Sweep()
    {
        var local = Transform.LocalPosition;
        var flat = new Vector3(local.X, 0f, local.Z);
        var dir = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        float angle = Time.DeltaTime * rotateSpeed * MathUtil.Deg2Rad;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var turned = new Vector3(dir.X * c + dir.Z * s, 0f, -dir.X * s + dir.Z * c);
        Transform.LocalPosition = new Vector3(turned.X * distance, local.Y, turned.Z * distance);
    }
}
