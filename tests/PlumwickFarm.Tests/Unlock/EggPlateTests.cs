/*
 * Plays visits to an egg-paid plate and checks what it takes, shows, saves and opens. Start builds
 * the scene around a given save store and puts eggs in the farmer's hands; the tests then move him
 * on and off the plate and step time past its 0.5 s timer. Reusing the store after
 * Singletons.ResetAll stands for a restart, while seeding it beforehand stands for an existing
 * save.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tests.Unlock;

// The egg-paid plate in a small scene: the farmer (real, with his volumes), one plate with 5 eggs to pay, one
// egg every 0.5 s, opening a machine.
public class EggPlateTests : GameTest
{
    private static readonly Vector3 PlateAt = new(0f, 0f, 20f);
    /// <summary>
    /// The plate's trigger is 2.6 deep around z = 20, so it ends at z = 21.3 and this spot is well
    /// outside it.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 26f);

    private static (PlayFixture f, AreaUnlockingWithEggs plate, GameObject machine) Start(IPrefsStore store, int eggs = 5)
    {
        // Filled in by the scene callback below, which runs inside PlayFixture.Start; hence the
        // null-forgiving return.
        AreaUnlockingWithEggs? plate = null;
        GameObject? machine = null;
        var f = PlayFixture.Start(improveGamePlay: true, store: store, withShop: false, extra: (scene, _) =>
        {
            machine = scene.Create("Machine");
            // Hidden at first, so that finding it active later proves the plate opened it.
            machine.SetActive(false);
            var go = scene.Create("EggUnLocker0");
            go.Transform.Position = PlateAt;
            go.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2.6f, 2f, 2.6f), center = new Vector3(0f, 1f, 0f) });
            var display = scene.Create("Display", go.Transform);
            var count = display.AddComponent(new UiText());
            var bar = scene.Create("Bar", display.Transform).AddComponent(new UiImage { fillMethod = FillMethod.Horizontal });
            plate = go.AddComponent(new AreaUnlockingWithEggs
            {
                areaName = "TreadmillRunner", currentUnlockingIndex = 0, requireEggs = 5, timer = 0.5f,
                currentCanvas = new GameObject?[] { display }, nextAreaUnlock = new GameObject?[] { machine },
                unlockingText = count, fillingAmount = bar,
            });
        });
        // Added on top of whatever the save restored, so a restart test passes 0 to see the saved
        // count alone.
        f.Manager.UpdateTotalPickable(ObjectTypes.Egg, eggs);
        return (f, plate!, machine!);
    }

    [Fact]
    public void Standing_on_the_plate_with_eggs_takes_one_every_timer_and_the_last_opens_it_once()
    {
        var store = new MemoryPrefsStore();
        var (f, plate, machine) = Start(store);
        f.PutFarmer(PlateAt);
        // 0.45 s is just short of the timer and the next 0.1 s crosses it, which brackets the
        // first payment at 0.5 s.
        f.StepSeconds(0.45);
        Assert.Equal(5, f.Manager.totalEggs);                        // the first egg comes a timer after stepping on
        f.StepSeconds(0.1);
        Assert.Equal(4, f.Manager.totalEggs);
        Assert.Equal(4, plate.RemainEggs);
        Assert.Equal("4", plate.unlockingText!.text);
        // Four of five eggs are still owed, so the bar drains from full: 4 / 5 = 0.8.
        Assert.Equal(0.8f, plate.fillingAmount!.FillAmount, 3);
        // Total time is now 2.65 s, past the fifth payment at 2.5 s.
        f.StepSeconds(2.1);
        Assert.Equal(0, f.Manager.totalEggs);
        Assert.Equal(1, plate.IsUnlock);
        Assert.True(machine.ActiveSelf);
        Assert.False(plate.currentCanvas[0]!.ActiveSelf);

        // Back on the paid plate with eggs: nothing is taken and nothing is reported again.
        f.Manager.UpdateTotalPickable(ObjectTypes.Egg, 3);
        f.PutFarmer(Away);
        // Frames spent away make the return a separate visit.
        f.StepFrames(2);
        f.PutFarmer(PlateAt);
        f.StepSeconds(2);
        Assert.Equal(3, f.Manager.totalEggs);
        // Counted after the second visit, so a repeated report would show up as a second line.
        Assert.Single(f.Log.Lines, l => l.Contains("new_area_unlocked TreadmillRunner"));
    }

    [Fact]
    public void Eggs_paid_before_a_restart_stay_paid_and_the_bar_starts_full_for_the_rest()
    {
        var store = new MemoryPrefsStore();
        var (f, _, _) = Start(store);
        f.PutFarmer(PlateAt);
        f.StepSeconds(1.05);                                           // two eggs
        Assert.Equal(3, f.Manager.totalEggs);
        f.PutFarmer(Away);
        f.StepFrames(2);
        // Clears the shared instances so that the second scene can take its state only from the
        // store.
        Singletons.ResetAll();

        var (g, plate, _) = Start(store, eggs: 0);
        // The saved remainder replaces the 5 that Start assigns.
        Assert.Equal(3, plate.requireEggs);
        Assert.Equal("3", plate.unlockingText!.text);
        Assert.Equal(3, g.Manager.totalEggs);                          // the carried eggs were saved with it
        g.PutFarmer(PlateAt);
        Assert.Equal(1f, plate.fillingAmount!.FillAmount);
        g.StepSeconds(0.55);
        Assert.Equal(2, plate.RemainEggs);
        // The bar is measured against the 3 eggs owed at this start, so one payment leaves 2 / 3;
        // against the first 5 it would be 2 / 5.
        Assert.Equal(2f / 3f, plate.fillingAmount.FillAmount, 3);
    }

    // Without eggs the farmer is ignored, even if eggs come while he stands there: he must step on again.
    [Fact]
    public void Eggs_that_arrive_while_standing_on_the_plate_wait_for_the_next_visit()
    {
        var (f, plate, _) = Start(new MemoryPrefsStore(), eggs: 0);
        f.PutFarmer(PlateAt);
        f.StepFrames(2);
        f.Manager.UpdateTotalPickable(ObjectTypes.Egg, 2);
        f.StepSeconds(2);
        Assert.Equal(5, plate.requireEggs);
        f.PutFarmer(Away);
        f.StepFrames(2);
        f.PutFarmer(PlateAt);
        // 1.1 s covers the payments at 0.5 s and 1.0 s, so both eggs go and 5 falls to 3.
        f.StepSeconds(1.1);
        Assert.Equal(3, plate.requireEggs);
    }

    /// <summary>
    /// A negative remainder is raised to 0 and one above the requirement is lowered to 5.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(99, 5)]
    public void A_damaged_saved_remainder_is_kept_within_the_plate_s_requirement(int saved, int expected)
    {
        var store = new MemoryPrefsStore();
        // Both keys end in the plate's index 0 and must be in the store before Start, since the
        // plate takes its remainder while the scene starts.
        store.SetInt("isFirstTime0", 1);
        store.SetInt("RemainEggs0", saved);
        var (_, plate, _) = Start(store);
        Assert.Equal(expected, plate.requireEggs);
    }
}
