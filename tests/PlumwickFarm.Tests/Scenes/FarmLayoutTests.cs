using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Scenes;

// The one layout description of both gameplay scenes, checked as data: ids and names are save keys, so they must
// mean the same part in both scenes; every plate must be reachable and priced; the lists go by area index.
public class FarmLayoutTests : GameTest
{
    public static TheoryData<bool> RuleSets => new() { true, false };

    private static FarmLayout Layout(bool newer) =>
        FarmLayouts.Create(newer ? FarmScenes.NewGamePlay2 : FarmScenes.NewGamePlay, newer);

    [Theory]
    [MemberData(nameof(RuleSets))]
    public void Every_plate_is_priced_once_and_reached_from_the_first_plates(bool newer)
    {
        var x = Layout(newer).extras;
        for (int i = 0; i < x.plates.Count; i++) Assert.Equal(i, x.plates[i].id);
        Assert.Equal(Enumerable.Range(0, x.plates.Count), x.priceOrder.OrderBy(i => i));

        var reached = new HashSet<int>(x.firstPlates);
        var todo = new Queue<int>(x.firstPlates);
        while (todo.Count > 0)
            foreach (int n in x.plates[todo.Dequeue()].next)
                if (reached.Add(n)) todo.Enqueue(n);
        Assert.Equal(x.plates.Count, reached.Count);
        // Each plate's step lets it be paid in a few seconds, not minutes.
        foreach (var p in x.plates) Assert.True(p.step >= 1, $"plate {p.id} has a step of {p.step}");
    }

    // The same id, name and place in both scenes, since both read the same save.
    [Fact]
    public void Both_scenes_give_each_part_the_same_id_name_and_place()
    {
        var a = Layout(true);
        var b = Layout(false);
        Assert.Equal(a.extras.plates.Count, b.extras.plates.Count);
        for (int i = 0; i < a.extras.plates.Count; i++)
        {
            Assert.Equal(a.extras.plates[i].title, b.extras.plates[i].title);
            Assert.Equal(a.extras.plates[i].position, b.extras.plates[i].position);
            Assert.Equal(a.extras.plates[i].nameOfArea + a.extras.plates[i].indexOfArea, b.extras.plates[i].nameOfArea + b.extras.plates[i].indexOfArea);
        }
        Assert.Equal(Names(a), Names(b));
        for (int i = 0; i < a.areas.Count; i++)
            for (int k = 0; k < a.areas[i].buildings.Count; k++)
            {
                Assert.Equal(a.areas[i].buildings[k].position, b.areas[i].buildings[k].position);
                Assert.Equal(a.areas[i].buildings[k].unlockId, b.areas[i].buildings[k].unlockId);
            }
    }

