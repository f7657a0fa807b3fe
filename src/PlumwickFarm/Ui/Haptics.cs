namespace PlumwickFarm.Ui;

/// <summary>Strength of a haptic impact.</summary>
public enum ImpactFeedback { Light = 0, Medium = 1, Heavy = 2 }

/// <summary>Kind of a haptic notification.</summary>
public enum NotificationFeedback { Success = 0, Warning = 1, Error = 2 }

/// <summary>What a vibration request was.</summary>
public enum HapticKind { Vibrate, Impact, Notification }

/// <summary>
/// One vibration request: a vibration of <see cref="Value"/> milliseconds, or an impact or notification whose
/// <see cref="Value"/> is its strength or kind. <see cref="Gated"/> is true when the vibration setting kept it
/// from the device. <see cref="Time"/> is seconds of real time.
/// </summary>
public readonly record struct HapticRecord(HapticKind Kind, int Value, bool Gated, double Time);

/// <summary>The device that can vibrate (a phone motor, a gamepad's rumble). The desktop host sets one.</summary>
public interface IVibrationDevice
{
    void Vibrate(int milliseconds);
    void Impact(ImpactFeedback strength);
    void Notification(NotificationFeedback kind);
}

/// <summary>The current vibration device; none (nothing is felt) until the host sets one.</summary>
public static class VibrationDevice
{
    private sealed class None : IVibrationDevice
    {
        public void Vibrate(int milliseconds) { }
        public void Impact(ImpactFeedback strength) { }
        public void Notification(NotificationFeedback kind) { }
    }

    private static readonly IVibrationDevice Nothing = new None();
    private static IVibrationDevice _current = Nothing;

    /// <summary>Setting null restores the device that does nothing.</summary>
    public static IVibrationDevice Current
    {
        get => _current;
        set => _current = value ?? Nothing;
    }

    internal static void ResetForTests() => _current = Nothing;
}
