/*
 * Steps a running farm scene frame by frame and checks when a booster pick-up or rare egg is
 * shown, which one it is, where it stands and what touching it does. Most tests start through
 * InHenArea, which puts the farmer on free ground, and the timing tests let Watch advance the
 * world and log every appearance. A pick-up is shown only after the probe has waited its delay and
 * found a spot, so logged times are compared after subtracting that delay. Tests about placement
 * skip the long timers and call ShowRandomBooster themselves.
 */
using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Player;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>When and where booster pick-ups and rare eggs appear round the farmer.</summary>
public class BoosterAppearanceTests : GameTest
{
    /// <summary>
    /// Reports no loaded video and never calls granted, so a booster that needs a ready video has
    /// none to offer.
    /// </summary>
    private sealed class NoVideo : IRewardedVideo
    {
        public bool IsAdLoaded => false;
        public void ShowRewarded(RewardType reward, Action granted) { }
    }

    /// <summary>Steps <paramref name="seconds"/> and records (time, pick-up name) each time one is shown.</summary>
    private static List<(double at, string name)> Watch(BoosterFarm farm, double seconds)
    {
        // Boosters and rare eggs share one log, so a test can check their order and also that
        // nothing else appeared. Pick-ups that are null in this farm are left out.
        var m = farm.Boosters;
        var all = new List<GameObject>();
        foreach (var go in new[] { m.magnetBooster, m.cloudEggBooster, m.henIntoEggBooster, m.infinityBooster, m.purpleEgg, m.goldenEgg, m.redEgg })
            if (go != null) all.Add(go);
        var shown = new bool[all.Count];
        var seen = new List<(double, string)>();
        // Rounding up means the last part of a frame is still stepped, so the watch never ends
        // short of the asked time.
        int frames = (int)Math.Ceiling(seconds / BoosterFarm.Dt);
        for (int f = 0; f < frames; f++)
        {
            farm.StepFrames(1);
            for (int i = 0; i < all.Count; i++)
            {
                bool now = all[i].ActiveSelf;
                if (now && !shown[i]) seen.Add((farm.World.Time.Time, all[i].Name));
                // Taken at once, as if the farmer walked over it, so the next appearance is seen too.
                if (now) all[i].SetActive(false);
                shown[i] = false;
            }
        }
        return seen;
    }

    /// <summary>
    /// The settings callback writes to the store before the scene starts, so a test changes booster
    /// settings here and not on the finished farm.
    /// </summary>
    private static BoosterFarm InHenArea(bool showBooster = true, Action<Engine.MemoryPrefsStore>? settings = null)
    {
        var farm = BoosterFarm.Start(showBooster: showBooster, settings: settings);
        farm.Play.PutFarmer(BoosterFarm.InHenArea);
        return farm;
    }

    [Fact]
    public void First_booster_after_90_s_then_every_60_s_first_rare_egg_after_40_s_then_every_35_s()
    {
        var farm = InHenArea();
        // A rare egg can come up only once it is on the list. The tests here use index 0 for the
        // purple egg, 1 for the golden one and 2 for the red one.
        farm.Boosters.AddEggToList(0);
        var seen = Watch(farm, 170);

        // Splits the log by name: rare eggs end in "Egg", as PurpleEgg does, while booster names
        // end in "Booster".
        var boosters = seen.FindAll(s => !s.name.EndsWith("Egg", StringComparison.Ordinal) || s.name == "CloudEggBooster");
        var eggs = seen.FindAll(s => s.name == "PurpleEgg");
        float delay = farm.Parts.Probe.delay;
        // In 170 s the boosters fit at 90 and 90 + 60 = 150, with the next due at 210. The eggs
        // fit at 40, 75, 110 and 145, with the next at 180. Rounding absorbs the frame step.
        Assert.Equal(new[] { 90.0, 150.0 }, boosters.ConvertAll(b => Math.Round(b.at - delay)));
        Assert.Equal(new[] { 40.0, 75.0, 110.0, 145.0 }, eggs.ConvertAll(e => Math.Round(e.at - delay)));
        // Never the same booster twice in a row while several are enabled.
        Assert.NotEqual(boosters[0].name, boosters[1].name);
    }

    [Fact]
    public void Nothing_appears_while_ShowBooster_is_0()
    {
        var farm = InHenArea(showBooster: false);
        farm.Boosters.AddEggToList(0);
        Assert.Empty(Watch(farm, 200));
        // The countdown is still at its first 90 s after 200 s of play, so it stands still while
        // boosters are off and does not merely skip its turns.
        Assert.Equal(90f, farm.Boosters.TimeForBooster);
    }

    [Fact]
    public void Without_a_ready_video_boosters_are_skipped_but_their_timer_resets_and_rare_eggs_still_come()
    {
        RewardedVideoHooks.Current = new NoVideo();
        var farm = InHenArea();
        farm.Boosters.AddEggToList(2);
        var seen = Watch(farm, 100);
        Assert.All(seen, s => Assert.Equal("RedEgg", s.name));
        // Red eggs fall due at 40 and 75 s; the third, at 110, lies beyond the 100 s watched.
        Assert.Equal(2, seen.Count);
        // The booster turn at 90 s is skipped but reloads 60 s, of which the remaining 10 s of the
        // watch leave about 50.
        Assert.InRange(farm.Boosters.TimeForBooster, 49f, 51f);
    }

