/*
 * Checks what PlayerController does when the farmer enters and leaves tagged trigger volumes: shop
 * points, vehicle pads, water, booster pick-ups and the jackpot. A test builds a play scene, moves
 * the farmer onto a volume with PutFarmer, steps frames so that the contact is noticed, and reads
 * the player, the shops or a recording double; moving him to FarAway drives the leaving half. The
 * recorders go into static hooks before the scene starts. The improve argument picks between two
 * rule sets, which differ in what the main shop accepts and which tutorial is told.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Tutorial;

namespace PlumwickFarm.Tests.Player;

/// <summary>The farmer's trigger volume: what each tagged volume does as he walks in and out.</summary>
public class SwitchboardTests : GameTest
{
    /// <summary>
    /// The index in this array sets where PadOf puts a pad: index 0 lies at z = 12, index 1 at z =
    /// 18, the last, index 7, at z = 54. The main shop's tag is left out because the fixture brings
    /// that pad itself. A tag missing here gets index -1 and so z = 6, where Start puts no pad.
    /// </summary>
    private static readonly string[] PadTags =
    {
        PlayerController.DuckShopTag, PlayerController.Shop2Tag, PlayerController.TurkeyShopTag, PlayerController.GooseShopTag,
        PlayerController.PoundTag, PlayerController.HoverPlayerTag, PlayerController.WaterTag, PlayerController.JackpotTag,
    };

    /// <summary>Where the pad of <paramref name="tag"/> lies; the main shop's own pad stands for "Shop".</summary>
    private static Vector3 PadOf(string tag) =>
        tag == PlayerController.ShopTag ? PlayFixture.ShopPad : new Vector3(-24f, 0f, 12f + 6f * Array.IndexOf(PadTags, tag));

    /// <summary>The play scene with all four shop slots filled (shops 1 to 3 far away) and one pad per tag.</summary>
    private static PlayFixture Start(bool improve) => PlayFixture.Start(improve, extra: (scene, fx) =>
    {
        // Slot 0 stays as the fixture set it. These shops unload on "Untagged", so only the pads
        // below can start slots 1 to 3, and they stand at x = 80, 100 and 120, far from the pads
        // at x = -24.
        for (int slot = 1; slot < 4; slot++)
            fx.Manager.shops[slot] = FarmSceneBuilder.BuildShop(scene,
                new ShopLayout { slot = slot, unloadTag = "Untagged", position = new Vector3(60f + 20f * slot, 0f, 60f) }, improve);
        foreach (var tag in PadTags)
        {
            var pad = scene.Create(tag + " pad");
            pad.Tag = tag;
            pad.Transform.Position = PadOf(tag);
            pad.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f) });
        }
    });

    /// <summary>
    /// Sets one carrying flag without giving the farmer real goods, because the shop test only asks
    /// which flag opens which slot. A name outside the cases sets nothing.
    /// </summary>
    private static void SetFlag(PlayerController p, string flag)
    {
        switch (flag)
        {
            case "hen": p.isHaveHen = true; break;
            case "duck": p.isHaveDuck = true; break;
            case "goose": p.isHaveGoose = true; break;
            case "turkey": p.isHaveTurkey = true; break;
            case "eggs": p.isHaveEggs = true; break;
            case "objects": p.isHaveObjects = true; break;
        }
    }

    /// <summary>
    /// Returns the slot that is unloading, or -1 when none is. The assertion inside fails when a
    /// second unloading slot turns up, so a pad that starts two shops cannot pass on its first
    /// match. An empty slot would throw, so the scene must have filled them.
    /// </summary>
    private static int UnloadingSlot(GamePlayManager manager)
    {
        int found = -1;
        for (int i = 0; i < manager.shops.Length; i++)
            if (((ShopManager)manager.shops[i]!).IsUnloading)
            {
                Assert.Equal(-1, found);
                found = i;
            }
        return found;
    }

    /// <summary>
    /// A slot of -1 means that the point is noticed but nothing is sold. DuckShop and Shop2 both
    /// lead to slot 1 but accept different goods: DuckShop takes a duck, while Shop2 takes eggs or
    /// objects and turns a duck away.
    /// </summary>
    [Theory]
    [InlineData("Shop", true, "hen", 0)]
    [InlineData("Shop", true, "objects", -1)]      // newer rule set: only hens open the main shop
    [InlineData("Shop", false, "objects", 0)]
    [InlineData("Shop", false, "eggs", 0)]
    [InlineData("Shop", false, "hen", -1)]
    [InlineData("DuckShop", false, "duck", 1)]
    [InlineData("DuckShop", true, "hen", -1)]
    [InlineData("Shop2", true, "eggs", 1)]
    [InlineData("Shop2", false, "objects", 1)]
    [InlineData("Shop2", true, "duck", -1)]
    [InlineData("TurkeyShop", true, "turkey", 2)]
    [InlineData("GooseShop", false, "goose", 3)]
    [InlineData("GooseShop", true, "turkey", -1)]
    public void A_shop_point_starts_the_unloading_of_its_slot_when_the_farmer_may_sell_there(string tag, bool improve, string flag, int slot)
    {
        var f = Start(improve);
        SetFlag(f.Player, flag);
        f.PutFarmer(PadOf(tag));
        f.StepFrames(2);
        // Standing on the point is recorded even when the goods do not fit, so this holds for the
        // -1 rows too.
        Assert.True(f.Player.isManOnShopPoint);
        Assert.Equal(slot, UnloadingSlot(f.Manager));

        f.PutFarmer(PlayFixture.FarAway);
        f.StepFrames(2);
        Assert.False(f.Player.isManOnShopPoint);
        Assert.Equal(-1, UnloadingSlot(f.Manager));
    }

    // Before the shop step the main shop ignores the request and both flags stay unset; once hens were collected
    // for the shop, arriving finishes the active tutorial's shop step.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_shop_finishes_the_active_tutorial_shop_step_once_hens_were_collected_for_it(bool improve)
    {
        var guided = new RecordingTutorial();
        var first = new RecordingFirstTutorial();
        TutorialHooks.Current = guided;
        FirstTutorialHooks.Current = first;
        var f = Start(improve);
        DataManager.IsHenCollectedForShop = false;
        DataManager.IsCameraMoveToShopTutorialDone = false;
        // Hens suit the newer rule set and eggs the older one, so under either the farmer has
        // something the shop takes. What holds back the first visit is then the unset
        // IsHenCollectedForShop.
        f.CarryHens(2);
        f.Player.isHaveEggs = true;

        f.PutFarmer(PlayFixture.ShopPad);
        f.StepFrames(2);
        Assert.False(f.Shop!.IsUnloading);
        Assert.False(DataManager.IsHenCollectedForShop);
        Assert.False(DataManager.IsCameraMoveToShopTutorialDone);
        Assert.Equal((0, 0), (guided.ShopStepsFinished, first.ShopStepsFinished));

        f.PutFarmer(PlayFixture.FarAway);
        f.StepFrames(2);
        DataManager.IsHenCollectedForShop = true;
        f.PutFarmer(PlayFixture.ShopPad);
        f.StepFrames(2);
        Assert.True(f.Shop.IsUnloading);
        Assert.True(DataManager.IsCameraMoveToShopTutorialDone);
        // The newer rule set reports to the TutorialHooks recorder and the older one to the
        // FirstTutorialHooks recorder, once, while the other stays at zero.
        Assert.Equal(improve ? (1, 0) : (0, 1), (guided.ShopStepsFinished, first.ShopStepsFinished));
    }

    /// <summary>The farmer with a jet-ski rider, a hover-board rider, the net anchors and a separate catching volume.</summary>
    private sealed class Vehicles
    {
        public GameObject JetSki = null!, Hover = null!;
        public Transform NetDefault = null!, NetHover = null!, NetJetSki = null!;
        public Transform Collider = null!, ColliderDefault = null!, ColliderJetSki = null!;
    }

    /// <summary>
    /// Starts the newer rule set's scene and then wires the vehicle parts by hand. The riders and
    /// anchors hang under the player, so they move with him, and the riders start inactive so that
    /// a pad has something to switch on.
    /// </summary>
    private static (PlayFixture f, Vehicles v) WithVehicles(RecordingPanels panels)
    {
        PlayerPanelHooks.Register(panels);
        var v = new Vehicles();
        var f = Start(improve: true);
        var root = f.Player.Transform;
        Transform Anchor(string name) => f.Scene.Create(name, root).Transform;
        v.JetSki = f.Scene.Create("JetSki", root);
        v.Hover = f.Scene.Create("Hover", root);
        v.JetSki.SetActive(false);
        v.Hover.SetActive(false);
        // Read before a pad has moved the net; leaving a vehicle has to bring the net back to this
        // same object.
        v.NetDefault = f.Net.Transform.Parent!;
        v.NetHover = Anchor("NetHover");
        v.NetJetSki = Anchor("NetJetSki");
        v.ColliderDefault = Anchor("ColliderDefault");
        v.ColliderJetSki = Anchor("ColliderJetSki");
        v.Collider = f.Scene.Create("NetCollider", v.ColliderDefault).Transform;
        f.Player.jetSki = v.JetSki;
        f.Player.hoverPlayer = v.Hover;
        var handler = f.Player.GetComponent<ObjectPositionHandler>()!;
        handler.netParentInHoverBoard = v.NetHover;
        handler.netPositionInJetSki = v.NetJetSki;
        handler.netCollider = v.Collider;
        handler.netColliderDefaultPosition = v.ColliderDefault;
        handler.netColliderJetSkiPosition = v.ColliderJetSki;
        return (f, v);
    }

    /// <summary>
    /// The jet ski moves both the net and the catching volume, scales that volume by 3 and adds no
    /// speed; the hover board moves only the net and adds 1 to the speed.
    /// </summary>
    [Theory]
    [InlineData("Pound", "jet ski", 0f, "NetJetSki", "ColliderJetSki", 3f)]
    [InlineData("HoverPlayer", "hover", 1f, "NetHover", "ColliderDefault", 1f)]
    public void A_vehicle_pad_switches_the_rider_the_net_and_the_speed_and_leaving_switches_back(
        string tag, string rider, float extraSpeed, string netAnchor, string colliderAnchor, float colliderScale)
    {
        var panels = new RecordingPanels();
        var (f, v) = WithVehicles(panels);
        var body = f.Player.playerBody!;

        f.PutFarmer(PadOf(tag));
        f.StepFrames(2);
        Assert.False(body.ActiveSelf);
        Assert.Equal(rider == "jet ski", v.JetSki.ActiveSelf);
        Assert.Equal(rider == "hover", v.Hover.ActiveSelf);
        Assert.Equal(extraSpeed, f.Player.extraSpeed);
        Assert.Equal(netAnchor, f.Net.Transform.Parent!.Name);
        Assert.Equal(colliderAnchor, v.Collider.Parent!.Name);
        Assert.Equal(new Vector3(colliderScale), v.Collider.LocalScale);
        // Comparing the whole list, here and after he leaves, also catches a repeated call: one
        // switch off on entry, one switch on at exit.
        Assert.Equal(new[] { false }, panels.LookExtras);

        f.PutFarmer(PlayFixture.FarAway);
        f.StepFrames(2);
        Assert.True(body.ActiveSelf);
        Assert.False(v.JetSki.ActiveSelf || v.Hover.ActiveSelf);
        Assert.Equal(0f, f.Player.extraSpeed);
        Assert.Same(v.NetDefault, f.Net.Transform.Parent);
        Assert.Same(v.ColliderDefault, v.Collider.Parent);
        Assert.Equal(Vector3.One, v.Collider.LocalScale);
        Assert.Equal(new[] { false, true }, panels.LookExtras);
        Assert.False(f.Player.pound || f.Player.hoverBoard);
    }

    [Fact]
    public void Water_tilts_the_model_forward_in_01_s_and_leaving_it_stands_him_up_again()
    {
        var f = Start(improve: true);
        var model = f.Player.playerChild!;
        f.PutFarmer(PadOf(PlayerController.WaterTag));
        f.StepFrames(2);
        Assert.True(f.Player.isInWater);
        Assert.True(f.Player.animator!.GetBool(PlayerController.SwimParameter));
        // The tilt takes 0.1 s, so 0.12 s more lets it finish. The swim flag is checked before
        // this wait because it must not depend on the tilt being done.
        f.StepSeconds(0.12);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), model.LocalPosition);
        var tilted = Vector3.Transform(Vector3.UnitY, model.LocalRotation);
        // A unit Y vector turned 55 degrees about the X axis gets a Z part of sin 55 = 0.819. The
        // absolute value leaves the direction of the tilt open.
        Assert.Equal(MathF.Sin(55f * MathUtil.Deg2Rad), MathF.Abs(tilted.Z), 3);

        f.PutFarmer(PlayFixture.FarAway);
        f.StepFrames(2);
        f.StepSeconds(0.12);
        Assert.False(f.Player.isInWater);
        Assert.False(f.Player.animator.GetBool(PlayerController.SwimParameter));
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
    }

    [Theory]
    [InlineData(PlayerController.InfinityBoosterTag)]
    [InlineData(PlayerController.CloudBoosterTag)]
    [InlineData(PlayerController.MagnetBoosterTag)]
    [InlineData(PlayerController.HenIntoEggTag)]
    public void A_booster_pick_up_hides_itself_and_opens_its_offer(string tag)
    {
        var panels = new RecordingPanels();
        PlayerPanelHooks.Register(panels);
        GameObject? pickUp = null;
        var f = PlayFixture.Start(improveGamePlay: true, extra: (scene, _) =>
        {
            pickUp = scene.Create("PickUp");
            pickUp.Transform.Position = new Vector3(-24f, 0f, -20f);
            // The tag and the collider sit on a child, so the later check that the parent is
            // inactive shows that the whole pick-up goes, not just the volume he touched.
            var volume = scene.Create("Volume", pickUp.Transform);
            volume.Tag = tag;
            volume.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f) });
        });
        f.PutFarmer(new Vector3(-24f, 0f, -20f));
        f.StepFrames(2);
        Assert.False(pickUp!.ActiveSelf);
        Assert.Equal(new[] { tag }, panels.BoosterOffers);
    }

    [Fact]
    public void The_jackpot_volume_moves_the_camera_on_entry_and_readies_the_mini_games_on_exit()
    {
        var panels = new RecordingPanels();
        PlayerPanelHooks.Register(panels);
        var f = Start(improve: true);
        f.PutFarmer(PadOf(PlayerController.JackpotTag));
        f.StepFrames(2);
        // The pair is (camera moves, mini-game readies): entry gives (1, 0) and exit (1, 1), so
        // neither call may come early or twice.
        Assert.Equal((1, 0), (panels.JackpotCameraMoves, panels.MiniGameReadies));
        f.PutFarmer(PlayFixture.FarAway);
        f.StepFrames(2);
        Assert.Equal((1, 1), (panels.JackpotCameraMoves, panels.MiniGameReadies));
    }
}
