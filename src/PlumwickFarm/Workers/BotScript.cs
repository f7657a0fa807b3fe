using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Workers;

/// <summary>
/// A robot catcher: walks among its wander points, chases one bird of its kind that enters its detection volume
/// (giving up after <see cref="chaseTime"/> seconds of chasing in all), carries it to its shop point, where the
/// farmer is paid one hen's sale value, and walks back. Newer rule set: straight steps at
/// <see cref="movingSpeed"/>; older: its <see cref="RobotAgent"/>. In both, wandering adds a straight step at the
/// speed its hire point sets.
/// </summary>
public sealed class BotScript : Component
{
    public const float TurnSeconds = 0.1f;
    public const int CoinsPerSale = 5;

    public BotType botType;
    public State currentState;
    public RoboPath path = new();
    /// <summary>Seconds a chase may last, in all, before the robot gives up.</summary>
    public float chaseTime = 10f;
    public Transform? target;
    /// <summary>Carried-bird marker per kind: hen 0, duck 1, goose 2, turkey 3.</summary>
    public GameObject?[] pickedBird = new GameObject?[4];
    /// <summary>Straight-step speed in the newer rule set, world units per second.</summary>
    public float movingSpeed = 3f;

    private int _currentIndex;
    private float _waitTime;
    private TargetDetector? _targetDetector;
    private Vector3 _tempRotation;
    private float _turnLeft;
    private RobotAgent? _agent;
    private float _currentSpeed;

    public float CurrentSpeedValue => _currentSpeed;
    public float ChaseTimeLeft => _waitTime;
    public TargetDetector? Detector => _targetDetector;
    public RobotAgent? Agent => _agent;
    /// <summary>Birds delivered (each paid once).</summary>
    public int Trips { get; private set; }

    protected override void Awake()
    {
        _targetDetector = GetComponentInChildren<TargetDetector>(includeInactive: true);
        _agent = GetComponent<RobotAgent>();
        currentState = State.ComingToArea;
    }

    private static bool Newer => GamePlayManager.Instance?.improveGamePlay ?? true;

    /// <summary>The bird kind of <see cref="botType"/>.</summary>
    public ObjectTypes Kind => botType switch
    {
        BotType.DuckCatcher => ObjectTypes.Duck,
        BotType.GooseCatcher => ObjectTypes.Goose,
        BotType.TurkeyCatcher => ObjectTypes.Turkey,
        _ => ObjectTypes.Hen,
    };

    public void UpdateSpeed(float speed)
    {
        _currentSpeed = speed;
        if (_agent != null) _agent.speed = speed;
    }

    protected override void Update()
    {
        switch (currentState)
        {
            case State.ComingToArea: ComeToArea(); break;
            case State.Wander: Wander(); break;
            case State.Chase: Chase(); break;
            case State.GotoShop: GotoShop(); break;
            case State.BackFromShop: BackFromShop(); break;
        }
        Turn(Time.DeltaTime);
    }

    public void SetDestination(Vector3 position)
    {
        var next = path.fence.NextWaypoint(Transform.Position, position);
        if (Newer || _agent == null)
        {
            RotateTowardsTarget(next);
            Transform.Position = MathUtil.MoveTowards(Transform.Position, next, Time.DeltaTime * movingSpeed);
        }
        else
        {
            _agent.SetDestination(next);
            RotateTowardsTarget(next);
        }
    }

    public bool IsReached(Vector3 position, float distance) => Vector3.Distance(Transform.Position, position) <= distance;

    public void RotateTowardsTarget(Vector3 position)
    {
        _tempRotation = position + new Vector3(0.001f, 0.001f, 0.001f);
        _turnLeft = TurnSeconds;
    }

    private void Turn(float dt) => WorkerTurn.Step(Transform, _tempRotation, ref _turnLeft, dt);

    private Vector3 PointOf(Transform? t) => t != null ? t.Position : Transform.Position;

