/*
 * Exercises roaming, panic and collection of loose birds, the countdown that retunes the hens, and
 * what entering an area or a helper's catch does to the counts. Apart from one direct call to
 * ResetBird.KindOf, a test starts a PlayFixture, places birds or the farmer by position, and steps
 * frames so that the world's own updates and triggers do the work before results are read. The
 * improveGamePlay argument picks the newer or older rule set. GameAIManager.CollectNumberOfBirds
 * and AreaUiHooks.Current are static, so a test that depends on them sets its own value first.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Birds;

public class BirdTests : GameTest
{
    /// <summary>
    /// Switches the hen's behaviour on by hand; callers read StayTime without stepping a frame, so
    /// it must be drawn by the time this returns. The bird has to carry a BirdBehaviour, or the
    /// next line throws.
    /// </summary>
    private static BirdBehaviour Roaming(PlayFixture f, Vector3 at)
    {
        var bird = f.Bird(ObjectTypes.Hen, at).GetComponent<BirdBehaviour>()!;
        bird.Enabled = true;
        return bird;
    }

    [Fact]
    public void Idle_time_is_a_whole_number_of_seconds_from_10_to_19_kept_for_every_phase_and_walks_stay_inside()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        // A farmer within panic range could turn a bird to Flee, which would end the Stay and
        // Wander loops below for the wrong reason.
        f.PutFarmer(PlayFixture.FarAway);
        var seen = new HashSet<float>();
        var b = f.Manager.henBoundary;
        for (int i = 0; i < 40; i++)
        {
            var bird = Roaming(f, new Vector3(0f, 0f, -8f));
            Assert.Equal(MathF.Round(bird.StayTime), bird.StayTime);
            Assert.InRange(bird.StayTime, 10f, 19f);
            seen.Add(bird.StayTime);
        }
        // Ten values are possible, 10 to 19. If they are equally likely, 40 draws give more than
        // five different ones almost without fail, while a constant or a narrow range is caught.
        Assert.True(seen.Count > 5);

        var walker = Roaming(f, new Vector3(0f, 0f, -8f));
        // The idle time is drawn once per bird. Each pass below waits out the idle phase, checks
        // the walk target, waits out the walk, and expects the countdown back at this same value.
        float stay = walker.StayTime;
        for (int phase = 0; phase < 3; phase++)
        {
            while (walker.birdState == BirdState.Stay) f.StepFrames(1);
            var t = walker.WalkTarget;
            Assert.InRange(t.X, b.minX, b.maxX - 1);           // whole numbers, upper bounds excluded
            Assert.InRange(t.Z, b.minZ, b.maxZ - 1);
            Assert.Equal(MathF.Round(t.X), t.X);
            while (walker.birdState == BirdState.Wander) f.StepFrames(1);
            // Compared after rounding to one decimal, so a tiny difference in the countdown passes
            // but a newly drawn whole number does not.
            Assert.Equal(stay, walker.IdleCountdown, 1);
        }
    }

    [Theory]
    [InlineData(4.0f, BirdState.Stay)]    // exactly at the panic distance: not scared
    [InlineData(3.9f, BirdState.Flee)]
    public void Panic_is_strictly_below_the_distance(float distance, BirdState expected)
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        // The offset lies along X only, so the distance to the farmer is the row's number, and
        // running away must mean a larger X.
        var bird = Roaming(f, f.Player.Transform.Position + new Vector3(distance, 0f, 0f));
        bird.Agent!.isStopped = true;                          // hold it in place to read the decision
        f.StepFrames(2);
        Assert.Equal(expected, bird.birdState);
        // The Stay row stops at the state check, because a bird that was not scared has no escape
        // target to judge.
        if (expected == BirdState.Flee)
            Assert.True(bird.Agent.Destination.X > bird.Transform.Position.X, "runs away from the farmer");
    }

    /// <summary>
    /// The last row shows the values a hen keeps when no band applies: 10 and 4. The row for 30
    /// also expects an attract speed of 10, so there only the agent speed of 4.5 proves that its
    /// band was used. A count of 60 still belongs to the last band.
    /// </summary>
    public static TheoryData<int, float, float> Bands => new()
    {
        // caught, attract speed, agent speed (4 = the hen's own speed, unchanged)
        { 10, 5f, 4f },
        { 16, 8f, 4.25f },
        { 30, 10f, 4.5f },
        { 60, 25f, 5.5f },
        { 70, 10f, 4f },                                        // above 60: nothing changes
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Level_check_sets_every_hen_by_band_and_resets_the_count(int caught, float attract, float agentSpeed)
    {
        // Under the older rule set the farmer leaves stopTimer alone, so the test can hold it set.
        var f = PlayFixture.Start(improveGamePlay: false, configure: m => m.totalHensAvailable = 3);
        // Keeps the farmer away from the hens, so no catch disturbs the count set below.
        f.PutFarmer(PlayFixture.FarAway);
        var levels = GameAIManager.Instance!;
        levels.time = 1f;
        levels.timeLeft = 1f;
        GameAIManager.CollectNumberOfBirds = caught;
        // The countdown runs only while this is set. Stepping 1.1 s then carries it just past the
        // 1 s left, which triggers the check.
        levels.stopTimer = true;
        f.StepSeconds(1.1);
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Equal(3, levels.allHens.Count);
        foreach (var hen in levels.allHens)
        {
            Assert.Equal(attract, hen.attractSpeed);
            Assert.Equal(agentSpeed, hen.GetComponent<NavAgent>()!.speed);
        }
        // The count starts again from zero, so birds caught in one level do not lift the band of
        // the next.
        Assert.Equal(0, GameAIManager.CollectNumberOfBirds);
    }

    [Fact]
    public void Level_countdown_waits_while_the_farmer_stands_or_the_max_sign_shows()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        var levels = GameAIManager.Instance!;
        levels.timeLeft = 1f;
        // Two seconds is twice the time left, so a countdown that ran at all would show in the
        // value.
        f.StepSeconds(2);                                      // standing: stopTimer is clear
        Assert.Equal(1f, levels.timeLeft);
        f.Manager.playerDetail!.SetActive(true);
        levels.stopTimer = true;
        f.StepFrames(10);
        Assert.Equal(1f, levels.timeLeft);
    }

    /// <summary>
    /// The farmer arrives with 3 hens, 2 ducks and 4 turkeys. Area 1 leaves 0, 2, 0 under the newer
    /// rule set and 3, 2, 4 under the older one.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0, 2, 0)]     // newer: the duck area discards hens and turkeys, keeps ducks
    [InlineData(false, 1, 3, 2, 4)]    // older: only the current area changes
    public void Entering_an_area_sets_the_current_area_and_discards_neighbours_under_the_newer_rule_set(
        bool improve, int area, int hensAfter, int ducksAfter, int turkeysAfter)
    {
        var f = PlayFixture.Start(improve, extra: (scene, _) =>
        {
            var volume = scene.Create("DuckArea");
            volume.Transform.Position = new Vector3(28f, 0f, -8f);
            volume.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(18f, 4f, 14f) });
            volume.AddComponent(new AreaTrigger { index = 1, areaName = "Duck Farm" });
        });
        // The birds and the sign are set up before the farmer is moved, so that entering the
        // volume has something to discard and hide.
        f.CarryHens(3, ducks: 2, turkeys: 4);
        f.Manager.playerDetail!.SetActive(true);
        f.PutFarmer(new Vector3(28f, 0f, -8f));
        f.StepFrames(2);
        Assert.Equal(area, f.Manager.currentPlayerArea);
        Assert.Equal((hensAfter, ducksAfter, turkeysAfter), (f.Manager.totalHensPicked, f.Manager.totalDucksPicked, f.Manager.totalTurkeyPicked));
        // Under the newer rule set the sign goes away along with the discarded birds; under the
        // older one nothing is dropped and it stays up.
        Assert.Equal(!improve, f.Manager.playerDetail.ActiveSelf);
    }

    private sealed class RecordingAreaUi : IAreaUi
    {
        /// <summary>
        /// Calls are kept as text in the order they arrive, so one joined string checks which calls
        /// were made, how often, and in what sequence.
        /// </summary>
        public readonly List<string> Calls = new();
        public void SetCurrentArea(int index, string areaName) => Calls.Add("area " + index + " " + areaName);
        public void ClearCarriedCounter(ObjectTypes kind) => Calls.Add("clear " + kind);
        public void ShowCarriedPanel(ObjectTypes kind) => Calls.Add("show " + kind);
    }

    // Newer rule set, carrying one bird of every kind: each area discards its neighbours' kinds (counter "0",
    // panel hidden), shows its own kind's panel, and empties the net's slots.
    [Theory]
    [InlineData(0, "1 0 1 1", "area 0 Hens|clear Duck|show Hen")]
    [InlineData(1, "0 1 1 0", "area 1 Hens|clear Hen|clear Turkey|show Duck")]
    [InlineData(2, "1 0 0 1", "area 2 Hens|clear Duck|clear Goose|show Turkey")]
    [InlineData(3, "1 1 1 0", "area 3 Hens|clear Turkey|show Goose")]
    [InlineData(4, "1 1 1 1", "area 4 Hens")]
    public void Each_area_discards_the_kinds_of_its_neighbours(int index, string countsAfter, string uiCalls)
    {
        var ui = new RecordingAreaUi();
        // Installed before the fixture starts, so an area call made during start-up would also
        // land in the list and break the expected string.
        AreaUiHooks.Current = ui;
        var f = PlayFixture.Start(improveGamePlay: true, extra: (scene, _) =>
        {
            var volume = scene.Create("Area");
            volume.Transform.Position = new Vector3(-40f, 0f, -40f);
            volume.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(6f, 4f, 6f) });
            // The name is the same in all rows; only the index decides which kinds are discarded.
            volume.AddComponent(new AreaTrigger { index = index, areaName = "Hens" });
        });
        // Fills a slot first, so that the checks on the net at the end have something to clear.
        f.Net.ActiveHenInNet(ObjectTypes.Hen);
        f.CarryHens(1, ducks: 1, geese: 1, turkeys: 1);
        f.PutFarmer(new Vector3(-40f, 0f, -40f));
        f.StepFrames(2);
        var m = f.Manager;
        Assert.Equal(countsAfter, $"{m.totalHensPicked} {m.totalDucksPicked} {m.totalGoosePicked} {m.totalTurkeyPicked}");
        Assert.Equal(uiCalls, string.Join("|", ui.Calls));
        Assert.Equal(index, m.currentPlayerArea);
        // This holds for index 4 as well, where no kind is discarded but the net models are still
        // removed.
        Assert.Equal(0, f.Net.ObjectInNetIndex);
        Assert.All(f.Net.birdPosition, slot => Assert.False(slot!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_magnet_bird_is_counted_once()
    {
        var f = PlayFixture.Start(improveGamePlay: true, extra: (scene, fx) =>
        {
            // Parented to the farmer, so the magnet's trigger overlaps the farmer's own position
            // and a bird moved there can touch both.
            var magnet = scene.Create("Magnet", fx.Player.Transform);
            magnet.Tag = BirdScript.MagnetTargetTag;
            magnet.AddComponent(new Body { isKinematic = true, useGravity = false });
            magnet.AddComponent(new SphereCollider { isTrigger = true, radius = 0.5f });
        });
        var hen = f.Bird(ObjectTypes.Hen, PlayFixture.FarAway);
        // One frame far away lets the hen settle outside the triggers, so the contact begins with
        // the move below. The second of the two later frames gives a repeated count the chance to
        // show.
        f.StepFrames(1);
        hen.Transform.Position = f.Player.Transform.Position;
        f.StepFrames(2);
        Assert.False(hen.ActiveSelf);
        Assert.Equal(1, f.Manager.totalHensPicked);
    }

    [Fact]
    public void An_egg_form_hen_gives_one_egg_until_it_is_turned_back_and_converted_again()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        var hen = f.Bird(ObjectTypes.Hen, PlayFixture.FarAway).GetComponent<BirdScript>()!;
        f.StepFrames(1);
        hen.ApplyingHenToEggBooster(true);
        Assert.Equal("Egg", hen.Tag);
        // Moving the farmer off the hen ends the contact, so the second pass is a new touch and
        // not the first one continuing. It must still add no egg.
        for (int visit = 0; visit < 2; visit++)
        {
            f.PutFarmer(hen.Transform.Position);
            f.StepFrames(2);
            f.PutFarmer(new Vector3(0f, 0f, 20f));
            f.StepFrames(2);
        }
        Assert.Equal(1, f.Manager.totalEggs);
        // Turning the hen back and converting it again is what allows another egg, raising the
        // total from 1 to 2.
        hen.ApplyingHenToEggBooster(false);
        Assert.Equal("hen", hen.Tag);
        hen.ApplyingHenToEggBooster(true);
        f.PutFarmer(hen.Transform.Position);
        f.StepFrames(2);
        Assert.Equal(2, f.Manager.totalEggs);
    }

    [Fact]
    public void A_helper_type_that_catches_nothing_is_out_of_range()
    {
        Assert.Equal(ObjectTypes.Turkey, ResetBird.KindOf(HelperType.TurkeyCatchForEgg));
        // Egg has no bird kind to map to, so the lookup throws instead of falling back to some
        // default kind.
        Assert.Throws<ArgumentOutOfRangeException>(() => ResetBird.KindOf(HelperType.Egg));
    }

    /// <summary>
    /// Stands in for a helper. CurrentPick is writable because the catch raises it, and BirdsInNet
    /// counts the requests to show a bird, so the two can be compared.
    /// </summary>
    private sealed class TestCatcher : IHelperCatcher
    {
        public HelperType HelperType { get; init; }
        public Vector3 FeatherPosition { get; init; }
        public int CurrentPick { get; set; }
        public int MaxPick { get; init; }
        public int BirdsInNet;
        public void ActiveCurrentBirdInNet() => BirdsInNet++;
    }

    // The model a helper holds: a puff of the helper's kind at its feather point, back to its rest point, hidden,
    // and one bird in the helper's net while it has room. A type that catches nothing stops at once, without
    // taking the frame loop down.
    [Theory]
    [InlineData(HelperType.DuckCatcherForEgg, 0, 3, true, 1)]
    [InlineData(HelperType.TurkeyCatcher, 3, 3, true, 3)]        // full: no gain
    [InlineData(HelperType.Egg, 0, 3, false, 0)]                 // out of range: nothing else happens
    public void A_helper_catch_ends_with_a_puff_and_one_bird_in_the_helper_net_while_it_has_room(
        HelperType type, int picked, int max, bool finished, int pickedAfter)
    {
        // Assigned inside the callback, which runs while the fixture builds its scene, so it is
        // set once Start returns.
        ResetBird? model = null;
        var f = PlayFixture.Start(improveGamePlay: true, extra: (scene, _) =>
        {
            var rest = scene.Create("Rest");
            rest.Transform.Position = new Vector3(5f, 0f, 5f);
            var go = scene.Create("HeldBird");
            go.Transform.Position = new Vector3(-5f, 1f, -5f);
            model = go.AddComponent(new ResetBird { resetPosition = rest });
        });
        var helper = new TestCatcher { HelperType = type, FeatherPosition = new Vector3(1f, 2f, 3f), CurrentPick = picked, MaxPick = max };
        model!.helperScript = helper;
        f.StepFrames(1);

        // No frame is stepped afterwards, so the whole catch has to be complete when this returns.
        // For Egg the exception must not reach the test; it is looked for in the log below.
        model.HideBird();

        Assert.Equal(!finished, model.GameObject.ActiveSelf);
        Assert.Equal(pickedAfter, helper.CurrentPick);
        // The net gains exactly what the count gains: 1 - 0 = 1 for the duck row, and 3 - 3 = 0
        // for the full helper.
        Assert.Equal(pickedAfter - picked, helper.BirdsInNet);
        var puff = f.Net.CatchParticles[0];
        Assert.Equal(finished, puff.GameObject.ActiveSelf);
        if (finished)
        {
            Assert.Equal(helper.FeatherPosition, puff.Transform.Position);
            // The colour is looked up by the numeric value of the kind, so featherColor has to
            // stay in the order of ObjectTypes.
            Assert.Equal(f.Net.featherColor[(int)ResetBird.KindOf(type)], puff.mainModule);
            Assert.Equal(new Vector3(5f, 0f, 5f), model.Transform.Position);
        }
        else Assert.True(f.Log.Contains("out of range"));
    }
}
