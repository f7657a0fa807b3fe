using PlumwickFarm.Boosters;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>The cloud booster's run: fly-in, eggs under the clouds in turn, fly-out, and its odd counts.</summary>
public class CloudBoosterTests : GameTest
{
    private sealed record Run(List<int> cloudOfEgg, double firstEggAt, double hiddenAt, int pool);

    private static BoosterFarm Farm(int eggs) =>
        BoosterFarm.Start(showBooster: false, settings: s => s.SetInt("cloud_booster_egg", eggs));

    /// <summary>Claims the cloud over the hen area and watches it for <paramref name="seconds"/>.</summary>
    private static Run Watch(BoosterFarm farm, double seconds, Action<double>? during = null)
    {
        var cloud = farm.Parts.Cloud;
        farm.StepFrames(1);
        farm.Manager.currentPlayerArea = 0;
        double start = farm.World.Time.Time;
        farm.Boosters.ActiveCloudBooster();
        var seen = new HashSet<GameObject>();
        var order = new List<int>();
        double first = -1, hidden = -1;
        for (int f = 0; f < seconds / BoosterFarm.Dt; f++)
        {
            farm.StepFrames(1);
            double t = farm.World.Time.Time - start;
            during?.Invoke(t);
            foreach (var egg in cloud.Eggs)
            {
                if (!egg.ActiveSelf || !seen.Add(egg)) continue;
                if (first < 0) first = t;
                order.Add(NearestCloud(cloud, egg));
            }
            if (hidden < 0 && !cloud.GameObject.ActiveSelf) hidden = t;
            // Eggs that landed are taken, so a reused egg counts again.
            foreach (var egg in cloud.Eggs)
                if (egg.ActiveSelf && egg.GetComponent<PlumwickFarm.Production.EggBreakSystem>()!.isBreak) { egg.SetActive(false); seen.Remove(egg); }
        }
        return new Run(order, first, hidden, cloud.PoolSize);
    }

    private static int NearestCloud(CloudBooster cloud, GameObject egg)
    {
        int best = -1;
        float bestDist = float.MaxValue;
        for (int i = 0; i < cloud.clouds.Length; i++)
        {
            float d = MathUtil.DistanceXZ(cloud.clouds[i]!.Transform.Position, egg.Transform.Position);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        Assert.True(bestDist <= 1f, "egg starts " + bestDist + " from the nearest cloud");
        return best;
    }

    [Theory]
    // setting → eggs dropped, pool after the first frame
    [InlineData(30, 30, 50)]
    [InlineData(50, 50, 50)]
    [InlineData(80, 80, 80)]
    public void Exactly_the_set_number_of_eggs_fall_under_the_clouds_in_turn_then_the_group_leaves(int setting, int dropped, int pool)
    {
        var farm = Farm(setting);
        var run = Watch(farm, 2 + setting * 0.5 + 4);
        Assert.Equal(pool, run.pool);
        Assert.Equal(dropped, run.cloudOfEgg.Count);
        for (int k = 0; k < run.cloudOfEgg.Count; k++) Assert.Equal(k % 3, run.cloudOfEgg[k]);
        Assert.InRange(run.firstEggAt, 2.45, 2.6);
        Assert.InRange(run.hiddenAt, 2 + setting * 0.5 + 2 - 0.1, 2 + setting * 0.5 + 2 + 0.2);
        Assert.False(farm.Log.Contains("Exception"));
    }

    [Theory]
    // eggs per run: from the setting, or (a bad value the settings would refuse) put on the booster directly
    [InlineData(0, false)]
    [InlineData(-5, true)]
    public void A_count_of_zero_or_less_flies_in_and_straight_out(int eggs, bool onTheBooster)
    {
        var farm = Farm(onTheBooster ? 30 : eggs);
        // The booster reads its setting when first shown, so the bad value goes on after that.
        var run = Watch(farm, 6, _ => { if (onTheBooster) farm.Parts.Cloud.maxEggCount = eggs; });
        Assert.Empty(run.cloudOfEgg);
        Assert.InRange(run.hiddenAt, 3.9, 4.2);
    }

    [Fact]
    public void A_new_run_during_the_fly_out_is_not_hidden_by_the_old_one()
    {
        var farm = Farm(4);
        bool again = false;
        // The first run leaves at 2 + 2 s; claimed again at 5 s, half-way out.
        var run = Watch(farm, 14, t =>
        {
            if (again || t < 5) return;
            again = true;
            farm.Boosters.ActiveCloudBooster();
        });
        Assert.Equal(8, run.cloudOfEgg.Count);
        Assert.InRange(run.hiddenAt, 5 + 6 - 0.1, 5 + 6 + 0.2);
    }

    [Fact]
    public void The_glow_pulses_between_half_and_one_while_shown_and_stops_when_hidden()
    {
        var farm = Farm(2);
        var cloud = farm.Parts.Cloud;
        float low = 1f, high = 0f;
        Watch(farm, 5, _ =>
        {
            if (!cloud.GameObject.ActiveSelf) return;
            low = MathF.Min(low, cloud.RimPower);
            high = MathF.Max(high, cloud.RimPower);
        });
        Assert.InRange(low, 0.5f, 0.52f);
        Assert.InRange(high, 0.98f, 1f);
        float after = cloud.RimPower;
        farm.StepSeconds(2);
        Assert.Equal(after, cloud.RimPower);
        Assert.Equal(after, cloud.cloudMaterial!.GetFloat(Material.RimPower, -1f));
    }
}
