namespace PlumwickFarm.MiniGames;

/// <summary>
/// The booster manager's list of rare coloured eggs it may spawn. Its numbering is its own: 0 purple,
/// 1 golden, 2 red (not the mini-game panel order).
/// </summary>
public interface IRareEggList
{
    void AddEggToList(int index);
}

/// <summary>The booster manager registers here; until then adding an egg colour does nothing.</summary>
public static class RareEggHooks
{
    public const int PurpleEgg = 0, GoldenEgg = 1, RedEgg = 2;

    private sealed class NoList : IRareEggList
    {
        public void AddEggToList(int index) { }
    }

    private static readonly IRareEggList None = new NoList();
    private static IRareEggList _current = None;

    public static IRareEggList Current
    {
        get => _current;
        set => _current = value ?? None;
    }

    internal static void ResetForTests() => _current = None;
}
