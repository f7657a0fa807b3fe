using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Workers;

// A path that would leave a worker stuck is refused when the farm is built, with the area and slot named.
public class WorkerLayoutCheckTests : GameTest
{
    public static TheoryData<string, string> Breaks() => new()
    {
        { "catcher without wander points", "Area 0 (Hen Farm), slot 0 (catcher): has no wander point" },
        { "wander point outside the area", "Area 0 (Hen Farm), slot 1 (coop helper): wander point 2" },
        { "coop delivery outside its station", "Area 0 (Hen Farm), slot 1 (coop helper): delivery point" },
        { "egg pick-up point outside the station", "Area 0 (Hen Farm), slot 2 (incubator helper): egg collecting point" },
        { "hatcher delivery outside its station", "Area 0 (Hen Farm), slot 2 (incubator helper): delivery point" },
        { "return point inside a station", "Area 0 (Hen Farm), slot 0 (catcher): return point" },
        { "shop behind the back fence", "Area 0 (Hen Farm), robot: walks from" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_path_that_breaks_a_rule_throws_naming_the_area_and_slot(string fault, string message)
    {
        var farm = FarmLayouts.Create(FarmScenes.NewGamePlay2, true);
        var workers = WorkerLayouts.Create(farm);
        WorkerLayoutCheck.Validate(farm, workers);            // the farm as it ships passes
        var catcher = workers.helpers.Find(h => h.area == 0 && h.slot == 0)!;
        var coop = workers.helpers.Find(h => h.area == 0 && h.slot == 1)!;
        var incubator = workers.helpers.Find(h => h.area == 0 && h.slot == 2)!;
        switch (fault)
        {
            case "catcher without wander points": catcher.wander.Clear(); break;
            case "wander point outside the area": coop.wander[2] = new Vector3(0f, 0f, 6f); break;
            case "coop delivery outside its station": coop.shopPoint += new Vector3(0f, 0f, 2f); break;
            case "egg pick-up point outside the station": incubator.coopAreaPoint += new Vector3(1.5f, 0f, 0f); break;
            case "hatcher delivery outside its station": incubator.shopPoint += new Vector3(0f, 0f, -1.2f); break;
            case "return point inside a station": catcher.backPoint = coop.shopPoint; break;
            case "shop behind the back fence": workers.robots[0].shopPoint = new Vector3(0f, 0f, -20f); break;
        }
        var e = Assert.Throws<InvalidOperationException>(() => WorkerLayoutCheck.Validate(farm, workers));
        Assert.Contains(message, e.Message);
    }

    // The check runs when the scene is built: a coop set behind its area makes loading the farm fail.
    [Fact]
    public void Loading_a_farm_with_a_coop_behind_its_area_fails()
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(new CaptureLogSink()) });
        var layout = WorkerFarm.Layout(improveGamePlay: true, duckArea: true);
        layout.areas[1].buildings[0].position = new Vector3(28f, 0f, -20f);
        world.Scenes.Register("Broken", scene => FarmSceneBuilder.Build(scene, layout));
        var e = Assert.ThrowsAny<Exception>(() => world.Scenes.LoadScene("Broken"));
        Assert.Contains("Area 1 (Duck Farm), slot 1 (coop helper)", e.ToString());
    }
}
