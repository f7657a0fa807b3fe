using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Production;

/// <summary>
/// A coop: birds delivered through its station rest on nests; while it holds birds its bar fills at
/// frame time × <see cref="BaseClass.boosterMultiplier"/> ÷ <see cref="produceTime"/>, and each full bar uses
/// up one bird and rolls <see cref="maxEggsCanProducedOnce"/> eggs, 0.35 s apart, along <see cref="movePath"/>
/// into the basket, from where the farmer (or a helper) collects them. Saves its state under keys ending in
/// the object's name, which must be unique per coop.
/// </summary>
public sealed partial class CoopArea : BaseClass
{
    public const int RollingEggCount = 30;
    public const float EggInterval = 0.35f; // seconds between eggs of one run

    public Money upgradeAmount = new(10000);
    public Money additionOnUpgrade;
    public float percentage = 33f;
    /// <summary>Birds in the coop, of any kind.</summary>
    public int totalHensAvailable;
    public int maxEggsCanProducedOnce = 1;
    public int eggAdditionOnUpgrade = 1;
    /// <summary>Seconds to fill the bar at speed factor 1.</summary>
    public float produceTime = 10f;
    public float detectTimeOnUpgrade = 0.1f;
    public float minimumTimeForProduction = 1f;
    /// <summary>The nests, in filling order.</summary>
    public List<Transform> hensLayingEggs = new();
    /// <summary>Middle point of an egg's flight out of the basket.</summary>
    public Transform? eggGivePoint;
    /// <summary>The path an egg rolls along; element 2 is the basket drop point.</summary>
    public Transform[] movePath = Array.Empty<Transform>();
    /// <summary>Template of the rolling egg (an <see cref="EggsMovement"/> is added when it has none).</summary>
    public Prefab? rollingEggPrefab;
    public int maxEggSpawn = 25;
    public readonly List<EggsMovement> eggsToMove = new(RollingEggCount);
    /// <summary>Template of an egg resting in the basket.</summary>
    public Prefab? basketEggPrefab;
    public readonly List<GameObject> basketEggs = new(25);
    /// <summary>Label showing birds and capacity ("3/10").</summary>
    public UiText? eggIncubatorDetail;
    public int firstBird, secondBird;
    public int eggsProduceWithBooster = 25;
    /// <summary>The upgrade is free (no check, no charge).</summary>
    public bool isUpgradeAuto;
    /// <summary>Marker shown in the newer rule set while the coop can take birds.</summary>
    public GameObject? tag;
    /// <summary>Where eggs fly to when a helper collects.</summary>
    public Transform? unloadHelperPosition;

    private int _currentEggIndex;
    private int _basketEggCount;
    private CoopAreaUpgrade? _areaUpgrade;
    private readonly List<CoopBird> _coopBirds = new(16);
    private int _canIncreaseEggs = 5;
    private float _progress;

    public int CurrentEggIndex => _currentEggIndex;
    public int BasketEggCount => _basketEggCount;
    public IReadOnlyList<CoopBird> CoopBirds => _coopBirds;
    /// <summary>Production progress, 0 to 1.</summary>
    public float Progress => _progress;

    private static bool ImproveGamePlay => GamePlayManager.Instance?.improveGamePlay ?? false;

    protected override void Awake()
    {
        for (int i = 0; i < RollingEggCount; i++)
        {
            var egg = Make(rollingEggPrefab, "rolling egg");
            var movement = egg.GetComponent<EggsMovement>() ?? egg.AddComponent(new EggsMovement());
            movement.Setup(this, movePath);
            eggsToMove.Add(movement);
            egg.SetActive(false);
        }
        for (int i = 0; i < maxEggSpawn; i++)
        {
            var egg = Make(basketEggPrefab, "basket egg");
            basketEggs.Add(egg);
            egg.SetActive(false);
        }
        _areaUpgrade = GetComponentInChildren<CoopAreaUpgrade>(includeInactive: true);
        if (fillBar != null) _progress = fillBar.FillAmount;

        bool first = DataManager.GetBool(SaveKey("_isFirstTimUnlocked"), true);
        if (first)
            DataManager.SetBool(SaveKey("_isFirstTimUnlocked"), false);
        else
            Restore();

        additionOnUpgrade = Money.Division(upgradeAmount, 100) * percentage;
        _areaUpgrade?.UpdateCoopArea(LookLevel);
        if (first) AnnounceFirstSetUp(this);
    }

