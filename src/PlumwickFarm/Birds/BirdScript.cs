using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Birds;

/// <summary>
/// A bird's booster side: under the magnet it slides towards the farmer's magnet point and drops into the net
/// when it reaches the magnet's catch volume (tag "target"); under the hen-to-egg booster it shows as an egg
/// that gives the farmer exactly one egg until it is turned back.
/// </summary>
public sealed class BirdScript : Component
{
    public const string MagnetTargetTag = "target";
    public const float EggJumpHeight = 0.75f;
    public const int EggJumps = 20;
    public const float EggJumpSeconds = 20f;

    public ObjectTypes type;
    public bool isConvertedToEgg;
    /// <summary>Magnet pull, world units per second; set by the hen levels.</summary>
    public float attractSpeed = 10f;
    /// <summary>
    /// Inside the magnet's volume (set by the magnet). While clear, Update has nothing to do, so the bird sits out
    /// of the Update loop (most birds, most of the time).
    /// </summary>
    public bool canMove
    {
        get => _canMove;
        set
        {
            _canMove = value;
            SkipsUpdate = !value;
        }
    }
    public GameObject? hen, egg;
    public BirdBehaviour? birdBehaviour;
    public bool oneTime;

    private bool _canMove;
    private Transform? _magnetPoint;
    private Collider? _collider;
    private Plumwick? _net;
    private TweenHandle _jump;

    public Collider? BirdCollider => _collider;

    protected override void Awake() => SkipsUpdate = !_canMove;

    protected override void Start()
    {
        var player = GamePlayManager.Instance?.player;
        _magnetPoint = player?.GetComponent<PlayerController>()?.magnetPoint;
        birdBehaviour ??= GetComponent<BirdBehaviour>();
        _collider ??= GetComponent<Collider>();
        _net = player?.GetComponentInChildren<Plumwick>(includeInactive: true);
    }

    protected override void Update()
    {
        if (!canMove) return;
        // A mark from an earlier magnet does not carry over: the next magnet marks the birds inside it afresh.
        if (!BoosterHooks.Current.IsMagnetBoosterActive) { canMove = false; return; }
        if (_magnetPoint == null || !NetHasRoom()) return;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, _magnetPoint.Position, attractSpeed * Time.DeltaTime);
    }

    /// <summary>The net would take this bird now (the capacity rule of a net catch, infinity included).</summary>
    public bool NetHasRoom()
    {
        var manager = GamePlayManager.Instance;
        return manager != null && Plumwick.CanCatch(type, manager, manager.TotalBirdsPicked(), out _);
    }

    protected override void OnDisable() => _jump.Kill();

    public void ApplyingHenToEggBooster(bool value)
    {
        _collider ??= GetComponent<Collider>();
        birdBehaviour ??= GetComponent<BirdBehaviour>();
        isConvertedToEgg = value;
        egg?.SetActive(value);
        hen?.SetActive(!value);
        if (birdBehaviour != null) birdBehaviour.isFearFromPlayer = value;
        if (value)
        {
            GameObject.Tag = Plumwick.EggTag;
            oneTime = false;
            _jump = World.Tweens.Jump(Transform, Transform.Position, EggJumpHeight, EggJumps, EggJumpSeconds);
            if (_collider != null) _collider.isTrigger = true;
        }
        else
        {
            GameObject.Tag = KindTag(type);
            _jump.Kill();
            if (_collider != null) _collider.isTrigger = false;
        }
    }

    /// <summary>One magnet step.</summary>
    public void MoveToTarget()
    {
        if (_magnetPoint != null)
            Transform.Position = MathUtil.MoveTowards(Transform.Position, _magnetPoint.Position, attractSpeed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        if (isConvertedToEgg)
        {
            if (other.Tag != "Player" || oneTime) return;
            var from = Transform.Position;
            var to = manager.playerGetPosition?.Position ?? other.Transform.Position;
            ObjectPooling.Instance?.GetBirdParticle(ObjectTypes.Egg, from, from + new Vector3(0f, 2f, 0f), to);
            manager.UpdateTotalPickable(ObjectTypes.Egg, 1);
            oneTime = true;
            return;
        }
        if (other.Tag != MagnetTargetTag) return;
        canMove = false;
        // A full net lets the bird go: it roams on, uncaught and still counted on the ground.
        if (!NetHasRoom()) return;
        BoosterHooks.Current.PlayParticle();
        if (_net?.hidHensParent != null) Transform.SetParent(_net.hidHensParent.Transform, true);
        ObjectPooling.Instance?.AddCollectedBird(type, GameObject);
        GameObject.SetActive(false);
        // Counted once: the net counts the bird while there is room, as for any other catch.
        _net?.ActiveHenInNet(type);
    }

    public static string KindTag(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => Plumwick.HenTag,
        ObjectTypes.Duck => Plumwick.DuckTag,
        ObjectTypes.Goose => Plumwick.GooseTag,
        _ => Plumwick.TurkeyTag,
    };
}
