namespace PlumwickFarm.Birds;

/// <summary>What the net, the birds and the mini-game areas read of or tell the booster manager.</summary>
public interface IBoosterState
{
    /// <summary>Every capacity check passes while it is on.</summary>
    bool IsInfinityBoosterActive { get; }
    /// <summary>Birds inside the magnet's volume slide towards the farmer while it is on.</summary>
    bool IsMagnetBoosterActive { get; }
    /// <summary>The catch particle at the farmer when a magnet bird arrives.</summary>
    void PlayParticle();
    /// <summary>A mini-game area's rare egg may appear from now on: 0 purple, 1 golden, 2 red; other values nothing.</summary>
    void AddEggToList(int index) { }
}

/// <summary>The current booster state; no booster is on until the booster manager registers itself.</summary>
public static class BoosterHooks
{
    private sealed class None : IBoosterState
    {
        public bool IsInfinityBoosterActive => false;
        public bool IsMagnetBoosterActive => false;
        public void PlayParticle() { }
        public void AddEggToList(int index) { }
    }

    private static readonly IBoosterState Nothing = new None();
    private static IBoosterState _current = Nothing;

    public static IBoosterState Current
    {
        get => _current;
        set => _current = value ?? Nothing;
    }

    internal static void ResetForTests() => _current = Nothing;
}
