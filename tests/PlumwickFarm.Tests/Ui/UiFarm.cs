using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

/// <summary>
/// The real gameplay scene with its interface, headless, on a recording sound device, with recording stand-ins
/// for the ads side, the booster side and the mini-game manager. A second <see cref="Start"/> on the same store
/// is the next launch.
/// </summary>
public sealed class UiFarm
{
    public const float Dt = PlayFixture.Dt;

    public World World { get; }
    public FarmSceneBuilder.Built Farm { get; }
    public InterfaceBuilder.Built Ui => Farm.Interface;
    public UiManager Manager => Farm.Interface.Manager;
    public RecordingAudio Audio { get; }
    public CaptureLogSink Log { get; }
    public RecordingServices Services { get; }
    public RecordingBoosters Boosters { get; }
    public RecordingMiniGames MiniGames { get; }

    private UiFarm(World world, FarmSceneBuilder.Built farm, RecordingAudio audio, CaptureLogSink log, RecordingServices services,
        RecordingBoosters boosters, RecordingMiniGames miniGames)
    {
        World = world;
        Farm = farm;
        Audio = audio;
        Log = log;
        Services = services;
        Boosters = boosters;
        MiniGames = miniGames;
    }

    public static UiFarm Start(bool improveGamePlay = true, IPrefsStore? store = null, Action<IPrefsStore>? before = null)
    {
        store ??= new MemoryPrefsStore();
        before?.Invoke(store);
        var log = new CaptureLogSink();
        var audio = new RecordingAudio();
        var world = new World(new WorldOptions { Seed = 3, Prefs = store, Log = new Log(log) }) { Audio = audio };
        var services = new RecordingServices();
        var boosters = new RecordingBoosters();
        var miniGames = new RecordingMiniGames();
        UiServiceHooks.Current = services;
        BoosterUiHooks.Current = boosters;
        MiniGameUiHooks.Current = miniGames;
        FarmScenes.Register(world);
        world.Scenes.LoadScene(improveGamePlay ? FarmScenes.NewGamePlay2 : FarmScenes.NewGamePlay);
        world.Step(Dt);
        return new UiFarm(world, FarmSceneBuilder.Last!, audio, log, services, boosters, miniGames);
    }

    public GamePlayManager Game => Farm.Manager;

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
}

public sealed class RecordingServices : IUiServices
{
    public int Interstitials;
    public bool VideoReady;
    /// <summary>A shown video is watched to the end at once.</summary>
    public bool WatchToEnd = true;
    public readonly List<RewardType> Videos = new();
    public readonly List<string> Events = new();
    public int Debuggers;

    public void ShowInterstitial() => Interstitials++;
    public bool IsRewardedVideoLoaded => VideoReady;

    public void ShowRewardedVideo(RewardType reward, Action onRewarded)
    {
        Videos.Add(reward);
        if (WatchToEnd) onRewarded();
    }

    public void ShopOpenEvent(int currentShop) => Events.Add("shop " + currentShop);
    public void RobotPanelOpen(string placement) => Events.Add("robot " + placement);
    public void OpenAdDebugger() => Debuggers++;
}

public sealed class RecordingBoosters : IBoosterUi
{
    public readonly List<string> Calls = new();
    public bool IsMagnetBoosterActive { get; set; }
    public bool IsHenIntoEggBoosterActive { get; set; }
    public float magnetTimer { get; set; } = 5f;
    public float henIntoEggTimer { get; set; } = 5f;
    public void ActiveCloudBooster() => Calls.Add("cloud");
    public void ActiveMagnetBooster() => Calls.Add("magnet");
    public void CheckTheParent() => Calls.Add("check parent");
    public void CalculatePercentage() => Calls.Add("percentage");
    public void ActivateInfinityBooster() => Calls.Add("infinity");
    public void OpenPetPanel() => Calls.Add("pet open");
    public void ClosePetPanel() => Calls.Add("pet close");
}

public sealed class RecordingMiniGames : IMiniGameUi
{
    public readonly List<string> Calls = new();
    public void OpenMiniGamePanel(int index) => Calls.Add("open " + index);
    public void HideMiniGamePanel(int index) => Calls.Add("hide " + index);
    public void LaunchBall() => Calls.Add("launch ball");
    public void LaunchJackPotGame() => Calls.Add("launch jackpot");
    public void GoCameraToNormalPosition() => Calls.Add("camera back");
    public void GoCameraToNormalPositionFromJackPot() => Calls.Add("camera back from jackpot");
}
