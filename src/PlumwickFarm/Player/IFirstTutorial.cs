namespace PlumwickFarm.Player;

/// <summary>Progress reports to the first tutorial of the older rule set.</summary>
public interface IFirstTutorial
{
    void FinishShopTutorial();
    void GiveHensToCoop();
    void GiveEggsToHatcher();
    /// <summary>The farmer stepped into a coop's egg pick-up.</summary>
    void OnEggCollected();
    void ActiveNeedHenPanel(bool show, string message);
    // Unlock progress (the plates call these; a tutorial that does not care leaves them empty).
    void CoopAreaUnlocked() { }
    void HenHatcherUnlocked() { }
    void UpgradeShopUnlocked() { }
    /// <summary>A part of the farm opened: 13 helpers and robots, 14 ducks, 15 back land, 16 geese, 17 turkeys.</summary>
    void ShowRobertAreaTutorial(int step) { }
}

/// <summary>The current first tutorial; does nothing until it registers itself.</summary>
public static class FirstTutorialHooks
{
    private sealed class None : IFirstTutorial
    {
        public void FinishShopTutorial() { }
        public void GiveHensToCoop() { }
        public void GiveEggsToHatcher() { }
        public void OnEggCollected() { }
        public void ActiveNeedHenPanel(bool show, string message) { }
    }

    private static readonly IFirstTutorial Nothing = new None();
    private static IFirstTutorial _current = Nothing;

    public static IFirstTutorial Current
    {
        get => _current;
        set => _current = value ?? Nothing;
    }

    internal static void ResetForTests() => _current = Nothing;
}
