using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tutorial;

namespace PlumwickFarm.Tests.Tutorial;

/// <summary>
/// Plays a farm the way a new player does who reads nothing: walks to where the guide arrow points and stands
/// there; while no arrow shows, catches hens and sells them at the shop's pad (picking up the butcher's cash pile
/// under the newer rule set). It reads only what is on screen: the arrow's target, the pads, the hens and the
/// carried counts of the heads-up display.
/// </summary>
public sealed class ArrowFollower
{
    private readonly FarmRun _run;
    private readonly FarmBot _bot;
    private readonly ArrowLookAt _arrow;
    private Vector3? _goal;
    private Vector3? _standBy;
    private double _moneyAtStandBy;

    public ArrowFollower(FarmRun run)
    {
        _run = run;
        _bot = new FarmBot(run.World, run.Farm);
        _arrow = run.Farm.Tutorial.Arrow;
    }

    public FarmBot Bot => _bot;
    /// <summary>Every distinct place the arrow sent the player to, in order.</summary>
    public List<Vector3> Visited { get; } = new();

    private Vector3 ShopPad => _run.Farm.Shops[0]!.Transform.Find("UnloadPoint")!.Position with { Y = 0f };
    private Vector3 CashPile => _run.Farm.Shops[0]!.currencyStorage!.Transform.Position with { Y = 0f };
    private double Money => _run.Manager.totalMoney.value;

    /// <summary>Plays until <paramref name="done"/> holds; false after <paramref name="maxSeconds"/> of game time.</summary>
    public bool PlayUntil(Func<bool> done, double maxSeconds)
    {
        double end = _run.World.Time.Time + maxSeconds;
        while (_run.World.Time.Time < end)
        {
            if (done()) return true;
            double before = _run.World.Time.Time;
            Turn();
            if (_run.World.Time.Time <= before) _bot.Wait(0.5);
        }
        return done();
    }

    public Action<string>? Trace;

    /// <summary>One decision: follow the arrow (or the place it last showed), or earn.</summary>
    private void Turn()
    {
        Trace?.Invoke($"t={_run.World.Time.Time:0} step={DataManager.ReadCount(TutorialKeys.CurrentIndex)} money={Money} hens={_run.Manager.totalHensPicked} arrow={(_arrow.IsShown ? _arrow.TargetPosition.ToString() : "-")} at={_bot.FarmerPosition}");
        if (_arrow.IsShown)
        {
            var p = _arrow.TargetPosition with { Y = 0f };
            // A place already tried without success is left alone until the balance has risen.
            if (_standBy is { } s && Vector3.Distance(s, p) < 0.5f && Money <= _moneyAtStandBy) { Earn(); return; }
            _goal = p;
        }
        if (_goal is { } goal)
        {
            if (Visited.Count == 0 || Vector3.Distance(Visited[^1], goal) > 0.5f) Visited.Add(goal);
            _bot.WalkTo(goal, within: 0.25f, maxSeconds: 40);
            // Stand on it (plates are paid while he stands still) until the arrow moves on, or give up for now.
            bool moved = _bot.WaitUntil(() => !_arrow.IsShown || Vector3.Distance(_arrow.TargetPosition with { Y = 0f }, goal) > 0.5f, 12);
            _goal = null;
            if (!moved)
            {
                _standBy = goal;
                _moneyAtStandBy = Money;
            }
            return;
        }
        Earn();
    }

    /// <summary>A load of hens sold at the shop (a few hens only when the arrow shows up on the way).</summary>
    private void Earn()
    {
        var m = _run.Manager;
        int room = m.totalPickLimit - (m.improveGamePlay ? m.totalHensPicked : m.TotalBirdsPicked());
        if (room > 0 && m.totalHensPicked < 10)
        {
            // Into the hen yard first (the way round buildings), then one hen at a time, looking up at the arrow in between.
            var yard = _run.Farm.Tutorial.Guide.infinitySign!.Transform.Position with { Y = 0f };
            if (Vector3.Distance(_bot.FarmerPosition, yard) > 9f) _bot.WalkTo(yard, within: 2f, maxSeconds: 40);
            for (int i = 0; i < 10 && m.totalHensPicked < 10; i++)
            {
                if (!_bot.CatchHens(m.totalHensPicked + 1, maxSeconds: 30) || _arrow.IsShown) break;
            }
            return;
        }
        _bot.WalkTo(ShopPad, maxSeconds: 40);
        _bot.WaitUntil(() => m.totalHensPicked == 0 && m.TotalBirdsPicked() == 0, 15);
        if (!m.improveGamePlay) return;
        var shop = _run.Farm.Shops[0]!;
        _bot.WaitUntil(() => shop.TotalBirds == 0 || _arrow.IsShown, 15);
        if (shop.NumberOfCash > 0)
        {
            _bot.WalkTo(CashPile, within: 0.2f);
            _bot.WaitUntil(() => shop.NumberOfCash == 0, 3);
        }
    }

    /// <summary>Stands on <paramref name="at"/> for a while (no arrow reading).</summary>
    public void StandOn(Vector3 at, double seconds)
    {
        _bot.WalkTo(at with { Y = 0f }, within: 0.25f);
        _bot.Wait(seconds);
    }
}
