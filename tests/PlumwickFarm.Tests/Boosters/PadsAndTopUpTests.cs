/*
 * Exercises the booster pads, the periodic check and the scatterer on a farm stepped in simulated
 * time. Each test begins with Farm(), which hands optional preferences and manager setup to
 * BoosterFarm.Start, so those values are in place before the test steps a frame. The pad test
 * registers a recorder with PlayerPanelHooks and reads what it collected. The others look at the
 * state left on the manager, the pads or the scatterer, and the egg test calls the check directly
 * instead of waiting for it.
 */
using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>The super-hatcher and super-egg pads, the checker that shows them and tops thin areas up, and the scatterer.</summary>
public class PadsAndTopUpTests : GameTest
{
    /// <summary>
    /// Turns each panel request into a string of kind and index, so one list comparison checks
    /// which offer opened, for which pad, and how many times.
    /// </summary>
    private sealed class OfferRecorder : PlayerPanelsBase
    {
        public readonly List<string> Offers = new();
        public override void ActiveChickenBoosterPanel(int index) => Offers.Add("chicken " + index);
        public override void ActiveEggBoosterPanel(int index) => Offers.Add("egg " + index);
    }

    private static BoosterFarm Farm(Action<MemoryPrefsStore>? settings = null, Action<GamePlayManager>? configure = null)
    {
        var farm = BoosterFarm.Start(showBooster: false, withBuildings: true, settings: settings, configure: configure);
        return farm;
    }

    [Theory]
    [InlineData(0, "chicken 0")]
    [InlineData(1, "egg 0")]
    public void Half_a_second_on_a_pad_opens_its_offer_and_hides_it_stepping_off_starts_over(int pad, string offer)
    {
        var farm = Farm();
        var recorder = new OfferRecorder();
        PlayerPanelHooks.Register(recorder);
        var booster = farm.Parts.Pads[pad];
        booster.GameObject.SetActive(true);
        var on = booster.Transform.Position;

        farm.Play.PutFarmer(on);
        farm.StepSeconds(0.4);
        // The pressed button sinks by 0.1; the narrow range allows for float rounding.
        Assert.InRange(booster.pressButton!.LocalPosition.Y, -0.101f, -0.099f);
        farm.Play.PutFarmer(BoosterFarm.InHenArea);
        farm.StepFrames(3);
        Assert.Equal(0f, booster.pressButton.LocalPosition.Y);
        farm.Play.PutFarmer(on);
        farm.StepSeconds(0.4);
        // Two visits of 0.4 s add up to 0.8 s, so an empty list shows that stepping off cleared
        // the time held.
        Assert.Empty(recorder.Offers);
        Assert.True(booster.GameObject.ActiveSelf);

        // 0.4 s plus 0.2 s in one unbroken visit passes the half second.
        farm.StepSeconds(0.2);
        Assert.Equal(new[] { offer }, recorder.Offers);
        Assert.False(booster.GameObject.ActiveSelf);
    }

    [Theory]
    // hens roaming, continuous spawning → hens after each of three checks, hatcher pad shown
    [InlineData(15, 1, new[] { 30, 30, 30 }, true)]
    [InlineData(15, 0, new[] { 15, 15, 15 }, true)]
    [InlineData(60, 1, new[] { 60, 60, 60 }, false)]
    public void Each_check_tops_thin_areas_up_and_shows_the_hatcher_pad_where_birds_run_low(int hens, int continuous, int[] after, bool pad)
    {
        // With 15 hens, below the auto-spawn limit of 20, the first check adds 15 and gives 30.
        // Later checks add none, as 30 is no longer under 20, yet 30 is still under 50, so the pad
        // shows. 60 hens clear both limits.
        var farm = Farm(s =>
        {
            s.SetInt("continuous_spawn_birds", continuous);
            s.SetInt("minimum_Birds_Required", 50);
            s.SetInt("minimum_Require_For_AutoSpawn", 20);
            s.SetInt("auto_spawn_Birds_count", 15);
            s.SetFloat("extra_booster_frequency", 10f);
        }, m => m.totalHensAvailable = hens);
        var hatcherPad = farm.Parts.Extra.hatcherObject!;
        for (int i = 0; i < after.Length; i++)
        {
            // Ten seconds matches extra_booster_frequency, so each pass covers one check.
            farm.StepSeconds(10);
            Assert.Equal(after[i], farm.Manager.totalHensAvailable);
        }
        Assert.Equal(pad, hatcherPad.ActiveSelf);
        // The counter and the birds really present under the parent must agree.
        Assert.Equal(after[^1], farm.Manager.HensParent!.Transform.ChildCount);
    }

    [Theory]
    // tutorial done, eggs carried, eggs in the coop's basket → super-egg pad shown
    [InlineData(false, 0, 0, false)]
    [InlineData(true, 0, 0, true)]
    [InlineData(true, 11, 0, false)]
    [InlineData(true, 0, 11, false)]
    public void The_super_egg_pad_shows_only_after_the_tutorial_while_eggs_run_low(bool tutorialDone, int carried, int produced, bool shown)
    {
        // The limit is 10, so 11 eggs in either place, carried or in the basket, are enough to
        // hide the pad.
        var farm = Farm(s => s.SetInt("minimum_Eggs_Required", 10));
        DataManager.IsTutorialCompleted = tutorialDone;
        farm.Manager.totalEggs = carried;
        farm.Parts.Extra.coopArea[0].totalObjectsProduced = produced;
        farm.Parts.Extra.CheckEggBooster();
        Assert.Equal(shown, farm.Parts.Extra.eggObject[0]!.ActiveSelf);
    }

    [Theory]
    // distance to keep from the object at (x, 0, 0), radius round the origin → a copy made
    [InlineData(0f, 2f, 10, true)]
    [InlineData(0f, 20f, 10, false)]
    [InlineData(5f, 16f, 10, false)]
    public void The_scatterer_places_copies_far_enough_or_skips_one_with_a_log_line_instead_of_hanging(float x, float minDistance, int radius, bool made)
    {
        var farm = Farm();
        var go = farm.Play.Scene.Create("Scatter");
        go.Transform.Position = new Vector3(x, 0f, 0f);
        int copies = 0;
        var prefab = new Prefab("copy", (scene, parent) => { copies++; return scene.Create("copy", parent); });
        // In the third case the farthest point of a circle of 10 round the origin lies 15 from an
        // object at x = 5, short of the 16 asked for, so no position can pass.
        var scatter = go.AddComponent(new GenerateBoosterRandomly { minDistance = minDistance, otherDistance = radius, myObject = prefab });
        scatter.Enabled = false;
        for (int i = 0; i < 20; i++) Assert.Equal(made, scatter.Spawn());
        Assert.Equal(made ? 20 : 0, copies);
        Assert.Equal(!made, farm.Log.Contains("this copy is skipped"));
    }
}
