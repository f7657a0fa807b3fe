namespace PlumwickFarm.Birds;

/// <summary>What the net and the birds read of the booster manager.</summary>
public interface IBoosterState
{
    /// <summary>Every capacity check passes while it is on.</summary>
    bool IsInfinityBoosterActive { get; }
    /// <summary>Birds inside the magnet's volume slide towards the farmer while it is on.</summary>
    bool IsMagnetBoosterActive { get; }
    /// <summary>The catch particle at the farmer when a magnet bird arrives.</summary>
    void PlayParticle();
}

/// <summary>The current booster state; no booster is on until the booster manager registers itself.</summary>
public static class BoosterHooks
{
    private sealed class None : IBoosterState
    {
        public bool IsInfinityBoosterActive => false;
        public bool IsMagnetBoosterActive => false;
        public void PlayParticle() { }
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
