using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Birds;

/// <summary>
/// The farmer's net. A bird touching it while there is room is caught in two halves: at once the field bird
/// goes back to its pool and a copy shows in the farmer's hand; 0.2 s later the feather puff, the fly-in object
/// and the counter text show, and the max sign is decided. The fly-in's end counts the bird and shows its model
/// in the next slot. Catching is armed 1.5 s after the first frame; one catch at a time.
/// </summary>
public sealed partial class Plumwick : Component
{
    public const float ArmDelay = 1.5f;
    public const float CatchDelay = 0.2f;
    public const float TextDelay = 0.1f;
    public const int PuffCount = 10;
    public const string HenTag = "hen", DuckTag = "Duck", GooseTag = "Goose", TurkeyTag = "Turkey", EggTag = "Egg";

    public AnimationController? netAnimationRunning;
    public GameObject? henInHand, duckInHand, gooseInHand, turkeyInHand;
    public CollectHenManage?[] henCollect = Array.Empty<CollectHenManage?>(), duckCollect = Array.Empty<CollectHenManage?>(),
        gooseCollect = Array.Empty<CollectHenManage?>(), turkeyCollect = Array.Empty<CollectHenManage?>();
    public FloatingText?[] henText = Array.Empty<FloatingText?>(), duckText = Array.Empty<FloatingText?>(),
        turkeyText = Array.Empty<FloatingText?>(), gooseText = Array.Empty<FloatingText?>();
    public Transform? spawnPoint;
    public GameObject? hidHensParent;
    public Prefab? feather;
    /// <summary>Puff colour by kind: 0 hen, 1 duck, 2 goose, 3 turkey.</summary>
    public Color[] featherColor = { Color.White, Color.White, Color.White, Color.White };
    public NetBird?[] birdPosition = Array.Empty<NetBird?>();

    public bool nowTrigger;
    public int totalPicked;
    public int totalObjectCounter;
    public int currentHenIndex, currentDuckIndex, currentGooseIndex, currentTurkeyIndex;
    public int currentHenText, currentDuckText, currentTurkeyText, currentGooseText;

    private readonly List<CatchParticleEffect> _catchParticle = new(PuffCount);
    private readonly NetBird?[] _templates = new NetBird?[4];
    private int _currentIndex;
    private PlayerController? _playerController;
    private bool _isPicked;
    private int _objectInNetIndex;
    private Action? _armNow, _showHen, _showDuck, _showGoose, _showTurkey;
    private Action? _henTextNow, _duckTextNow, _gooseTextNow, _turkeyTextNow, _stopShaking;

    public bool IsPicked => _isPicked;
    public int ObjectInNetIndex => _objectInNetIndex;
    public IReadOnlyList<CatchParticleEffect> CatchParticles => _catchParticle;
    public PlayerController? Player => _playerController;

    protected override void Awake()
    {
        _armNow = ActiveTriggerNow;
        _showHen = ShowHenAnimation;
        _showDuck = ShowDuckAnimation;
        _showGoose = ShowGooseAnimation;
        _showTurkey = ShowTurkeyAnimation;
        _henTextNow = ActiveCurrentHenText;
        _duckTextNow = ActiveCurrentDuckText;
        _gooseTextNow = ActiveCurrentGooseText;
        _turkeyTextNow = ActiveCurrentTurkeyText;
        _stopShaking = StopShakingMaxSign;

        _playerController = GetComponentInParent<PlayerController>();
        MakeTemplates();

        // A restored game shows a hen model for every counted bird, whatever the kinds.
        totalPicked = NetCount();
        for (int i = 0; i < totalPicked && birdPosition.Length > 0; i++) FillNextSlot(_templates[0], ObjectTypes.Hen);

        if (netAnimationRunning != null && totalPicked <= 10)
        {
            if (totalPicked > 5)
            {
                netAnimationRunning.SetBool("isFiveDone", true);
                netAnimationRunning.SetBool("isTenDone", false);
            }
            else
            {
                netAnimationRunning.SetBool("IsReset", false);
                netAnimationRunning.SetBool("isFiveDone", false);
            }
        }
    }

