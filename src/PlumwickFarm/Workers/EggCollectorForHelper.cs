using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;

namespace PlumwickFarm.Workers;

/// <summary>
/// The station on a coop where an incubator helper loads eggs, one every <see cref="delay"/> seconds, while the
/// coop has eggs and the helper has room; then it sends the helper on to the hatcher. It takes only a helper
/// tagged "EggHelperCollector" that came to collect (waiting or on its way here), so one passing by on another
/// errand is not stopped.
/// </summary>
public sealed class EggCollectorForHelper : Component
{
    public BaseClass? baseClass;
    /// <summary>The area whose helpers it serves; −1 serves any.</summary>
    public int areaIndex = -1;
    public bool isHelperNear;
    /// <summary>Seconds per egg.</summary>
    public float delay = 0.01f;

    private float _time = 0.01f;
    private HelperScript? _helperScript;
    private HelperScript? _inside;

    public HelperScript? Helper => _helperScript;

    protected override void Awake() => baseClass ??= GetComponentInParent<BaseClass>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != HelperScript.EggHelperTag) return;
        var helper = other.GetComponent<HelperScript>();
        if (helper == null) return;
        _inside = helper;
        TryTake(helper);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_inside != null && other.GameObject == _inside.GameObject) _inside = null;
    }

    private void TryTake(HelperScript helper)
    {
        if (isHelperNear) return;
        if (helper.currentState != HelperState.MoveToCollectEggs && helper.currentState != HelperState.Waiting) return;
        if (areaIndex >= 0 && helper.areaIndex != areaIndex) return;
        _helperScript = helper;
        helper.currentBaseClass = baseClass;
        isHelperNear = true;
        helper.currentState = HelperState.Stay;
        helper.PlayIdle();
    }

    protected override void LateUpdate()
    {
        if (!isHelperNear && _inside != null && _inside.currentState == HelperState.MoveToCollectEggs) TryTake(_inside);
        if (!isHelperNear) return;
        var helper = _helperScript!;
        if (baseClass != null && baseClass.totalObjectsProduced > 0 && helper.currentPick < helper.maxPick)
        {
            _time -= Time.DeltaTime;
            if (_time >= 0f) return;
            baseClass.DetectEggs();
            helper.ActiveCurrentBirdInNet();
            helper.currentPick += 1;
            _time = delay;
            return;
        }
        isHelperNear = false;
        helper.currentState = HelperState.GotoShop;
        helper.CurrentAnimation();
    }
}
