/*
 * Decides the scripted player's next job once the last one has ended and no panel is open. Choose
 * walks down a fixed ladder of helpers; a helper that returns true has already called Start, and
 * one that returns false has changed nothing, so the next rung can be tried. Targets are plain
 * numbers whose meaning depends on the job, and the same number is read back later when the job is
 * run, ended or blocked. The lookups lower down (plates, prices, carried counts) read the live
 * farm and manager at each call. NoticeNewParts stands apart from the ladder and runs in every
 * tick, before panels are handled.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Bot;

// What to do next, in a fixed order of importance, from what a player sees.
public sealed partial class ScriptedPlayer
{
    /// <summary>Hens a coop is filled to before the farmer sells his catch again (its eggs pay later).</summary>
    public const int CoopTarget = 40;

    /// <summary>
    /// Number of opened plates at the last count. The constructor fills it, so plates already open
    /// at the start do not count as news.
    /// </summary>
    private int _platesOpen;

    /// <summary>
    /// Leaves with a job started on every path, the last being Idle, so the Run that follows in the
    /// same tick has something to do. The order of the tests is the priority: moving one changes
    /// what the player prefers.
    /// </summary>
    private void Choose(double now)
    {
        var m = Manager;
        double balance = m.totalMoney.value;
        int carried = m.TotalBirdsPicked();
        // An index into Plates, or −1; remaining is 0 when there is no plate, so the index has to
        // be tested before the price means anything.
        int plate = CheapestPlate(out double remaining);

        if (ChoosePickUp()) return;
        if (m.totalEggs > 0 && ChooseEggs()) return;
        // Paying, shopping, mini-games and baskets wait for an empty net, so a catch in hand is
        // delivered or added to first.
        if (carried == 0 && plate >= 0 && !Blocked(Job.PayPlate, plate) && BotRules.ShouldPayPlate(balance, remaining))
        {
            Start(Job.PayPlate, plate, _farm.Plates[plate].Transform.Position, 0.3f, JobSeconds);
            return;
        }
        // The next plate's price goes along so that the visit rule can weigh shopping against it;
        // 0 stands for no plate on show.
        if (carried == 0 && ChoosePanel(balance, plate >= 0 ? remaining : 0)) return;
        if (carried == 0 && ChooseMiniGame()) return;
        if (ChooseCash(BotRules.CashPileWorthAWalk)) return;
        if (carried == 0 && ChooseBasket()) return;

        int carriedKind = CarriedKind();
        // A net that can take no more goes to a coop first and to a shop second. When both refuse,
        // control falls through to the catching and cash rungs below.
        if (carried > 0 && (!CanCatchMore((ObjectTypes)carriedKind) || carried >= CatchLimit))
        {
            if (ChooseCoop(carriedKind)) return;
            if (ChooseShop(carriedKind)) return;
        }
        int area = ChooseArea(carriedKind);
        if (area >= 0 && !Blocked(Job.Catch, area))
        {
            // The zero goal is only a filler: RunCatch sets the real one, inside the area's gate,
            // while the farmer is outside the fence.
            Start(Job.Catch, area, Vector3.Zero, 0.5f, CatchSeconds);
            return;
        }
        // Reached with birds in the net but no area to catch in, so a part load is delivered
        // instead of being carried about.
        if (carried > 0 && (ChooseCoop(carriedKind) || ChooseShop(carriedKind))) return;
        // The earlier cash rung asked for a pile worth a walk; with nothing better to do, a single
        // note is enough.
        if (ChooseCash(1)) return;
        // Run ends Idle after a little over one second, so the whole ladder is tried again about
        // once a second.
        Start(Job.Idle, 0, Farmer, 0f, 2);
    }

    /// <summary>Farthest a booster pick-up or rare egg is walked to, world units.</summary>
    public const float PickUpReach = 30f;

    /// <summary>A booster pick-up or a rare egg on show within <see cref="PickUpReach"/>: the nearest.</summary>
    private bool ChoosePickUp()
    {
        var b = Boosters.BoosterManager.Instance;
        // The manager is a shared static instance, so one that belongs to another world is
        // ignored.
        if (b == null || b.World != _world) return false;
        int best = -1;
        // Starting from the squared reach (30 × 30 = 900) makes the nearest-so-far test double as
        // the range limit: an item at exactly 30 units is not taken.
        float bestDistance = PickUpReach * PickUpReach;
        Vector3 at = default;
        for (int list = 0; list < 2; list++)
        {
            var items = list == 0 ? b.boosters : b.rareEggs;
            for (int i = 0; i < items.Count; i++)
            {
                var go = items[i];
                // Both lists share one job, so the list goes into the tens: booster 2 is 2 and
                // rare egg 2 is 12. PickUp undoes this, which holds only while each list has at
                // most ten entries.
                int id = list * 10 + i;
                if (go == null || !go.ActiveInHierarchy || Blocked(Job.ClaimBooster, id)) continue;
                float dist = Vector3.DistanceSquared(go.Transform.Position with { Y = 0f }, Farmer with { Y = 0f });
                if (dist < bestDistance) { bestDistance = dist; best = id; at = go.Transform.Position; }
            }
        }
        if (best < 0) return false;
        Start(Job.ClaimBooster, best, at, 0.3f, 25);
        return true;
    }

    /// <summary>
    /// Turns a target made by ChoosePickUp back into its object. Null, when the manager is gone or
    /// the list has become shorter, is treated by Run and StandDone like a hidden pick-up: the job
    /// ends.
    /// </summary>
    private GameObject? PickUp(int id)
    {
        var b = Boosters.BoosterManager.Instance;
        if (b == null) return null;
        var items = id < 10 ? b.boosters : b.rareEggs;
        int i = id % 10;
        return i < items.Count ? items[i] : null;
    }

    /// <summary>Eggs in hand go to an egg-paid plate on show, else a hatcher with room for them, else the nearest egg sale point.</summary>
    private bool ChooseEggs()
    {
        int eggs = Manager.totalEggs;
        var eggPlates = _farm.EggPlates;
        // The first usable plate in list order wins, not the nearest; only the sale points below
        // are compared by distance.
        for (int i = 0; i < eggPlates.Count; i++)
        {
            var p = eggPlates[i];
            if (p == null || !p.GameObject.ActiveInHierarchy || p.IsPaid || Blocked(Job.PayEggPlate, i)) continue;
            Start(Job.PayEggPlate, i, p.Transform.Position, 0.3f, JobSeconds);
            return true;
        }
        var hatchers = _farm.HatchersByKind;
        for (int k = 0; k < hatchers.Length; k++)
        {
            var h = hatchers[k];
            if (h == null || !h.IsActiveAndEnabled || Blocked(Job.EggsToHatcher, k)) continue;
            // The rule sees the eggs in hand, whether the hatcher is full, and how many birds of
            // its kind are on show.
            if (!BotRules.EggsToHatcher(eggs, h.isFull, BirdChooser.Shown(Parent(h.objectType)))) continue;
            var pad = h.Transform.Find(Production.ProductionBuilders.IntakeName);
            // The farmer has to stand on the intake pad, so a hatcher without one is passed over.
            if (pad == null) continue;
            Start(Job.EggsToHatcher, k, pad.Position, 0.4f, JobSeconds);
            return true;
        }
        int best = -1;
        float bestDistance = float.MaxValue;
        var points = _farm.EggSalePoints;
        for (int i = 0; i < points.Count; i++)
        {
            if (!points[i].IsActiveAndEnabled || Blocked(Job.SellEggs, i)) continue;
            float dist = Vector3.DistanceSquared(points[i].Transform.Position, Farmer);
            if (dist < bestDistance) { bestDistance = dist; best = i; }
        }
        if (best < 0) return false;
        Start(Job.SellEggs, best, points[best].Transform.Position, 0.4f, JobSeconds);
        return true;
    }

    /// <summary>The nearest pile of banknotes with at least <paramref name="least"/> notes (shops' and egg sale points').</summary>
    private bool ChooseCash(int least)
    {
        // One best distance runs through both loops, so a shop's pile and a sale point's pile
        // compete and the nearer wins, whichever list it is in.
        int best = -1;
        float bestDistance = float.MaxValue;
        Vector3 at = default;
        var shops = _farm.Shops;
        for (int i = 0; i < shops.Length; i++)
        {
            var shop = shops[i];
            if (shop == null || shop.currencyStorage == null || !shop.IsActiveAndEnabled || shop.NumberOfCash < least || Blocked(Job.CollectCash, i)) continue;
            var pos = shop.currencyStorage.Transform.Position;
            float dist = Vector3.DistanceSquared(pos, Farmer);
            if (dist < bestDistance) { bestDistance = dist; best = i; at = pos; }
        }
        var sales = _farm.EggSalePoints;
        for (int i = 0; i < sales.Count; i++)
        {
            var sale = sales[i];
            // Sale points are numbered from 100 to keep their blocks apart from the shops' under
            // the same job: sale point 2 is target 102. SlotOf keeps only the low eight bits, so
            // these numbers must stay below 256.
            if (sale.cashStorage == null || !sale.IsActiveAndEnabled || sale.CashOnPile < least || Blocked(Job.CollectCash, 100 + i)) continue;
            var pos = sale.cashStorage.Transform.Position;
            float dist = Vector3.DistanceSquared(pos, Farmer);
            if (dist < bestDistance) { bestDistance = dist; best = 100 + i; at = pos; }
        }
        if (best < 0) return false;
        Start(Job.CollectCash, best, at, 0.2f, JobSeconds);
        return true;
    }

    /// <summary>A mini-game on show whose eggs the farmer holds, or one not played for a while (a free start with a video).</summary>
    private bool ChooseMiniGame()
    {
        var points = _farm.PanelPoints;
        double now = Now;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            int game = MiniGameIndex(p.shopType);
            if (game < 0 || !p.GameObject.ActiveInHierarchy || Blocked(Job.PlayMiniGame, i)) continue;
            int held = CarriedOf(MiniGames.MiniGamePanel.EggColour(game));
            // The last visit starts at negative infinity, which makes the time since a first visit
            // infinite; Finish stamps it when the job ends, played or not.
            if (!BotRules.ShouldPlayMiniGame(held, MiniGames.MiniGamePanel.RequiredEggs(game), now - _lastVisit[i])) continue;
            Start(Job.PlayMiniGame, i, p.Transform.Position, 0.4f, JobSeconds);
            return true;
        }
        return false;
    }

    /// <summary>The mini-game panel a point opens: 0 runner, 1 jackpot, 2 ball drop; −1 for other points.</summary>
    private static int MiniGameIndex(ShopType type) => type switch
    {
        ShopType.RunnerGame => 0,
        ShopType.JackPotGame => 1,
        ShopType.PinBallGame => 2,
        _ => -1,
    };

    /// <summary>A coop whose basket holds enough eggs for a walk.</summary>
    private bool ChooseBasket()
    {
        var coops = _farm.CoopsByKind;
        for (int k = 0; k < coops.Length; k++)
        {
            var c = coops[k];
            if (c == null || !c.IsActiveAndEnabled || c.BasketEggCount < BotRules.BasketWorthAWalk || Blocked(Job.CollectEggs, k)) continue;
            var pad = c.Transform.Find(Production.ProductionBuilders.EggPickUpName);
            if (pad == null) continue;
            Start(Job.CollectEggs, k, pad.Position, 0.4f, JobSeconds);
            return true;
        }
        return false;
    }

    /// <summary>The coop of the carried kind, while it has room below <see cref="CoopTarget"/>.</summary>
    private bool ChooseCoop(int kind)
    {
        // CarriedKind gives −1 for an empty net, which must not reach the array.
        if (kind < 0 || kind >= _farm.CoopsByKind.Length) return false;
        var c = _farm.CoopsByKind[kind];
        if (c == null || !c.IsActiveAndEnabled || Blocked(Job.FeedCoop, kind)) return false;
        // When a coop stops taking birds before the net is rid of its kind, Finish blocks it for
        // 60 seconds; the Blocked test above then sends the rest to a shop.
        if (!BotRules.ShouldFeedCoop(CarriedOf((ObjectTypes)kind), c.isFull, c.totalHensAvailable, CoopTarget)) return false;
        var pad = c.Transform.Find(Production.ProductionBuilders.IntakeName);
        if (pad == null) return false;
        Start(Job.FeedCoop, kind, pad.Position, 0.4f, JobSeconds);
        return true;
    }

    /// <summary>The selling pad of the shop of the carried kind's area (each shop buys its own kind), else the nearest open one.</summary>
    private bool ChooseShop(int kind)
    {
        var areas = _farm.Layout.areas;
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if ((int)a.kind != kind || a.shop == null) continue;
            int slot = a.shop.slot;
            var own = slot >= 0 && slot < _farm.Shops.Length ? _farm.Shops[slot] : null;
            var ownPad = own != null && own.IsActiveAndEnabled && !Blocked(Job.Sell, slot) ? own.Transform.Find("UnloadPoint") : null;
            // The kind's own shop is closed, blocked or has no pad: the search by area stops and
            // the nearest usable shop is tried. A shop that took nothing is blocked for 300
            // seconds, so later choices move on to another.
            if (ownPad == null) break;
            Start(Job.Sell, slot, ownPad.Position, 0.4f, JobSeconds);
            return true;
        }
        int best = -1;
        float bestDistance = float.MaxValue;
        Vector3 at = default;
        var shops = _farm.Shops;
        for (int i = 0; i < shops.Length; i++)
        {
            var shop = shops[i];
            if (shop == null || !shop.IsActiveAndEnabled || Blocked(Job.Sell, i)) continue;
            var pad = shop.Transform.Find("UnloadPoint");
            if (pad == null) continue;
            float dist = Vector3.DistanceSquared(pad.Position, Farmer);
            if (dist < bestDistance) { bestDistance = dist; best = i; at = pad.Position; }
        }
        if (best < 0) return false;
        Start(Job.Sell, best, at, 0.4f, JobSeconds);
        return true;
    }

    /// <summary>The area to catch in: the carried kind's while it has birds, else the best by <see cref="BotRules.ChooseCatchArea"/>.</summary>
    private int ChooseArea(int carriedKind)
    {
        var areas = _farm.Layout.areas;
        var m = Manager;
        // The infinity booster lets the catch go past the pick limit, so the difference can be
        // negative: with a limit of 10 and 25 birds carried it is −15, and the rule is given 1.
        int room = Math.Max(1, m.totalPickLimit - m.TotalBirdsPicked());
        // The three spans run parallel to the layout's areas, so the index the rule returns is an
        // area index, which RunCatch uses to look the area up again.
        Span<bool> open = stackalloc bool[areas.Count];
        Span<int> roaming = stackalloc int[areas.Count];
        Span<double> sale = stackalloc double[areas.Count];
        for (int i = 0; i < areas.Count; i++)
        {
            var kind = areas[i].kind;
            open[i] = AreaOpen(areas[i]) && CanCatchMore(kind) && m.TotalBirdsPicked() < CatchLimit && !Blocked(Job.Catch, i);
            roaming[i] = BirdChooser.Shown(Parent(kind));
            sale[i] = SaleOf(kind);
            // Staying with the carried kind keeps the net from mixing, which matters because coops
            // and shops are chosen by one kind. The early return leaves the spans half filled, but
            // nothing reads them then.
            if (open[i] && (int)kind == carriedKind && roaming[i] > 0) return i;
        }
        return BotRules.ChooseCatchArea(open, roaming, sale, room);
    }

    /// <summary>
    /// Read afresh at each choice, so a changed sale price counts the next time an area is picked.
    /// Kinds that are not one of the four birds are worth 0.
    /// </summary>
    private double SaleOf(ObjectTypes kind)
    {
        var m = Manager;
        return kind switch
        {
            ObjectTypes.Hen => m.henSaleAmount.value,
            ObjectTypes.Duck => m.duckSaleAmount.value,
            ObjectTypes.Goose => m.gooseSaleAmount.value,
            ObjectTypes.Turkey => m.turkeySaleAmount.value,
            _ => 0,
        };
    }

    /// <summary>
    /// A negative unlock id means that no plate guards the area, so it is open from the start.
    /// </summary>
    private bool AreaOpen(BirdAreaLayout area) => area.unlockId < 0 || Opened(area.unlockId);

    /// <summary>What plate <paramref name="id"/> opens is on show (its price was paid).</summary>
    private bool Opened(int id)
    {
        var groups = _farm.UnlockGroups;
        // An id out of range or a group that is missing counts as not opened.
        return id >= 0 && id < groups.Length && groups[id] != null && groups[id].ActiveSelf;
    }

    /// <summary>The cheapest plate on show that is not paid yet; −1 when none is.</summary>
    private int CheapestPlate(out double remaining)
    {
        int best = -1;
        remaining = 0;
        var plates = _farm.Plates;
        for (int i = 0; i < plates.Length; i++)
        {
            var p = plates[i];
            // Opened takes the plate's own id, while the result is its position in Plates; the two
            // must not be swapped. StandDone goes from position back to id in the same way.
            if (p == null || !p.GameObject.ActiveInHierarchy || Opened(p.id)) continue;
            double left = p.unlockPrice.value;
            // The test on best lets the first plate in, since remaining starts at 0 and no price
            // would be below it. Of equal prices the earlier plate is kept.
            if (best < 0 || left < remaining) { best = i; remaining = left; }
        }
        return best;
    }

    /// <summary>
    /// Counts plates by what they opened, not by whether the plate itself is still on show.
    /// </summary>
    private int CountUnlocked()
    {
        int n = 0;
        var plates = _farm.Plates;
        for (int i = 0; i < plates.Length; i++) if (plates[i] != null && Opened(plates[i].id)) n++;
        return n;
    }

    /// <summary>Something new opened: panels that had nothing to offer are worth another look.</summary>
    private void NoticeNewParts()
    {
        // Time in sixtieths of a second passes only when its low five bits are zero, one sixtieth
        // in every 32: 1.6 s gives 96 and passes, 2.0 s gives 120 and is skipped.
        if (((int)(Now * 60) & 31) != 0) return;   // twice a second is enough
        int open = CountUnlocked();
        if (open == _platesOpen) return;
        _platesOpen = open;
        // OperatePanel leaves positive infinity where it found no price at all. Putting back NaN,
        // the value the constructor gives to panels not yet looked at, drops that verdict; prices
        // that were seen are kept.
        for (int i = 0; i < _cheapestSeen.Length; i++)
            if (double.IsPositiveInfinity(_cheapestSeen[i])) _cheapestSeen[i] = double.NaN;
    }

    /// <summary>
    /// The object that holds a kind's birds in the scene, used both to count those on show and to
    /// find the nearest; null for kinds that are not birds.
    /// </summary>
    private GameObject? Parent(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => Manager.HensParent,
        ObjectTypes.Duck => Manager.DucksParent,
        ObjectTypes.Goose => Manager.GooseParent,
        ObjectTypes.Turkey => Manager.TurkeyParent,
        _ => null,
    };

    /// <summary>Birds caught before selling: the net's capacity, three nets' worth while the infinity booster runs.</summary>
    private int CatchLimit => Manager.totalPickLimit * (Birds.BoosterHooks.Current.IsInfinityBoosterActive ? 3 : 1);

    /// <summary>
    /// RunCatch ends on this same test and on CatchLimit, so an area chosen here is not dropped at
    /// once for a full net.
    /// </summary>
    private bool CanCatchMore(ObjectTypes kind) => Plumwick.CanCatch(kind, Manager, Manager.TotalBirdsPicked(), out _);

    /// <summary>
    /// Covers birds and coloured eggs, so mini-game prices can be checked through it too. Ordinary
    /// eggs are not included: they are read from totalEggs.
    /// </summary>
    private int CarriedOf(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => Manager.totalHensPicked,
        ObjectTypes.Duck => Manager.totalDucksPicked,
        ObjectTypes.Goose => Manager.totalGoosePicked,
        ObjectTypes.Turkey => Manager.totalTurkeyPicked,
        ObjectTypes.RedEgg => Manager.totalRedEggs,
        ObjectTypes.PurpleEgg => Manager.totalPurpleEggs,
        ObjectTypes.GoldenEgg => Manager.totalGoldenEggs,
        _ => 0,
    };

    /// <summary>The kind the farmer carries most of; −1 when he carries no bird.</summary>
    private int CarriedKind()
    {
        int best = -1, most = 0;
        // Relies on the four birds having the enum values 0 to 3. The strict comparison gives a
        // tie to the lower number: counts of 2, 5, 5 and 0 return 1.
        for (int k = 0; k < 4; k++)
        {
            int n = CarriedOf((ObjectTypes)k);
            if (n > most) { most = n; best = k; }
        }
        return best;
    }

    /// <summary>
    /// A FeedCoop target is an index into CoopsByKind, which is the kind's own number, so a cast is
    /// enough to get the kind back.
    /// </summary>
    private static ObjectTypes CoopKind(int target) => (ObjectTypes)target;
}