    protected override void OnEnable() => target?.SetActive(true);

    protected override void Start()
    {
        TextDetails();
        eggsProduceWithBooster = Preferences.Instance.NumberOfEggs;
        if (ImproveGamePlay && !isFull) tag?.SetActive(true);
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.X)) StartFastProduction();
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (totalHensAvailable > 0)
        {
            _progress += dt * boosterMultiplier / produceTime;
            if (_progress >= 1f)
            {
                _progress = 0f;
                Produce();
            }
            if (fillBar != null) fillBar.FillAmount = _progress;
        }
        StepEggRuns(dt);
        StepRefill(dt);
    }

    protected override void WriteSavedState() => SaveIfChanged();

    /// <summary>Look level: a room per 35 birds, the full look once at the cap.</summary>
    public int LookLevel => totalHensAvailable >= maxCapacity ? 2 : totalHensAvailable / 35;

    /// <summary>One production: uses up a bird and starts a run of eggs.</summary>
    private void Produce()
    {
        if (totalHensAvailable <= 0) return;
        // The last shown bird leaves once the shown birds would outnumber those left.
        if (_coopBirds.Count > 0 && _coopBirds.Count >= totalHensAvailable)
        {
            var bird = _coopBirds[^1];
            if (bird.type is ObjectTypes.Duck or ObjectTypes.Turkey) secondBird = Math.Max(0, secondBird - 1);
            else firstBird = Math.Max(0, firstBird - 1);
            bird.AddToPool();
            _coopBirds.RemoveAt(_coopBirds.Count - 1);
        }
        totalHensAvailable--;
        if (ImproveGamePlay) tag?.SetActive(true);
        TextDetails();
        if (totalHensAvailable < currentCapacity) isFull = false;
        StartEggRun(maxEggsCanProducedOnce);
    }

    public override void AddObjects(ObjectTypes type, int count)
    {
        if (totalHensAvailable >= currentCapacity)
        {
            isFull = true;
            TextDetails();
            return;
        }
        if (totalHensAvailable < hensLayingEggs.Count && type <= ObjectTypes.Turkey && type >= ObjectTypes.Hen)
        {
            if (type is ObjectTypes.Hen or ObjectTypes.Goose) firstBird++;
            else secondBird++;
            PlaceBird(type, totalHensAvailable);
        }
        totalHensAvailable++;
        if (ImproveGamePlay) tag?.SetActive(false);
        if (totalHensAvailable >= currentCapacity) isFull = true;
        _areaUpgrade?.UpdateCoopArea(LookLevel);
        TextDetails();
    }

    private void PlaceBird(ObjectTypes kind, int nest)
    {
        var bird = ObjectPooling.Instance?.GetCoopBird(kind);
        if (bird == null) return;
        var coopBird = CoopBird.On(bird, kind);
        bird.Transform.SetParent(hensLayingEggs[nest], false);
        bird.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        bird.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        coopBird.Active();
        _coopBirds.Add(coopBird);
    }

    /// <summary>Starts a boost: speed factor 2 until the boost timer runs out.</summary>
    public void StartFastProduction()
    {
        boosterMultiplier = 2f;
        boosterTimer?.StartBooster(false);
    }

    public override void StopFastProduction() => boosterMultiplier = 1f;

    /// <summary>Writes birds "/" capacity into the label, e.g. "3/10".</summary>
    public void TextDetails()
    {
        if (eggIncubatorDetail != null) eggIncubatorDetail.text = CountLabel.Format(totalHensAvailable, currentCapacity);
    }

    private string SaveKey(string prefix) => prefix + Name;

    private GameObject Make(Prefab? template, string what) =>
        template != null ? template.Instantiate(Scene, Transform) : Scene.Create(what, Transform);
}
