/*
 * Checks which clip, loop and vibration each sound call produces and how the sound, music and
 * vibration switches change that. Each test starts a farm, empties the recorded clips and haptics,
 * calls the sound manager and compares what was recorded since. Clips and haptics are taken from
 * the farm, loops from its audio's list of started sounds, and device calls from a recording
 * device. The last test reloads the scene and checks that the shared instances point at the new
 * managers.
 */
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

public class SoundManagerTests : GameTest
{
    /// <summary>
    /// Turns the name in the test data into a call. An unknown name throws, because doing nothing
    /// could pass for a silent effect.
    /// </summary>
    private static void Run(SoundManager s, string op)
    {
        switch (op)
        {
            case "open": s.PlaAllPanelOpenSound(); break;
            case "collect": s.PlayCollectObjSound(); break;
            case "ground": s.PlayGroundButtonSound(); break;
            case "colour egg": s.PlayColourEggSound(); break;
            case "break egg": s.PlayCollectBreakEggSound(); break;
            case "unlock": s.PlayUnlockAreaSound(); break;
            case "egg collect": s.PlayEggCollect(); break;
            case "coin": s.PlayCoinRewardSound(); break;
            case "unload": s.PlayUnLoadSound(); break;
            case "reduce": s.PlayReduceSound(); break;
            default: throw new ArgumentException(op);
        }
    }

    // Each effect: its clip (a loop for unload and reduce) only with sounds on; its vibration whatever the sound switch.
    [Theory]
    [InlineData("open", "panelOpen", 2)]
    [InlineData("collect", "collect", 2)]
    [InlineData("ground", "click", 3)]
    [InlineData("colour egg", "colourEgg", 5)]
    [InlineData("break egg", "breakEgg", 4)]
    [InlineData("unlock", "unlock", 5)]
    [InlineData("egg collect", "egg", 2)]
    [InlineData("coin", "coin", 0)]
    [InlineData("unload", "unload", 2)]
    [InlineData("reduce", "reduce", 0)]
    public void Each_effect_plays_its_clip_only_with_sounds_on_and_vibrates_for_its_length_whatever_the_sound(string op, string clip, int ms)
    {
        foreach (bool soundOn in new[] { true, false })
        {
            var farm = UiFarm.Start(before: s => s.SetInt(SoundSettings.SoundKey, soundOn ? 1 : 0));
            farm.TakeClips();
            farm.TakeHaptics();
            // The list of started loops is not emptied by the takes, so only entries after this
            // count belong to the effect.
            int loopsBefore = farm.Audio.Started.Count;
            Run(farm.Ui.Sound, op);
            var clips = farm.TakeClips();
            var loops = farm.Audio.Started.GetRange(loopsBefore, farm.Audio.Started.Count - loopsBefore);
            var heard = new List<string>(clips);
            heard.AddRange(loops);
            // Clips and loops are joined, so an effect may use either, but exactly one sound in
            // total is allowed, and none with sounds off.
            Assert.Equal(soundOn ? new[] { clip } : Array.Empty<string>(), heard);
            var haptics = farm.TakeHaptics();
            // Vibration is left on here, so the entry must carry the effect's length and must not
            // be marked as held back, with sounds on or off.
            if (ms == 0) Assert.Empty(haptics);
            else Assert.Equal(new[] { (HapticKind.Vibrate, ms, false) }, haptics.ConvertAll(h => (h.Kind, h.Value, h.Gated)));
        }
    }

    [Fact]
    public void With_vibration_off_vibrations_are_recorded_as_held_back_but_impacts_and_notifications_still_reach_the_device()
    {
        var farm = UiFarm.Start(before: s => s.SetInt(SoundSettings.VibrationKey, 0));
        var device = new RecordingVibrations();
        // The device is replaced after the farm has started, so calls made during the start do not
        // reach the recorder.
        VibrationDevice.Current = device;
        farm.TakeHaptics();
        farm.Ui.Sound.PlayCollectObjSound();
        farm.Ui.Vibration.LightImpact();
        farm.Ui.Sound.NotificationClick(NotificationFeedback.Warning);
        // Only the vibration is marked as held back. The values 0 and 1 are those recorded for the
        // light impact and the warning.
        Assert.Equal(new[] { (HapticKind.Vibrate, 2, true), (HapticKind.Impact, 0, false), (HapticKind.Notification, 1, false) },
            farm.TakeHaptics().ConvertAll(h => (h.Kind, h.Value, h.Gated)));
        // The held-back vibration appears in the farm's record but must be absent here.
        Assert.Equal(new[] { "impact Light", "notification Warning" }, device.Calls);
    }

