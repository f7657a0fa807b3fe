using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Tutorial;

namespace PlumwickFarm.Production;

/// <summary>
/// A coop's egg pick-up volume: while the farmer stands in it the building hands him one product every
/// <see cref="delay"/> seconds (0.01 s: about one a frame). The joystick is not consulted.
/// </summary>
public sealed class EggCollector : Component
{
    /// <summary>The building: the first one found on this object or its parents.</summary>
    public BaseClass? baseClass;
    public bool isPlayerNear;
    public float delay = 0.01f;
    private float _time = 0.01f;

    protected override void Awake() => baseClass ??= GetComponentInParent<BaseClass>();

    // A builder may add the building after its pick-up: look again before the first frame.
    protected override void Start() => baseClass ??= GetComponentInParent<BaseClass>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || isPlayerNear) return;
        isPlayerNear = true;
        // The active tutorial: the guided one under the newer rule set, the first one under the older.
        if (GamePlayManager.Instance?.improveGamePlay ?? false) TutorialHooks.Current.OnEggCollected();
        else FirstTutorialHooks.Current.OnEggCollected();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) isPlayerNear = false;
    }

    protected override void LateUpdate()
    {
        if (!isPlayerNear) return;
        _time -= Time.DeltaTime;
        if (_time >= 0f) return;
        baseClass?.DetectObjects();
        _time = delay;
    }
}
