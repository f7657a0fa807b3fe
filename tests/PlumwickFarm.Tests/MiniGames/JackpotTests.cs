/*
 * Checks the jackpot from its smallest rules up to a full game. The static rules of GameControl
 * and Row (symbol factor, rounding of the slow steps, step interval, wrap of the strip) are tested
 * as plain functions with tables. Three real rows are then spun in a bare world to show that those
 * rules together always end on a symbol in the seeded spins. The remaining tests use MiniGameFarm,
 * where a launch turns the rows, the result sets prizeValue, the panel opens and one claim pays
 * and leads back to the farm. Entering, waiting for the panel delay, launching and claiming must
 * happen in that order.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.MiniGames;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;
using S = PlumwickFarm.MiniGames.CurrentState;

namespace PlumwickFarm.Tests.MiniGames;

public class JackpotTests : GameTest
{
    // Three alike pay 5–12; otherwise the first symbol in symbol order that two rows share pays 2–9; else 2.
    [Theory]
    [InlineData(S.Hen, S.Hen, S.Hen, 5)]
    [InlineData(S.Duck, S.Duck, S.Duck, 7)]
    [InlineData(S.GoldenEgg, S.GoldenEgg, S.GoldenEgg, 12)]
    [InlineData(S.RedEgg, S.RedEgg, S.Hen, 8)]
    [InlineData(S.Hen, S.RedEgg, S.Hen, 2)]
    [InlineData(S.Egg, S.Turkey, S.Egg, 3)]
    [InlineData(S.Turkey, S.PurpleEgg, S.PurpleEgg, 7)]
    [InlineData(S.Hen, S.Duck, S.Goose, 2)]
    public void The_symbol_factor_table(S a, S b, S c, int factor) => Assert.Equal(factor, GameControl.Factor(a, b, c));

    /// <summary>
    /// A null stands for a row that is not on a symbol. Nulls don't pair with each other, so three
    /// of them get the lowest factor of 2, while two ducks beside a null still count as a pair and
    /// pay 4.
    /// </summary>
    [Fact]
    public void Rows_off_the_symbols_match_nothing()
    {
        Assert.Equal(2, GameControl.Factor(null, null, null));
        Assert.Equal(4, GameControl.Factor(null, S.Duck, S.Duck));
        Assert.Equal(2, GameControl.Factor(null, S.Hen, S.Duck));
    }

    /// <summary>
    /// Symbols lie three steps apart, so a row that starts on a symbol can only stop on one after a
    /// multiple of three. Rounding goes up, and the top value 99 is itself a multiple, so the
    /// result stays within 60 to 99.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(61, 63)]
    [InlineData(62, 63)]
    [InlineData(98, 99)]
    [InlineData(99, 99)]
    public void Slow_steps_are_raised_to_a_multiple_of_three(int raw, int used) => Assert.Equal(used, Row.RoundUpToThree(raw));

    // Thresholds 0.25/0.5/0.75/0.95 × slow steps, rounded halves to even, passed strictly.
    [Theory]
    [InlineData(60, 15, 0.025f)]
    [InlineData(60, 16, 0.05f)]
    [InlineData(60, 30, 0.05f)]
    [InlineData(60, 31, 0.1f)]
    [InlineData(60, 46, 0.15f)]
    [InlineData(60, 57, 0.15f)]
    [InlineData(60, 58, 0.2f)]
    [InlineData(66, 16, 0.025f)]  // 16.5 rounds to 16
    [InlineData(66, 17, 0.05f)]
    [InlineData(90, 22, 0.025f)]  // 22.5 rounds to 22
    [InlineData(90, 23, 0.05f)]
    public void The_slow_step_interval_table(int slowSteps, int k, float wait) => Assert.Equal(wait, Row.SlowInterval(k, slowSteps));

    // Heights: 1.5 → 1.25, −3.25 → −3.5, −3.5 → 1.5 (through 1.75); 1.75 → 1.5.
    [Theory]
    [InlineData(20, 19)]
    [InlineData(1, 0)]
    [InlineData(0, 20)]
    [InlineData(21, 20)]
    public void A_row_steps_down_a_quarter_and_wraps_below_the_hen(int from, int to)
    {
        Assert.Equal(to, Row.NextStep(from));
        // Ties step numbers to heights: step 20 is at -3.5 + 0.25 × 20 = 1.5, and one step down
        // gives 1.25. It fails if StepHeight is no longer a quarter.
        Assert.Equal(-3.5f + 0.25f * to, -3.5f + Row.StepHeight * Row.NextStep(from));
    }

    /// <summary>
    /// Spins three rows 200 times without resetting them, so each spin starts where the last one
    /// stopped and a row that ended off a symbol would also spoil the spins after it.
    /// </summary>
    [Fact]
    public void Two_hundred_seeded_spins_all_stop_on_one_of_the_seven_symbols_after_a_multiple_of_three_steps()
    {
        var world = new World(new WorldOptions { Seed = 42 });
        var scene = world.CreateScene();
        var machineGo = scene.Create("Machine");
        var rows = new Row[3];
        for (int i = 0; i < 3; i++)
        {
            rows[i] = scene.Create("Row" + i, machineGo.Transform).AddComponent(new Row());
            // The rows start on symbols 0, 2 and 4. They must start on a symbol, because a spin
            // moves by multiples of three and would keep any offset.
            rows[i].PlaceAt((S)(i * 2));
        }
        machineGo.AddComponent(new GameControl { rows = rows });
        world.Step(0.025f);

        // Seven symbols, one every three steps, from step 0 up to step 18.
        var symbolSteps = new HashSet<int> { 0, 3, 6, 9, 12, 15, 18 };
        for (int spin = 0; spin < 200; spin++)
        {
            var before = new int[3];
            for (int i = 0; i < 3; i++) before[i] = rows[i].Step;
            foreach (var row in rows) row.StartRotating();
            int frames = 0;
            // The limit of 2000 frames, 50 s of game time, turns a row that never stops into a
            // failed assertion instead of a hanging test.
            while (rows.Any(r => !r.rowStopped) && frames < 2000) { world.Step(0.025f); frames++; }

            foreach (var row in rows)
            {
                Assert.True(row.rowStopped, $"spin {spin}: a row never stopped");
                Assert.Contains(row.Step, symbolSteps);
                Assert.True(row.HasSymbol);
                Assert.Equal(row.state.ToString(), row.stoppedSlot);
                // The value is read after rounding, so it has to be in range and a multiple of
                // three at once.
                Assert.InRange(row.randomValue, 60, 99);
                Assert.Equal(0, row.randomValue % 3);
            }
            for (int i = 0; i < 3; i++)
            {
                // Rows step downwards, so the distance is the old step minus the new one. C# keeps
                // the sign in a remainder, hence the added strip length: on a strip of 21, going
                // from 3 to 18 gives -15, which becomes 6.
                int moved = ((before[i] - rows[i].Step) % Row.StripSteps + Row.StripSteps) % Row.StripSteps;
                // Full turns drop out of both sides, so this compares only where the row ended.
                // Together with the range check it shows that no step was lost or added.
                Assert.Equal((Row.FastSteps + rows[i].randomValue) % Row.StripSteps, moved);
            }
        }
    }

    /// <summary>
    /// Sets eight equal sale amounts and three hens, then takes the result twenty times, since one
    /// draw inside the bounds would say little about the range.
    /// </summary>
    [Fact]
    public void Sale_amounts_summing_to_800_with_three_hens_pay_between_1000_and_2000()
    {
        // An empty settings list leaves the machine at its own defaults, which the last three
        // assertions pin to 1, 2 and 2. Other settings would shift the bounds.
        var farm = MiniGameFarm.Start(settings: Array.Empty<(string, int)>());
        var prizes = new RecordingPrizes();
        // Set after the farm has started, so the recorder is the hook in place when the results
        // are checked.
        MiniGamePrizeHooks.Current = prizes;
        var gm = farm.Manager;
        gm.henSaleAmount = new Money(100); gm.eggSaleAmount = new Money(100); gm.duckSaleAmount = new Money(100); gm.gooseSaleAmount = new Money(100);
        gm.turkeySaleAmount = new Money(100); gm.goldenEggSaleAmount = new Money(100); gm.redEggSaleAmount = new Money(100); gm.purpleEggSaleAmount = new Money(100);
        var machine = farm.Games.Jackpot;
        foreach (var row in machine.rows) row!.PlaceAt(S.Hen);

        for (int i = 0; i < 20; i++)
        {
            machine.CheckResults();
            // The bounds agree with the mean sale amount of 100 times the factor 5 for three hens
            // times the multiplier 2, then times 1 to 2.
            Assert.InRange(machine.prizeValue.value, 1000.0, 2000.0);
            Assert.Equal(machine.prizeValue, prizes.LastJackpotPrize);
        }
        Assert.Equal(1f, machine.MinimumValue);
        Assert.Equal(2f, machine.MaximumValue);
        Assert.Equal(2f, machine.Multiplier);
    }

    // The first launch of the scene celebrates once, for the real result; the panel opens 2 s after the stop,
    // a claim pays once, and 1.2 s later the farm view, the farmer and the HUD are back.
    [Fact]
    public void A_paid_spin_ends_in_one_prize_panel_and_a_claim_brings_the_player_back_to_the_farm()
    {
        var farm = MiniGameFarm.Start();
        farm.Give(ObjectTypes.RedEgg, 2);
        var rig = farm.Farm.CameraRig;
        (float h, float d, float y) normal = (rig.height, rig.depth, rig.yTargetOffset);
        var panel = farm.Games.Panels[1];
        panel.OpenPanel(1);
        panel.PlayGame();

        // Nothing has been stepped since PlayGame, so camera, farmer and HUD must switch at once.
        // Only the jackpot panel comes later, within 0.55 s.
        Assert.Equal(MiniGameView.Jackpot.height, rig.height);
        Assert.Equal(MiniGameView.Jackpot.depth, rig.depth);
        Assert.Equal(MiniGameView.Jackpot.yTargetOffset, rig.yTargetOffset);
        Assert.Equal(MiniGameView.Jackpot.Rotation, rig.rotationOffset);
        Assert.Same(farm.Mini.jackPotTarget, rig.target);
        Assert.False(farm.FarmerModelShown);
        Assert.False(farm.HudShown);
        Assert.False(farm.Mini.jackPotPanel!.ActiveSelf);
        farm.StepSeconds(0.55);
        Assert.True(farm.Mini.jackPotPanel.ActiveSelf);
        Assert.True(farm.Mini.hand!.ActiveSelf);

        farm.PressKey(Key.Space);
        Assert.True(farm.Mini.isJackPortLaunch);
        Assert.False(farm.Mini.jackPotPanel.ActiveSelf);
        var prize = farm.JackpotPrize;
        // Waits for the panel and not for a fixed time, because the length of a spin depends on
        // the random number of slow steps. The assertion below catches a wait that ran out.
        farm.StepUntil(() => prize.IsOpen, 30);

        Assert.True(prize.IsOpen);
        // The counter goes up by one for each finished game and is not reset in between, which is
        // why the second game below expects 2.
        Assert.Equal(1, farm.Games.Jackpot.counter);
        Assert.False(farm.Mini.isJackPortLaunch);
        Assert.True(farm.Games.Jackpot.prizeValue.value > 0);
        Assert.Equal("$" + farm.Games.Jackpot.prizeValue.ConvertToString(), prize.prizeText!.text);

        double before = farm.Manager.totalMoney.value;
        prize.claimButton!.Click();
        prize.claimButton.Click();   // a second press while the panel closes pays nothing more
        Assert.Equal(before + farm.Games.Jackpot.prizeValue.value, farm.Manager.totalMoney.value, 6);
        // The two waits bracket the return at 1.2 s: still away after 1.1 s, back after 1.3 s.
        farm.StepSeconds(1.1);
        Assert.False(farm.FarmerModelShown);
        farm.StepSeconds(0.2);
        Assert.True(farm.FarmerModelShown);
        Assert.True(farm.HudShown);
        Assert.Equal((normal.h, normal.d, normal.y), (rig.height, rig.depth, rig.yTargetOffset));
        Assert.Same(farm.Farm.Player.Transform, rig.target);
        Assert.False(ModalPanels.AnyOpen);
        Assert.Equal(MiniGameKind.None, farm.Mini.Current);

        // A second game celebrates again.
        farm.Give(ObjectTypes.RedEgg, 2);
        panel.OpenPanel(1);
        panel.PlayGame();
        farm.StepSeconds(0.6);
        farm.Mini.LaunchJackPotGame();
        farm.StepUntil(() => prize.IsOpen, 30);
        Assert.True(prize.IsOpen);
        Assert.Equal(2, farm.Games.Jackpot.counter);
    }

    /// <summary>
    /// Enters the game without its entry panel and claims through the reward dispatch, as a
    /// finished video would.
    /// </summary>
    [Fact]
    public void The_double_claim_pays_twice_after_its_video()
    {
        var farm = MiniGameFarm.Start();
        farm.Mini.CameraChangeToMiniJackPot();
        farm.StepSeconds(0.6);
        farm.Mini.LaunchJackPotGame();
        var prize = farm.JackpotPrize;
        farm.StepUntil(() => prize.IsOpen, 30);
        double before = farm.Manager.totalMoney.value;

        // The dispatch below goes past the button, so this line is what ties the button to the
        // same reward type.
        Assert.Equal(RewardType.JackPotDoubleReward, prize.doubleButton!.GetComponent<PlumwickFarm.Services.RewardButton>()!.myRewardType);
        PlumwickFarm.Services.RewardDispatch.Dispatch(RewardType.JackPotDoubleReward, farm.World.Log);
        PlumwickFarm.Services.RewardDispatch.Dispatch(RewardType.JackPotDoubleReward, farm.World.Log);   // pays once

        // Twice the prize in all: the first dispatch pays both shares and the second adds nothing.
        // Four times the prize would mean that the claim had stayed open.
        Assert.Equal(before + 2 * farm.Games.Jackpot.prizeValue.value, farm.Manager.totalMoney.value, 6);
        farm.StepSeconds(1.3);
        Assert.Equal(MiniGameKind.None, farm.Mini.Current);
    }

    /// <summary>
    /// Presses Esc in three states: before the spin it leaves, during the spin it changes nothing,
    /// and with the prize panel open it claims and returns.
    /// </summary>
    [Fact]
    public void Esc_before_the_spin_leaves_the_jackpot_and_during_the_spin_waits_for_the_prize()
    {
        var farm = MiniGameFarm.Start();
        farm.Mini.CameraChangeToMiniJackPot();
        farm.StepSeconds(0.6);
        farm.PressKey(Key.Escape);
        Assert.Equal(MiniGameKind.None, farm.Mini.Current);
        Assert.True(farm.FarmerModelShown);
        Assert.False(farm.Mini.jackPotPanel!.ActiveSelf);

        // The flag is set by hand before the second entry, which calls the camera change directly
        // and not a panel's PlayGame.
        farm.Mini.readyToPlayGame = true;
        farm.Mini.CameraChangeToMiniJackPot();
        farm.StepSeconds(0.6);
        farm.Mini.LaunchJackPotGame();
        // One second in, the rows are still turning, so the Esc that follows falls within the
        // spin.
        farm.StepSeconds(1.0);
        farm.PressKey(Key.Escape);
        Assert.Equal(MiniGameKind.Jackpot, farm.Mini.Current);
        var prize = farm.JackpotPrize;
        farm.StepUntil(() => prize.IsOpen, 30);
        farm.PressKey(Key.Escape);   // claims once
        farm.StepSeconds(1.3);
        Assert.Equal(MiniGameKind.None, farm.Mini.Current);
        Assert.True(farm.Manager.totalMoney.value > 0);
    }
}
