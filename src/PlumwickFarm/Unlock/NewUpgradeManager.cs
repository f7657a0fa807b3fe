using PlumwickFarm.Engine;

namespace PlumwickFarm.Unlock;

/// <summary>The upgrade shop's pages (newer rule set), one per area; <see cref="currentIndex"/> is the tab last opened.</summary>
public sealed class NewUpgradeManager : Component
{
    public static NewUpgradeManager? Instance { get; private set; }

    public NewUpgradeManagerUi?[] newUpgradeManagerUi = Array.Empty<NewUpgradeManagerUi?>();
    public int currentIndex;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
