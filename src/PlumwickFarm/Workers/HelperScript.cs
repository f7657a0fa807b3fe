using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Workers;

/// <summary>
/// A hired helper: one job in one area, for good. Slot 0 (catcher) nets birds of its area's kind and sells them
/// into the shop's queue; slot 1 (coop helper) nets them for the area's coop; slot 2 (incubator helper) carries
/// the coop's eggs to the hatcher. A per-frame state machine over <see cref="HelperState"/>; every move is a
/// straight step towards a point (through the area's gate, see <see cref="FenceGates"/>). Stations on the
/// buildings (<see cref="HelperObjectTaker"/>, <see cref="EggCollectorForHelper"/>) move it out of
/// <see cref="HelperState.Stay"/>.
/// </summary>
public sealed partial class HelperScript : Component, IHelperCatcher
{
    public const string CatcherTag = "Helper", CoopHelperTag = "CoopHelper", EggHelperTag = "EggHelperCollector";
    public const string Running = "Running", Swimming = "Swimming", IdleClip = "Idle";
    public const string WaterTag = "Water", HoverTag = "HoverPlayer", PoundTag = "Pound";
    /// <summary>Seconds of one turn towards a new point.</summary>
    public const float TurnSeconds = 0.1f;
    /// <summary>Seconds after leaving water during which water is ignored.</summary>
    public const float WaterLockSeconds = 2f;
    /// <summary>Highest net-model index the shop countdown hides.</summary>
    public const int CountdownTop = 9;

    /// <summary>The slot: 0 catcher, 1 coop helper, 2 incubator helper.</summary>
    public int currentIndex;
    /// <summary>The area the helper was placed for (0 hens, 1 ducks, 2 turkeys, 3 geese); keys its saved speed and capacity.</summary>
    public int areaIndex;
    public HelperType helperType;
    public HelperState currentState;
    public HelperPath path = new();
    public Transform? target;
    /// <summary>Caught-bird marker per kind: hen 0, duck 1, turkey 2, goose 3.</summary>
    public GameObject?[] pickedBird = new GameObject?[4];
    public int maxPick = 5;
    public int currentPick;
    public GameObject?[] numberOfHensInNet = Array.Empty<GameObject?>(), numberOfDucksInNet = Array.Empty<GameObject?>(),
        numberOfTurkeyInNet = Array.Empty<GameObject?>(), numberOfGooseInNet = Array.Empty<GameObject?>();
    public AnimationController? helperAnimator;
    public AnimationController? netAnimation;
    public Transform? featherPoisition;
    public GameObject? maxTag;
    /// <summary>Seconds between two net models disappearing at a shop.</summary>
    public float delayTimer = 0.2f;
    public int currentIndexInNet;
    public float remainingTime;
    public bool isUnloadingStart;
    public bool eggAndHenCollector;
    public bool isIncubatorHelper;
    public BaseClass? currentBaseClass;
    public BaseClass? coopBaseClass;
    public GameObject? playerObject;
    public WorkerLookAt? movePlayer;
    public GameObject? normalCharacter, hoverBoardCharacter, jetSkiCharacter;
    public Transform? net, mainPlayerNetPosition, hoverBoardNetPosition, jetSkiNetPosition;
    public bool swimmingAnimation;
    public bool oneTime;

    private int _currentIndex;
    private HelperTargetDetector? _targetDetector;
    private Vector3 _tempRotation;
    private float _turnLeft;
    private bool _firstFrameDone;
    private int _carriedAtShop;
    private int _deliveredThisTrip;
    private Action? _endWaterLock;
    private Transform? _tiltedModel;
    private Quaternion _tiltWritten, _tiltHeld;
    /// <summary>The model's tilt while swimming (55 degrees forward about its X axis).</summary>
    private static readonly Quaternion SwimTilt = MathUtil.Euler(-55f, 0f, 0f);

    /// <summary>Index of the wander point being walked to.</summary>
    public int WanderIndex => _currentIndex;
    public HelperTargetDetector? Detector => _targetDetector;
    /// <summary>Deliveries completed: trips that handed in at least one bird or egg.</summary>
    public int Trips { get; private set; }
    /// <summary>Birds or eggs handed in, in all.</summary>
    public int Delivered { get; private set; }
    /// <summary>Birds caught, in all.</summary>
    public int Caught { get; private set; }

    HelperType IHelperCatcher.HelperType => helperType;
    public Vector3 FeatherPosition => featherPoisition?.Position ?? Transform.Position;
    public int CurrentPick { get => currentPick; set => currentPick = value; }
    public int MaxPick => maxPick;

    protected override void Awake()
    {
        currentState = HelperState.ComingToArea;
        _targetDetector = GetComponentInChildren<HelperTargetDetector>(includeInactive: true);
        _endWaterLock = EndWaterLock;
        ResolveKeys();
    }

    protected override void OnEnable() => ResolveKeys();

    protected override void Start()
    {
        maxPick = CurrentCapacity;
        helperAnimator?.Play(Running);
        if (netAnimation != null) netAnimation.Enabled = true;
        currentIndexInNet = maxPick;
        _firstFrameDone = true;
    }

    protected override void Update()
    {
        if (!_firstFrameDone) Start();
        switch (currentState)
        {
            case HelperState.ComingToArea: ComeToArea(); break;
            case HelperState.Wander: Wander(); break;
            case HelperState.Chase: Chase(); break;
            case HelperState.GotoShop: GotoShop(); break;
            case HelperState.BackFromShop: BackFromShop(); break;
            case HelperState.Idle: IdleState(); break;
            case HelperState.Stay: StayOnPoint(); break;
            case HelperState.Waiting: WaitingForEggs(); break;
            case HelperState.MoveToCollectEggs: MoveToCollectEggs(); break;
        }
        if (isUnloadingStart) UnloadHenFromNet();
        if (playerObject != null) Tilt(playerObject.Transform, swimmingAnimation ? SwimTilt : Quaternion.Identity);
        Turn(Time.DeltaTime);
    }

