using PlumwickFarm.Core;

namespace PlumwickFarm.Ui;

/// <summary>
/// The player's sound, music and vibration switches in the prefs store (int, 1 on, 0 off, default on), read and
/// written on every use. A switch counts as on only when the stored value is exactly 1. The desktop adds a fourth,
/// "MuteInBackground": quiet while the window is in the background (default on).
/// </summary>
public static class SoundSettings
{
    public const string MusicKey = "IsMusicOn";
    public const string SoundKey = "IsSoundOn";
    public const string VibrationKey = "IsVibrationOn";
    public const string MuteInBackgroundKey = "MuteInBackground";

    public static int IsMusicOn
    {
        get => DataManager.Store.GetInt(MusicKey, 1);
        set => DataManager.Store.SetInt(MusicKey, value);
    }

    public static int IsSoundOn
    {
        get => DataManager.Store.GetInt(SoundKey, 1);
        set => DataManager.Store.SetInt(SoundKey, value);
    }

    public static int IsVibrationOn
    {
        get => DataManager.Store.GetInt(VibrationKey, 1);
        set => DataManager.Store.SetInt(VibrationKey, value);
    }

    public static int MuteInBackground
    {
        get => DataManager.Store.GetInt(MuteInBackgroundKey, 1);
        set => DataManager.Store.SetInt(MuteInBackgroundKey, value);
    }

    public static bool SoundOn => IsSoundOn == 1;
    public static bool MusicOn => IsMusicOn == 1;
    public static bool VibrationOn => IsVibrationOn == 1;
}
