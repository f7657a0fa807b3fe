using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Player;

public class StationTests : GameTest
{
    /// <summary>A building that holds <see cref="room"/> items and records what it got.</summary>
    private sealed class TestBuilding : BaseClass
    {
        public int room = 100;
        public readonly List<ObjectTypes> Received = new();
        public override void AddObjects(ObjectTypes type, int count)
        {
            Received.Add(type);
            isFull = Received.Count >= room;
        }
    }

    private static readonly Vector3 StationAt = new(-20f, 0f, 20f);

    private static (PlayFixture f, ObjectTaker taker, TestBuilding building) Intake(ObjectTypes kind, int room, bool withShop = false)
    {
        ObjectTaker? taker = null;
        TestBuilding? building = null;
        var f = PlayFixture.Start(improveGamePlay: true, withShop: withShop, extra: (scene, _) =>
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
        f.StepSeconds(1.0);
        Assert.Equal(3, building.Received.Count);
        Assert.Equal(2, f.Manager.totalHensPicked);
    }

    // The unloading sound runs from the first hen until the coop is full, though an idle shop stands in the scene.
    [Fact]
    public void The_unloading_sound_plays_through_the_transfers_and_stops_when_the_building_is_full()
    {
        var (f, _, building) = Intake(ObjectTypes.Hen, room: 3, withShop: true);
        var audio = new RecordingAudio();
        f.World.Audio = audio;
        var sound = WorldSoundEffects.Install(f.World);
        f.CarryHens(5);
        f.PutFarmer(StationAt);
        f.StepFrames(1);
        f.StepSeconds(0.4);                                  // two hens moved, the third is due
        Assert.Equal(2, building.Received.Count);
        Assert.True(sound.IsUnloadPlaying);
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
        f.StepSeconds(0.1);
        f.Manager.isJoyStickInteract = true;
        f.Player.joystick = null;                            // hold the flag: no stick to reset it
        f.StepSeconds(1.0);
        Assert.Empty(building.Received);
        f.Manager.isJoyStickInteract = false;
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
        f.StepSeconds(0.16);
        Assert.Equal(new[] { ObjectTypes.Hen, ObjectTypes.Duck }, building.Received);
        f.StepSeconds(0.15);
        Assert.Equal(4, building.Received.Count);
        Assert.Equal(0, f.Manager.TotalBirdsPicked());
    }

    [Fact]
    public void A_panel_point_opens_06_s_after_arrival_once_per_visit()
    {
        var panels = new RecordingPanels();
        PlayerPanelHooks.Current = panels;
        var f = PlayFixture.Start(improveGamePlay: true, withShop: false, extra: (scene, _) =>
        {
            var point = scene.Create("UpgradePoint");
            point.Transform.Position = StationAt;
            point.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f) });
            point.AddComponent(new PlayerTrigger { shopType = ShopType.UpgradeShopTwo });
        });
        f.PutFarmer(StationAt);
        f.StepFrames(2);
        f.StepSeconds(0.55);
        Assert.Empty(panels.Opened);
        f.StepSeconds(0.1);
        Assert.Equal(new[] { "upgrade 1" }, panels.Opened);
        f.StepSeconds(2);
        Assert.Single(panels.Opened);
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
        PlayerTrigger.OpenPanel(type, areaIndex: 2, panels);
        Assert.Equal(new[] { expected }, panels.Opened);
    }
}
