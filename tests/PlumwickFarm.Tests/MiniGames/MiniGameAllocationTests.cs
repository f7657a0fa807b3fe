using System.Numerics;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.MiniGames;

public class MiniGameAllocationTests : GameTest
{
    // Once warmed up (each game played through once), the frames of a game under way allocate nothing: the rows
    // stepping, the marker and the falling ball, the treadmill sending objects down a lane and its belt looping
    // (the runner keeps off their lane, so no count changes and the HUD rebuilds no text).
    [Fact]
    public void Frames_of_a_spin_a_drop_and_a_run_allocate_nothing()
    {
        var farm = MiniGameFarm.Start(settings: ("is_mini_game_one_active", 1));
        farm.Games.Treadmill.differentPositions = new[] { new Vector3(0.8f, 0f, 0f) };
        farm.Games.Runner.Transform.LocalPosition = new Vector3(0.9f, 0f, 0f);
        farm.Games.Runner.Enabled = false;
        var measured = new long[5];
        for (int round = 0; round < 2; round++)
        {
            farm.Mini.readyToPlayGame = true;
            farm.Mini.CameraChangeToMiniJackPot();
            farm.StepSeconds(0.6);
            farm.Mini.LaunchJackPotGame();
            farm.StepSeconds(1.5);   // the handle is down and the rows are in their slow phase
            measured[0] = Allocated(farm, 1.5);
            farm.StepUntil(() => farm.JackpotPrize.IsOpen, 30);
            farm.Farm.Interface.Manager.ClaimJackPot();
            farm.StepSeconds(1.5);

            farm.Mini.readyToPlayGame = true;
            farm.Mini.CameraChangeToMiniCamera();
            farm.StepSeconds(1.0);
            measured[1] = Allocated(farm, 1.0);   // the marker stepping
            farm.Mini.LaunchBall();
            farm.StepSeconds(0.2);
            measured[2] = Allocated(farm, 1.0);   // the ball among the pins
            farm.StepUntil(() => farm.DropPrize.IsOpen, 15);
            farm.Farm.Interface.Manager.ClaimMiniGameReward();
            farm.StepSeconds(1.5);

            farm.Mini.readyToPlayGame = true;
            farm.Mini.StartTradeMillGame();
            farm.StepSeconds(4);
            measured[3] = Allocated(farm, 3);
            farm.StepSeconds(14);
        }
        Assert.Equal(new long[5], measured);
    }

    private static long Allocated(MiniGameFarm farm, double seconds)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        farm.StepSeconds(seconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
