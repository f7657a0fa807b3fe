/*
 * Breaks one worker path at a time in a freshly created farm layout and expects the layout check
 * to refuse it. The first test calls the check directly, taking each fault name and expected
 * message part from the table and turning the name into an edit of the layout. The second sends a
 * broken layout through scene loading, which shows that building a scene runs the same check.
 */
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Workers;

// A path that would leave a worker stuck is refused when the farm is built, with the area and slot named.
public class WorkerLayoutCheckTests : GameTest
{
    /// <summary>
    /// Each name must match a case in the switch below; a name without one leaves the farm intact,
    /// and the test then fails because nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> Breaks() => new()
    {
        { "catcher without wander points", "Area 0 (Hen Farm), slot 0 (catcher): has no wander point" },
        { "wander point outside the area", "Area 1 (Duck Farm), slot 1 (coop helper): wander point 2" },
        { "return point inside a station", "Area 0 (Hen Farm), slot 0 (catcher): return point" },
        { "shop behind the back fence", "Area 0 (Hen Farm), robot: walks from" },
        { "delivery behind the side fence", "Area 3 (Goose Farm), slot 2 (incubator helper): walks from" },
        { "area without a coop", "Area 2 (Turkey Farm), slot 1 (coop helper): has no coop" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_path_that_breaks_a_rule_throws_naming_the_area_and_slot(string fault, string message)
    {
        var farm = FarmLayouts.Create(FarmScenes.NewGamePlay2, true);
        // Passing here first proves that the later throw comes from the edit alone.
        WorkerLayoutCheck.Validate(farm);                     // the farm as it ships passes
        var spots = farm.extras.helperSpots;
        HelperSpotLayout Spot(int area, int slot) => spots.Find(h => h.areaIndex == area && h.slot == slot)!;
        switch (fault)
        {
            case "catcher without wander points": Spot(0, 0).wanderPoints.Clear(); break;
            // The index counts from 0, and the expected message gives the same number, 2.
            case "wander point outside the area": Spot(1, 1).wanderPoints[2] = new Vector3(28f, 0f, 6f); break;
            // Borrows the delivery point of the same area's coop helper, so the catcher would
            // return to a spot at a station.
            case "return point inside a station": Spot(0, 0).returnPoint = Spot(0, 1).deliveryPoint; break;
            case "shop behind the back fence": farm.extras.robotSpots[0].shopPoint = new Vector3(0f, 0f, -20f); break;
            case "delivery behind the side fence": Spot(3, 2).deliveryPoint = new Vector3(40f, 0f, -38f); break;
            case "area without a coop": farm.areas[2].buildings.RemoveAll(b => b.kind == BuildingKinds.Coop); break;
        }
        var e = Assert.Throws<InvalidOperationException>(() => WorkerLayoutCheck.Validate(farm));
        Assert.Contains(message, e.Message);
    }

    // The check runs when the scene is built: a farm whose coop helper would walk through a fence fails to load.
    [Fact]
    public void Loading_a_farm_with_a_broken_path_fails()
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(new CaptureLogSink()) });
        var layout = FarmLayouts.Create(FarmScenes.NewGamePlay2, true);
        layout.extras.helperSpots.Find(h => h.areaIndex == 1 && h.slot == 1)!.deliveryPoint = new Vector3(28f, 0f, -20f);
        world.Scenes.Register("Broken", scene => FarmSceneBuilder.Build(scene, layout));
        // Searching the whole exception text also finds the message when loading wraps it in
        // another exception.
        var e = Assert.ThrowsAny<Exception>(() => world.Scenes.LoadScene("Broken"));
        Assert.Contains("Area 1 (Duck Farm), slot 1 (coop helper)", e.ToString());
    }
}
