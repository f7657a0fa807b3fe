/*
 * Places up to four catcher robots, one per index, and decides which hire entries the robot panel
 * shows. Start first shows or hides the entries, then runs a coroutine that places the robots
 * DataManager reports as unlocked; SpawnBot also serves later calls and records each robot by
 * index, so both routes share one set. While enabled, the component listens for newly unlocked
 * areas and is registered to open the robot panel. The robot index selects the spawn point, path,
 * object name, bird kind and area flag alike, so these must keep the same order.
 */
using System.Collections;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Workers;

/// <summary>
/// Places the hired robots (at start one every 0.5 s in index order, and on hire) and shows the robot panel's
/// entries of the areas that are open (hens always; ducks, turkeys and geese once their area is open), at start
/// and whenever an area opens.
/// </summary>
public sealed class BotsManager : Component
{
    public const int Robots = 4;
    public const float SpawnDelay = 0.5f;
    public static readonly string[] RobotObjectNames = { "HenBot", "DuckBot", "TurkeyBot", "GooseBot" };

    public static BotsManager? Instance { get; private set; }

    public RobotHireScript?[] robotHireScripts = Array.Empty<RobotHireScript?>();
    public Transform?[] spawnPoint = new Transform?[Robots];
    public Prefab? botPrefab;
    public RoboPath?[] paths = new RoboPath?[Robots];
    public int maxUpgrades = 5;
    public RobotPanel? robotPanel;

    /// <summary>
    /// Indexed hen 0, duck 1, turkey 2, goose 3. BotScript.pickedBird has goose at 2 and turkey at
    /// 3, so the two indexes are not interchangeable.
    /// </summary>
    private readonly BotScript?[] _activeBots = new BotScript?[Robots];
    private readonly Panels _panels;
    private Action? _onArea;
    private static readonly WaitForSeconds Wait = new(SpawnDelay);

    public BotsManager() => _panels = new Panels(this);

    /// <summary>
    /// The cast turns a negative index into a huge number, so one comparison rejects both ends of
    /// the range.
    /// </summary>
    public BotScript? Robot(int index) => (uint)index < Robots ? _activeBots[index] : null;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        _onArea = UpdateUi;
    }

    protected override void OnEnable()
    {
        Instance = this;
        EventManager.onNewAreaUnlocked += _onArea;
        PlayerPanelHooks.Register(_panels);
    }

    protected override void OnDisable()
    {
        EventManager.onNewAreaUnlocked -= _onArea;
        PlayerPanelHooks.Unregister(_panels);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a manager that has since taken
        // over stays reachable.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        UpdateUi();
        StartCoroutine(PlaceOnStart());
    }

    private IEnumerator PlaceOnStart()
    {
        for (int i = 0; i < Robots; i++)
        {
            // Skipped robots cost no wait. With only 0 and 2 unlocked, 0 appears at once, 2 after
            // 0.5 s, and the entries below are updated after 1 s.
            if (!DataManager.IsBotsUnlocked(i) || _activeBots[i] != null) continue;
            SpawnBot(i);
            yield return Wait;
        }
        // Each entry reads the flag of its own robot index, whatever its place in the list.
        for (int i = 0; i < robotHireScripts.Length; i++)
        {
            var entry = robotHireScripts[i];
            entry?.IsUnlocked(this, DataManager.IsBotsUnlocked(entry.index));
        }
    }

    /// <summary>Places robot <paramref name="index"/> (once; a second call returns the one placed).</summary>
    public BotScript? SpawnBot(int index)
    {
        // A destroyed robot does not count as placed, so its slot is filled again.
        if ((uint)index < Robots && _activeBots[index] != null && !_activeBots[index]!.IsDestroyed) return _activeBots[index];
        if (botPrefab == null)
        {
            World.Log.Write("BotsManager '" + Name + "': no robot template; robot " + index + " not placed");
            return null;
        }
        var go = botPrefab.Instantiate(Scene, Transform);
        // Kept inactive until position, path and kind are set, so the robot's Update cannot run on
        // the template's values.
        go.SetActive(false);
        var bot = go.GetComponent<BotScript>()
            ?? throw new InvalidOperationException("The robot template of '" + Name + "' has no BotScript.");
        if ((uint)index < Robots)
        {
            var spawn = spawnPoint[index];
            if (spawn != null) go.Transform.Position = spawn.Position;
            bot.path = paths[index] ?? new RoboPath();
            _activeBots[index] = bot;
            go.Name = RobotObjectNames[index];
            bot.botType = index switch
            {
                0 => BotType.HenCatcher,
                1 => BotType.DuckCatcher,
                2 => BotType.TurkeyCatcher,
                _ => BotType.GooseCatcher,
            };
        }
        bot.currentState = State.ComingToArea;
        go.SetActive(true);
        return bot;
    }

    /// <summary>Shows the entries whose area is open.</summary>
    public void UpdateUi()
    {
        var manager = GamePlayManager.Instance;
        for (int i = 0; i < robotHireScripts.Length; i++)
        {
            var entry = robotHireScripts[i];
            if (entry == null) continue;
            // Goes by the entry's own index, not its list position, and hides entries as well as
            // showing them.
            entry.GameObject.SetActive(IsAreaOpen(manager, entry.index));
        }
    }

    /// <summary>
    /// Without a game manager only the hen area counts as open.
    /// </summary>
    public static bool IsAreaOpen(GamePlayManager? manager, int index) => index switch
    {
        0 => true,
        1 => manager?.isDuckAreaUnlocked ?? false,
        2 => manager?.isTurkeyAreaUnlock ?? false,
        3 => manager?.isGooseAreaUnlocked ?? false,
        _ => false,
    };

    public void OpenRobotPanel()
    {
        UpdateUi();
        robotPanel?.Open();
    }

    private sealed class Panels : PlayerPanelsBase
    {
        private readonly BotsManager _manager;
        public Panels(BotsManager manager) => _manager = manager;
        public override void OpenRobotPanel() => _manager.OpenRobotPanel();
    }
}
