using PlumwickFarm.Core;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// What the mini-games ask of the main interface: the prize panels (jackpot and ball drop), the treadmill's run
/// timer and the rewarded videos that start a game or double a prize. The main UI manager implements it.
/// </summary>
public interface IMiniGamePrizes
{
    /// <summary>Stores the jackpot prize and shows it ("$" + its text).</summary>
    void CalculateJackPortReward(Money prize);
    /// <summary>Opens the jackpot prize panel.</summary>
    void EnableCongratsPanel();
    /// <summary>Computes the ball-drop prize from a slot's multiplier and shows it.</summary>
    void CalculateRewardOnDropEgg(int multiplier);
    /// <summary>Opens the ball-drop prize panel.</summary>
    void ActiveMiniGameCongratsPanel();
    /// <summary>Shows or hides the treadmill's run timer.</summary>
    void ShowRunTimer(bool shown);
    /// <summary>The run timer's text ("00:12s").</summary>
    void SetRunTimerText(string text);
}

/// <summary>The prize side the mini-games call: the main interface registers itself; until then the calls do nothing.</summary>
public static class MiniGamePrizeHooks
{
    private sealed class NoPrizes : IMiniGamePrizes
    {
        public void CalculateJackPortReward(Money prize) { }
        public void EnableCongratsPanel() { }
        public void CalculateRewardOnDropEgg(int multiplier) { }
        public void ActiveMiniGameCongratsPanel() { }
        public void ShowRunTimer(bool shown) { }
        public void SetRunTimerText(string text) { }
    }

    private static readonly IMiniGamePrizes None = new NoPrizes();
    private static IMiniGamePrizes _current = None;

    /// <summary>Setting null restores the do-nothing side.</summary>
    public static IMiniGamePrizes Current
    {
        get => _current;
        set => _current = value ?? None;
    }

    internal static void ResetForTests() => _current = None;
}
