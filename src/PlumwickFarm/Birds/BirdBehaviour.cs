using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Birds;

/// <summary>
/// One roaming bird: idles for a fixed whole number of seconds (10 to 19, drawn once), walks to a random whole
/// point of its area (upper bounds excluded), pecks or turns its head on arrival, and runs to the point mirrored
/// away from the farmer while he is closer than <see cref="panicDistance"/>.
/// </summary>
public sealed class BirdBehaviour : Component, IWanderingBird
{
    public const string Idle = "Idle", Run = "Run", Eating = "Eating", TurnHead = "TurnHead";
    /// <summary>Ducks, geese and turkeys switch their agent on this long after creation, seconds.</summary>
    public const float AgentDelay = 0.1f;

    public ObjectTypes type;
    public BirdState birdState = BirdState.Stay;
    /// <summary>World units.</summary>
    public float panicDistance = 4f;
    public AnimationController? animator;
    public Transform? target;
    public Boundary boundary = new();
    public bool isFearFromPlayer;

    private float _stayTime;
    private float _time;
    private NavAgent? _agent;
    private Vector3 _tempTarget;
    private bool _toggle;
    private Action? _delayActive;
    // Read every frame by every bird: kept here rather than fetched through the object each time.
    private Transform _transform = null!;
    private GameTime _clock = null!;
    // The position last read and the transform's version then: while the version stands, so does the position
    // (most birds stand still), and the transform's matrix need not be read again.
    private Vector3 _position;
    private int _positionAt = -1;

    /// <summary>Seconds of one idle phase.</summary>
    public float StayTime => _stayTime;
    public float IdleCountdown => _time;
    public Vector3 WalkTarget => _tempTarget;
    public NavAgent? Agent => _agent;

    protected override void Awake()
    {
        _transform = Transform;
        _clock = Time;
        animator ??= GetComponentInChildren<AnimationController>(includeInactive: true);
        _agent = GetComponent<NavAgent>();
        _stayTime = _time = Random.Range(10, 20);
        var manager = GamePlayManager.Instance;
        if (manager != null)
            boundary = type switch
            {
                ObjectTypes.Hen => manager.henBoundary,
                ObjectTypes.Duck => manager.duckBoundary,
                ObjectTypes.Goose => manager.gooseBoundary,
                _ => manager.turkeyBoundary,
            };
        if (type != ObjectTypes.Hen)
        {
            _delayActive = DelayActive;
            Invoke(_delayActive, AgentDelay);
        }
    }

    protected override void Start()
    {
        target ??= GamePlayManager.Instance?.player?.Transform;
    }

    /// <summary>A bird coming back from the pool idles again from the start.</summary>
    protected override void OnEnable()
    {
        if (birdState == BirdState.Flee) birdState = BirdState.Stay;
        _time = _stayTime;
    }

    public void DelayActive()
    {
        if (_agent != null) _agent.Enabled = true;
    }

    /// <summary>Starts walking to a random point of the area (a bird just grown from a chick).</summary>
    public void StartWander()
    {
        _tempTarget = RandomPoint();
        birdState = BirdState.Wander;
        animator?.Play(Run);
    }

    protected override void Update()
    {
        if (isFearFromPlayer) return;
        var t = _transform;
        if (t.Version != _positionAt)
        {
            _position = t.Position;
            _positionAt = t.Version;
        }
        var pos = _position;
        bool near = target != null && Vector3.Distance(pos, target.Position) < panicDistance;
        if (near)
        {
            birdState = BirdState.Flee;
            animator?.Play(Run);
        }

        switch (birdState)
        {
            case BirdState.Flee:
                if (near)
                {
                    if (_agent != null && _agent.IsActiveAndEnabled) _agent.SetDestination(pos - (target!.Position - pos));
                }
                else
                {
                    birdState = BirdState.Stay;
                    animator?.Play(Idle);
                }
                break;
            case BirdState.Wander:
                _agent?.SetDestination(_tempTarget);
                if (_agent == null || _agent.RemainingDistance < 0.01f)
                {
                    birdState = BirdState.Stay;
                    animator?.Play(_toggle ? TurnHead : Eating);
                    _toggle = !_toggle;
                }
                break;
            default:
                _time -= _clock.DeltaTime;
                if (_time < 0f)
                {
                    _time = _stayTime;
                    _tempTarget = RandomPoint();
                    birdState = BirdState.Wander;
                    animator?.Play(Run);
                }
                break;
        }
    }

    private Vector3 RandomPoint() =>
        new(Random.Range(boundary.minX, boundary.maxX), Transform.Position.Y, Random.Range(boundary.minZ, boundary.maxZ));
}