    protected override void Start()
    {
        var at = spawnPoint?.Position ?? Transform.Position;
        if (feather != null)
            for (int i = 0; i < PuffCount; i++)
            {
                var puff = feather.Instantiate(Scene, null);
                puff.Transform.SetPositionAndRotation(at, Quaternion.Identity);
                var effect = puff.GetComponent<CatchParticleEffect>() ?? puff.AddComponent<CatchParticleEffect>();
                puff.SetActive(false);
                _catchParticle.Add(effect);
            }

        var manager = GamePlayManager.Instance;
        if (_playerController != null && manager != null)
        {
            if (manager.totalHensPicked > 0) _playerController.isHaveHen = true;
            if (manager.totalDucksPicked > 0) _playerController.isHaveDuck = true;
            if (manager.totalTurkeyPicked > 0) _playerController.isHaveTurkey = true;
            if (manager.totalGoosePicked > 0) _playerController.isHaveGoose = true;
            if (manager.totalEggs > 0) _playerController.isHaveEggs = true;
        }
        Invoke(_armNow!, ArmDelay);
    }

    public void ActiveTriggerNow() => nowTrigger = true;

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        totalObjectCounter = manager.TotalBirdsPicked();
        if (!nowTrigger) return;

        ObjectTypes kind;
        switch (other.Tag)
        {
            case EggTag:
                var body = other.Transform;
                if (body.ChildCount > 0) body.GetChild(0).GameObject.SetActive(false);
                return;
            case HenTag: kind = ObjectTypes.Hen; break;
            case DuckTag: kind = ObjectTypes.Duck; break;
            case GooseTag: kind = ObjectTypes.Goose; break;
            case TurkeyTag: kind = ObjectTypes.Turkey; break;
            default: return;
        }
        if (_isPicked) return;
        if (!CanCatch(kind, manager, totalObjectCounter, out bool shake))
        {
            if (shake) ShakeMaxSign();
            return;
        }
        Catch(kind, other.GameObject);
    }

    /// <summary>
    /// The capacity rule of one contact. Newer rule set: hens and ducks need room in the combined count (a
    /// refusal shakes the sign), geese and turkeys in their own count. Older rule set: hens and ducks in their own
    /// count, geese and turkeys in the combined count (a refusal shakes the sign). The infinity booster passes all.
    /// </summary>
    public static bool CanCatch(ObjectTypes kind, GamePlayManager manager, int combinedCount, out bool shakeWhenFull)
    {
        bool improve = manager.improveGamePlay;
        bool usesCombined = improve ? kind is ObjectTypes.Hen or ObjectTypes.Duck : kind is ObjectTypes.Goose or ObjectTypes.Turkey;
        shakeWhenFull = usesCombined;
        if (BoosterHooks.Current.IsInfinityBoosterActive) return true;
        int count = usesCombined ? combinedCount : CarriedCount(manager, kind);
        return count < manager.totalPickLimit;
    }

    private void Catch(ObjectTypes kind, GameObject bird)
    {
        _isPicked = true;
        bird.Transform.SetParent(hidHensParent?.Transform, true);
        ObjectPooling.Instance?.AddCollectedBird(kind, bird);
        bird.SetActive(false);
        InHand(kind)?.SetActive(true);
        SetPlayerFlag(kind);
        Invoke(ShowRoutine(kind)!, CatchDelay);
    }

    private void SetPlayerFlag(ObjectTypes kind)
    {
        var player = _playerController;
        var manager = GamePlayManager.Instance;
        if (player == null || manager == null) return;
        bool improve = manager.improveGamePlay;
        switch (kind)
        {
            case ObjectTypes.Hen: if (improve) player.isHaveHen = true; else player.isHaveObjects = true; break;
            case ObjectTypes.Duck: if (improve) player.isHaveDuck = true; else player.isHaveObjects = true; break;
            case ObjectTypes.Goose: player.isHaveGoose = true; break;
            // Under the older rule set a turkey also marks the turkey flag: the turkey shop starts only on it, and a
            // restart sets it from the saved count anyway; without it that shop ignored turkeys until a restart.
            case ObjectTypes.Turkey:
                player.isHaveTurkey = true;
                if (!improve) player.isHaveObjects = true;
                break;
        }
    }

    public void ShowHenAnimation() => ShowAnimation(ObjectTypes.Hen);
    public void ShowDuckAnimation() => ShowAnimation(ObjectTypes.Duck);
    public void ShowGooseAnimation() => ShowAnimation(ObjectTypes.Goose);
    public void ShowTurkeyAnimation() => ShowAnimation(ObjectTypes.Turkey);

    /// <summary>The second half of a catch, 0.2 s after the contact.</summary>
    private void ShowAnimation(ObjectTypes kind)
    {
        ActiveCurrentFeather(kind, spawnPoint?.Position ?? Transform.Position);
        if (kind == ObjectTypes.Hen) GameAIManager.CollectNumberOfBirds += 1;
        switch (kind)
        {
            case ObjectTypes.Hen: ActiveHenCurrentAnimation(); break;
            case ObjectTypes.Duck: ActiveDuckCurrentAnimation(); break;
            case ObjectTypes.Goose: ActiveGooseCurrentAnimation(); break;
            case ObjectTypes.Turkey: ActiveTurkeyCurrentAnimation(); break;
        }
        InHand(kind)?.SetActive(false);
        // A hen gives a 2 ms vibration (through the vibration setting); no separate impact.
        if (kind == ObjectTypes.Hen) HapticsHooks.Current.Vibrate(2);
        SoundHooks.Current.PlayCollectObjSound();
        _isPicked = false;
        var manager = GamePlayManager.Instance;
        manager?.ShowMax(CarriedCount(manager, kind));
    }

    public void ActiveHenCurrentAnimation() { ShowNext(henCollect, ref currentHenIndex); Invoke(_henTextNow!, TextDelay); }
    public void ActiveDuckCurrentAnimation() { ShowNext(duckCollect, ref currentDuckIndex); Invoke(_duckTextNow!, TextDelay); }
    public void ActiveGooseCurrentAnimation() { ShowNext(gooseCollect, ref currentGooseIndex); Invoke(_gooseTextNow!, TextDelay); }
    public void ActiveTurkeyCurrentAnimation() { ShowNext(turkeyCollect, ref currentTurkeyIndex); Invoke(_turkeyTextNow!, TextDelay); }

    public void ActiveCurrentHenText() => ShowNextText(henText, ref currentHenText);
    public void ActiveCurrentDuckText() => ShowNextText(duckText, ref currentDuckText);
    public void ActiveCurrentGooseText() => ShowNextText(gooseText, ref currentGooseText);
    public void ActiveCurrentTurkeyText() => ShowNextText(turkeyText, ref currentTurkeyText);

    /// <summary>Hides every in-hand model.</summary>
    public void HideInHandModels()
    {
        henInHand?.SetActive(false);
        duckInHand?.SetActive(false);
        gooseInHand?.SetActive(false);
        turkeyInHand?.SetActive(false);
    }

    private static void ShowNext(CollectHenManage?[] objects, ref int index)
    {
        if (objects.Length == 0) return;
        if (index >= objects.Length) index = 0;
        objects[index]?.GameObject.SetActive(true);
        index = index + 1 >= objects.Length ? 0 : index + 1;
    }

    private static void ShowNextText(FloatingText?[] texts, ref int index)
    {
        if (texts.Length == 0) return;
        if (index >= texts.Length) index = 0;
        texts[index]?.Show();
        index = index + 1 >= texts.Length ? 0 : index + 1;
    }

    private Action? ShowRoutine(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => _showHen,
        ObjectTypes.Duck => _showDuck,
        ObjectTypes.Goose => _showGoose,
        _ => _showTurkey,
    };

    private GameObject? InHand(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => henInHand,
        ObjectTypes.Duck => duckInHand,
        ObjectTypes.Goose => gooseInHand,
        ObjectTypes.Turkey => turkeyInHand,
        _ => null,
    };

    internal static int CarriedCount(GamePlayManager manager, ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => manager.totalHensPicked,
        ObjectTypes.Duck => manager.totalDucksPicked,
        ObjectTypes.Goose => manager.totalGoosePicked,
        ObjectTypes.Turkey => manager.totalTurkeyPicked,
        _ => 0,
    };
}