    [Fact]
    public void A_close_sound_follows_each_open_once_and_with_sounds_off_an_open_does_not_rearm_it()
    {
        var farm = UiFarm.Start();
        var s = farm.Ui.Sound;
        farm.TakeClips();
        farm.TakeHaptics();
        s.PlaAllPanelOpenSound();
        s.PlayAllPanelCloseSound();
        farm.StepFrames(6);                     // past the 50 ms no-repeat window of one clip
        s.PlayAllPanelCloseSound();              // nothing at all: no sound, no vibration
        Assert.Equal(new[] { "panelOpen", "panelClose" }, farm.TakeClips());
        // One vibration from the open and one from the first close; the second close adds none.
        Assert.Equal(2, farm.TakeHaptics().Count);

        SoundSettings.IsSoundOn = 0;
        s.PlaAllPanelOpenSound();                // vibrates, but leaves the close sound used up
        s.PlayAllPanelCloseSound();
        Assert.Empty(farm.TakeClips());
        Assert.Single(farm.TakeHaptics());
        // Still 1, meaning the close sound is spent: the silent open did not reset it, so the
        // close after it gave neither sound nor vibration.
        Assert.Equal(1, s.oneTimeSound);
    }

    [Fact]
    public void Switching_sounds_off_stops_the_unloading_countdown_and_hatchery_loops_and_the_countdown_stop_works_with_sounds_off()
    {
        var farm = UiFarm.Start();
        var s = farm.Ui.Sound;
        s.PlayUnLoadSound();
        s.PlayReduceSound();
        Assert.True(s.Effects!.IsReducePlaying);
        Assert.True(s.Effects.IsHatchingPlaying);

        SoundSettings.IsSoundOn = 0;
        // Asked for again with sounds off while the earlier loop is still playing; the stop must
        // end that loop all the same.
        s.PlayReduceSound();
        s.StopReduceSound();
        Assert.False(s.Effects.IsReducePlaying);

        // Requested once with sounds off and once with them on, so the countdown loop is running
        // again before the switch goes off.
        s.PlayReduceSound();
        SoundSettings.IsSoundOn = 1;
        s.PlayReduceSound();
        SoundSettings.IsSoundOn = 0;
        // The setting is written first, so this call finds sounds off and has to stop the loops
        // started while they were on.
        s.PlaToggleSound();
        Assert.False(s.Effects.IsUnloadPlaying);
        Assert.False(s.Effects.IsReducePlaying);
        Assert.False(s.Effects.IsHatchingPlaying);
        // Music has its own switch and must play on.
        Assert.True(s.IsMusicPlaying);
    }

    [Fact]
    public void Music_plays_from_the_start_and_switching_it_off_turns_it_to_0_without_stopping_it()
    {
        var farm = UiFarm.Start();
        var music = farm.Ui.Sound.backGroundSound!;
        Assert.True(music.IsPlaying);
        Assert.Equal(SoundManager.MusicVolume, music.Volume);
        SoundSettings.IsMusicOn = 0;
        // Writing the setting comes first; this call then applies it to the playing music.
        farm.Ui.Sound.checkIsMusicOn();
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void A_reloaded_scene_gets_live_sound_and_interface_managers_and_sounds_reach_the_new_one()
    {
        var farm = UiFarm.Start();
        var first = farm.Ui.Sound;
        // Loads the same scene again in the same world, so the old managers are replaced while the
        // static references live on.
        farm.World.Scenes.LoadScene(PlumwickFarm.Scenes.FarmScenes.NewGamePlay2);
        farm.World.Step(UiFarm.Dt);
        var second = PlumwickFarm.Scenes.FarmSceneBuilder.Last!.Interface;
        Assert.NotSame(first, second.Sound);
        // Each shared reference must have moved to the new scene's object; one left behind would
        // send sounds to the replaced manager.
        Assert.Same(second.Sound, SoundManager.Instance);
        Assert.Same(second.Sound, SoundHooks.Current);
        Assert.Same(second.Manager, UiManager.Instance);
        Assert.False(second.Manager.IsDestroyed);
        // Emptied so that the single entry below can only come from the call through SoundHooks.
        second.Vibration.ClearJournal();
        SoundHooks.Current.PlayCollectObjSound();
        Assert.Single(second.Vibration.Journal);
    }

    /// <summary>
    /// Writes each device call down as text, in order, so a test can compare the whole sequence at
    /// once.
    /// </summary>
    private sealed class RecordingVibrations : IVibrationDevice
    {
        public readonly List<string> Calls = new();
        public void Vibrate(int milliseconds) => Calls.Add("vibrate " + milliseconds);
        public void Impact(ImpactFeedback strength) => Calls.Add("impact " + strength);
        public void Notification(NotificationFeedback kind) => Calls.Add("notification " + kind);
    }
}