    public void ComeToArea()
    {
        var point = PointOf(path.areaPoint);
        SetDestination(point);
        if (Vector3.Distance(Transform.Position, point) < 1f) currentState = State.Wander;
    }

    public void Wander()
    {
        var points = path.wanderPoints;
        if (points.Count == 0) return;
        if ((uint)_currentIndex >= (uint)points.Count) _currentIndex = 0;
        var point = points[_currentIndex].Position;
        SetDestination(point);
        if (IsReached(point, 0.1f))
        {
            _currentIndex = Random.Range(0, points.Count);
            RotateTowardsTarget(points[_currentIndex].Position);
        }
        // The extra straight step at the hire point's speed (by way of the gate when outside the area).
        var goal = points[_currentIndex].Position;
        var next = path.fence.NextWaypoint(Transform.Position, goal);
        Transform.Position = MathUtil.MoveTowards(Transform.Position, next, Time.DeltaTime * _currentSpeed);
    }

    public void Chase()
    {
        var bird = target;
        if (bird == null || bird.GameObject.IsDestroyed) return;
        SetDestination(bird.Position);
        RotateTowardsTarget(bird.Position);
        _waitTime -= Time.DeltaTime;
        if (_waitTime <= 0f)
        {
            _waitTime = chaseTime;
            _targetDetector?.ResetDetector();
            currentState = State.Wander;
        }
        if (!bird.GameObject.ActiveInHierarchy)
        {
            currentState = State.Wander;
            _targetDetector?.ResetDetector();
            return;
        }
        if (!IsReached(bird.Position, 1.1f)) return;
        _currentIndex = 0;
        bird.GameObject.SetActive(false);
        var kind = Kind;
        pickedBird[PickedIndex(kind)]?.SetActive(true);
        ObjectPooling.Instance?.AddCollectedBird(kind, bird.GameObject);
        UpdatePickable();
        // Carrying: the latch holds until the return, also when a time-out cleared it this frame.
        if (_targetDetector != null) _targetDetector.isHenDetected = true;
        currentState = State.GotoShop;
    }

    public void GotoShop()
    {
        var point = PointOf(path.shopPoint);
        SetDestination(point);
        if (!IsReached(point, 1.1f)) return;
        pickedBird[PickedIndex(Kind)]?.SetActive(false);
        GamePlayManager.Instance?.UpdateMoney(ObjectTypes.Hen, MoneySource.RobotSales);
        ObjectPooling.Instance?.coinSpawner?.Burst(Transform.Position, CoinsPerSale);
        currentState = State.BackFromShop;
        _currentIndex = 0;
        Trips++;
    }

    public void BackFromShop()
    {
        var point = PointOf(path.backPointFromShop);
        SetDestination(point);
        if (!IsReached(point, 0.1f)) return;
        var points = path.wanderPoints;
        _currentIndex = points.Count > 0 ? Random.Range(0, points.Count) : 0;
        if (points.Count > 0) RotateTowardsTarget(points[_currentIndex].Position);
        _targetDetector?.ResetDetector();
        currentState = State.Wander;
    }

    /// <summary>The roaming count of the robot's kind falls by one (not below 0).</summary>
    public void UpdatePickable()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        switch (Kind)
        {
            case ObjectTypes.Hen: manager.totalHensAvailable = Math.Max(0, manager.totalHensAvailable - 1); break;
            case ObjectTypes.Duck: manager.totalDucksAvailable = Math.Max(0, manager.totalDucksAvailable - 1); break;
            case ObjectTypes.Goose: manager.totalGooseAvailable = Math.Max(0, manager.totalGooseAvailable - 1); break;
            case ObjectTypes.Turkey: manager.totalTurkeyAvailable = Math.Max(0, manager.totalTurkeyAvailable - 1); break;
        }
    }

    /// <summary>The <see cref="pickedBird"/> index: hen 0, duck 1, goose 2, turkey 3.</summary>
    public static int PickedIndex(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Duck => 1,
        ObjectTypes.Goose => 2,
        ObjectTypes.Turkey => 3,
        _ => 0,
    };
}
