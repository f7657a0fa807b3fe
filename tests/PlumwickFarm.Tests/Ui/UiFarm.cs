using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

/// <summary>
/// The real gameplay scene with its interface, headless, over the run's local services (analytics in memory, the
/// simulated ad service when <c>ads</c> is given), on a recording sound device. A second <see cref="Start"/> on the
/// same store is the next launch.
/// </summary>
public sealed class UiFarm
{
    public const float Dt = PlayFixture.Dt;

    public ServiceWorld Run { get; }
    public World World => Run.World;
    public FarmSceneBuilder.Built Farm { get; }
    public InterfaceBuilder.Built Ui => Farm.Interface;
    public UiManager Manager => Farm.Interface.Manager;
    public RecordingAudio Audio => Run.Audio;
    public CaptureLogSink Log => Run.Log;
    public PlumwickFarm.Boosters.BoosterManager Boosters => Farm.Boosters.Manager;

    private UiFarm(ServiceWorld run, FarmSceneBuilder.Built farm)
    {
        Run = run;
        Farm = farm;
    }

    /// <summary>Starts a run (every static fresh, as a new process); with <paramref name="unlockAll"/> every plate counts as paid.</summary>
    public static UiFarm Start(bool improveGamePlay = true, IPrefsStore? store = null, Action<IPrefsStore>? before = null, AdSimSettings? ads = null,
        bool unlockAll = false)
    {
        store ??= new MemoryPrefsStore();
        before?.Invoke(store);
        var run = ServiceWorld.Start(ads, store, scene: null);
        PlumwickFarm.Unlock.UnlockAll.ForThisRun = unlockAll;
        run.World.Scenes.LoadScene(improveGamePlay ? FarmScenes.NewGamePlay2 : FarmScenes.NewGamePlay);
        run.World.Step(Dt);
        return new UiFarm(run, FarmSceneBuilder.Last!);
    }

    public GamePlayManager Game => Farm.Manager;

    /// <summary>Interstitial requests the ads manager weighed (each writes one frequency line).</summary>
    public int InterstitialRequests
    {
        get
        {
            int n = 0;
            foreach (var l in Log.Lines) if (l is "int frequency false" or "Int frequency true" || l.StartsWith("Interstitial refused")) n++;
            return n;
        }
    }

    public void StepSeconds(double seconds) => World.StepSeconds(seconds, Dt);
    public void StepFrames(int frames) => World.StepFrames(frames, Dt);

    /// <summary>One frame with the key pressed in it (and released after).</summary>
    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        World.Step(Dt);
        World.Input.SetKey(key, false);
        World.Step(Dt);
    }

    /// <summary>The one-shot clips played since the last call, in order.</summary>
    public List<string> TakeClips()
    {
        var clips = new List<string>();
        foreach (var (clip, _) in Audio.OneShots) clips.Add(clip);
        Audio.OneShots.Clear();
        return clips;
    }

    public List<HapticRecord> TakeHaptics()
    {
        var list = new List<HapticRecord>(Ui.Vibration.Journal);
        Ui.Vibration.ClearJournal();
        return list;
    }

    /// <summary>Steps until the simulated service has a rewarded video ready (instant ads load within a second).</summary>
    public void WaitForVideo()
    {
        for (int i = 0; i < 600 && AdsManager.instance is not { isAdLoaded: true }; i++) World.Step(Dt);
        Assert.True(AdsManager.instance is { isAdLoaded: true }, "no rewarded video loaded");
    }
}
