/*
 * Checks the ball-drop mini game first on a board alone and then inside the whole farm. Board
 * builds a world with one board and puts a RecordingPrizes into the static prize hook, so a test
 * can read which multipliers and panel calls came out and when. A test then either clears
 * isStopMoving to run the marker or places the ball itself, calls LaunchTheBall and steps time
 * until a slot takes the ball. The last two tests go through MiniGameFarm instead, where camera,
 * panels, keys and money take part. Delays are checked by stepping a little past them, so the
 * order and length of the steps matter.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.MiniGames;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.MiniGames;

public class BallDropTests : GameTest
{
    /// <summary>
    /// At this frame length a marker step of 0.3 s is about 18 frames. The times in the marker
    /// table stay at least 0.05 s, or three frames, away from a change, so float rounding in the
    /// summed time can't tip a case into the next step.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>A board alone, turned as in the game, over nothing but the prize recorder.</summary>
    private static (World world, BallMovementMiniGame game, RecordingPrizes prizes) Board(bool pinsAligned, int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var scene = world.CreateScene();
        var prizes = new RecordingPrizes();
        // The hook is static, so it holds the recorder of the latest board. It is set before the
        // board is built, and a test that builds two boards must not expect the first recorder to
        // go on receiving prizes.
        MiniGamePrizeHooks.Current = prizes;
        var board = scene.Create("Board");
        board.Transform.Position = new Vector3(0f, 0.4f, 40f);
        board.Transform.Rotation = MiniGameSceneBuilder.FacingAway(MiniGameView.BallDrop);
        board.Transform.LocalScale = new Vector3(MiniGameSceneBuilder.BoardScale);
        var game = MiniGameSceneBuilder.BuildBoard(scene, board.Transform, pinsAligned);
        // One step runs before the board is handed over, so the times in the tests count from a
        // board that has already been through a frame.
        world.Step(Dt);
        return (world, game, prizes);
    }

    /// <summary>
    /// Returns the lowest index whose marker is active, or -1 when the marker is blank. It stops at
    /// the first hit, so a second marker lit at the same time would go unnoticed.
    /// </summary>
    private static int Shown(BallMovementMiniGame game)
    {
        for (int i = 0; i < game.allBalls.Length; i++) if (game.allBalls[i]!.ActiveSelf) return i;
        return -1;
    }

    // Five positions at 0.3 s each: 0 … 4, a blank step, then 0 again.
    [Theory]
    [InlineData(0.1, 0)]
    [InlineData(0.35, 1)]
    [InlineData(0.95, 3)]
    [InlineData(1.45, 4)]
    [InlineData(1.55, -1)]
    [InlineData(1.75, -1)]
    [InlineData(1.9, 0)]
    [InlineData(2.2, 1)]
    public void The_marker_steps_across_the_drop_positions_then_blanks_for_a_step(double elapsed, int shown)
    {
        var (world, game, _) = Board(pinsAligned: false);
        game.isStopMoving = false;
        world.StepSeconds(elapsed, Dt);
        Assert.Equal(shown, Shown(game));
    }

    /// <summary>
    /// Stops the marker in its third step (0.6 to 0.9 s, index 2) and checks that the launch takes
    /// both place and speed from the drop, not from what the ball had before.
    /// </summary>
    [Fact]
    public void Dropping_while_position_2_shows_drops_the_ball_from_there_nearly_at_rest()
    {
        var (world, game, _) = Board(pinsAligned: false);
        game.isStopMoving = false;
        world.StepSeconds(0.65, Dt);
        Assert.Equal(2, Shown(game));
        var ball = game.tempBall!;
        ball.GetComponent<Body>()!.velocity = new Vector3(5f, 5f, 5f);   // left over from an earlier drop

        game.LaunchTheBall();

        Assert.Equal(game.allBalls[2]!.Transform.LocalPosition, ball.Transform.LocalPosition);
        // No step has run since the launch, so this is the speed the launch itself set. The old
        // speed of about 8.7 has to be gone, and the lower bound demands that a small jitter is
        // left: a ball exactly at rest would fail.
        Assert.InRange(ball.GetComponent<Body>()!.velocity.Length(), 1e-5f, game.dropJitter);
        Assert.True(ball.ActiveSelf);
        Assert.Equal(-1, Shown(game));
        world.StepSeconds(1, Dt);
        Assert.Equal(-1, Shown(game));   // the marker stays frozen after a drop
    }

    /// <summary>
    /// Gives ten cases, each of the five columns with both pin layouts.
    /// </summary>
    public static TheoryData<int, bool> Columns()
    {
        var data = new TheoryData<int, bool>();
        for (int c = 0; c < 5; c++) { data.Add(c, false); data.Add(c, true); }
        return data;
    }

    // Every drop column, with the first pins between the columns or right under them (a ball dropped dead on a
    // pin): the ball lands in one slot within 10 s, whose multiplier is handed over once at +0.8 s and whose
    // panel opens at +2 s.
    [Theory]
    [MemberData(nameof(Columns))]
    public void Every_drop_column_lands_in_one_slot_within_ten_seconds(int column, bool pinsAligned)
    {
        var (world, game, prizes) = Board(pinsAligned);
        // The marker is not run here; the ball is put at the column's position by hand, which
        // makes the column independent of timing.
        game.tempBall!.Transform.LocalPosition = game.allBalls[column]!.Transform.LocalPosition;
        game.LaunchTheBall();

        double t = 0;
        // Stops on the first frame that reports a landing, so the delays below count from there.
        // The extra half second leaves room for a landing that is only forced at ten seconds.
        while (!game.IsLanded && t < 10.5) { world.Step(Dt); t += Dt; }
        Assert.True(game.IsLanded, $"column {column}: the ball never landed");
        Assert.False(game.tempBall.ActiveSelf);
        Assert.True(game.LandedIn!.activeButton!.ActiveSelf);
        Assert.Empty(prizes.Multipliers);
        // Just past the 0.8 s hand-over and well before the panel. The 1.2 s stepped further down
        // brings the total to 2.05 s, just past the panel's 2 s.
        world.StepSeconds(0.85, Dt);
        Assert.Equal(new[] { game.LandedIn.multiplier }, prizes.Multipliers);
        Assert.DoesNotContain("drop panel", prizes.Calls);
        world.StepSeconds(1.2, Dt);
        Assert.Equal(1, prizes.Calls.Count(c => c == "drop panel"));
    }

    /// <summary>
    /// Plays the same drop twice with seed 7 and compares the slot and the flight time to a
    /// millisecond, so two different flights that end in the same slot are still likely to be told
    /// apart.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_landing()
    {
        string Run(int seed)
        {
            // Both runs share one test, so static state left by the first has to be cleared before
            // the second builds its world.
            Singletons.ResetAll();
            var (world, game, _) = Board(pinsAligned: false, seed);
            game.tempBall!.Transform.LocalPosition = game.allBalls[1]!.Transform.LocalPosition;
            game.LaunchTheBall();
            while (!game.IsLanded) world.Step(Dt);
            return game.LandedIn!.Name + " " + game.FlightTime.ToString("0.000");
        }
        Assert.Equal(Run(7), Run(7));
    }

    /// <summary>
    /// Follows one hanging ball along a single clock: no nudge at 0.9 s, nudged by 1.2 s, still in
    /// the air at 9.8 s, given to a slot by 10.2 s.
    /// </summary>
    [Fact]
    public void A_ball_that_stays_still_gets_one_nudge_and_a_ball_that_never_lands_is_given_to_the_nearest_slot_at_ten_seconds()
    {
        var (world, game, prizes) = Board(pinsAligned: true);
        game.dropJitter = 0f;
        game.boardGravity = 0f;   // nothing pulls it: it would hang in the air for ever
        // Slow enough to keep the ball over its slot: nine seconds at 0.002 is a drift of only
        // about 0.018. A larger value could carry it to a neighbour and change the nearest slot.
        game.nudgeSpeed = 0.002f;
        var start = game.allBalls[3]!.Transform.LocalPosition;
        game.tempBall!.Transform.LocalPosition = start;
        game.LaunchTheBall();

        world.StepSeconds(0.9, Dt);
        Assert.False(game.WasNudged);
        world.StepSeconds(0.3, Dt);
        Assert.True(game.WasNudged);
        world.StepSeconds(8.6, Dt);
        Assert.False(game.IsLanded);
        world.StepSeconds(0.4, Dt);
        Assert.True(game.IsLanded);
        // Drop position 3 is over slot 3 (the fourth of five).
        Assert.Same(game.slots[3], game.LandedIn);
        world.StepSeconds(2.1, Dt);
        // The 3 here is the slot's multiplier, not its index, and the single entry shows that the
        // forced landing also pays once.
        Assert.Equal(new[] { 3 }, prizes.Multipliers);
    }

    /// <summary>
    /// Builds its own small board, because the two slots must overlap, and checks that only one of
    /// them wins, pays and lights up.
    /// </summary>
    [Fact]
    public void Two_slots_touching_the_ball_in_one_step_give_one_reward()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var scene = world.CreateScene();
        var prizes = new RecordingPrizes();
        MiniGamePrizeHooks.Current = prizes;
        var board = scene.Create("Board");
        var ball = scene.Create("Ball", board.Transform);
        ball.Tag = RewardAchiveMiniGame.BallTag;
        ball.AddComponent(new SphereCollider { radius = 0.05f });
        ball.AddComponent(new Body { useGravity = false });
        var game = board.AddComponent(new BallMovementMiniGame { tempBall = ball });
        var slots = new RewardAchiveMiniGame[2];
        for (int i = 0; i < 2; i++)
        {
            // Both volumes reach the point between them where the ball comes to.
            var slot = scene.Create("Slot" + i, board.Transform);
            slot.Transform.LocalPosition = new Vector3(i == 0 ? -0.1f : 0.1f, 0f, 0f);
            // The centres lie 0.1 to either side of the middle and the radius is 0.12, so both
            // volumes contain the middle point.
            slot.AddComponent(new SphereCollider { isTrigger = true, radius = 0.12f });
            var glow = scene.Create("Glow", slot.Transform);
            glow.SetActive(false);
            slots[i] = slot.AddComponent(new RewardAchiveMiniGame { multiplier = i + 2, ballGame = game, activeButton = glow });
        }
        // Slots and game refer to each other, so the game is created first and gets its slots once
        // they exist.
        game.slots = slots;
        // The ball waits a full unit above the slots during the first step and is moved between
        // them only after the launch. Both contacts therefore begin in the same step, with the
        // ball already dropped.
        ball.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        world.Step(Dt);
        game.LaunchTheBall();
        ball.Transform.LocalPosition = Vector3.Zero;

        world.StepSeconds(3, Dt);

        Assert.Single(prizes.Multipliers);
        Assert.Equal(1, prizes.Calls.Count(c => c == "drop panel"));
        Assert.Equal(1, slots.Count(s => s.activeButton!.ActiveSelf));
    }

    // A slot of 3 with the jackpot's egg setting 2 pays 6 red-egg sales, or 12 with the double claim; then the
    // camera returns, the highlights go and the next opening steps the marker again.
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 12)]
    public void The_ball_drop_prize_is_red_egg_sales_times_multiplier_times_the_egg_setting(bool doubled, int sales)
    {
        var farm = MiniGameFarm.Start();
        farm.Give(ObjectTypes.GoldenEgg, 2);
        var panel = farm.Games.Panels[2];
        panel.OpenPanel(2);
        panel.PlayGame();
        Assert.Equal(MiniGameView.BallDrop.nearClip, farm.Farm.CameraRig.GetComponent<Camera>()!.nearClipPlane);
        farm.StepSeconds(0.6);
        Assert.True(farm.Mini.dropPanel!.ActiveSelf);
        var slot3 = farm.Games.Ball.slots.First(s => s!.multiplier == 3)!;

        farm.Games.DropButton.Click();
        Assert.False(farm.Mini.dropPanel.ActiveSelf);
        // Landing is called on the slot directly, so the multiplier is known to be 3 and no flight
        // has to be simulated.
        slot3.Land();
        var prize = farm.DropPrize;
        farm.StepSeconds(2.1);
        Assert.True(prize.IsOpen);
        // The panel shows the plain prize, 3 × 2 = 6 sales, in both cases. Doubling only takes
        // effect with the claim.
        Assert.Equal(farm.Manager.redEggSaleAmount.value * 6, farm.Farm.Interface.Manager.dropEggReward.value);

        double before = farm.Manager.totalMoney.value;
        // Dispatching the reward stands for a finished video; the plain claim goes through the
        // button.
        if (doubled) PlumwickFarm.Services.RewardDispatch.Dispatch(RewardType.PinBallDoubleReward, farm.World.Log);
        else prize.claimButton!.Click();
        Assert.Equal(before + farm.Manager.redEggSaleAmount.value * sales, farm.Manager.totalMoney.value, 6);
        farm.StepSeconds(1.3);
        Assert.Equal(MiniGameKind.None, farm.Mini.Current);
        Assert.True(farm.FarmerModelShown);
        Assert.Equal(0.3f, farm.Farm.CameraRig.GetComponent<Camera>()!.nearClipPlane);
        Assert.All(farm.Games.Ball.rewardButtons, b => Assert.False(b!.ActiveSelf));
        Assert.False(ModalPanels.AnyOpen);

        farm.Give(ObjectTypes.GoldenEgg, 2);
        panel.OpenPanel(2);
        panel.PlayGame();
        // 0.4 s falls in the marker's second step, away from the blank one, so a lit marker proves
        // that it runs again after the earlier drop.
        farm.StepSeconds(0.4);
        Assert.Contains(farm.Games.Ball.allBalls, m => m!.ActiveSelf);
    }

    [Fact]
    public void Esc_before_the_drop_leaves_the_ball_drop_and_after_the_drop_waits_for_the_landing()
    {
        var farm = MiniGameFarm.Start();
        farm.Mini.CameraChangeToMiniCamera();
        farm.StepSeconds(0.6);
        farm.PressKey(Key.Escape);
        Assert.Equal(MiniGameKind.None, farm.Mini.Current);
        Assert.False(farm.Mini.dropPanel!.ActiveSelf);

        farm.Mini.readyToPlayGame = true;
        farm.Mini.CameraChangeToMiniCamera();
        farm.StepSeconds(0.6);
        farm.PressKey(Key.Enter);
        Assert.True(farm.Games.Ball.IsDropped);
        farm.PressKey(Key.Escape);
        Assert.Equal(MiniGameKind.BallDrop, farm.Mini.Current);
        // Up to ten seconds of flight and two more until the panel leave one second to spare.
        farm.StepUntil(() => farm.DropPrize.IsOpen, 13);
        Assert.True(farm.DropPrize.IsOpen);
    }
}
