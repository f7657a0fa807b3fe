namespace PlumwickFarm.Birds;

/// <summary>The vibrations a catch or a pick-up asks for.</summary>
public interface IHaptics
{
    /// <summary>Vibrates for <paramref name="milliseconds"/>, only while vibration is switched on.</summary>
    void Vibrate(int milliseconds);
    /// <summary>A light haptic impact, whatever the vibration setting.</summary>
    void LightImpact();
}

/// <summary>The current haptics; none until the sound and haptics manager registers itself.</summary>
public static class HapticsHooks
{
    private sealed class None : IHaptics
    {
        public void Vibrate(int milliseconds) { }
        public void LightImpact() { }
    }

    private static readonly IHaptics Nothing = new None();
    private static IHaptics _current = Nothing;

    public static IHaptics Current
    {
        get => _current;
        set => _current = value ?? Nothing;
    }

    internal static void ResetForTests() => _current = Nothing;
}
