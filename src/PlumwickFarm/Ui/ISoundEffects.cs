/*
 * Lets game code ask for sounds without knowing whether a sound manager exists yet. Callers go
 * through SoundHooks.Current, which starts as a Silent instance with empty methods and changes
 * when another implementation is assigned. The interface gives no default bodies, so a new effect
 * must be added to Silent as well.
 */
namespace PlumwickFarm.Ui;

/// <summary>The sound and vibration effects other parts of the game ask for. The sound manager implements it.</summary>
public interface ISoundEffects
{
    void PlaAllPanelOpenSound();
    void PlayAllPanelCloseSound();
    void PlayCollectObjSound();
    void PlayGroundButtonSound();
    void PlayColourEggSound();
    void PlayCollectBreakEggSound();
    void PlayUnlockAreaSound();
    void PlaToggleSound();
    void PlayEggCollect();
    /// <summary>
    /// Unloading, reducing and hatching come as play and stop pairs; the other effects have no stop
    /// call.
    /// </summary>
    void PlayUnLoadSound();
    void StopUnLoadSound();
    void PlayCoinRewardSound();
    void PlayReduceSound();
    void StopReduceSound();
    void PlayHatchingSound();
    void StopHatchingSound();
}

/// <summary>The current sound effects; silent until the sound manager registers itself.</summary>
public static class SoundHooks
{
    private sealed class Silent : ISoundEffects
    {
        public void PlaAllPanelOpenSound() { }
        public void PlayAllPanelCloseSound() { }
        public void PlayCollectObjSound() { }
        public void PlayGroundButtonSound() { }
        public void PlayColourEggSound() { }
        public void PlayCollectBreakEggSound() { }
        public void PlayUnlockAreaSound() { }
        public void PlaToggleSound() { }
        public void PlayEggCollect() { }
        public void PlayUnLoadSound() { }
        public void StopUnLoadSound() { }
        public void PlayCoinRewardSound() { }
        public void PlayReduceSound() { }
        public void StopReduceSound() { }
        public void PlayHatchingSound() { }
        public void StopHatchingSound() { }
    }

    /// <summary>
    /// Must stay above _current: static fields are set in textual order, so the other way round
    /// _current would start as null.
    /// </summary>
    private static readonly ISoundEffects None = new Silent();
    private static ISoundEffects _current = None;

    /// <summary>Setting null restores silence.</summary>
    public static ISoundEffects Current
    {
        get => _current;
        set => _current = value ?? None;
    }

    internal static void ResetForTests() => _current = None;
}
