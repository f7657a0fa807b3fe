using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Tests.Workers;

// Which helper a station takes, each helper's own coop, water and rides.
public class HelperStationAndAreaTests : GameTest
{
    // A station takes only its own kind of helper, and only one on its way to deliver: a helper standing in it
    // on any other errand is neither stopped nor handed anything.
    [Theory]
    [InlineData(1, HelperState.GotoShop, "coop birds", true)]
    [InlineData(1, HelperState.BackFromShop, "coop birds", false)]
    [InlineData(1, HelperState.Wander, "coop birds", false)]
    [InlineData(2, HelperState.GotoShop, "coop birds", false)]
    [InlineData(2, HelperState.BackFromShop, "coop birds", false)]
    [InlineData(2, HelperState.GotoShop, "hatcher eggs", true)]
    [InlineData(2, HelperState.BackFromShop, "hatcher eggs", false)]
    [InlineData(2, HelperState.MoveToCollectEggs, "hatcher eggs", false)]
    [InlineData(1, HelperState.GotoShop, "hatcher eggs", false)]
    [InlineData(2, HelperState.MoveToCollectEggs, "coop eggs", true)]
    [InlineData(2, HelperState.BackFromShop, "coop eggs", false)]
    [InlineData(1, HelperState.GotoShop, "coop eggs", false)]
    public void A_station_takes_only_its_own_helper_on_its_way_to_deliver(int slot, HelperState state, string station, bool taken)
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, slot, 0);
        var f = WorkerFarm.Load(store, hens: 0);
        var helper = f.Helper(slot, 0);
        var coop = f.Coop(0);
        var hatcher = f.Hatcher(0);
        coop.produceTime = hatcher.produceTime = 1e6f;
        coop.totalObjectsProduced = 2;
        f.Step(0.1);
        helper.currentPick = station == "coop eggs" ? 0 : 2;
        var at = station switch
        {
            "coop birds" => f.Farm.Workers.Takers.Find(t => t.baseClass == coop)!.Transform.Position,
            "hatcher eggs" => f.Farm.Workers.Takers.Find(t => t.baseClass == hatcher)!.Transform.Position,
            _ => f.Farm.Workers.EggLoaders[0].Transform.Position,
        };
        helper.Transform.Position = at;
        helper.currentState = state;
        f.World.Step(1f / 60f);
        Assert.Equal(taken, helper.currentState == HelperState.Stay || helper.currentBaseClass != null && station == "coop eggs" && helper.currentPick > 0);
        f.Step(0.5);
        Assert.Equal(taken && station == "coop birds" ? 2 : 0, coop.totalHensAvailable);
        Assert.Equal(taken && station == "hatcher eggs" ? 2 : 0, hatcher.totalEggsAvailable);
        Assert.Equal(taken && station == "coop eggs" ? 0 : 2, coop.totalObjectsProduced);
    }

    // Incubator helpers placed at start while the farmer stands in the hen area each wait on their own area's
    // coop: eggs in the duck coop send only the duck area's helper, and the hen area's one stays waiting.
    [Fact]
    public void Each_incubator_helper_waits_on_the_coop_of_its_own_area()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 2, 0);
        WorkerFarm.HireHelper(store, 2, 1);
        var f = WorkerFarm.Load(store, hens: 0, allAreas: true);
        f.Manager.currentPlayerArea = 0;
        f.Step(0.6);                                             // the second helper comes 0.5 s after the first
        var hen = f.Helper(2, 0);
        var duck = f.Helper(2, 1);
        Assert.Same(f.Coop(0), hen.coopBaseClass);
        Assert.Same(f.Coop(1), duck.coopBaseClass);
        f.Coop(0).produceTime = f.Coop(1).produceTime = f.Hatcher(0).produceTime = f.Hatcher(1).produceTime = 1e6f;
        Assert.True(f.StepUntil(() => hen.currentState == HelperState.Waiting && duck.currentState == HelperState.Waiting, 120));
        f.Coop(1).totalObjectsProduced = 2;
        Assert.True(f.StepUntil(() => f.Hatcher(1).totalEggsAvailable == 2, 60), "the duck area's eggs never reached its hatcher");
        Assert.Equal(HelperState.Waiting, hen.currentState);
        Assert.Equal(0, f.Hatcher(0).totalEggsAvailable);
    }

    // Water: swimming in it; out and back in within 2 s keeps running; after 2 s water makes it swim again.
    [Fact]
    public void Leaving_water_locks_swimming_out_for_two_seconds()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 0, 0);
        var f = WorkerFarm.Load(store, hens: 0);
        var helper = f.Helper(0, 0);
        f.Step(0.2);
        var water = f.Farm.Manager.Scene.Create("Water");
        water.Tag = HelperScript.WaterTag;
        water.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(3f, 2f, 3f) });
        void Water(bool on) => water.Transform.Position = on ? helper.Transform.Position : new Vector3(100f, 0f, 100f);

        Water(true);
        f.Step(0.1);
        Assert.True(helper.swimmingAnimation);
        Assert.Equal(HelperScript.Swimming, helper.helperAnimator!.State);
        Water(false);
        f.Step(0.1);
        Assert.False(helper.swimmingAnimation);
        Water(true);
        f.Step(0.5);
        Assert.False(helper.swimmingAnimation);
        Water(false);
        f.Step(2.1);
        Water(true);
        f.Step(0.1);
        Assert.True(helper.swimmingAnimation);
    }

    // The model is tilted while swimming and upright otherwise, every frame: also when something else turned it
    // since (the look-at does, each frame the visuals run).
    [Fact]
    public void The_swim_tilt_is_held_frame_by_frame_against_other_turns()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 0, 0);
        var f = WorkerFarm.Load(store, hens: 0);
        var helper = f.Helper(0, 0);
        var model = helper.playerObject!.Transform;
        helper.movePlayer!.Enabled = false;     // the turns below stand in for its
        var tilt = Quaternion.Normalize(MathUtil.Euler(-55f, 0f, 0f));
        var turned = MathUtil.Euler(0f, 90f, 0f);
        f.Step(0.2);

        foreach (bool swimming in new[] { true, false, true })
        {
            helper.swimmingAnimation = swimming;
            var want = swimming ? tilt : Quaternion.Identity;
            for (int frame = 0; frame < 4; frame++)
            {
                f.Step(PlayFixture.Dt);
                Assert.Equal(want, model.LocalRotation);
                if (frame % 2 == 0) model.LocalRotation = turned;
            }
            f.Step(PlayFixture.Dt);
            Assert.Equal(want, model.LocalRotation);
        }
    }

    // The hover pad puts the helper on its board for good; the pond's jet ski lasts while it is on the pond.
    [Fact]
    public void The_hover_board_stays_and_the_jet_ski_lasts_while_on_the_pond()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 0, 0);
        var f = WorkerFarm.Load(store, hens: 0);
        var helper = f.Helper(0, 0);
        var pad = f.Farm.Manager.Scene.Create("Pad");
        pad.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(3f, 2f, 3f) });
        pad.Transform.Position = helper.Transform.Position;
        pad.Tag = HelperScript.PoundTag;
        f.Step(0.1);
        Assert.True(helper.jetSkiCharacter!.ActiveSelf);
        Assert.False(helper.normalCharacter!.ActiveSelf);
        Assert.Same(helper.jetSkiNetPosition, helper.net!.Parent);
        pad.Transform.Position = new Vector3(100f, 0f, 100f);
        f.Step(0.1);
        Assert.True(helper.normalCharacter.ActiveSelf);
        Assert.Same(helper.mainPlayerNetPosition, helper.net.Parent);

        var hover = f.Farm.Manager.Scene.Create("Hover");
        hover.Tag = HelperScript.HoverTag;
        hover.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(3f, 2f, 3f) });
        hover.Transform.Position = helper.Transform.Position;
        f.Step(0.1);
        hover.Transform.Position = new Vector3(100f, 0f, 100f);
        f.Step(3);
        Assert.True(helper.hoverBoardCharacter!.ActiveSelf);
        Assert.False(helper.normalCharacter.ActiveSelf);
        Assert.Same(helper.hoverBoardNetPosition, helper.net.Parent);
    }
}
