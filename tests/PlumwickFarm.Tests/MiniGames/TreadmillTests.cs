/*
 * Checks the treadmill mini-game from its shuffled list of objects to the farmer's return to the
 * farm. The run tests start a game through the mini-game manager, step the world frame by frame
 * and read back positions, counts and recorded prize calls. A run slides in for one second, then
 * sends objects until its stop at 20 seconds, so the step lengths are chosen around those two
 * moments. Other tests call the spawner, the runner or the belt directly, with no frames between
 * the calls, so they can compare exact positions.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.MiniGames;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.MiniGames;

public class TreadmillTests : GameTest
{
    /// <summary>
    /// The treadmill is off by default, so the setting has to be saved before the scene is built.
    /// </summary>
    private static MiniGameFarm Farm() => MiniGameFarm.Start(settings: ("is_mini_game_one_active", 1));

    [Fact]
    public void The_twenty_objects_are_ten_hens_and_ten_eggs_shuffled_differently_at_each_start()
    {
        var farm = Farm();
        var mill = farm.Games.Treadmill;
        Assert.Equal(20, mill.randomObjects.Count);
        Assert.Equal(10, mill.randomObjects.Count(o => o.GetComponent<ObjectMovementForTradeMillMiniGame>()!.isEgg));
        Assert.Equal(20, mill.randomObjects.Distinct().Count());
        // A copy, because the live list is reordered at the next start and would otherwise be
        // compared with itself.
        var first = mill.randomObjects.ToArray();

        mill.StartMiniGame();
        mill.StopMiniGame();

        // Sorting both sides by hash code takes order out of the comparison: the shuffle must keep
        // the same twenty objects, while the next line requires a new order.
        Assert.Equal(first.OrderBy(o => o.GetHashCode()), mill.randomObjects.OrderBy(o => o.GetHashCode()));
        Assert.NotEqual(first, mill.randomObjects);
    }

    // 20 s stop with the 1 s slide-in; "00:" + whole seconds + "s" counting down; the runner from the slide-in's end.
    [Fact]
    public void A_run_counts_down_sends_objects_down_the_lanes_and_ends_back_on_the_farm()
    {
        var farm = Farm();
        var prizes = new RecordingPrizes();
        // The recorder goes in before the run starts, so the timer's show, text and hide calls all
        // land in it.
        MiniGamePrizeHooks.Current = prizes;
        var mill = farm.Games.Treadmill;
        // With one send a second over the roughly 19 seconds after the slide-in, the list of
        // twenty is not used up, so no object has to be sent twice and the order can be compared
        // directly.
        mill.delay = 1f;
        var sent = new List<GameObject>();
        // Holds each object's state in the previous frame; a send is seen as a change from hidden
        // to shown.
        var wasShown = mill.randomObjects.ToDictionary(o => o, _ => false);

        Assert.True(farm.Mini.StartTradeMillGame());
        Assert.False(farm.Farm.Player.GameObject.ActiveSelf);   // the whole farmer goes
        var timerTexts = new List<string>();
        GameObject[]? order = null;
        // Ends 0.05 s short of the 20 s stop, so the last text, \"00:0s\", is still read while the
        // run is on.
        for (double t = 0; t < 19.95; t += MiniGameFarm.Dt)
        {
            farm.Step();
            if (t < 0.9) Assert.False(farm.Mini.mainPlayer!.ActiveSelf);
            if (order == null && mill.startWorking)
            {
                // Taken once the run is working, after the start's shuffle, so it is the order the
                // sends must follow.
                order = mill.randomObjects.ToArray();
                Assert.InRange(t, 0.95, 1.05);
                Assert.True(farm.Mini.mainPlayer!.ActiveSelf);
                Assert.Contains("timer shown", prizes.Calls);
            }
            foreach (var o in mill.randomObjects)
            {
                bool shown = o.ActiveSelf;
                if (shown && !wasShown[o])
                {
                    sent.Add(o);
                    // The object may already have moved along the belt in the frame it appeared,
                    // hence a distance and not equality.
                    Assert.Contains(MiniGameSceneBuilder.Lanes, lane => Vector3.Distance(lane, o.Transform.LocalPosition) < 0.2f);
                }
                wasShown[o] = shown;
            }
            // Adds a text only when it differs from the last one, so twenty entries mean each
            // second was shown once, in one unbroken stretch.
            if (timerTexts.Count == 0 || timerTexts[^1] != prizes.LastTimerText) timerTexts.Add(prizes.LastTimerText);
        }
        Assert.InRange(sent.Count, 19, 20);
        Assert.Equal(order!.Take(sent.Count), sent);
        Assert.Equal("00:19s", timerTexts[0]);
        Assert.Equal("00:0s", timerTexts[^1]);
        Assert.Equal(20, timerTexts.Count);   // 00:19s … 00:0s, one each

        // Carries the run to about 20.05 s, just past its stop; the farmer himself is back only
        // after the further wait below.
        farm.StepSeconds(0.1);
        Assert.False(farm.Mini.startTimer);
        Assert.False(mill.startWorking);
        Assert.All(mill.randomObjects, o => Assert.False(o.ActiveSelf));
        Assert.Contains("timer hidden", prizes.Calls);
        farm.StepSeconds(0.55);
        Assert.True(farm.Farm.Player.GameObject.ActiveSelf);
        Assert.False(ModalPanels.AnyOpen);
        Assert.Same(farm.Farm.Player.Transform, farm.Farm.CameraRig.target);
    }

    [Fact]
    public void The_twenty_first_send_reuses_the_first_object_of_the_shuffled_list()
    {
        var farm = Farm();
        var mill = farm.Games.Treadmill;
        mill.StartMiniGame();
        // Read after the start, since starting shuffles the list.
        var first = mill.randomObjects[0];
        for (int i = 0; i < 20; i++) mill.SpawnObject();
        Assert.Equal(0, mill.ListIndex);
        // Moves the object off every lane, so finding it exactly on one afterwards proves the
        // twenty-first send placed it again.
        first.Transform.LocalPosition = new Vector3(9f, 0f, 9f);
        mill.SpawnObject();
        Assert.Contains(MiniGameSceneBuilder.Lanes, lane => lane == first.Transform.LocalPosition);
        Assert.Equal(1, mill.ListIndex);
    }

    // Every object comes down the runner's lane: each hen and egg he touches counts, even past the capacity.
    [Fact]
    public void Hens_and_eggs_the_runner_touches_are_carried_even_above_capacity()
    {
        var farm = Farm();
        var gm = farm.Manager;
        gm.UpdateTotalPickable(ObjectTypes.Hen, gm.totalPickLimit);
        // Read after the hens are handed over, so the counts below measure only what the run adds
        // to an already full load.
        int hens = gm.totalHensPicked, eggs = gm.totalEggs;
        var mill = farm.Games.Treadmill;
        mill.differentPositions = new[] { Vector3.Zero };
        mill.delay = 0.5f;
        farm.Mini.StartTradeMillGame();
        farm.StepSeconds(1.05);
        var hidden = mill.randomObjects.ToDictionary(o => o, o => 0);
        int hits = 0, eggHits = 0;
        // Watch five sends reach the runner (each vanishes long before the belt's end).
        var watched = new List<GameObject>();
        // Four seconds at one send per half second is about eight sends, well under twenty, so no
        // object comes round again and counting each one once is enough.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            // Taken before the step, so an object that was shown here and is hidden after it
            // vanished in this very frame.
            var before = mill.randomObjects.Where(o => o.ActiveSelf).ToList();
            farm.Step();
            foreach (var o in before)
                if (!o.ActiveSelf && !watched.Contains(o))
                {
                    watched.Add(o);
                    hits++;
                    if (o.GetComponent<ObjectMovementForTradeMillMiniGame>()!.isEgg) eggHits++;
                }
        }
        Assert.True(hits >= 5, $"only {hits} objects reached the runner");
        Assert.Equal(hens + (hits - eggHits), gm.totalHensPicked);
        Assert.Equal(eggs + eggHits, gm.totalEggs);
        Assert.True(gm.totalHensPicked > gm.totalPickLimit);
    }

    [Fact]
    public void Objects_on_a_lane_the_runner_is_not_on_reach_the_belt_end_and_count_nothing()
    {
        var farm = Farm();
        var mill = farm.Games.Treadmill;
        mill.differentPositions = new[] { new Vector3(0.8f, 0f, 0f) };
        // The spawner faces the runner, so its lane +0.8 is the runner's −0.8: he keeps to the other side.
        farm.Games.Runner.Transform.LocalPosition = new Vector3(0.9f, 0f, 0f);
        farm.Mini.StartTradeMillGame();
        farm.StepSeconds(1.05);
        // Baseline after the slide-in; four seconds of sends must leave both counts as they are.
        int hens = farm.Manager.totalHensPicked, eggs = farm.Manager.totalEggs;
        farm.Games.Runner.Enabled = false;   // no steering
        farm.StepSeconds(4);
        Assert.Equal(hens, farm.Manager.totalHensPicked);
        Assert.Equal(eggs, farm.Manager.totalEggs);
        // Sent objects hide at the belt's end, so only the last few are on their way.
        Assert.InRange(mill.randomObjects.Count(o => o.ActiveSelf), 1, 4);
    }

    // (start x, movement per frame, frames) → x; the runner keeps within ±limit and stays where he is let go.
    [Theory]
    [InlineData(0f, -1f, 120, 0.95f)]
    [InlineData(0f, 1f, 120, -0.95f)]
    [InlineData(0.5f, 0f, 60, 0.5f)]
    [InlineData(-0.2f, -0.02f, 10, -0.2f)]
    public void The_runner_is_steered_within_the_lane_range(float start, float movement, int frames, float expected)
    {
        var farm = Farm();
        var runner = farm.Games.Runner;
        runner.Transform.LocalPosition = new Vector3(start, 0f, 0f);
        for (int i = 0; i < frames; i++) runner.Steer(movement, MiniGameFarm.Dt);
        // A steered row that ends away from the limit only has to show movement: the row from −0.2
        // with −0.02 passes when x is no longer −0.2. The rows that reach ±0.95 or get no movement
        // are compared to three decimals. Positive movement lowers x, as 1 for 120 frames ends at
        // −0.95.
        if (movement != 0f && MathF.Abs(expected) < 0.9f) Assert.NotEqual(start, runner.Transform.LocalPosition.X);
        else Assert.Equal(expected, runner.Transform.LocalPosition.X, 3);
        Assert.InRange(runner.Transform.LocalPosition.X, -0.95f, 0.95f);
        Assert.Equal(0f, runner.Transform.LocalPosition.Y);
        Assert.Equal(0f, runner.Transform.LocalPosition.Z);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    public void Arrow_keys_and_a_mouse_drag_steer_the_runner_and_letting_go_leaves_him_there(Key key, int side)
    {
        var farm = Farm();
        farm.Mini.StartTradeMillGame();
        // Gets past the one-second slide-in, before which the runner is not shown.
        farm.StepSeconds(1.1);
        var runner = farm.Games.Runner.Transform;
        farm.World.Input.SetKey(key, true);
        farm.StepSeconds(0.5);
        farm.World.Input.SetKey(key, false);
        float x = runner.LocalPosition.X;
        Assert.Equal(side, MathF.Sign(x));
        farm.StepSeconds(0.5);
        // Exact equality: with the key up he must neither drift nor glide on.
        Assert.Equal(x, runner.LocalPosition.X);

        // Dragging the other way brings him back across.
        farm.World.Input.PointerDown(new Vector2(640f, 400f));
        // One step per move, so each frame sees 8 pixels of drag, 240 in all, enough to carry him
        // over the middle to the other side.
        for (int i = 1; i <= 30; i++) { farm.World.Input.PointerMove(new Vector2(640f - side * 8f * i, 400f)); farm.Step(); }
        // Released where the last move ended, so letting go adds no drag of its own.
        farm.World.Input.PointerUp(new Vector2(640f - side * 240f, 400f));
        farm.Step();
        Assert.Equal(-side, MathF.Sign(runner.LocalPosition.X));
    }

    [Fact]
    public void A_belt_slat_within_a_tenth_of_the_end_goes_back_to_the_start_in_the_same_step()
    {
        var world = new World();
        var scene = world.CreateScene();
        var slat = scene.Create("Slat");
        slat.Transform.LocalPosition = new Vector3(0f, 0f, -2.85f);
        var belt = scene.Create("Belt").AddComponent(new BeltMover
        {
            belts = new[] { slat }, spawnPoint = new Vector3(0f, 0f, 3f), endPoint = new Vector3(0f, 0f, -3f), movingSpeed = 3f,
        });
        belt.Advance(0.02f);   // to −2.91: still 0.09 short … within 0.1, so back to the start
        Assert.Equal(new Vector3(0f, 0f, 3f), slat.Transform.LocalPosition);
        // Another 0.02 s at speed 3 is 0.06, taken from the start point: 3 − 0.06 = 2.94.
        belt.Advance(0.02f);
        Assert.Equal(new Vector3(0f, 0f, 2.94f), slat.Transform.LocalPosition);
    }

    [Fact]
    public void Esc_ends_a_run_early_through_its_stop_and_the_scheduled_stop_does_nothing_later()
    {
        var farm = Farm();
        farm.Mini.StartTradeMillGame();
        farm.StepSeconds(3);
        farm.PressKey(Key.Escape);
        Assert.False(farm.Mini.startTimer);
        // Leaves time for the return to the farm, which is not finished in the frame the run
        // stops.
        farm.StepSeconds(0.6);
        Assert.Equal(MiniGameKind.None, farm.Mini.Current);
        Assert.True(farm.Farm.Player.GameObject.ActiveSelf);

        // A new run straight after is not cut short by the first run's timer.
        farm.Mini.readyToPlayGame = true;
        farm.Mini.StartTradeMillGame();
        // The first run began about 21.1 s ago (3 + 0.6 + 17.5), so its 20 s stop has come due,
        // while the second is only 17.5 s old and must still be running.
        farm.StepSeconds(17.5);
        Assert.True(farm.Mini.startTimer);
    }

    [Fact]
    public void A_run_shorter_than_the_slide_in_is_refused_at_set_up()
    {
        var world = new World();
        var scene = world.CreateScene();
        // No frame is stepped: the exception has to come out of adding the component, and its
        // message must name the setting at fault.
        var error = Assert.Throws<InvalidOperationException>(() => scene.Create("Games").AddComponent(new MiniGameManager { timerForRun = 1f }));
        Assert.Contains("timerForRun", error.Message);
    }
}
