using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Production;

/// <summary>
/// A hatcher: eggs delivered through its station lie in it; while it holds eggs its bar fills at frame time ×
/// <see cref="BaseClass.boosterMultiplier"/> ÷ <see cref="produceTime"/>, and each full bar hatches one egg
/// into a chick of <see cref="objectType"/> that walks out into its area and grows into a roaming bird.
/// The bird counts as roaming at once. Saves under keys ending in the object's name (unique per hatcher).
/// </summary>
public sealed partial class ChickHatcher : BaseClass
{
    public const float BurstInterval = 0.25f; // seconds between chicks of the video burst

    /// <summary>The kind it hatches: Hen, Duck, Goose or Turkey.</summary>
    public ObjectTypes objectType;
    public Money upgradeAmount = new(10000);
    public Money additionOnUpgrade;
    public float percentage = 33f;
    /// <summary>Where chicks appear; turned after each chick.</summary>
    public Transform? spawnPoint;
    public int totalEggsAvailable;
    public float produceTime = 10f;
    public float detectTimeOnUpgrade = 0.1f;
    public float minimumTimeForProduction = 1f;
    /// <summary>Label showing eggs and capacity.</summary>
    public UiText? henHatchingDetail;
    /// <summary>The egg places, in filling order; one shown per stored egg while there are places.</summary>
    public List<GameObject> hatchingEggs = new();
    /// <summary>Runs the video speed boost (the base's <see cref="BaseClass.boosterTimer"/> when not set).</summary>
    public Timer? speedBooster;
    /// <summary>Chicks released by the video burst.</summary>
    public int spawnChick = 25;
    /// <summary>Marker shown in the newer rule set while the hatcher can take eggs.</summary>
    public GameObject? tag;
    public bool isUpgradeAuto;

    private int _hatchingEggsAvailable;
    private float _progress;
    private int _burstLeft;
    private float _burstWait;

    public int HatchingEggsAvailable => _hatchingEggsAvailable;
    public float Progress => _progress;
    public int BurstChicksLeft => _burstLeft;
    private Timer? BoostTimer => speedBooster ?? boosterTimer;
    private static bool ImproveGamePlay => GamePlayManager.Instance?.improveGamePlay ?? false;

    protected override void Awake()
    {
        if (fillBar != null) _progress = fillBar.FillAmount;
        if (BoostTimer is { } t) t.baseClass ??= this;
        bool first = DataManager.GetBool(SaveKey("_isFirstTimUnlocked"), true);
        if (first)
            DataManager.SetBool(SaveKey("_isFirstTimUnlocked"), false);
        else
            Restore();
        if (ImproveGamePlay) additionOnUpgrade = Money.Division(upgradeAmount, 100) * percentage;
        if (first) AnnounceFirstSetUp(this);
    }

    protected override void OnEnable() => target?.SetActive(true);

    protected override void Start()
    {
        TextDetail();
        spawnChick = Preferences.Instance.NumberOfChicks;
        SoundHooks.Current.PlayHatchingSound();
        if (ImproveGamePlay && !isFull) tag?.SetActive(true);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (totalEggsAvailable > 0)
        {
            _progress += dt * boosterMultiplier / produceTime;
            if (_progress >= 1f)
            {
                _progress = 0f;
                Hatch();
            }
            if (fillBar != null) fillBar.FillAmount = _progress;
        }
        if (_burstLeft > 0)
        {
            _burstWait -= dt;
            if (_burstWait <= 1e-5f)
            {
                ReleaseChick();
                _burstLeft--;
                _burstWait += BurstInterval;
            }
        }
    }

    protected override void WriteSavedState() => SaveIfChanged();

    private void Hatch()
    {
        _hatchingEggsAvailable = Math.Max(0, _hatchingEggsAvailable - 1);
        ShowEggPlace(_hatchingEggsAvailable, false);
        totalEggsAvailable = Math.Max(0, totalEggsAvailable - 1);
        if (ImproveGamePlay) tag?.SetActive(false);
        if (totalEggsAvailable < currentCapacity)
        {
            if (ImproveGamePlay) tag?.SetActive(true);
            isFull = false;
        }
        ReleaseChick();
        TextDetail();
    }

    /// <summary>A chick of the kind walks out from the spawn point; its bird counts as roaming at once.</summary>
    private void ReleaseChick()
    {
        var pool = ObjectPooling.Instance;
        if (pool == null || spawnPoint == null) return;
        var chickObject = pool.GetBirdChick(objectType, spawnPoint);
        if (chickObject == null) return;
        var chick = chickObject.GetComponent<Chick>() ?? chickObject.AddComponent(new Chick { objectTypes = objectType });
        chickObject.SetActive(true);
        chick.MoveToTarget();

        spawnPoint.Rotation = MathUtil.Euler(0f, 5f * Random.Range(0, 18), 0f);

        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        switch (objectType)
        {
            case ObjectTypes.Hen: manager.totalHensAvailable = DataManager.AddCount(manager.totalHensAvailable, 1); break;
            case ObjectTypes.Duck: manager.totalDucksAvailable = DataManager.AddCount(manager.totalDucksAvailable, 1); break;
            case ObjectTypes.Goose: manager.totalGooseAvailable = DataManager.AddCount(manager.totalGooseAvailable, 1); break;
            case ObjectTypes.Turkey: manager.totalTurkeyAvailable = DataManager.AddCount(manager.totalTurkeyAvailable, 1); break;
        }
    }

    public override void AddObjects(ObjectTypes type, int count)
    {
        if (totalEggsAvailable >= currentCapacity)
        {
            isFull = true;
            TextDetail();
            return;
        }
        // Past the last egg place the egg is still counted; the places it has stay shown.
        ShowEggPlace(totalEggsAvailable, true);
        totalEggsAvailable++;
        if (ImproveGamePlay) tag?.SetActive(false);
        _hatchingEggsAvailable++;
        if (_hatchingEggsAvailable >= currentCapacity) isFull = true;
        TextDetail();
    }

    /// <summary>Lowers the product count when above 0; nothing else.</summary>
    public override void DetectObjects()
    {
        if (totalObjectsProduced > 0) totalObjectsProduced--;
    }

    /// <summary>
    /// The video burst: <see cref="spawnChick"/> chicks, one now and one every 0.25 s; stored eggs stay. A burst
    /// asked for while one runs adds its chicks to the rest of that one, at the same pace.
    /// </summary>
    public void SuperHenHatcher()
    {
        if (spawnChick <= 0) return;
        if (_burstLeft > 0)
        {
            _burstLeft = DataManager.AddCount(_burstLeft, spawnChick);
            return;
        }
        ReleaseChick();
        _burstLeft = spawnChick - 1;
        _burstWait = BurstInterval;
    }

    /// <summary>Writes eggs "/" capacity into the label.</summary>
    public void TextDetail()
    {
        if (henHatchingDetail != null) henHatchingDetail.text = CountLabel.Format(totalEggsAvailable, currentCapacity);
    }

    private void ShowEggPlace(int index, bool show)
    {
        if (index >= 0 && index < hatchingEggs.Count) hatchingEggs[index].SetActive(show);
    }

    private string SaveKey(string prefix) => prefix + Name;
}
