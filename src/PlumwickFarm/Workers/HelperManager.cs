using System.Collections;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;

namespace PlumwickFarm.Workers;

/// <summary>
/// Places the hired helpers: at start (one every 0.5 s, slot by slot, area by area) and on hire. Keeps one
/// helper per slot and area, opens the slot's panel for a hire point, and hides a hire point's marker once its
/// helper is placed.
/// </summary>
public sealed class HelperManager : Component
{
    public const int Slots = 3, Areas = 4;
    /// <summary>Seconds between two helpers placed at start.</summary>
    public const float SpawnDelay = 0.5f;

    public static HelperManager? Instance { get; private set; }

    /// <summary>By area (0 hens, 1 ducks, 2 turkeys, 3 geese).</summary>
    public HelperData?[] helperData = new HelperData?[Areas];
    /// <summary>The three helper templates, by slot.</summary>
    public Prefab?[] helperPrefab = new Prefab?[Slots];
    /// <summary>The hire-point markers.</summary>
    public List<CurrentHelperIndex> disableHelper = new();
    /// <summary>The panels, by slot.</summary>
    public HelperPanelManager?[] helperPanel = new HelperPanelManager?[Slots];
    /// <summary>Not used.</summary>
    public float delay;

    private readonly HelperScript?[] _activeHelper = new HelperScript?[Slots * Areas];
    private readonly Panels _panels;
    private readonly Rewards _rewards;
    private static readonly WaitForSeconds Wait = new(SpawnDelay);

    public HelperManager()
    {
        _panels = new Panels(this);
        _rewards = new Rewards(this);
    }

    /// <summary>The placed helper of a slot and area, or null.</summary>
    public HelperScript? ActiveHelper(int slot, int area) =>
        (uint)slot < Slots && (uint)area < Areas ? _activeHelper[slot * Areas + area] : null;

    /// <summary>Every placed helper (for hosts and tests).</summary>
    public void GetActiveHelpers(List<HelperScript> into)
    {
        for (int i = 0; i < _activeHelper.Length; i++)
            if (_activeHelper[i] != null) into.Add(_activeHelper[i]!);
    }

    internal static void ResetForTests() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        Instance = this;
        PlayerPanelHooks.Register(_panels);
        RewardHooks.Helpers = _rewards;
    }

    protected override void OnDisable()
    {
        PlayerPanelHooks.Unregister(_panels);
        if (ReferenceEquals(RewardHooks.Helpers, _rewards)) RewardHooks.Helpers = null!;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartCoroutine(PlaceOnStart());

    private IEnumerator PlaceOnStart()
    {
        for (int slot = 0; slot < Slots; slot++)
            for (int area = 0; area < Areas; area++)
            {
                if (!DataManager.IsHelperUnlocked(slot, area) || ActiveHelper(slot, area) != null) continue;
                SpawnBot(slot, area);
                yield return Wait;
            }
    }

    /// <summary>Places the helper of <paramref name="slot"/> for <paramref name="area"/> (once; a second call returns the one placed).</summary>
    public HelperScript? SpawnBot(int slot, int area)
    {
        if ((uint)slot >= Slots || (uint)area >= Areas) return null;
        for (int i = 0; i < disableHelper.Count; i++)
            if (disableHelper[i].index == slot && disableHelper[i].areaIndex == area) disableHelper[i].GameObject.SetActive(false);
        var existing = _activeHelper[slot * Areas + area];
        if (existing != null && !existing.IsDestroyed) return existing;

        var data = helperData[area];
        var prefab = helperPrefab[slot];
        if (data == null || prefab == null)
        {
            World.Log.Write("HelperManager '" + Name + "': area " + area + " slot " + slot + " has no " + (data == null ? "helper places" : "template") + "; no helper placed");
            return null;
        }
        var go = prefab.Instantiate(Scene, Transform);
        go.SetActive(false);
        var helper = go.GetComponent<HelperScript>()
            ?? throw new InvalidOperationException("Helper template " + slot + " of '" + Name + "' has no HelperScript.");
        var spawn = data.spawnPoint[slot];
        if (spawn != null) go.Transform.Position = spawn.Position;
        helper.path = data.paths[slot] ?? new HelperPath();
        helper.currentState = HelperState.ComingToArea;
        helper.currentIndex = slot;
        helper.areaIndex = area;
        helper.coopBaseClass = data.coop;
        go.Name = NameOf(slot);
        helper.helperType = TypeOf(slot, area, helper.helperType);
        _activeHelper[slot * Areas + area] = helper;
        go.SetActive(true);
        return helper;
    }

    public static string NameOf(int slot) => slot switch
    {
        0 => "Helper",
        1 => "CoopAreaHelper",
        _ => "IncubatorAreaHelper",
    };

    /// <summary>The helper type of a slot and area; <paramref name="fallback"/> (the template's) for any other.</summary>
    public static HelperType TypeOf(int slot, int area, HelperType fallback) => (slot, area) switch
    {
        (0, 0) => HelperType.HenCatcher,
        (0, 1) => HelperType.DuckCatcher,
        (0, 2) => HelperType.TurkeyCatcher,
        (0, 3) => HelperType.GooseCatcher,
        (1, 0) => HelperType.HenCatcherForEgg,
        (1, 1) => HelperType.DuckCatcherForEgg,
        (1, 2) => HelperType.TurkeyCatchForEgg,
        (1, 3) => HelperType.GooseCatchForEgg,
        (2, _) => HelperType.Egg,
        _ => fallback,
    };

    /// <summary>A hire point was stood on: the panel of that slot opens for that area.</summary>
    public void ActiveHelperPanel(int slot, int area)
    {
        if ((uint)slot >= Slots) return;
        helperPanel[slot]?.OpenPanel(slot, area);
    }

    /// <summary>Hides the slot's panel at once (scale 0).</summary>
    public void HideCurrentIndex(int slot)
    {
        if ((uint)slot >= Slots) return;
        helperPanel[slot]?.HideNow();
    }

    public void DisableCurrentHelper() { }

    /// <summary>The rewarded videos of the helper panels: each pays into the panel of its slot, for the area it is open for.</summary>
    private sealed class Rewards : IHelperRewards
    {
        private readonly HelperManager _manager;
        public Rewards(HelperManager manager) => _manager = manager;
        private HelperPanelManager? Panel(int slot) => (uint)slot < Slots ? _manager.helperPanel[slot] : null;
        public void HireHelperWithAd(int slot) => Panel(slot)?.HireHelperWithAd(slot);
        public void UpgradeHelperSpeedWithAd(int slot) => Panel(slot)?.UpgradeHelperSpeedWithAd(slot);
        public void UpgradeHelperCapacityWithAd(int slot) => Panel(slot)?.UpgradeHelperCapacityWithAd(slot);
        public int AreaOf(int slot) => Panel(slot)?.tempIndex ?? -1;

        public bool OffersVideo(RewardType type)
        {
            int offset = type - RewardType.HireHelperForCatchBirds;
            if (offset < 0) return false;
            return Panel(offset / 3)?.OffersVideo(offset % 3) ?? false;
        }
    }

    private sealed class Panels : PlayerPanelsBase
    {
        private readonly HelperManager _manager;
        public Panels(HelperManager manager) => _manager = manager;
        public override void OpenHelperPanel(int helperKind, int areaIndex) => _manager.ActiveHelperPanel(helperKind, areaIndex);
    }
}
