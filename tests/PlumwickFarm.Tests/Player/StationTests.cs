/*
 * Checks the trigger points where the farmer delivers birds and eggs, collects products or opens
 * panels. Intake builds a test building with an ObjectTaker station; a test then loads the farmer,
 * puts him at StationAt and steps time. Entering the trigger starts a countdown, and each 0.15 s
 * moves one step of items until the building is full. Tests on tutorials, sounds and panels
 * install a recorder and compare the calls it collected. Many checks sit just before or after a
 * countdown ends, so changing a step length can break them.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Tutorial;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Player;

public class StationTests : GameTest
{
    /// <summary>A building that holds <see cref="room"/> items and records what it got.</summary>
    private sealed class TestBuilding : BaseClass
    {
        public int room = 100;
        public readonly List<ObjectTypes> Received = new();
        /// <summary>
        /// Counts how often a product was asked for; the building hands out nothing itself.
        /// </summary>
        public int ProductsTaken;
        public override void AddObjects(ObjectTypes type, int count)
        {
            Received.Add(type);
            // Updated as each item arrives, so with room 3 the third item makes 3 >= 3 and the
            // building is full.
            isFull = Received.Count >= room;
        }
        public override void DetectObjects() => ProductsTaken++;
    }

    private static readonly Vector3 StationAt = new(-20f, 0f, 20f);

    /// <summary>
    /// Starts a farm with one intake of the given kind and returns the fixture, the taker and the
    /// building behind it. The taker is given no reference to the building here; what ties them
    /// together is that the station is a child of the coop object, which also puts its trigger at
    /// StationAt.
    /// </summary>
    private static (PlayFixture f, ObjectTaker taker, TestBuilding building) Intake(ObjectTypes kind, int room, bool withShop = false,
        bool improve = true)
    {
        ObjectTaker? taker = null;
        TestBuilding? building = null;
        var f = PlayFixture.Start(improveGamePlay: improve, withShop: withShop, extra: (scene, _) =>
        {
            var go = scene.Create("Coop");
            go.Transform.Position = StationAt;
            building = go.AddComponent(new TestBuilding { room = room });
            var station = scene.Create("Station", go.Transform);
            station.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f) });
            taker = station.AddComponent(new ObjectTaker { objectTypes = kind });
        });
        return (f, taker!, building!);
    }

    // Frame 1 the farmer arrives (the countdown runs from that frame); transfers at 0.15, 0.30, 0.45 s; then the coop is full.
    [Fact]
    public void Hens_move_one_per_015_s_until_the_building_is_full()
    {
        var (f, taker, building) = Intake(ObjectTypes.Hen, room: 3);
        f.CarryHens(5);
        f.PutFarmer(StationAt);
        f.StepFrames(1);
        Assert.True(taker.isCharacterNear);
        f.StepFrames(7);                                     // 8 frames: 0.133 s
        Assert.Empty(building.Received);
        f.StepFrames(2);                                     // 0.167 s
        Assert.Single(building.Received);
        // A full second has time for about six more transfers, so stopping at three is due to the
        // full building and not to the clock.
        f.StepSeconds(1.0);
        Assert.Equal(3, building.Received.Count);
        // Birds that found no room stay with the farmer: 5 - 3 = 2.
        Assert.Equal(2, f.Manager.totalHensPicked);
    }

    // The unloading sound runs from the first hen until the coop is full, though an idle shop stands in the scene.
    [Fact]
    public void The_unloading_sound_plays_through_the_transfers_and_stops_when_the_building_is_full()
    {
        var (f, _, building) = Intake(ObjectTypes.Hen, room: 3, withShop: true);
        var audio = new RecordingAudio();
        // The recorder replaces the world's audio before the sound effects are installed, so the
        // first start is caught.
        f.World.Audio = audio;
        var sound = WorldSoundEffects.Install(f.World);
        f.CarryHens(5);
        f.PutFarmer(StationAt);
        f.StepFrames(1);
        f.StepSeconds(0.4);                                  // two hens moved, the third is due
        Assert.Equal(2, building.Received.Count);
        Assert.True(sound.IsUnloadPlaying);
        // A single entry after two transfers shows that the sound keeps running and isn't started
        // again for each hen.
        Assert.Equal(new[] { WorldSoundEffects.Unload }, audio.Started);
        f.StepSeconds(0.3);                                  // third hen, then the full coop stops the sound
        Assert.Equal(3, building.Received.Count);
        Assert.False(sound.IsUnloadPlaying);
    }

    [Fact]
    public void The_transfer_waits_while_the_joystick_is_touched_and_resumes_with_the_countdown_it_had()
    {
        var (f, _, building) = Intake(ObjectTypes.Hen, room: 10);
        f.CarryHens(5);
        f.PutFarmer(StationAt);
        f.StepFrames(2);
        // With the two frames before it this makes about 0.133 s, just short of the first transfer
        // at 0.15 s.
        f.StepSeconds(0.1);
        f.Manager.isJoyStickInteract = true;
        f.Player.joystick = null;                            // hold the flag: no stick to reset it
        // Long enough for six transfers if the flag were ignored.
        f.StepSeconds(1.0);
        Assert.Empty(building.Received);
        f.Manager.isJoyStickInteract = false;
        // 0.06 s covers the rest of the old countdown but not a fresh one of 0.15 s, so a transfer
        // here proves that the countdown was kept and not restarted.
        f.StepSeconds(0.06);                                 // what was left of the 0.15 s
        Assert.Single(building.Received);
    }

    [Fact]
    public void A_mixed_intake_moves_a_hen_and_a_duck_per_step()
    {
        var (f, _, building) = Intake(ObjectTypes.HenAndDuck, room: 10);
        f.CarryHens(2, ducks: 2);
        f.PutFarmer(StationAt);
        f.StepFrames(2);
        // About 0.19 s since arrival, which is past the first step at 0.15 s and before the second
        // at 0.30 s. The list also fixes the order, hen before duck.
        f.StepSeconds(0.16);
        Assert.Equal(new[] { ObjectTypes.Hen, ObjectTypes.Duck }, building.Received);
        f.StepSeconds(0.15);
        Assert.Equal(4, building.Received.Count);
        // Two steps of one hen and one duck empty the farmer completely.
        Assert.Equal(0, f.Manager.TotalBirdsPicked());
    }

    // One transfer with the max sign shown and a limit of 3: the sign hides by the farmer's area and the count
    // the intake reads (the goose-and-turkey intake reads ducks in area 3 and hens in area 2).
    [Theory]
    [InlineData(ObjectTypes.Hen, 0, 3, 0, 0, 0, true)]
    [InlineData(ObjectTypes.Hen, 1, 3, 0, 0, 0, false)]
    [InlineData(ObjectTypes.Duck, 1, 0, 3, 0, 0, true)]
    [InlineData(ObjectTypes.Duck, 0, 0, 3, 0, 0, false)]
    [InlineData(ObjectTypes.Goose, 1, 0, 0, 3, 0, true)]
    [InlineData(ObjectTypes.Turkey, 2, 0, 0, 0, 3, false)]
    [InlineData(ObjectTypes.HenAndDuck, 0, 3, 1, 0, 0, true)]
    [InlineData(ObjectTypes.HenAndDuck, 1, 1, 3, 0, 0, false)]  // read before the duck of the same step moves
    [InlineData(ObjectTypes.GooseAndTurkey, 3, 0, 2, 1, 0, true)]
    [InlineData(ObjectTypes.GooseAndTurkey, 3, 0, 3, 1, 1, false)]
    [InlineData(ObjectTypes.GooseAndTurkey, 2, 0, 0, 1, 0, true)]
    public void A_delivery_hides_the_max_sign_by_area_and_count(ObjectTypes kind, int area, int hens, int ducks, int geese, int turkeys, bool hidden)
    {
        var (f, _, building) = Intake(kind, room: 10);
        // A sign hides once the count that is read drops below 3. A hen intake in area 0 goes from
        // 3 to 2 and hides it. The mixed intake in area 1 still reads 3 ducks after its hen has
        // moved, so the sign stays.
        f.Manager.totalPickLimit = 3;
        f.Manager.currentPlayerArea = area;
        f.CarryHens(hens, ducks, geese, turkeys);
        // Switched on by hand, so that a hidden sign at the end can only be the work of the
        // delivery.
        f.Manager.playerDetail!.SetActive(true);
        f.PutFarmer(StationAt);
        f.StepFrames(1);
        f.StepSeconds(0.2);                                  // one transfer step
        Assert.NotEmpty(building.Received);
        Assert.Equal(!hidden, f.SignShown);
    }

    // What a bird or egg intake tells the tutorials as the farmer walks in without the items it takes, and out again.
    [Theory]
    [InlineData(ObjectTypes.Hen, true, "hens to coop|need Need hens|need hidden", "")]
    [InlineData(ObjectTypes.Duck, false, "need Need ducks|need hidden", "")]
    [InlineData(ObjectTypes.Goose, true, "need Need Goose|need hidden", "")]
    [InlineData(ObjectTypes.Turkey, true, "need Need Turkeys|need hidden", "")]
    [InlineData(ObjectTypes.Egg, true, "eggs to hatcher|need 需要鸡蛋|need hidden", "")]
    [InlineData(ObjectTypes.Egg, false, "", "eggs to hatcher|need 需要鸡蛋|need hidden")]
    [InlineData(ObjectTypes.HenAndDuck, false, "", "hens to coop|need Need hens and ducks|need hidden")]
    [InlineData(ObjectTypes.HenAndDuck, true, "need Need hens and ducks|need hidden", "hens to coop")]
    [InlineData(ObjectTypes.GooseAndTurkey, false, "", "need Need goose and turkey|need hidden")]
    public void An_intake_asks_the_tutorial_for_what_it_needs_and_hides_the_request_on_leaving(
        ObjectTypes kind, bool improve, string guidedCalls, string firstCalls)
    {
        // Two recorders are needed because kind and rule set together decide which tutorial is
        // told. Eggs go to the guided one with improve on and to the first one with it off, ducks
        // use the guided one even with it off, and hens and ducks with improve on reach both.
        var guided = new RecordingTutorial();
        var first = new RecordingFirstTutorial();
        // The hooks are set before the farm starts, so no call made on entering can be missed.
        TutorialHooks.Current = guided;
        FirstTutorialHooks.Current = first;
        var (f, _, _) = Intake(kind, room: 10, improve: improve);
        // The farmer carries nothing, which is what raises the request; leaving then adds the
        // closing "need hidden".
        f.PutFarmer(StationAt);
        f.StepFrames(2);
        f.PutFarmer(PlayFixture.FarAway);
        f.StepFrames(2);
        // Joining the calls checks their order and number as well as their text.
        Assert.Equal(guidedCalls, string.Join("|", guided.Calls));
        Assert.Equal(firstCalls, string.Join("|", first.Calls));
    }

    [Fact]
    public void An_intake_entered_with_its_items_asks_for_nothing()
    {
        var guided = new RecordingTutorial();
        TutorialHooks.Current = guided;
        var (f, _, _) = Intake(ObjectTypes.HenAndDuck, room: 0);
        // One duck and no hen: holding either kind of a mixed intake is enough to keep the request
        // away.
        f.CarryHens(0, ducks: 1);
        f.PutFarmer(StationAt);
        f.StepFrames(2);
        Assert.Empty(guided.Calls);
    }

    // The older two-way station: a collector takes hens (no flight) or eggs every 0.15 s; a giver of eggs asks
    // the building for one product when the farmer arrives and does nothing more.
    [Theory]
    [InlineData(WorkType.Collector, ObjectTypes.HenAndDuck, 3, 0, 0)]
    [InlineData(WorkType.Collector, ObjectTypes.Egg, 0, 3, 0)]
    [InlineData(WorkType.Collector, ObjectTypes.Hen, 0, 0, 0)]      // other kinds do nothing
    [InlineData(WorkType.Giver, ObjectTypes.Egg, 0, 0, 1)]
    public void A_two_way_station_collects_every_015_s_or_gives_once_on_arrival(WorkType work, ObjectTypes kind, int hensTaken, int eggsTaken, int productsGiven)
    {
        TestBuilding? building = null;
        var f = PlayFixture.Start(improveGamePlay: false, withShop: false, extra: (scene, _) =>
        {
            var go = scene.Create("Coop");
            go.Transform.Position = StationAt;
            building = go.AddComponent(new TestBuilding { room = 3 });
            var station = scene.Create("Station", go.Transform);
            station.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f) });
            station.AddComponent(new ObjectCollector { workType = work, objectType = kind });
        });
        // The farmer carries more than the building can hold, so the room of 3 ends the collecting
        // and not a lack of items. One second would be enough for six transfers.
        f.CarryHens(5, ducks: 2);
        f.Manager.totalEggs = 5;
        f.PutFarmer(StationAt);
        f.StepFrames(1);
        f.StepSeconds(1.0);
        Assert.Equal(5 - hensTaken, f.Manager.totalHensPicked);
        // Ducks stay with the farmer in each case, even at the station for hens and ducks, which
        // takes just the hens.
        Assert.Equal(2, f.Manager.totalDucksPicked);
        Assert.Equal(5 - eggsTaken, f.Manager.totalEggs);
        Assert.Equal(hensTaken + eggsTaken, building!.Received.Count);
        // The giver asks once on arrival, although the farmer stands there for the whole second.
        Assert.Equal(productsGiven, building.ProductsTaken);
    }

    [Fact]
    public void A_panel_point_opens_06_s_after_arrival_once_per_visit()
    {
        var panels = new RecordingPanels();
        // Registered before the farmer arrives, as the point opens its panel through the hooks.
        PlayerPanelHooks.Register(panels);
        var f = PlayFixture.Start(improveGamePlay: true, withShop: false, extra: (scene, _) =>
        {
            var point = scene.Create("UpgradePoint");
            point.Transform.Position = StationAt;
            point.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f) });
            point.AddComponent(new PlayerTrigger { shopType = ShopType.UpgradeShopTwo });
        });
        f.PutFarmer(StationAt);
        f.StepFrames(2);
        // Two frames and 0.55 s make about 0.58 s, just under the 0.6 s delay. The next 0.1 s
        // crosses it.
        f.StepSeconds(0.55);
        Assert.Empty(panels.Opened);
        f.StepSeconds(0.1);
        Assert.Equal(new[] { "upgrade 1" }, panels.Opened);
        // Staying for another 2 s, more than three delays, must not open the panel again.
        f.StepSeconds(2);
        Assert.Single(panels.Opened);
        // Walking out ends the visit, so the next arrival gets its own delay and its own opening.
        f.PutFarmer(PlayFixture.FarAway);
        f.StepFrames(2);
        f.PutFarmer(StationAt);
        f.StepSeconds(1);
        Assert.Equal(2, panels.Opened.Count);
    }

    [Theory]
    [InlineData(ShopType.UpgradeShopOne, "upgrade 0")]
    [InlineData(ShopType.UpgradeShopTwo, "upgrade 1")]
    [InlineData(ShopType.RobotShop, "robot")]
    [InlineData(ShopType.HenHelperShop, "helper 0 area 2")]
    [InlineData(ShopType.CoopHelperShop, "helper 1 area 2")]
    [InlineData(ShopType.IncubatorHelper, "helper 2 area 2")]
    [InlineData(ShopType.PetShop, "pet")]
    [InlineData(ShopType.RunnerGame, "mini-game 0")]
    [InlineData(ShopType.JackPotGame, "mini-game 1")]     // the mini-game indexes do not follow the shop types
    [InlineData(ShopType.PinBallGame, "mini-game 2")]
    public void Each_panel_point_opens_its_own_panel(ShopType type, string expected)
    {
        var panels = new RecordingPanels();
        // Called directly with a recorder, so no scene or delay is involved. The area index 2 has
        // to reach the three helper panels and does not show up in the other calls.
        PlayerTrigger.OpenPanel(type, areaIndex: 2, panels);
        Assert.Equal(new[] { expected }, panels.Opened);
    }
}
