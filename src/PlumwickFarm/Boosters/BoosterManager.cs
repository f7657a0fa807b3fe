using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Boosters;

/// <summary>
/// Makes booster pick-ups (every <see cref="loadDelayForBoosters"/> s) and rare eggs (every
/// <see cref="loadDelayForEggs"/> s) appear on free ground near the farmer once "ShowBooster" is set, and runs
/// the four video boosters: magnet, cloud, hen into egg and infinity. Nothing it runs is saved.
/// </summary>
public sealed partial class BoosterManager : Component, IBoosterState
{
    public const string ShowBoosterKey = "ShowBooster";
    public const float FeatherSeconds = 2f;
    /// <summary>Spawn height of a pick-up in the goose area (3) and elsewhere, world units.</summary>
    public const float LowSpawnHeight = 0.75f, SpawnHeight = 1.5f;

    public static BoosterManager? Instance { get; private set; }

    public bool isMagnetBoosterActive, isCloudBoosterActive, isHenToEggBoosterActive, isInfinityBoosterActive;
    /// <summary>The four booster pick-ups; each has a child volume tagged with the booster's tag.</summary>
    public GameObject? magnetBooster, cloudEggBooster, henIntoEggBooster, infinityBooster;
    public GameObject? purpleEgg, redEgg, goldenEgg;
    /// <summary>Booster pick-ups that may appear (filled on the first frame from the settings).</summary>
    public List<GameObject> boosters = new(4);
    /// <summary>Rare egg pick-ups that may appear (filled by the mini-game areas).</summary>
    public List<GameObject> rareEggs = new(3);
    public GroundDetector? groundDetector;
    public CloudBooster? cloudBooster;

    /// <summary>Seconds between booster appearances; the scene value sets the first delay, the setting the later ones.</summary>
    public float loadDelayForBoosters = 90f;
    /// <summary>Seconds between rare egg appearances.</summary>
    public float loadDelayForEggs = 40f;

    private int _lastBoosterIndex, _currentBoosterIndex;
    private float _timeForBooster = 90f, _timeForEggs = 40f;

    public int LastBoosterIndex => _lastBoosterIndex;
    public float TimeForBooster => _timeForBooster;
    public float TimeForEggs => _timeForEggs;

    /// <summary>"ShowBooster": while 0 no booster or rare egg ever appears; the tutorials set it to 1.</summary>
    public static int ShowBooster
    {
        get => DataManager.ReadCount(ShowBoosterKey, 0);
        set => DataManager.Store.SetInt(ShowBoosterKey, value);
    }

    bool IBoosterState.IsInfinityBoosterActive => isInfinityBoosterActive;
    bool IBoosterState.IsMagnetBoosterActive => isMagnetBoosterActive;

    protected override void Awake()
    {
        // Only a manager of this world counts: one left by another world (a test, a tool) is replaced.
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.World == World)
        {
            DataManager.Log.Write("A second booster manager on '" + Name + "' removes itself.");
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        _timeForBooster = loadDelayForBoosters;
    }

    protected override void OnEnable()
    {
        if (Instance == this) BoosterHooks.Current = this;
    }

    protected override void OnDisable()
    {
        if (BoosterHooks.Current == this) BoosterHooks.Current = null!;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        MakeFeathers();
        CheckTheParent();
        var prefs = Preferences.Instance;
        infinityBoosterTimer = prefs.InfinityBoosterTimer;
        loadDelayForBoosters = prefs.BoosterFrequencyTime;
        loadDelayForEggs = prefs.RareEggFrequencyTime;
        AddIfOn(magnetBooster, prefs.IsMagnetBoosterActive);
        AddIfOn(cloudEggBooster, prefs.IsCloudBoosterActive);
        AddIfOn(henIntoEggBooster, prefs.IsHenIntoEggBoosterActive);
        AddIfOn(infinityBooster, prefs.IsInfiniteBoosterActive);
    }

    private void AddIfOn(GameObject? pickUp, int setting)
    {
        if (pickUp != null && setting == 1 && !boosters.Contains(pickUp)) boosters.Add(pickUp);
    }

    protected override void Update()
    {
        // Development keys: B sends the probe out for a booster, N for a rare egg.
        if (World.Input.GetKeyDown(Key.B)) ShowRandomBooster(false);
        if (World.Input.GetKeyDown(Key.N)) ShowRandomBooster(true);
        StepMagnet();
        StepHenToEgg();
        StepInfinity();
    }

    /// <summary>The appearance countdowns run after every other frame step.</summary>
    protected override void LateUpdate()
    {
        if (ShowBooster == 0) return;
        float dt = Time.DeltaTime;
        _timeForBooster -= dt;
        _timeForEggs -= dt;
        if (_timeForBooster <= 0f)
        {
            _timeForBooster = loadDelayForBoosters;
            groundDetector?.UpdatePosition(false);
        }
        // Both in one frame: the probe is sent again, for an egg only.
        if (_timeForEggs <= 0f)
        {
            _timeForEggs = loadDelayForEggs;
            groundDetector?.UpdatePosition(true);
        }
    }

    /// <summary>Starts the cloud booster over the farmer's current area (reward of the cloud offer).</summary>
    public void ActiveCloudBooster() => cloudBooster?.ShowCloudBooster(GamePlayManager.Instance?.currentPlayerArea ?? 0);

    /// <summary>Sends the probe out at once (development key).</summary>
    public void ShowRandomBooster(bool isEgg) => groundDetector?.UpdatePosition(isEgg);

    /// <summary>0 adds the purple egg, 1 the golden egg, 2 the red egg to the rare eggs that may appear.</summary>
    public void AddEggToList(int index)
    {
        var egg = index switch { 0 => purpleEgg, 1 => goldenEgg, 2 => redEgg, _ => null };
        if (egg != null && !rareEggs.Contains(egg)) rareEggs.Add(egg);
    }

    /// <summary>
    /// Shows a pick-up where the probe found free ground: a booster (only while a rewarded video is ready) or a
    /// rare egg, never the same list position twice in a row when there is a choice.
    /// </summary>
    public void SpawnBooster(Vector3 position, bool isEgg)
    {
        var manager = GamePlayManager.Instance;
        int area = manager?.currentPlayerArea ?? 1;
        var at = new Vector3(position.X, area == 3 ? LowSpawnHeight : SpawnHeight, position.Z);
        if (!isEgg && !RewardedVideoHooks.Current.IsAdLoaded) return;
        var candidates = isEgg ? rareEggs : boosters;
        if (candidates.Count == 0) return;
        GameObject pick;
        if (candidates.Count == 1)
        {
            pick = candidates[0];
        }
        else
        {
            // One last index for both lists, so an egg pick can rule out a booster position and the reverse.
            do _currentBoosterIndex = GetRandomNumber(candidates.Count);
            while (_currentBoosterIndex == _lastBoosterIndex);
            _lastBoosterIndex = _currentBoosterIndex;
            pick = candidates[_currentBoosterIndex];
        }
        // Shown afresh (hidden first if it still lies elsewhere), so its own timers and bounce start again.
        pick.SetActive(false);
        pick.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        pick.SetActive(true);
    }

    /// <summary>A uniform index in [0, <paramref name="length"/>).</summary>
    public int GetRandomNumber(int length) => Random.Range(0, length);

    internal static void ResetForTests() => Instance = null;
}
