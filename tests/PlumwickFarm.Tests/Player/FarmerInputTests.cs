/*
 * Drives the farmer with simulated touches, drags and keys and checks the joystick flag, his speed
 * and his animation. Most tests get a running world from Farm(), change the farmer's fields or the
 * input, step time and read the result. Input stays as set between steps, so a key pressed once
 * keeps pushing. The duck shop test uses PlayFixture instead, because it needs an extra pad in the
 * scene.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Player;

public class FarmerInputTests : GameTest
{
    /// <summary>
    /// Builds a seeded world and steps it once before handing it out. Scenes are registered first,
    /// since LoadScene finds them by name. FarmSceneBuilder.Last is static, so use the returned
    /// farm rather than reading Last again after another load.
    /// </summary>
    private static (World world, FarmSceneBuilder.Built farm) Farm()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(FarmScenes.NewGamePlay2);
        world.Step(PlayFixture.Dt);
        return (world, FarmSceneBuilder.Last!);
    }

    [Fact]
    public void A_touch_that_does_not_move_raises_the_flag_and_the_next_physics_step_clears_it()
    {
        var (world, farm) = Farm();
        world.Input.PointerDown(new Vector2(640f, 360f));
        world.Ui.Layout();
        world.Step(0.001f);                                  // no physics step in this short frame
        Assert.True(farm.Manager.isJoyStickInteract);
        // A full step includes physics, which clears the flag although the finger is still down.
        // IsHeld below shows that no release was involved.
        world.Step(PlayFixture.Dt);
        Assert.False(farm.Manager.isJoyStickInteract);
        Assert.True(farm.Joystick.IsHeld);
    }

    [Fact]
    public void At_speed_0_a_drag_moves_nothing()
    {
        var (world, farm) = Farm();
        farm.Player.speed = 0f;
        var start = farm.Player.Transform.Position;
        world.Input.PointerDown(new Vector2(640f, 360f));
        // An 80-pixel drag is a strong push, about 0.89 at the 90 pixels per full deflection used
        // further down, yet Direction must read zero while speed is 0.
        world.Input.PointerMove(new Vector2(640f, 280f));
        world.StepSeconds(0.5, PlayFixture.Dt);
        Assert.Equal(Vector2.Zero, farm.Joystick.Direction);
        Assert.Equal(start, farm.Player.Transform.Position);
        Assert.False(farm.Manager.isJoyStickInteract);
    }

    private sealed class StubPanel : PlumwickFarm.Ui.IModalPanel
    {
        public string PanelName => "Stub";
        public int Closed;
        /// <summary>
        /// The panel has to report itself closed to ModalPanels. Without that it would still count
        /// as open, the farmer would stay blocked and the last CloseTopmost would not return false.
        /// </summary>
        public void CloseFromBack() { Closed++; PlumwickFarm.Ui.ModalPanels.Closed(this); }
    }

    [Fact]
    public void The_farmer_stands_still_while_a_panel_is_open_whatever_the_keys_and_walks_once_it_closes()
    {
        var (world, farm) = Farm();
        var panel = new StubPanel();
        PlumwickFarm.Ui.ModalPanels.Opened(panel);
        var start = farm.Player.Transform.Position;
        // The key stays down to the end of the test, so the walk after closing needs no new press.
        world.Input.SetKey(Key.W, true);
        world.StepSeconds(0.5, PlayFixture.Dt);
        Assert.Equal(start, farm.Player.Transform.Position);

        Assert.True(PlumwickFarm.Ui.ModalPanels.CloseTopmost());
        Assert.Equal(1, panel.Closed);
        world.StepSeconds(0.5, PlayFixture.Dt);
        Assert.NotEqual(start, farm.Player.Transform.Position);
        Assert.False(PlumwickFarm.Ui.ModalPanels.CloseTopmost());
    }

    [Theory]
    [InlineData(6f, 0f, 0f, 6f)]
    [InlineData(6f, 0f, 1f, 7f)]    // on the hover board
    [InlineData(6f, 3f, 1f, 10f)]   // and the dog pet at 50 %
    public void Top_speed_is_the_sum_of_the_three_terms(float speed, float additional, float extra, float top)
    {
        var (world, farm) = Farm();
        farm.Player.speed = speed;
        farm.Player.additionalSpeed = additional;
        farm.Player.extraSpeed = extra;
        world.Input.SetKey(Key.W, true);
        // One second gives the velocity time to reach the top speed to three decimals, for example
        // 6 + 3 + 1 = 10.
        world.StepSeconds(1.0, PlayFixture.Dt);
        Assert.Equal(top, farm.Player.TopSpeed);
        Assert.Equal(top, farm.Player.Velocity.Length(), 3);
    }

    [Theory]
    [InlineData(0.0f, false)]
    [InlineData(0.05f, false)]      // 0.05 or less counts as standing for the swing
    [InlineData(0.3f, true)]
    public void Forward_follows_the_stick_and_the_net_swings_above_005(float deflection, bool swings)
    {
        var (world, farm) = Farm();
        world.Input.PointerDown(new Vector2(640f, 360f));
        // The stick's dead zone is the scene's; open it so small deflections read as given.
        farm.Joystick.deadZone = 0f;
        // The drag is measured from the press point at 90 pixels per full deflection: 0.3 is 27
        // pixels up and 0.05 is 4.5.
        world.Input.PointerMove(new Vector2(640f, 360f - deflection * 90f));
        world.Step(PlayFixture.Dt);
        Assert.Equal(deflection, farm.Player.animator!.GetFloat(PlayerController.ForwardParameter), 3);
        Assert.Equal(swings, farm.Player.Net!.netAnimationRunning!.Enabled);
    }

    [Fact]
    public void The_duck_shop_without_ducks_only_marks_the_farmer_on_the_point_and_labels_cycle()
    {
        var f = PlayFixture.Start(improveGamePlay: true, extra: (scene, _) =>
        {
            var pad = scene.Create("DuckShopPad");
            pad.Tag = PlayerController.DuckShopTag;
            pad.Transform.Position = new Vector3(-20f, 0f, 20f);
            pad.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f) });
        });
        f.CarryHens(3);
        f.PutFarmer(new Vector3(-20f, 0f, 20f));
        f.StepFrames(2);
        Assert.True(f.Player.isManOnShopPoint);
        // The farmer carries hens but no ducks, so the pad must leave all three with him.
        Assert.Equal(3, f.Manager.totalHensPicked);

        var used = new List<int>();
        // The index is noted before each call, so it names the label that call writes. With three
        // labels the fourth call wraps round to label 0.
        for (int i = 0; i < 4; i++) { used.Add(f.Player.currentCashIndex); f.Player.ActiveCurrentHenText(new Money(1500)); }
        Assert.Equal(new[] { 0, 1, 2, 0 }, used);
        Assert.Equal("+1.50K", f.Player.cashText[0]!.text);
    }
}
