using PlumwickFarm.Ui;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// The game's vibrations on the first gamepad's rumble motors, when a gamepad is connected and the platform lets
/// raylib drive them (elsewhere the request does nothing). Vibrations last at least 60 ms so they can be felt.
/// </summary>
internal sealed class GamepadRumble : IVibrationDevice
{
    private const int Pad = 0;

    public void Vibrate(int milliseconds) => Rumble(0.5f, Math.Max(60, milliseconds) / 1000f);

    public void Impact(ImpactFeedback strength) => Rumble(strength switch
    {
        ImpactFeedback.Heavy => 1f,
        ImpactFeedback.Medium => 0.65f,
        _ => 0.35f,
    }, 0.06f);

    public void Notification(NotificationFeedback kind) => Rumble(kind == NotificationFeedback.Error ? 0.9f : 0.5f, 0.12f);

    private static void Rumble(float strength, float seconds)
    {
        if (!IsWindowReady() || !IsGamepadAvailable(Pad)) return;
        SetGamepadVibration(Pad, strength, strength, seconds);
    }
}