    [Theory]
    [InlineData(new[] { 1, 0, 0, 0 }, new[] { "MagnetBooster", "MagnetBooster", "MagnetBooster" })]
    [InlineData(new[] { 0, 0, 1, 1 }, new[] { "InfinityBooster", "HenIntoEggBooster", "InfinityBooster" })]
    [InlineData(new[] { 0, 0, 0, 0 }, new string[0])]
    public void The_enabled_boosters_take_turns_and_a_single_one_repeats(int[] enabled, string[] expected)
    {
        var farm = InHenArea(settings: s =>
        {
            // The flags in the test data follow this order: magnet, cloud, hen into egg, infinity.
            s.SetInt("is_magnetBooster_active", enabled[0]);
            s.SetInt("is_cloudBooster_active", enabled[1]);
            s.SetInt("is_henIntoEggBooster_active", enabled[2]);
            s.SetInt("is_infiniteBooster_active", enabled[3]);
        });
        // Turns fall at 90, 150 and 210 s. The extra second leaves room for the probe's delay
        // after the third. No egg was put on the list, so the whole log is boosters.
        var seen = Watch(farm, 211);
        Assert.Equal(expected, seen.ConvertAll(s => s.name));
    }

    [Theory]
    [InlineData(0, 1.5f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 0.75f)]
    public void A_pick_up_stands_at_075_in_the_goose_area_and_15_elsewhere_within_5_of_the_farmer(int area, float height)
    {
        var farm = InHenArea();
        // Only the area number changes while the farmer stays on the hen ground, so the height
        // must come from the number and not from the position.
        farm.Manager.currentPlayerArea = area;
        farm.Boosters.AddEggToList(1);
        // Sends the probe at once instead of waiting 40 s for the first egg; the second stepped
        // next outlasts its delay.
        farm.Boosters.ShowRandomBooster(isEgg: true);
        farm.StepSeconds(1);
        var egg = farm.Boosters.goldenEgg!;
        Assert.True(egg.ActiveSelf);
        var p = egg.Transform.Position;
        Assert.Equal(height, p.Y, 2);
        // The spot lies on the probe's circle, about 5 from the farmer, not just anywhere inside
        // it.
        Assert.InRange(Engine.MathUtil.DistanceXZ(p, BoosterFarm.InHenArea), 4.9f, 5.1f);
        Assert.False(farm.Parts.Probe.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_probe_takes_no_spot_before_its_delay_and_none_off_free_ground()
    {
        var farm = BoosterFarm.Start();
        farm.Play.PutFarmer(new Vector3(0f, 0f, 30f)); // outside the farm: no free ground within 5
        farm.Boosters.AddEggToList(0);
        farm.Boosters.ShowRandomBooster(isEgg: true);
        farm.StepSeconds(10);
        Assert.False(farm.Boosters.purpleEgg!.ActiveSelf);
        // Ten seconds is far past the delay, so the probe is still out only because it found no
        // ground.
        Assert.True(farm.Parts.Probe.GameObject.ActiveSelf);

        // Walked onto free ground, the probe still out takes the first spot there.
        farm.Play.PutFarmer(BoosterFarm.InHenArea);
        // A few frames are enough here, since the delay ran out during the failed search.
        farm.StepFrames(3);
        Assert.True(farm.Boosters.purpleEgg.ActiveSelf);
        Assert.False(farm.Parts.Probe.GameObject.ActiveSelf);

        // Sent anew on free ground: nothing before the probe's delay.
        farm.Boosters.purpleEgg.SetActive(false);
        farm.Boosters.ShowRandomBooster(isEgg: true);
        // The two steps bracket the delay: 0.1 s before it nothing is shown, 0.1 s after it the
        // egg is.
        farm.StepSeconds(farm.Parts.Probe.delay - 0.1);
        Assert.False(farm.Boosters.purpleEgg.ActiveSelf);
        farm.StepSeconds(0.2);
        Assert.True(farm.Boosters.purpleEgg.ActiveSelf);
    }

    [Fact]
    public void Touching_a_pick_up_hides_it_and_asks_for_its_offer()
    {
        var farm = InHenArea();
        var asked = new List<string>();
        PlayerPanelHooks.Register(new OfferRecorder(asked));
        farm.Boosters.ShowRandomBooster(false);
        farm.StepSeconds(1);
        var shown = farm.Boosters.boosters.Find(b => b.ActiveSelf)!;
        // The pick-up floats above the ground, so only its X and Z are used and the farmer stays
        // at ground height.
        farm.Play.PutFarmer(shown.Transform.Position with { Y = 0f });
        farm.StepFrames(3);
        Assert.False(shown.ActiveSelf);
        Assert.Single(asked);
        // The offer is asked for with the tag of the pick-up's first child, so that child must
        // stay first and keep its tag.
        Assert.Equal(shown.Transform.GetChild(0).GameObject.Tag, asked[0]);
    }

    private sealed class OfferRecorder : PlayerPanelsBase
    {
        private readonly List<string> _asked;
        public OfferRecorder(List<string> asked) => _asked = asked;
        public override void OpenBoosterOffer(string boosterTag) => _asked.Add(boosterTag);
    }
}
