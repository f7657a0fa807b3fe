namespace PlumwickFarm.Tutorial;

/// <summary>
/// Progress reports to the guided tutorial of the newer rule set. Callers report only under that rule set.
/// The guided tutorial manager implements it.
/// </summary>
public interface IGuidedTutorial
{
    /// <summary>The carried hen count changed.</summary>
    void NewPlumwicks();
    /// <summary>The balance rose.</summary>
    void UpGradeCurrentNewTutorial();
    void ShowCashPoint();
    void HideShopPointer();
    void FinishShopTutorial();
    void NewUpGradeShopUnlocked();
    void NewTutorialCoopAreaUnlocked();
    void HenHatcherUnlocked();
    void NewShowRobertAreaTutorial(int step);
    void GiveHensToIncubator();
    void NewGiveEggsToHatcher();
    void ActiveNeedHenPanel(bool show, string message);
    void OnEggCollected();
    bool IsCollectMoneyDone { get; }
    int CurrentIndex { get; }
    /// <summary>The marker over the shop (later over the cash point) is shown.</summary>
    bool IsShopSignalSignShown { get; }
}

/// <summary>The current guided tutorial; does nothing until the tutorial manager registers itself.</summary>
public static class TutorialHooks
{
    private sealed class NoTutorial : IGuidedTutorial
    {
        public void NewPlumwicks() { }
        public void UpGradeCurrentNewTutorial() { }
        public void ShowCashPoint() { }
        public void HideShopPointer() { }
        public void FinishShopTutorial() { }
        public void NewUpGradeShopUnlocked() { }
        public void NewTutorialCoopAreaUnlocked() { }
        public void HenHatcherUnlocked() { }
        public void NewShowRobertAreaTutorial(int step) { }
        public void GiveHensToIncubator() { }
        public void NewGiveEggsToHatcher() { }
        public void ActiveNeedHenPanel(bool show, string message) { }
        public void OnEggCollected() { }
        public bool IsCollectMoneyDone => false;
        public int CurrentIndex => 0;
        public bool IsShopSignalSignShown => false;
    }

    private static readonly IGuidedTutorial None = new NoTutorial();
    private static IGuidedTutorial _current = None;

    /// <summary>Setting null restores the do-nothing tutorial.</summary>
    public static IGuidedTutorial Current
    {
        get => _current;
        set => _current = value ?? None;
    }

    internal static void ResetForTests() => _current = None;
}
