using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Workers;

/// <summary>
/// A helper's bird detection volume (on a child with its own kinematic body). The first bird of the helper's
/// kind that enters while the latch is clear becomes its target and starts a chase, in any state; the latch
/// keeps a loaded helper from being diverted until the helper clears it.
/// </summary>
public sealed class HelperTargetDetector : Component
{
    public bool isHenDetected;
    public Transform? target;

    private HelperScript? _helperScript;
    private string _targetTag = "";

    public string TargetTag => _targetTag;

    protected override void OnEnable()
    {
        _helperScript ??= GetComponentInParent<HelperScript>();
        _targetTag = _helperScript == null ? "" : TagFor(_helperScript.helperType);
    }

    /// <summary>The tag of the birds a helper type catches; "" for the incubator helper.</summary>
    public static string TagFor(HelperType type) =>
        ResetBird.TryKindOf(type, out var kind) ? BirdScript.KindTag(kind) : "";

    protected override void OnTriggerEnter(Collider other)
    {
        var helper = _helperScript;
        if (helper == null || helper.helperType == HelperType.Egg) return;
        if (_targetTag.Length == 0 || other.Tag != _targetTag || isHenDetected) return;
        isHenDetected = true;
        target = other.Transform;
        helper.target = other.Transform;
        helper.movePlayer?.LookAt(other.Transform);
        helper.currentState = HelperState.Chase;
        helper.CurrentAnimation();
    }

    public void ResetDetector()
    {
        target = null;
        isHenDetected = false;
    }
}
