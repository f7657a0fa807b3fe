/*
 * Claims the hen-into-egg booster on small flocks and checks which children of the bird parent
 * carry the egg tag, during the countdown and after it. Farm sets the flock size and percentage,
 * the test picks the area, and Claim then loads the time, finds the parent and converts.
 * EggChildren reads the result by child index, so the order of birds under the parent matters to
 * these tests.
 */
using PlumwickFarm.Birds;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>Hen into egg: which birds turn, how they turn back, in which area, and a second claim.</summary>
public class HenToEggTests : GameTest
{
    private static BoosterFarm Farm(int hens, float percentage = 50f)
    {
        var farm = BoosterFarm.Start(hens: hens, showBooster: false, layout: l => l.henIntoEggPercentage = percentage);
        farm.Manager.currentPlayerArea = 0;
        return farm;
    }

    /// <summary>
    /// The order matters: the time and the bird parent must be set before CalculatePercentage,
    /// which converts the birds and starts the countdown. The area has to be chosen before this
    /// call.
    /// </summary>
    private static void Claim(BoosterFarm farm, float seconds = 20f)
    {
        farm.Boosters.henIntoEggTimer = seconds;
        farm.Boosters.CheckTheParent();
        farm.Boosters.CalculatePercentage();
    }

    private static List<int> EggChildren(GameObject parent)
    {
        var result = new List<int>();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
            if (parent.Transform.GetChild(i).GameObject.Tag == Plumwick.EggTag) result.Add(i);
        return result;
    }

    [Theory]
    [InlineData(10, 50f, 5)]
    [InlineData(1, 50f, 0)]
    [InlineData(3, 99f, 2)]
    [InlineData(4, 100f, 3)]
    [InlineData(0, 50f, 0)]
    public void Children_1_to_n_of_the_area_turn_into_eggs_and_back_when_the_time_is_up(int birds, float percentage, int n)
    {
        // The share is cut down to a whole number and child 0 is never turned. So 3 birds at 99%
        // give 2.97, hence 2, and 4 birds at 100% give 3, not 4.
        var farm = Farm(birds, percentage);
        var parent = farm.HensParent!;
        Claim(farm);

        var expected = new List<int>();
        for (int i = 1; i <= n; i++) expected.Add(i);
        Assert.Equal(expected, EggChildren(parent));
        Assert.Equal(n > 0, farm.Boosters.isHenToEggBoosterActive);
        // A claim that converts nothing leaves the booster inactive and writes a log line instead.
        if (n == 0) Assert.True(farm.Log.Contains("Hen into egg"));
        for (int i = 1; i <= n; i++)
        {
            // Each bird holds both a hen and an egg model; converting swaps which is shown and
            // changes the tag on the bird itself.
            var bird = parent.Transform.GetChild(i).GameObject.GetComponent<BirdScript>()!;
            Assert.True(bird.isConvertedToEgg);
            Assert.True(bird.egg!.ActiveSelf);
            Assert.False(bird.hen!.ActiveSelf);
        }

        farm.StepSeconds(20.2);
        Assert.Empty(EggChildren(parent));
        Assert.False(farm.Boosters.isHenToEggBoosterActive);
        for (int i = 0; i < parent.Transform.ChildCount; i++)
            Assert.Equal(Plumwick.HenTag, parent.Transform.GetChild(i).GameObject.Tag);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void In_the_turkey_area_the_turkeys_turn_whichever_number_the_area_carries(int area)
    {
        var farm = Farm(hens: 6);
        // The count must be set before the spawn that reads it. Six turkeys at the default 50%
        // give three eggs, children 1 to 3.
        farm.Manager.totalTurkeyAvailable = 6;
        farm.Manager.SpawnTurkeyOnStart();
        farm.StepFrames(1);
        farm.Manager.currentPlayerArea = area;
        Claim(farm);
        Assert.Equal(new List<int> { 1, 2, 3 }, EggChildren(farm.Manager.TurkeyParent!));
        Assert.Empty(EggChildren(farm.HensParent!));
    }

    [Fact]
    public void A_claim_where_the_area_has_no_birds_yet_converts_nothing_starts_nothing_and_says_so()
    {
        var farm = Farm(hens: 6);
        farm.Manager.currentPlayerArea = 1; // the duck area's birds appear only when it opens
        Claim(farm);
        Assert.False(farm.Boosters.isHenToEggBoosterActive);
        Assert.Empty(EggChildren(farm.HensParent!));
        Assert.True(farm.Log.Contains("no bird parent for area 1"));
    }

    [Fact]
    public void A_second_claim_turns_the_first_conversion_back_and_runs_one_countdown()
    {
        var farm = Farm(hens: 10);
        var parent = farm.HensParent!;
        Claim(farm);
        farm.StepSeconds(5);
        // Birds moved between the claims: the second conversion works on the parent as it is now.
        parent.Transform.GetChild(1).SetParent(null, true);
        // Child 1, already an egg, has left the parent, so nine birds remain: 50% is 4.5, cut to
        // 4. Only the conversion is called again, so it must undo the old one and reload the 20 s
        // itself.
        farm.Boosters.CalculatePercentage();
        Assert.Equal(new List<int> { 1, 2, 3, 4 }, EggChildren(parent));

        // The first countdown would have ended 15 s after the second claim. Still active at 19.8 s
        // means that it no longer runs.
        farm.StepSeconds(19.8);
        Assert.True(farm.Boosters.isHenToEggBoosterActive);
        farm.StepSeconds(0.4);
        Assert.False(farm.Boosters.isHenToEggBoosterActive);
        Assert.Empty(EggChildren(parent));
        // The detached bird is now a scene root, so looking through the parent alone would miss it
        // if it had stayed an egg.
        foreach (var bird in farm.World.Scenes.ActiveScene!.Roots)
            Assert.NotEqual(Plumwick.EggTag, bird.Tag);
    }
}
