/*
 * Checks that WorldSoundEffects turns the game's sound calls into the right clips on a recording
 * device. One-shot effects are limited by a repeat gap, while loops play at most once each until
 * they are stopped. Most tests get a small world from Setup, then call either the installed object
 * or, through Call, whatever SoundHooks.Current holds. The rest follow a loop through a change of
 * device, scene or installation. The hook is static, so an install or uninstall in one place
 * changes what the whole game plays through.
 */
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Production;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

public class WorldSoundEffectsTests : GameTest
{
    /// <summary>
    /// One frame is about 16.7 ms, so two frames make 33 ms and four make 67 ms, on either side of
    /// the repeat gap.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Attaches the device before installing, so the effects can be heard from the first call.
    /// Install also puts the returned object into SoundHooks.Current.
    /// </summary>
    private static (World world, RecordingAudio audio, WorldSoundEffects fx) Setup()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.CreateScene("Farm");
        var audio = new RecordingAudio();
        world.Audio = audio;
        return (world, audio, WorldSoundEffects.Install(world));
    }

    /// <summary>
    /// Pairs a method of the interface with the clip it must play. The methods are given by nameof,
    /// so a renamed one breaks the build and not the test run.
    /// </summary>
    public static TheoryData<string, string> OneShotCalls() => new()
    {
        { nameof(ISoundEffects.PlaAllPanelOpenSound), WorldSoundEffects.PanelOpen },
        { nameof(ISoundEffects.PlayAllPanelCloseSound), WorldSoundEffects.PanelClose },
        { nameof(ISoundEffects.PlayCollectObjSound), WorldSoundEffects.Collect },
        { nameof(ISoundEffects.PlayGroundButtonSound), WorldSoundEffects.Click },
        { nameof(ISoundEffects.PlayColourEggSound), WorldSoundEffects.ColourEgg },
        { nameof(ISoundEffects.PlayCollectBreakEggSound), WorldSoundEffects.BreakEgg },
        { nameof(ISoundEffects.PlayUnlockAreaSound), WorldSoundEffects.Unlock },
        { nameof(ISoundEffects.PlaToggleSound), WorldSoundEffects.Toggle },
        { nameof(ISoundEffects.PlayEggCollect), WorldSoundEffects.Egg },
        { nameof(ISoundEffects.PlayCoinRewardSound), WorldSoundEffects.Coin },
    };

    /// <summary>
    /// Calls a method without parameters by its name on the current hook, which is the way the game
    /// reaches the sounds. A name that the interface lacks gives no method, and the call throws.
    /// </summary>
    private static void Call(string method) => typeof(ISoundEffects).GetMethod(method)!.Invoke(SoundHooks.Current, null);

    [Theory]
    [MemberData(nameof(OneShotCalls))]
    public void Each_effect_plays_its_clip_once_through_the_hook_and_again_only_after_the_repeat_gap(string method, string clip)
    {
        var (world, audio, _) = Setup();
        Call(method);
        Call(method);                                   // same frame: not replayed
        Assert.Equal(new[] { clip }, audio.OneShots.Select(s => s.Clip));
        Assert.InRange(audio.OneShots[0].Volume, 0.3f, 1f);
        // A one-shot must not go through the device's loops.
        Assert.Empty(audio.Started);

        world.StepFrames(2, Dt);                        // 33 ms: still inside the gap
        Call(method);
        Assert.Single(audio.OneShots);
        world.StepFrames(2, Dt);                        // 67 ms since the first
        Call(method);
        Assert.Equal(2, audio.OneShots.Count);
        Assert.Contains(clip, WorldSoundEffects.ClipNames);
    }

    [Fact]
    public void Different_effects_in_one_frame_all_play()
    {
        // Three clips in one frame all pass, in the order called: the repeat gap holds back the
        // same clip only, not its neighbours.
        var (_, audio, fx) = Setup();
        fx.PlayEggCollect();
        fx.PlayCoinRewardSound();
        fx.PlayCollectObjSound();
        Assert.Equal(new[] { WorldSoundEffects.Egg, WorldSoundEffects.Coin, WorldSoundEffects.Collect }, audio.OneShots.Select(s => s.Clip));
    }

    /// <summary>
    /// Start method, stop method and the clip that the pair controls.
    /// </summary>
    public static TheoryData<string, string, string> LoopCalls() => new()
    {
        { nameof(ISoundEffects.PlayUnLoadSound), nameof(ISoundEffects.StopUnLoadSound), WorldSoundEffects.Unload },
        { nameof(ISoundEffects.PlayReduceSound), nameof(ISoundEffects.StopReduceSound), WorldSoundEffects.Reduce },
        { nameof(ISoundEffects.PlayHatchingSound), nameof(ISoundEffects.StopHatchingSound), WorldSoundEffects.Hatching },
    };

    [Theory]
    [MemberData(nameof(LoopCalls))]
    public void A_loop_started_twice_plays_once_stop_stops_it_and_a_second_stop_is_harmless(string play, string stop, string clip)
    {
        var (world, audio, _) = Setup();
        // A stop with nothing playing must not reach the device at all.
        Call(stop);                                     // nothing playing yet
        Assert.Equal(0, audio.StopCalls);

        Call(play);
        // Thirty frames are half a second, far beyond the one-shot gap. The second start is
        // therefore ignored because the loop is still playing, not because it came too soon.
        world.StepFrames(30, Dt);
        Call(play);
        Assert.Equal(new[] { clip }, audio.Started);
        Assert.Equal(1, audio.PlayingCount(clip));
        Assert.Empty(audio.OneShots);

        Call(stop);
        Assert.Equal(0, audio.PlayingCount(clip));
        Assert.Equal(new[] { clip }, audio.Stopped);
        // The device has seen one stop so far, and this second one must not add another.
        Call(stop);
        Assert.Equal(1, audio.StopCalls);

        Call(play);                                     // starts afresh after a stop
        Assert.Equal(2, audio.Started.Count);
        Assert.Equal(1, audio.PlayingCount(clip));
    }

    [Fact]
    public void Loops_are_independent_and_follow_the_overall_volume()
    {
        var (_, audio, fx) = Setup();
        fx.PlayUnLoadSound();
        fx.PlayHatchingSound();
        fx.StopUnLoadSound();
        Assert.True(fx.IsHatchingPlaying);
        Assert.False(fx.IsUnloadPlaying);

        // Single also proves that just one loop is left, the hatchery's. Its key is the voice by
        // which the device lists the volume.
        int voice = audio.Playing.Single().Key;
        float full = audio.LoopVolumes[voice];
        // A change of volume reaches a loop that is already playing: 0.5 halves its level at once.
        // One-shots played afterwards are scaled as well, so none can be above 0.5.
        fx.Volume = 0.5f;
        Assert.Equal(full * 0.5f, audio.LoopVolumes[voice], 5);
        fx.PlayCoinRewardSound();
        Assert.True(audio.OneShots[0].Volume <= 0.5f);
    }

    [Fact]
    public void A_loop_asked_for_while_silent_starts_on_the_device_the_host_attaches_later_and_leaves_the_old_one()
    {
        // Built by hand, because Setup would attach a device and this test needs a world without
        // one.
        var world = new World(new WorldOptions { Seed = 1 });
        world.CreateScene("Farm");
        var fx = WorldSoundEffects.Install(world);
        fx.PlayHatchingSound();                          // no device yet: nothing plays
        Assert.False(fx.IsHatchingPlaying);

        var first = new RecordingAudio();
        world.Audio = first;
        // The request made in silence must not count as a running loop, or this one would be
        // ignored as a repeat.
        fx.PlayHatchingSound();
        Assert.Equal(1, first.PlayingCount(WorldSoundEffects.Hatching));

        var second = new RecordingAudio();
        world.Audio = second;
        // Asking again after the swap has to start the loop on the new device and end it on the
        // old one, where it would otherwise play on with nobody to stop it.
        fx.PlayHatchingSound();
        Assert.Equal(0, first.PlayingCount(WorldSoundEffects.Hatching));
        Assert.Equal(1, second.PlayingCount(WorldSoundEffects.Hatching));
    }

    [Fact]
    public void Loops_end_with_the_scene_that_started_them_but_not_those_the_next_scene_starts_while_it_builds()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var audio = new RecordingAudio();
        world.Audio = audio;
        var fx = WorldSoundEffects.Install(world);
        world.Scenes.Register("Farm", _ => { });
        // This scene starts its loop while it is being built, inside LoadScene.
        world.Scenes.Register("Hatchery", _ => SoundHooks.Current.PlayHatchingSound());

        world.Scenes.LoadScene("Farm");
        fx.PlayUnLoadSound();
        fx.PlayReduceSound();
        // The old scene's loops have to be stopped before the new scene is built. Stopping them
        // afterwards would also end the hatchery loop that the builder has just started.
        world.Scenes.LoadScene("Hatchery");
        Assert.False(fx.IsUnloadPlaying);
        Assert.False(fx.IsReducePlaying);
        Assert.True(fx.IsHatchingPlaying);
        Assert.Equal(new[] { WorldSoundEffects.Hatching }, audio.Playing.Values);
    }

    [Fact]
    public void Uninstall_stops_the_loops_and_restores_silence_and_a_second_install_replaces_the_first()
    {
        var (world, audio, first) = Setup();
        first.PlayHatchingSound();
        // The second install must end the loop that the first one started, since the hook no
        // longer leads to the first.
        var second = WorldSoundEffects.Install(world);
        Assert.Same(second, SoundHooks.Current);
        Assert.Empty(audio.Playing);
        first.PlayHatchingSound();                       // a replaced install stays quiet
        Assert.Empty(audio.Playing);

        second.PlayUnLoadSound();
        WorldSoundEffects.Uninstall();
        Assert.Empty(audio.Playing);
        Assert.Null(WorldSoundEffects.Installed);
        // The hook still holds something that can be called after the uninstall, so callers need
        // no null check; the call just plays nothing.
        SoundHooks.Current.PlayCoinRewardSound();
        Assert.Empty(audio.OneShots);
    }

    [Fact]
    public void Uninstall_leaves_another_sound_hook_in_place()
    {
        var foreign = new SilentEffects();
        // Another object takes the hook. Uninstall may clear the hook only when it holds its own
        // effects.
        SoundHooks.Current = foreign;
        WorldSoundEffects.Uninstall();
        Assert.Same(foreign, SoundHooks.Current);
    }

    [Fact]
    public void Two_hatchers_starting_on_a_farm_play_one_hatchery_loop()
    {
        var farm = ProductionFarm.Start(new MemoryPrefsStore());
        var audio = new RecordingAudio();
        // The device and the effects are in place before the hatchers are added, so the start of
        // both would be recorded.
        farm.World.Audio = audio;
        WorldSoundEffects.Install(farm.World);
        farm.AddHatcher("HenHatcher");
        farm.AddHatcher("DuckHatcher", new System.Numerics.Vector3(10, 0, 0));
        farm.StepFrames(3);
        Assert.Equal(new[] { WorldSoundEffects.Hatching }, audio.Started);
        Assert.Equal(1, audio.PlayingCount(WorldSoundEffects.Hatching));
    }

    /// <summary>
    /// Only its identity matters, so its methods are empty. A method added to ISoundEffects without
    /// a default body has to be added here too.
    /// </summary>
    private sealed class SilentEffects : ISoundEffects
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
}