    // ---- movement ----

    /// <summary>One straight step towards <paramref name="point"/> (by way of the gate when it lies across the fence), at most frame time × speed.</summary>
    public void SetDestination(Vector3 point)
    {
        var pos = Transform.Position;
        var next = path.fence.NextWaypoint(pos, point);
        RotateTowardsTarget(next);
        Transform.Position = MathUtil.MoveTowards(pos, next, Time.DeltaTime * CurrentSpeed);
        if (!isIncubatorHelper) movePlayer?.LookAt(next);
    }

    public bool IsReached(Vector3 position, float distance) => Vector3.Distance(Transform.Position, position) <= distance;

    /// <summary>Starts a 0.1 s turn about the vertical axis towards <paramref name="position"/> (a new call restarts it).</summary>
    public void RotateTowardsTarget(Vector3 position)
    {
        _tempRotation = position + new Vector3(0.001f, 0.001f, 0.001f);
        _turnLeft = TurnSeconds;
    }

    private void Turn(float dt) => WorkerTurn.Step(Transform, _tempRotation, ref _turnLeft, dt);

    /// <summary>
    /// Holds the model upright, or tilted while swimming. Writing the rotation the model already holds (the one
    /// the last write left, compared bit for bit) is skipped: it would only mark the model's transforms (some
    /// sixty, no colliders among them) stale again, each frame, for the same matrices.
    /// </summary>
    private void Tilt(Transform model, Quaternion tilt)
    {
        if (model == _tiltedModel && SameBits(tilt, _tiltWritten) && SameBits(model.LocalRotation, _tiltHeld)) return;
        model.LocalRotation = tilt;
        _tiltedModel = model;
        _tiltWritten = tilt;
        _tiltHeld = model.LocalRotation;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private Vector3 PointOf(Transform? t) => t != null ? t.Position : Transform.Position;

    // ---- animation and looks ----

    public void CurrentAnimation() => helperAnimator?.Play(swimmingAnimation ? Swimming : Running);

    public void PlayIdle() => helperAnimator?.Play(IdleClip);

    /// <summary>The net models of this helper's kind (an incubator helper's egg models sit in the hen array).</summary>
    public GameObject?[] NetModels => helperType switch
    {
        HelperType.DuckCatcher or HelperType.DuckCatcherForEgg => numberOfDucksInNet,
        HelperType.GooseCatcher or HelperType.GooseCatchForEgg => numberOfGooseInNet,
        HelperType.TurkeyCatcher or HelperType.TurkeyCatchForEgg => numberOfTurkeyInNet,
        _ => numberOfHensInNet,
    };

    /// <summary>Shows net model [<see cref="currentPick"/>]; does not change the count.</summary>
    public void ActiveCurrentBirdInNet()
    {
        var models = NetModels;
        if ((uint)currentPick < (uint)models.Length) models[currentPick]?.SetActive(true);
    }

    /// <summary>One item leaves the net: the count falls by one and that model hides.</summary>
    public void UnloadHenForHelper2()
    {
        if (currentPick < 0) return;
        currentPick -= 1;
        var models = NetModels;
        if ((uint)currentPick < (uint)models.Length) models[currentPick]?.SetActive(false);
        Delivered++;
        _deliveredThisTrip++;
    }

    /// <summary>Back to <see cref="backPointFromShop"/> after a delivery (also a station turning it away).</summary>
    public void MoveBackFromShop()
    {
        if (_deliveredThisTrip > 0) Trips++;
        _deliveredThisTrip = 0;
        currentState = HelperState.BackFromShop;
        CurrentAnimation();
        if (netAnimation != null) netAnimation.Enabled = true;
    }

    public void ResetValueForHelper2() => MoveBackFromShop();

    public void UpdateCapacity()
    {
        CurrentCapacity += 2;
        maxPick = CurrentCapacity;
    }

    public void UpdateSpeed() => CurrentSpeed += 0.3f;

    /// <summary>The hover board, for good (there is no switch back).</summary>
    public void SwitchToTurkeyArea()
    {
        normalCharacter?.SetActive(false);
        hoverBoardCharacter?.SetActive(true);
        jetSkiCharacter?.SetActive(false);
        net?.SetParent(hoverBoardNetPosition, true);
    }

    public void ActiveJetSki()
    {
        normalCharacter?.SetActive(false);
        jetSkiCharacter?.SetActive(true);
        net?.SetParent(jetSkiNetPosition, true);
    }

    public void DeActiveJetSki()
    {
        normalCharacter?.SetActive(true);
        jetSkiCharacter?.SetActive(false);
        net?.SetParent(mainPlayerNetPosition, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Tag)
        {
            case WaterTag:
                if (oneTime) return;
                swimmingAnimation = true;
                helperAnimator?.Play(Swimming);
                break;
            case HoverTag: SwitchToTurkeyArea(); break;
            case PoundTag: ActiveJetSki(); break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.Tag)
        {
            case WaterTag:
                if (oneTime) return;
                oneTime = true;
                helperAnimator?.Play(Running);
                swimmingAnimation = false;
                Invoke(_endWaterLock!, WaterLockSeconds);
                break;
            case PoundTag: DeActiveJetSki(); break;
        }
    }

    private void EndWaterLock() => oneTime = false;
}