    // Object names end saved keys (buildings, hire points, robots): unique, and not digits only.
    [Theory]
    [MemberData(nameof(RuleSets))]
    public void Names_that_end_saved_keys_are_unique(bool newer)
    {
        var names = Names(Layout(newer));
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.False(n.All(char.IsDigit), n));
    }

    private static List<string> Names(FarmLayout layout)
    {
        var names = new List<string>();
        foreach (var area in layout.areas)
            foreach (var b in area.buildings) names.Add(b.name);
        foreach (var s in layout.extras.helperSpots) names.Add(s.name);
        foreach (var r in layout.extras.robotSpots) names.Add(r.name);
        foreach (var p in layout.extras.panelPoints) names.Add(p.name);
        return names;
    }

    // Four areas by index (hens, ducks, turkeys, geese), each with its shop tag, coop, hatcher and sale point;
    // a helper spot per slot and a robot spot per area, their points on the right side of the fences.
    [Theory]
    [MemberData(nameof(RuleSets))]
    public void Every_area_has_its_shop_buildings_and_worker_spots(bool newer)
    {
        var layout = Layout(newer);
        ObjectTypes[] kinds = { ObjectTypes.Hen, ObjectTypes.Duck, ObjectTypes.Turkey, ObjectTypes.Goose };
        string[] tags = { "Shop", newer ? "DuckShop" : "Shop2", "TurkeyShop", "GooseShop" };
        Assert.Equal(4, layout.areas.Count);
        for (int a = 0; a < 4; a++)
        {
            var area = layout.areas[a];
            Assert.Equal(a, area.index);
            Assert.Equal(kinds[a], area.kind);
            Assert.Equal(a, area.shop!.slot);
            Assert.Equal(tags[a], area.shop.unloadTag);
            foreach (var kind in new[] { BuildingKinds.Coop, BuildingKinds.Hatcher, BuildingKinds.EggSalePoint })
                Assert.Single(area.buildings, b => b.kind == kind);
            Assert.Equal(kinds[a], area.buildings.Single(b => b.kind == BuildingKinds.Hatcher).objectTypes);

            var spots = layout.extras.helperSpots.Where(s => s.areaIndex == a).OrderBy(s => s.slot).ToList();
            Assert.Equal(new[] { 0, 1, 2 }, spots.Select(s => s.slot));
            foreach (var s in spots)
            {
                Assert.NotEmpty(s.wanderPoints);
                Assert.True(Inside(area, s.hirePoint), $"hire point {s.name} is outside its area");
                Assert.True(Inside(area, s.gateInside) && !Inside(area, s.gateOutside), $"gate points of {s.name}");
                if (s.slot < 2) Assert.All(s.wanderPoints, w => Assert.True(Inside(area, w), $"{s.name} wanders outside its area"));
                Assert.False(Inside(area, s.deliveryPoint), $"{s.name} delivers inside its area");
            }
            Assert.Single(layout.extras.robotSpots, r => r.areaIndex == a);
        }
        Assert.Equal(new[] { 0, 1, 2 }, layout.extras.miniGames.Select(g => g.index));
        Assert.Equal(8, layout.extras.boosterPads.Count);
    }

    private static bool Inside(BirdAreaLayout area, Vector3 p)
    {
        var b = area.boundary;
        return p.X >= b.minX && p.X <= b.maxX && p.Z >= b.minZ && p.Z <= b.maxZ;
    }

    // The built scene: coops and hatchers by area index, each inside the part its plate opens.
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void The_built_scene_lists_buildings_by_area_inside_their_plates_parts(string scene)
    {
        var run = FarmRun.Load(scene, new MemoryPrefsStore());
        var farm = run.Farm;
        Assert.Equal(new[] { "HenCoop", "DuckCoop", "TurkeyCoop", "GooseCoop" }, farm.Upgrades.coopAreas.Select(c => c!.Name));
        Assert.Equal(new[] { "HenHatcher", "DuckHatcher", "TurkeyHatcher", "GooseHatcher" }, farm.Upgrades.henHatcher.Select(c => c!.Name));
        var layout = farm.Layout;
        for (int a = 0; a < 4; a++)
        {
            var coopLayout = layout.areas[a].buildings.Single(b => b.kind == BuildingKinds.Coop);
            Assert.Same(farm.UnlockGroups[coopLayout.unlockId].Transform, farm.Coops[a].Transform.Parent);
            Assert.False(farm.Coops[a].GameObject.ActiveInHierarchy);
            // The interface's upgrade tabs, by area index + 1, inside their buildings.
            Assert.Equal("CoopArea" + (a + 1), farm.Coops[a].Transform.Find("UpgradeTab")!.GameObject.Tag);
            Assert.Equal("ChickenHatcher" + (a + 1), farm.Hatchers[a].Transform.Find("UpgradeTab")!.GameObject.Tag);
        }
        Assert.Equal(farm.Plates.Length, farm.Manager.objectUnLockers.Length);
        for (int i = 0; i < farm.Plates.Length; i++) Assert.Same(farm.Plates[i], farm.Manager.objectUnLockers[i]);
    }
}
