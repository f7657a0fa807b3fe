using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// Development scenes that open the farm straight into one mini-game and play it on their own for a while
/// (`--scene Jackpot`, `BallDrop`, `Treadmill`), to look at and time the games without walking to a spot.
/// The game's shown-setting is not consulted here, and the coloured eggs are given, not saved.
/// </summary>
public static class MiniGameDemoScenes
{
    public const string Treadmill = "Treadmill";
    public const string Jackpot = "Jackpot";
    public const string BallDrop = "BallDrop";

    public static readonly string[] Names = { Jackpot, BallDrop, Treadmill };

    public static void Register(World world)
    {
        world.Scenes.Register(Treadmill, static scene => Build(scene, 0));
        world.Scenes.Register(Jackpot, static scene => Build(scene, 1));
        world.Scenes.Register(BallDrop, static scene => Build(scene, 2));
    }

    private static void Build(Scene scene, int index)
    {
        FarmSceneBuilder.Build(scene, FarmLayouts.Create(FarmScenes.NewGamePlay2, improveGamePlay: true));
        var games = new List<MiniGameScript>();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(games, includeInactive: true);
        // Built but not yet enabled: switched off, they leave every game shown whatever the settings say.
        for (int i = 0; i < games.Count; i++) games[i].Enabled = false;
        scene.Create("MiniGameDemo").AddComponent(new MiniGameDemo { index = index });
    }
}

/// <summary>Plays one mini-game by itself: opens its panel at 1 s, pays at 2 s, presses spin or drop at 3.4 s, steers the runner.</summary>
public sealed class MiniGameDemo : Component
{
    public int index;

    private float _time;
    private bool _opened, _paid, _pressed;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var manager = MiniGameManager.Instance;
        var gm = GamePlayManager.Instance;
        if (manager == null || gm == null) return;
        if (!_opened && _time >= 1f)
        {
            _opened = true;
            var panel = manager.miniGamePanel[index];
            if (panel == null) return;
            gm.UpdateTotalPickable(MiniGamePanel.EggColour(index), panel.eggsRequiredToPlay);
            panel.OpenPanel(index);
        }
        if (_opened && !_paid && _time >= 2f)
        {
            _paid = true;
            manager.miniGamePanel[index]?.PlayGame();
        }
        if (_paid && !_pressed && _time >= 3.4f)
        {
            _pressed = true;
            if (index == 1) manager.LaunchJackPotGame();
            else if (index == 2) manager.LaunchBall();
        }
        if (index == 0 && manager.mainPlayer != null && manager.mainPlayer.ActiveInHierarchy)
            manager.mainPlayer.GetComponent<MiniGamePlayerMovement>()?.Steer(-MathF.Sin(_time * 1.7f) * 0.9f, Time.DeltaTime);
    }
}
