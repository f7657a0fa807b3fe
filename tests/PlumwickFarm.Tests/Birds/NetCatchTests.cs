using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Birds;

public class NetCatchTests : GameTest
{
    [Fact]
    public void A_bird_in_the_net_before_arming_is_not_caught_even_when_it_stays()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        var hen = f.Bird(ObjectTypes.Hen, f.AtNet);
        f.StepSeconds(2.5);                                 // armed at 1.5 s; the contact began before
        Assert.True(hen.ActiveSelf);
        Assert.Equal(0, f.Manager.totalHensPicked);
        Assert.True(f.Net.nowTrigger);
    }

    [Fact]
    public void A_catch_counts_after_the_fly_in_and_two_birds_within_02_s_give_one_catch()
    {
        var haptics = new RecordingHaptics();
        HapticsHooks.Current = haptics;
        var f = PlayFixture.Start(improveGamePlay: true);
        f.StepSeconds(1.6);
        var first = f.Bird(ObjectTypes.Hen, f.AtNet);
        f.StepFrames(3);                                    // t=0 contact: the first half of the catch
        Assert.False(first.ActiveSelf);
        Assert.True(f.Net.IsPicked);
        var second = f.Bird(ObjectTypes.Hen, f.AtNet);
        f.StepFrames(3);                                    // t≈0.1 s: still busy, the contact is dropped
        Assert.True(second.ActiveSelf);
        Assert.Equal(0, f.Manager.totalHensPicked);        // counted only when the fly-in ends
        f.StepSeconds(0.6);
        Assert.Equal(1, f.Manager.totalHensPicked);
        Assert.True(f.Player.isHaveHen);
        Assert.Equal(1, GameAIManager.CollectNumberOfBirds);
        Assert.Equal(1, f.Pool.FreeBirdCount(ObjectTypes.Hen));
        Assert.Equal(new[] { "vibrate 2" }, haptics.Calls);
    }

    private sealed class RecordingHaptics : IHaptics
    {
        public readonly List<string> Calls = new();
        public void Vibrate(int milliseconds) => Calls.Add("vibrate " + milliseconds);
        public void LightImpact() => Calls.Add("light impact");
    }

    // Limit 10. Carrying (hens, geese); a bird of `kind` touches the net.
    public static TheoryData<bool, ObjectTypes, int, int, bool, bool, bool> CapacityCases => new()
    {
        // improve, kind, hens, geese, infinity, caught, sign shakes
        { true, ObjectTypes.Hen, 0, 10, false, false, true },      // newer: hens use the combined count
        { true, ObjectTypes.Goose, 0, 10, false, false, false },   // geese their own count, silently
        { true, ObjectTypes.Goose, 10, 0, false, true, false },
        { true, ObjectTypes.Duck, 9, 0, false, true, false },
        { false, ObjectTypes.Hen, 0, 10, false, true, false },     // older: hens their own count
        { false, ObjectTypes.Hen, 10, 0, false, false, false },
        { false, ObjectTypes.Goose, 10, 0, false, false, true },   // older: geese the combined count
        { false, ObjectTypes.Turkey, 4, 5, false, true, false },
        { true, ObjectTypes.Hen, 10, 0, true, true, false },        // the infinity booster passes every check
        { false, ObjectTypes.Goose, 10, 0, true, true, false },
    };

    [Theory]
    [MemberData(nameof(CapacityCases))]
    public void Capacity_rule_per_kind_and_rule_set(bool improve, ObjectTypes kind, int hens, int geese, bool infinity, bool caught, bool shakes)
    {
        var f = PlayFixture.Start(improve);
        if (infinity) BoosterHooks.Current = new Boosters { Infinity = true };
        f.CarryHens(hens, geese: geese);
        f.StepSeconds(1.6);
        var bird = f.Bird(kind, f.AtNet);
        f.StepFrames(3);
        Assert.Equal(caught, !bird.ActiveSelf);
        var shaker = f.Manager.playerDetail!.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<PlumwickFarm.Player.AnimationController>()!;
        Assert.Equal(shakes, shaker.Enabled);
    }

    // The turkey shop's volume starts only on the turkey flag (both rule sets), so a caught turkey must set it
    // under the older rule set too, as a restart does; the older set's general flag stays for the main shop.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_caught_turkey_lets_the_turkey_shop_take_it_in_both_rule_sets(bool improve, bool objectsFlag)
    {
        var f = PlayFixture.Start(improve);
        f.StepSeconds(1.6);
        var bird = f.Bird(ObjectTypes.Turkey, f.AtNet);
        f.StepFrames(3);
        Assert.False(bird.ActiveSelf);
        Assert.True(f.Player.isHaveTurkey);
        Assert.Equal(objectsFlag, f.Player.isHaveObjects);
    }

    [Fact]
    public void Infinity_booster_counts_past_the_limit()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        BoosterHooks.Current = new Boosters { Infinity = true };
        f.CarryHens(10);
        f.Net.ActiveHenInNet(ObjectTypes.Hen);
        Assert.Equal(11, f.Manager.totalHensPicked);
        BoosterHooks.Current = null!;
        f.Net.ActiveHenInNet(ObjectTypes.Hen);
        Assert.Equal(11, f.Manager.totalHensPicked);       // shown in the net, not counted
    }

    [Fact]
    public void The_max_sign_shows_on_the_catch_that_fills_the_stack()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        f.CarryHens(9);
        f.StepSeconds(1.6);
        f.Bird(ObjectTypes.Hen, f.AtNet);
        f.StepSeconds(0.25);
        Assert.True(f.SignShown);                           // decided before the count rises
        Assert.Equal(9, f.Manager.totalHensPicked);
    }

    [Fact]
    public void Slots_fill_in_order_the_last_is_reused_and_removal_waits_for_the_last_slot_index()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        f.Manager.totalPickLimit = 20;
        int slots = f.Net.birdPosition.Length;
        for (int i = 0; i < slots + 2; i++) f.Net.ActiveHenInNet(i == slots + 1 ? ObjectTypes.Duck : ObjectTypes.Hen);
        Assert.Equal(slots - 1, f.Net.ObjectInNetIndex);
        Assert.All(f.Net.birdPosition, s => Assert.True(s!.GameObject.ActiveSelf));
        Assert.Equal(ObjectTypes.Duck, f.Net.birdPosition[slots - 1]!.ShownKind);  // the last slot changes its look

        // Net count 11 (hens only, newer rule set) > last index 9: no slot changes.
        f.Net.HideHenFromNet(ObjectTypes.Hen);
        f.Net.HideHenFromNet(ObjectTypes.Hen);
        Assert.Equal(slots - 1, f.Net.ObjectInNetIndex);
        Assert.Equal(9, f.Manager.totalHensPicked);
        f.Net.HideHenFromNet(ObjectTypes.Hen);               // net count 9 ≤ 9: one slot out
        Assert.Equal(slots - 2, f.Net.ObjectInNetIndex);
        Assert.False(f.Net.birdPosition[slots - 2]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_restored_game_shows_hen_models_for_the_net_count_whatever_the_kinds()
    {
        var store = new PlumwickFarm.Engine.MemoryPrefsStore();
        var first = PlayFixture.Start(improveGamePlay: false, store: store);
        first.CarryHens(1, ducks: 2);
        first.Manager.SaveData();
        first.World.Dispose();
        Singletons.ResetAll();

        var f = PlayFixture.Start(improveGamePlay: false, store: store);
        Assert.Equal(3, f.Net.ObjectInNetIndex);
        for (int i = 0; i < 3; i++) Assert.Equal(ObjectTypes.Hen, f.Net.birdPosition[i]!.ShownKind);
        Assert.True(f.Player.isHaveObjects);
    }

    [Fact]
    public void More_than_ten_puffs_reuse_one_still_shown()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        for (int i = 0; i < 11; i++) f.Net.ActiveCurrentFeather(ObjectTypes.Duck, new System.Numerics.Vector3(i, 0, 0));
        var puffs = f.Net.CatchParticles;
        Assert.Equal(10, puffs.Count);
        Assert.Equal(10f, puffs[0].Transform.Position.X);
        Assert.True(puffs[0].GameObject.ActiveSelf);
        Assert.Equal(PlumwickFarm.Scenes.FarmColors.Duck, puffs[0].mainModule);
        f.StepSeconds(2.1);
        Assert.False(puffs[5].GameObject.ActiveSelf);
    }

    internal sealed class Boosters : IBoosterState
    {
        public bool Infinity;
        public bool Magnet { get; set; }
        public int Particles;
        public bool IsInfinityBoosterActive => Infinity;
        public bool IsMagnetBoosterActive => Magnet;
        public void PlayParticle() => Particles++;
    }
}
