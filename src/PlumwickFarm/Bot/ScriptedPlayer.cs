using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Bot;

/// <summary>
/// A scripted player for a gameplay scene: it catches birds up to the net's capacity and sells them, collects the
/// banknotes, feeds coops, carries eggs to hatchers and sale points, pays the plates, buys upgrades and hires
/// workers on their panels. It plays only through a player's controls (the on-screen joystick, taps on buttons,
/// the back key; see <see cref="BotStick"/>) and decides from what is on the screen (<see cref="BotRules"/>).
/// Call <see cref="Tick"/> once before every world step; it sets the input for that frame. It uses no random
/// numbers of its own: a seeded world plays the same way every run.
/// </summary>
public sealed partial class ScriptedPlayer
{
    private enum Job
    {
        None, Catch, Sell, CollectCash, PayPlate, VisitPanel, FeedCoop, CollectEggs, EggsToHatcher, SellEggs, ClaimBooster, Idle,
        PayEggPlate, PlayMiniGame,
    }

    /// <summary>Seconds a job may take before it is given up (its target is then left alone for a while).</summary>
    public const double JobSeconds = 60, CatchSeconds = 90;
    /// <summary>Seconds a standing job may see no change before it ends.</summary>
    public const double StandStillSeconds = 2.0;
    /// <summary>Seconds a target given up on is left alone.</summary>
    public const double BlockSeconds = 30;
    /// <summary>Seconds a shop that bought nothing of the catch is left alone.</summary>
    public const double RefusedSeconds = 300;

    private readonly World _world;
    private readonly FarmSceneBuilder.Built _farm;
    private readonly BotStick _stick;
    private readonly BotPaths _paths;
    private readonly BirdChooser _birds = new();
    private readonly List<Vector3> _path = new(64);
    // Game time until which a job's target is left alone, by job × 256 + target.
    private readonly double[] _blockedUntil = new double[16 * 256];

    private Job _job;
    private int _target;
    private Vector3 _goal;
    private float _within;
    private bool _arrived, _hasPath;
    private int _next;
    private double _started, _arrivedAt, _lastChange, _deadline;
    private int _watched, _soldFrom;
    private Vector3 _stuckAt;
    private double _stuckCheck;
    private int _stuckCount;
    private double _lastTime = -1;

