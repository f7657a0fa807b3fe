/*
 * Runs the magnet on a real farmer and net, and checks the collider swap, which birds end up in
 * the net, and how long a claim lasts. Farm puts the farmer in the hen area and waits for the net
 * to arm; Claim then loads a time and starts the magnet. While it runs, the net's own collider is
 * off and the attraction volume and catching point work in its place, and all three go back when
 * the countdown ends.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>The magnet: its collider swap, birds pulled into the net, the net's capacity, and a second claim.</summary>
public class MagnetTests : GameTest
{
    private static BoosterFarm Farm()
    {
        var farm = BoosterFarm.Start(showBooster: false);
        farm.Play.PutFarmer(BoosterFarm.InHenArea);
        farm.StepSeconds(2); // the net arms itself
        return farm;
    }

    /// <summary>
    /// The time is loaded before the start, because a start with a timer of zero falls back to the
    /// setting.
    /// </summary>
    private static void Claim(BoosterFarm farm, float seconds = 20f)
    {
        farm.Boosters.magnetTimer = seconds;
        farm.Boosters.ActiveMagnetBooster();
    }

    /// <summary>
    /// The catching point is switched by its collider, not by hiding its object, so ActiveSelf
    /// would not tell.
    /// </summary>
    private static bool CatcherOn(BoosterFarm farm) => farm.Boosters.targetPosition!.GameObject.GetComponent<Collider>()!.Enabled;

    [Fact]
    public void The_magnet_swaps_the_net_volume_for_the_attraction_volume_and_catching_point_for_its_time()
    {
        var farm = Farm();
        var net = farm.Play.Net.GetComponent<Collider>()!;
        var animator = farm.Play.Player.animator!;
        Assert.True(net.Enabled);
        Assert.False(farm.Boosters.magnetCollider!.ActiveSelf);
        Assert.False(CatcherOn(farm));

        Claim(farm);
        Assert.False(net.Enabled);
        Assert.True(farm.Boosters.magnetCollider.ActiveSelf);
        Assert.True(CatcherOn(farm));
        Assert.True(animator.GetBool(BoosterManager.MagnetPoseParameter));
        Assert.True(BoosterHooks.Current.IsMagnetBoosterActive);

        // 19.8 s and then 0.4 s more bracket the 20 s claimed.
        farm.StepSeconds(19.8);
        Assert.True(farm.Boosters.isMagnetBoosterActive);
        farm.StepSeconds(0.4);
        Assert.False(farm.Boosters.isMagnetBoosterActive);
        Assert.True(net.Enabled);
        Assert.False(farm.Boosters.magnetCollider.ActiveSelf);
        Assert.False(CatcherOn(farm));
        Assert.False(animator.GetBool(BoosterManager.MagnetPoseParameter));
    }

    [Theory]
    // carried hens, capacity, infinity → hens caught (and the rest left roaming where they stood)
    [InlineData(0, 10, false, 3)]
    [InlineData(9, 10, false, 1)]
    [InlineData(10, 10, false, 0)]
    [InlineData(10, 10, true, 3)]
    public void Birds_in_reach_fly_into_the_net_only_while_it_has_room(int carried, int capacity, bool infinity, int caught)
    {
        var farm = Farm();
        farm.Play.CarryHens(carried);
        farm.Manager.totalPickLimit = capacity;
        if (infinity) farm.Boosters.ActivateInfinityBooster();
        // Each spot is 4 from the farmer at (0, 0, -8), so all three hens are in reach and only
        // the room in the net decides how many are caught.
        var spots = new[] { new Vector3(4f, 0f, -8f), new Vector3(-4f, 0f, -8f), new Vector3(0f, 0f, -12f) };
        var hens = Array.ConvertAll(spots, p => farm.Play.Bird(ObjectTypes.Hen, p));
        farm.StepFrames(2);

        Claim(farm);
        farm.StepSeconds(1);
        // After one second the caught birds are still on their way and shown in tempArray; the two
        // further seconds let them arrive.
        Assert.Equal(caught > 0, Array.Exists(farm.Boosters.tempArray, b => b != null && b.GameObject.ActiveSelf));
        farm.StepSeconds(2);

        // With 9 of 10 carried there is one place, so the count stops at 10 and two hens stay out.
        // With infinity the same full net goes on to 13.
        Assert.Equal(carried + caught, farm.Manager.totalHensPicked);
        // A caught hen is deactivated, so the hidden ones must match the number added to the
        // count.
        int hidden = Array.FindAll(hens, h => !h.ActiveSelf).Length;
        Assert.Equal(caught, hidden);
        foreach (var hen in hens)
        {
            if (!hen.ActiveSelf) continue;
            // A bird the net could not take is let go: shown, still a hen, not stuck on the catching point.
            Assert.Equal(Plumwick.HenTag, hen.Tag);
            Assert.True(MathUtil.DistanceXZ(hen.Transform.Position, BoosterFarm.InHenArea) > 1f || caught == 0 && carried < capacity);
        }
    }

    [Fact]
    public void A_second_claim_while_it_runs_restarts_one_countdown_at_the_claimed_length()
    {
        var farm = Farm();
        Claim(farm, 20f);
        farm.StepSeconds(15);
        // The offer does not reload the timer of a running magnet; the claim restarts it at 20 s.
        farm.Boosters.ActiveMagnetBooster();
        farm.StepSeconds(19.7);
        Assert.True(farm.Boosters.isMagnetBoosterActive);
        // The restart leaves 20 - 19.7 = 0.3 s. By now 34.7 s have passed since the first claim,
        // so its countdown has not ended the magnet.
        Assert.InRange(farm.Boosters.magnetTimer, 0.1f, 0.5f);
        farm.StepSeconds(0.6);
        Assert.False(farm.Boosters.isMagnetBoosterActive);
    }

    [Fact]
    public void A_claim_with_no_loaded_time_runs_for_the_setting()
    {
        var farm = Farm();
        farm.Boosters.magnetTimer = 0f;
        farm.Boosters.ActiveMagnetBooster();
        // No frame is stepped after the claim, so the timer still holds the full setting.
        Assert.Equal(PlumwickFarm.Services.Preferences.Instance.MagneticBoosterTimer, farm.Boosters.magnetTimer, 2);
    }
}
