/*
 * Runs the gameplay scene through UiFarm and checks interface parts that act by place or by time:
 * building tabs, the pop of a new area, the max sign, DisableObject, the pulse and the controls
 * hint. The tests share one shape: start a farm, set up or find the object, cause the change, step
 * the world, then read activity, scale or position. Nothing moves between steps, so the stepped
 * seconds are part of what is asserted. Several waits lie just before or just after a due moment,
 * and changing one can make a test pass for the wrong reason.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

public class BuildingTabsTests : GameTest
{
    /// <summary>The farm's volume with the tag (the one in front of a building, or the main shop's).</summary>
    private static Transform Volume(UiFarm farm, string tag)
    {
        // Goes through the roots in order and takes the first match below them. A missing tag
        // throws with its name, so the failure points at the scene and not at a later null.
        var roots = farm.Farm.Player.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (Find(roots[i].Transform, tag) is { } found) return found;
        throw new InvalidOperationException("no volume tagged " + tag);
    }

    /// <summary>
    /// Searches depth first, the object itself before its children. A tagged object without a
    /// collider is passed over, but the search still goes on below it.
    /// </summary>
    private static Transform? Find(Transform t, string tag)
    {
        if (t.GameObject.CompareTag(tag) && t.GameObject.GetComponent<Collider>() != null) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), tag) is { } found) return found;
        return null;
    }

    // The farm's own tagged volumes → bottom tab shown, button shown (coop i, hatcher i, the farmer's)
    [Theory]
    [InlineData("CoopArea1", 0, "coop 0")]
    [InlineData("ChickenHatcher1", 0, "hatcher 0")]
    [InlineData("CoopArea2", 1, "coop 1")]
    [InlineData("MainLand1Shop", -1, "player")]
    public void Walking_into_a_buildings_volume_shows_its_tab_and_button_and_walking_out_hides_them(string tag, int tab, string button)
    {
        var farm = UiFarm.Start(ads: ServiceWorld.Instant, unlockAll: true);
        var tabs = farm.Farm.BuildingTabs;
        var volume = Volume(farm, tag);
        var box = volume.GameObject.GetComponent<BoxCollider>()!;
        // The last character of the button's name is its index: "coop 1" gives '1' - '0' = 1. This
        // holds for single digits only, so an index of 10 would need another way of reading it.
        var expected = button switch
        {
            "" => null,
            "player" => tabs.playerUpgradeButtons,
            _ when button.StartsWith("coop") => tabs.coopAreaUpgradeButton[button[^1] - '0'],
            _ => tabs.hatcherUpgradeButton[button[^1] - '0'],
        };
        int before = farm.InterstitialRequests;
        var start = farm.Farm.Player.Transform.Position;
        // The box centre is local to the volume, so it is turned by the volume's rotation before
        // the position is added. The "with" binds to volume.Position alone: the volume's own
        // height is dropped, while the height of the turned centre stays.
        farm.Farm.Player.Transform.Position = Vector3.Transform(box.center, Matrix4x4.CreateFromQuaternion(volume.Rotation)) + volume.Position with { Y = 0f };
        farm.StepSeconds(0.5);
        // For the farmer's row the tab is -1, which equals no index, so all four tabs must be
        // hidden.
        for (int i = 0; i < 4; i++) Assert.Equal(i == tab, tabs.bottomUiTab[i]!.ActiveSelf);
        var shown = new List<UiButton?>(tabs.coopAreaUpgradeButton);
        shown.AddRange(tabs.hatcherUpgradeButton);
        shown.Add(tabs.playerUpgradeButtons);
        // Compares by reference over the whole list, so a second button showing beside the
        // expected one fails too.
        foreach (var b in shown) Assert.Equal(ReferenceEquals(b, expected), b!.GameObject.ActiveSelf);
        // A building's button is checked by the height it has reached, the farmer's by the scale
        // of its first child.
        if (tab >= 0) Assert.Equal(tabs.inPosition, expected!.Transform.LocalPosition.Y, 1);
        if (button == "player") Assert.Equal(1f, expected!.Transform.GetChild(0).LocalScale.X, 2);

        farm.Farm.Player.Transform.Position = start;
        farm.StepSeconds(0.5);
        Assert.All(shown, b => Assert.False(b!.GameObject.ActiveSelf));
        Assert.All(tabs.bottomUiTab, t => Assert.False(t!.ActiveSelf));
        // The count was taken before walking in. Only a rise is required, not an exact number.
        Assert.True(farm.InterstitialRequests > before);            // every volume left is a moment for one
    }

    [Fact]
    public void A_buildings_upgrade_button_opens_the_upgrade_panel_at_that_areas_page()
    {
        var farm = UiFarm.Start();
        var tabs = farm.Farm.BuildingTabs;
        tabs.ActiveCurrentBottomTab(1);
        tabs.ShowButton(tabs.coopAreaUpgradeButton[1]!, false);
        // Gives the shown button time to arrive before it is clicked.
        farm.StepSeconds(0.4);
        tabs.coopAreaUpgradeButton[1]!.Click();
        Assert.True(farm.Farm.UpgradePanel.IsOpen);
        // The area index is capped at the last page: with one page the expected value is
        // Math.Min(1, 0) = 0, with two or more it is 1.
        Assert.Equal(Math.Min(1, farm.Farm.UpgradePanel.pages.Length - 1), farm.Farm.UpgradePanel.CurrentPage);
    }
}

public class PopEffectTests : GameTest
{
    [Fact]
    public void An_area_pops_ground_room_trees_then_plate_counts_at_once_and_the_third_one_prompts_six_seconds_after_its_room()
    {
        var farm = UiFarm.Start();
        // The area below moves this index from 2 to 3, which makes it the third one, the one that
        // brings up the like panel.
        Preferences.Instance.CurrentUnlockIndex = 2;
        var scene = farm.Farm.Player.Scene;
        // Parts start at scale zero, so a scale of 1 later can only come from the pop.
        Transform Part(string name)
        {
            var t = scene.Create(name).Transform;
            t.LocalScale = Vector3.Zero;
            return t;
        }
        var area = scene.Create("Area");
        // The effect is added while its object is inactive, so its run begins at SetActive(true)
        // and the times below count from there.
        area.SetActive(false);
        var pop = area.AddComponent(new BasePopEffect
        {
            ground = Part("Ground"), room = Part("Room"), numberPlate = Part("Plate"), allTrees = new Transform?[] { Part("Tree0"), Part("Tree1") },
        });
        area.SetActive(true);
        farm.StepFrames(1);
        Assert.Equal(3, Preferences.Instance.CurrentUnlockIndex);
        farm.StepSeconds(0.36);
        Assert.Equal(1f, pop.ground!.LocalScale.X, 2);
        Assert.True(pop.room!.LocalScale.X < 0.1f);           // the room starts after the ground
        farm.StepSeconds(0.36);
        Assert.Equal(1f, pop.room.LocalScale.X, 2);
        // Exactly 0 for the last tree shows that it has not begun, though the room is already at
        // full size.
        Assert.Equal(0f, pop.allTrees[1]!.LocalScale.X);       // the trees after the room, one by one
        farm.StepSeconds(0.65);
        Assert.Equal(1f, pop.allTrees[1]!.LocalScale.X, 2);
        Assert.Equal(0f, pop.numberPlate!.LocalScale.X);
        farm.StepSeconds(1.2);
        Assert.Equal(1f, pop.numberPlate.LocalScale.X, 2);
        Assert.False(farm.Ui.RateUs.IsLikePanelShown);
        // The six seconds count from the check that found the room at full size: 0.65 + 1.2 have
        // passed since, and this step brings the sum to 6.05.
        farm.StepSeconds(6.0 - 0.65 - 1.2 + 0.05);
        Assert.True(farm.Ui.RateUs.IsLikePanelShown);
    }
}

public class SmallBehaviourTests : GameTest
{
    [Fact]
    public void The_max_sign_faces_the_camera_whichever_way_the_farmer_turns()
    {
        var farm = UiFarm.Start();
        var sign = farm.Game.playerDetail!;
        sign.SetActive(true);
        var camera = farm.World.Render.MainCamera!.Transform;
        foreach (float yaw in new[] { 0f, 90f, 180f, 270f })
        {
            farm.Farm.Player.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            // The sign has to turn again after the farmer does, so frames must pass before the
            // plate's rotation is read.
            farm.StepFrames(2);
            var plate = sign.Transform.GetChild(0);
            var toCamera = Vector3.Normalize(camera.Position - plate.Position);
            var facing = Vector3.Transform(Vector3.UnitZ, plate.Rotation);
            // Both vectors have length 1, so the dot product is the cosine of the angle between
            // them; above 0.99 means within about 8 degrees.
            Assert.True(Vector3.Dot(facing, toCamera) > 0.99f, $"at {yaw}° the plate faces {facing}");
        }
    }

    [Theory]
    [InlineData("DuckArea", true)]
    [InlineData("OtherArea", false)]
    public void The_helpers_disable_object_hides_its_targets_and_on_the_duck_area_announces_it_two_seconds_later(string name, bool announces)
    {
        var farm = UiFarm.Start(improveGamePlay: false);
        farm.Game.isDuckAreaUnlocked = false;
        int announced = 0;
        // Kept in a variable so that the same delegate can be taken off the static event at the
        // end.
        Action count = () => announced++;
        EventManager.onNewAreaUnlocked += count;
        var scene = farm.Farm.Player.Scene;
        var target = scene.Create("Target");
        var extra = scene.Create("Extra");
        // The object's name is the only difference between the two rows, so it alone decides
        // whether the unlock is flagged and announced.
        var go = scene.Create(name);
        go.SetActive(false);
        go.AddComponent(new PlumwickFarm.Ui.Helpers.DisableObject { target = target, extraCollider = extra, isExtraCollider = true });
        go.SetActive(true);
        Assert.False(target.ActiveSelf);
        Assert.False(extra.ActiveSelf);
        Assert.Equal(announces, farm.Game.isDuckAreaUnlocked);
        // Checks at 1.9 s and again at 2.1 s enclose the two-second delay: too early fails the
        // first, too late the second.
        farm.StepSeconds(1.9);
        Assert.Equal(0, announced);
        farm.StepSeconds(0.2);
        Assert.Equal(announces ? 1 : 0, announced);
        EventManager.onNewAreaUnlocked -= count;
    }

    [Fact]
    public void The_pulse_starts_after_its_own_random_delay_and_swings_between_its_two_scales()
    {
        var farm = UiFarm.Start();
        var go = farm.Farm.Player.Scene.Create("Pulse");
        var pulse = go.AddComponent(new TweenCustomAnimation());
        Assert.InRange(pulse.StartDelay, 0f, 0.7f);
        Assert.Equal(0.5f, go.Transform.LocalScale.X);
        // The delay is random, so the wait is built from the value drawn. The scale is read 0.36 s
        // after the delay for the upper end and 1.12 s after it for the lower.
        farm.StepSeconds(pulse.StartDelay + 0.36);
        Assert.Equal(1f, go.Transform.LocalScale.X, 1);
        farm.StepSeconds(0.76);
        Assert.Equal(0.5f, go.Transform.LocalScale.X, 1);
    }

    [Fact]
    public void The_controls_hint_fades_after_a_few_seconds_of_walking_and_never_shows_again()
    {
        // Both starts use this one store, which is how the second launch knows that the hint was
        // shown.
        var store = new MemoryPrefsStore();
        var first = UiFarm.Start(store: store);
        var hint = first.Ui.Hint.GameObject;
        first.StepSeconds(5);
        Assert.True(hint.ActiveSelf);                        // standing still: it stays
        first.World.Input.SetKey(Key.A, true);
        // The key is held for the walking time plus the fade, with 0.2 s to spare; standing for
        // five seconds before it must not have counted.
        first.StepSeconds(ControlsHint.WalkSeconds + ControlsHint.FadeSeconds + 0.2);
        first.World.Input.SetKey(Key.A, false);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1, store.GetInt(ControlsHint.ShownKey, 0));

        var second = UiFarm.Start(store: store);
        Assert.False(second.Ui.Hint.GameObject.ActiveSelf);
    }
}
