/*
 * Moves hens or eggs between the farmer and a building through one trigger volume. Entering raises
 * isCharacterNear, LateUpdate then counts _loadTime down and has TransferStep move one item, and
 * leaving lowers the flag. A giver's handover bypasses that timer: it happens once, on entry,
 * through DetectObjects.
 */
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;

namespace PlumwickFarm.Player;

/// <summary>
/// The older two-way station. A collector takes hens (kind <c>HenAndDuck</c>) or eggs from the farmer every
/// <see cref="loadDelayTime"/> seconds while he stands in it; a giver of eggs hands him one product when he arrives.
/// </summary>
public sealed class ObjectCollector : Component
{
    public WorkType workType;
    public ObjectTypes objectType;
    public bool isCharacterNear;
    public float loadDelayTime = 0.15f;
    public Transform?[] points = new Transform?[2];
    public BaseClass? baseClass;

    private float _loadTime;
    private Plumwick? _net;

    protected override void Awake()
    {
        baseClass ??= GetComponentInParent<BaseClass>();
        // The wait starts at a full interval and is not restarted on exit, so leaving with 0.05 s
        // left makes the next visit's first transfer come after 0.05 s.
        _loadTime = loadDelayTime;
    }

    protected override void Start() =>
        _net ??= GamePlayManager.Instance?.player?.GetComponentInChildren<Plumwick>(includeInactive: true);

    protected override void LateUpdate()
    {
        var manager = GamePlayManager.Instance;
        if (!isCharacterNear || manager == null) return;
        _loadTime -= Time.DeltaTime;
        if (_loadTime > 0f) return;
        if (workType == WorkType.Collector) TransferStep(manager);
        // The timer restarts even when the step moved nothing, and overshoot is dropped, so a long
        // frame still moves one item at most.
        _loadTime = loadDelayTime;
    }

    private void TransferStep(GamePlayManager manager)
    {
        bool full = baseClass != null && baseClass.isFull;
        if (objectType == ObjectTypes.HenAndDuck)
        {
            if (manager.totalHensPicked <= 0 || full) return;
            _net?.HideHenFromNet(ObjectTypes.Hen);
            baseClass?.AddObjects(ObjectTypes.Hen, 0);
        }
        else if (objectType == ObjectTypes.Egg)
        {
            if (manager.totalEggs <= 0 || full) return;
            manager.DetectFromTotalObjects(ObjectTypes.Egg, 1);
            var from = _net?.Transform.Position ?? Transform.Position;
            var first = points.Length > 0 && points[0] != null ? points[0]!.Position : Transform.Position;
            // A missing second point repeats the first, and a missing first point becomes the
            // station's own position, so the flight has two usable positions either way.
            var second = points.Length > 1 && points[1] != null ? points[1]!.Position : first;
            ObjectPooling.Instance?.GetBirdParticle(ObjectTypes.Egg, from, first, second);
            baseClass?.AddObjects(ObjectTypes.Egg, 0);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        isCharacterNear = true;
        if (workType == WorkType.Giver && objectType == ObjectTypes.Egg) baseClass?.DetectObjects();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Player") isCharacterNear = false;
    }
}