    public ScriptedPlayer(World world, FarmSceneBuilder.Built farm)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _farm = farm ?? throw new ArgumentNullException(nameof(farm));
        _stick = new BotStick(world, farm) { ClosePanelsOnTheWay = false };
        _paths = new BotPaths(world, farm);
        int points = farm.PanelPoints.Count;
        _cheapestSeen = new double[points];
        _lastVisit = new double[points];
        Array.Fill(_cheapestSeen, double.NaN);
        Array.Fill(_lastVisit, double.NegativeInfinity);
        _platesOpen = CountUnlocked();
    }

    /// <summary>What the player is doing now, for a label on the screen and the log.</summary>
    public string Activity => _job switch
    {
        Job.Catch => "catching",
        Job.Sell => "selling birds",
        Job.CollectCash => "collecting cash",
        Job.PayPlate => "paying a plate",
        Job.VisitPanel => "shopping",
        Job.FeedCoop => "feeding a coop",
        Job.CollectEggs => "collecting eggs",
        Job.EggsToHatcher => "eggs to the hatcher",
        Job.SellEggs => "selling eggs",
        Job.ClaimBooster => "claiming a booster",
        Job.PayEggPlate => "paying eggs",
        Job.PlayMiniGame => "playing a mini-game",
        _ => "looking around",
    };

    /// <summary>The job, its target and goal, for tests and logs.</summary>
    public string Debug => $"{_job}#{_target} goal={_goal} arrived={_arrived}";

    /// <summary>Buttons bought on panels (upgrades, hires, worker upgrades).</summary>
    public int Purchases { get; private set; }
    /// <summary>Booster pick-ups walked into.</summary>
    public int BoostersClaimed { get; private set; }

    private GamePlayManager Manager => _farm.Manager;
    private Vector3 Farmer => _farm.Player.Transform.Position;
    private double Now => _world.Time.Time;

    /// <summary>Sets this frame's input. Call once before each world step.</summary>
    public void Tick()
    {
        double now = Now;
        float dt = _lastTime < 0 ? 1f / 60f : (float)Math.Max(0.0, now - _lastTime);
        _lastTime = now;
        _stick.BeginFrame();
        NoticeNewParts();
        if (HandlePanels(now)) return;
        if (_job == Job.None || now > _deadline) Finish(failed: _job != Job.None);
        if (_job == Job.None) Choose(now);
        Run(now, dt);
    }

    /// <summary>Hears each job as it starts (a line for the log), or null.</summary>
    public Action<string>? Trace { get; set; }

    private void Start(Job job, int target, Vector3 goal, float within, double seconds)
    {
        _job = job;
        _target = target;
        _goal = goal with { Y = 0f };
        _within = within;
        _arrived = false;
        _hasPath = false;
        _started = Now;
        _deadline = _started + seconds;
        _lastChange = _started;
        _watched = int.MinValue;
        _soldFrom = Manager.TotalBirdsPicked();
        _stuckCount = 0;
        _stuckAt = Farmer;
        _stuckCheck = _started;
        Trace?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"bot t={_started:0.0} {job} #{target} balance={Manager.totalMoney.value:0} carried={Manager.TotalBirdsPicked()} eggs={Manager.totalEggs} at=({Farmer.X:0.0},{Farmer.Z:0.0})"));
    }

    private void Finish(bool failed)
    {
        if (failed && _job != Job.None) Block(_job, _target, BlockSeconds);
        // A coop that stopped taking birds before the net was empty has no seat free: sell the rest for a while.
        if (!failed && _job == Job.FeedCoop && CarriedOf(CoopKind(_target)) > 0) Block(_job, _target, 2 * BlockSeconds);
        if ((_job == Job.VisitPanel || _job == Job.PlayMiniGame) && _target >= 0 && _target < _lastVisit.Length) _lastVisit[_target] = Now;
        _job = Job.None;
        _stick.Release();
    }

    private static int SlotOf(Job job, int target) => (int)job * 256 + (target & 255);

    private void Block(Job job, int target, double seconds) => _blockedUntil[SlotOf(job, target)] = Now + seconds;

    private bool Blocked(Job job, int target) => Now < _blockedUntil[SlotOf(job, target)];

    private void Run(double now, float dt)
    {
        switch (_job)
        {
            case Job.None:
                return;
            case Job.Catch:
                RunCatch(dt);
                return;
            case Job.Idle:
                _stick.Release();
                if (now - _started > 1.0) Finish(failed: false);
                return;
        }
        if (!_arrived)
        {
            if (_job == Job.ClaimBooster && PickUp(_target) is not { ActiveInHierarchy: true }) { Finish(failed: false); return; }
            if (WalkStep()) { _arrived = true; _arrivedAt = now; _lastChange = now; }
            return;
        }
        _stick.Release();
        int watched = Watched();
        if (watched != _watched) { _watched = watched; _lastChange = now; }
        if (StandDone(now))
        {
            // A shop that took none of the catch does not buy it (each shop buys its own kinds): left alone for a while.
            if (_job == Job.Sell && Manager.TotalBirdsPicked() > 0 && Manager.TotalBirdsPicked() >= _soldFrom) Block(Job.Sell, _target, RefusedSeconds);
            Finish(failed: false);
        }
    }

    /// <summary>One frame of walking to the job's goal along a way round the walls; true once within reach.</summary>
    private bool WalkStep()
    {
        var p = Farmer;
        var d = _goal - p;
        d.Y = 0f;
        if (d.Length() <= _within) { _stick.Release(); return true; }
        if (!_hasPath)
        {
            if (!_paths.Find(p, _goal, _path)) { Finish(failed: true); return false; }
            _hasPath = true;
            _next = 0;
        }
        var w = _path[_next] - p;
        w.Y = 0f;
        if (_next < _path.Count - 1 && w.Length() < 0.35f) _next++;
        _stick.Steer(_path[_next] - p);
        CheckStuck(p);
        return false;
    }

    /// <summary>A farmer who should walk but has hardly moved for 1.5 s finds his way again; the third time the job is given up.</summary>
    private void CheckStuck(Vector3 p)
    {
        double now = Now;
        if (now - _stuckCheck < 1.5) return;
        bool held = _farm.Player.speed == 0f || ModalPanels.AnyOpenIn(_world);
        if (!held && Vector3.DistanceSquared(p, _stuckAt) < 0.04f)
        {
            _hasPath = false;
            if (++_stuckCount >= 3) Finish(failed: true);
        }
        _stuckAt = p;
        _stuckCheck = now;
    }

    private void RunCatch(float dt)
    {
        var area = _farm.Layout.areas[_target];
        var m = Manager;
        if (!CanCatchMore(area.kind) || m.TotalBirdsPicked() >= CatchLimit) { Finish(failed: false); return; }
        var p = Farmer;
        if (!BotRoute.InsideFence(area, p))
        {
            if (!_arrived)
            {
                _goal = BotRoute.InsideGate(area, p.X);
                _within = 0.6f;
                if (WalkStep()) _arrived = true;
            }
            else _arrived = false;
            return;
        }
        _arrived = true;
        var bird = _birds.Nearest(Parent(area.kind), p, dt);
        if (bird == null) { Finish(failed: false); return; }
        int carried = m.TotalBirdsPicked();
        if (carried != _watched) { _watched = carried; _lastChange = Now; }
        // No catch for a long while: the birds left are out of reach (behind a building); try elsewhere.
        if (Now - _lastChange > 25) { Finish(failed: true); return; }
        _stick.Steer(BotRoute.NextWaypoint(_farm.Layout, p, bird.Position) - p);
    }

    /// <summary>The count a standing job watches: when it stops changing for a while, the job is done.</summary>
    private int Watched()
    {
        var m = Manager;
        switch (_job)
        {
            case Job.Sell: return m.TotalBirdsPicked();
            case Job.FeedCoop: return m.TotalBirdsPicked();
            case Job.CollectEggs:
            case Job.EggsToHatcher:
            case Job.SellEggs:
            case Job.PayEggPlate: return m.totalEggs;
            case Job.CollectCash: return (int)Math.Min(int.MaxValue, m.totalMoney.value);
            case Job.PayPlate: return (int)Math.Min(int.MaxValue, m.totalMoney.value);
            case Job.ClaimBooster: return BoostersClaimed;
            default: return 0;
        }
    }

    private bool StandDone(double now)
    {
        var m = Manager;
        double still = now - _lastChange;
        switch (_job)
        {
            case Job.Sell: return m.TotalBirdsPicked() == 0 || still > StandStillSeconds + 1;
            case Job.FeedCoop: return CarriedOf(CoopKind(_target)) == 0 || still > StandStillSeconds;
            case Job.EggsToHatcher:
            case Job.SellEggs:
            case Job.PayEggPlate: return m.totalEggs == 0 || still > StandStillSeconds;
            case Job.PlayMiniGame: return now - _arrivedAt > 3.0;   // no panel opened
            case Job.CollectEggs: return still > StandStillSeconds;
            case Job.CollectCash: return still > StandStillSeconds;
            case Job.PayPlate:
                return Opened(_farm.Plates[_target].id) || !(m.totalMoney.value > 0) || still > StandStillSeconds + 1;
            case Job.VisitPanel: return now - _arrivedAt > 3.0;   // no panel opened
            case Job.ClaimBooster: return PickUp(_target) is not { ActiveInHierarchy: true } || now - _arrivedAt > 2.0;
            default: return still > StandStillSeconds;
        }
    }
}
