using PlumwickFarm.Birds;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// The game's vibrations. <see cref="vibration"/> reaches the device only while the vibration switch is on;
/// impacts and notifications always do. Every request is kept in <see cref="Journal"/> (the latest
/// <see cref="JournalLength"/>), with whether the switch kept it back, so the effects can be checked without a
/// motor. Registers itself as the game's haptics; one per scene, reached through <see cref="Instance"/>.
/// </summary>
public sealed class VibrationManager : Component, IHaptics
{
    public const int JournalLength = 256;

    public static VibrationManager? Instance { get; private set; }

    private readonly Queue<HapticRecord> _journal = new(JournalLength);

    /// <summary>The latest requests, oldest first.</summary>
    public IReadOnlyCollection<HapticRecord> Journal => _journal;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.World == World) return;
        Instance = this;
        HapticsHooks.Current = this;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (HapticsHooks.Current == this) HapticsHooks.Current = null!;
    }

    /// <summary>Vibrates for <paramref name="vibrationValue"/> milliseconds (truncated) when vibration is on; <paramref name="feedback"/> is not used.</summary>
    public void vibration(float vibrationValue, ImpactFeedback feedback = ImpactFeedback.Light)
    {
        int ms = float.IsFinite(vibrationValue) ? (int)vibrationValue : 0;
        bool on = SoundSettings.VibrationOn;
        Record(HapticKind.Vibrate, ms, gated: !on);
        if (on) VibrationDevice.Current.Vibrate(ms);
    }

    /// <summary>A haptic impact; no setting check.</summary>
    public void ImpactClick(ImpactFeedback feedback)
    {
        Record(HapticKind.Impact, (int)feedback, gated: false);
        VibrationDevice.Current.Impact(feedback);
    }

    /// <summary>A haptic notification; no setting check.</summary>
    public void NotificationClick(NotificationFeedback index)
    {
        Record(HapticKind.Notification, (int)index, gated: false);
        VibrationDevice.Current.Notification(index);
    }

    public void Vibrate(int milliseconds) => vibration(milliseconds);
    public void LightImpact() => ImpactClick(ImpactFeedback.Light);

    /// <summary>Forgets the recorded requests.</summary>
    public void ClearJournal() => _journal.Clear();

    private void Record(HapticKind kind, int value, bool gated)
    {
        if (_journal.Count == JournalLength) _journal.Dequeue();
        _journal.Enqueue(new HapticRecord(kind, value, gated, Time.UnscaledTime));
    }
}
