using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.MiniGames;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Tests.MiniGames;

/// <summary>
/// The whole farm scene (newer rule set) with its mini-games, over a fresh memory store that may carry saved
/// settings. Stepped at 60 frames per second.
/// </summary>
public sealed class MiniGameFarm
{
    public const float Dt = 1f / 60f;

    public World World { get; }
    public MemoryPrefsStore Store { get; }
    public CaptureLogSink Log { get; }
    public FarmSceneBuilder.Built Farm { get; }
    public MiniGameSceneBuilder.Built Games { get; }
    public GamePlayManager Manager => Farm.Manager;
    public MiniGameManager Mini => Games.Manager;

    private MiniGameFarm(World world, CaptureLogSink log, MemoryPrefsStore store)
    {
        World = world;
        Store = store;
        Log = log;
        Farm = FarmSceneBuilder.Last!;
        Games = MiniGameSceneBuilder.Last!;
    }

    /// <param name="settings">Setting keys and whole-number values saved before the start (e.g. "require_eggsToPlay_mini_game_two").</param>
    /// <remarks>Every plate counts as paid, so the mini-game ground and its spots stand open.</remarks>
    public static MiniGameFarm Start(int seed = 1, params (string key, int value)[] settings)
    {
        PlumwickFarm.Unlock.UnlockAll.ForThisRun = true;
        var store = new MemoryPrefsStore();
        foreach (var (key, value) in settings) store.SetInt(key, value);
        var log = new CaptureLogSink();
        var world = new World(new WorldOptions { Seed = seed, Prefs = store, Log = new Log(log) });
        FarmScenes.Register(world);
        // The spots stand in the mini-game ground's part and behind their egg plates: open them all for the run.
        PlumwickFarm.Unlock.UnlockAll.ForThisRun = true;
        world.Scenes.LoadScene(FarmScenes.NewGamePlay2);
        world.Step(Dt);
        return new MiniGameFarm(world, log, store);
    }

    public void StepSeconds(double seconds) => World.StepSeconds(seconds, Dt);

    public void Step() => World.Step(Dt);

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="limit"/> seconds have passed; the seconds it took.</summary>
    public double StepUntil(Func<bool> done, double limit)
    {
        double t = 0;
        while (!done() && t < limit)
        {
            World.Step(Dt);
            t += Dt;
        }
        return t;
    }

    public void Give(ObjectTypes colour, int eggs) => Manager.UpdateTotalPickable(colour, eggs);

    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        World.Step(Dt);
        World.Input.SetKey(key, false);
    }

    /// <summary>The prize panels the player sees: the main interface's.</summary>
    public PrizeView JackpotPrize => new(Farm.Interface, jackpot: true);
    public PrizeView DropPrize => new(Farm.Interface, jackpot: false);

    public bool FarmerModelShown => Games.Manager.gameMainPlayer!.ActiveSelf;
    public bool HudShown => Games.Manager.objectDeActive[0]!.ActiveSelf;
}

/// <summary>One of the interface's two prize panels, as the mini-game tests read it.</summary>
public sealed class PrizeView
{
    private readonly PlumwickFarm.Ui.InterfaceBuilder.Built _ui;
    private readonly bool _jackpot;

    public PrizeView(PlumwickFarm.Ui.InterfaceBuilder.Built ui, bool jackpot)
    {
        _ui = ui;
        _jackpot = jackpot;
    }

    public bool IsOpen => _jackpot ? _ui.Manager.IsJackpotPrizeOpen : _ui.Manager.IsDropPrizeOpen;
    public UiButton? claimButton => _ui.Buttons[_jackpot ? "jackpot claim" : "ball drop claim"];
    public UiButton? doubleButton => _ui.Buttons[_jackpot ? "jackpot double" : "ball drop double"];
    public UiText? prizeText => _jackpot ? _ui.Manager.totalJackPortRewardText : _ui.Manager.totalRewardText;
}

/// <summary>Records the prize side's calls.</summary>
public sealed class RecordingPrizes : IMiniGamePrizes
{
    public readonly List<string> Calls = new();
    public readonly List<int> Multipliers = new();
    public Money LastJackpotPrize;
    public string LastTimerText = "";
    public void CalculateJackPortReward(Money prize) { LastJackpotPrize = prize; Calls.Add("jackpot prize"); }
    public void EnableCongratsPanel() => Calls.Add("jackpot panel");
    public void CalculateRewardOnDropEgg(int multiplier) { Multipliers.Add(multiplier); Calls.Add("drop prize"); }
    public void ActiveMiniGameCongratsPanel() => Calls.Add("drop panel");
    public void ShowRunTimer(bool shown) => Calls.Add(shown ? "timer shown" : "timer hidden");
    public void SetRunTimerText(string text) => LastTimerText = text;
}
