using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// Builds the mini-games into a farm scene: the three entry spots on the farm, each game's small stage off the
/// farm (the jackpot cabinet, the pin board, the treadmill), their interface and the manager that links them.
/// </summary>
public static partial class MiniGameSceneBuilder
{
    public sealed class Built
    {
        public MiniGameManager Manager = null!;
        public MiniGamePanel[] Panels = new MiniGamePanel[3];
        public PlayerTrigger?[] Spots = new PlayerTrigger?[3];
        public GameControl Jackpot = null!;
        public BallMovementMiniGame Ball = null!;
        public TradeMillMiniGame Treadmill = null!;
        public MiniGamePlayerMovement Runner = null!;
        public UiButton SpinButton = null!, DropButton = null!;
    }

    /// <summary>The last mini-games built (for hosts and tests).</summary>
    public static Built? Last { get; private set; }

    /// <summary>
    /// Adds the mini-games. <paramref name="farmerModel"/> is the farmer's model (its parent the whole farmer);
    /// <paramref name="interfaceObjects"/> are hidden during the jackpot and the ball drop,
    /// <paramref name="runnerHidden"/> during the treadmill. <paramref name="spots"/> are the farm's panel points of
    /// the three games (by panel index; any may be missing) and <paramref name="machines"/> what stands beside them.
    /// </summary>
    public static Built Build(Scene scene, IReadOnlyList<MiniGameLayout> layout, GameObject farmerModel, CameraRig? rig,
        GameObject?[] interfaceObjects, GameObject?[] runnerHidden, PlayerTrigger?[] spots, GameObject?[] machines,
        GameObject?[]? plates = null)
    {
        var built = new Built();
        scene.Create("MiniGameDevKeys").AddComponent(new MiniGameDevKeys());

        var manager = new MiniGameManager
        {
            gameMainPlayer = farmerModel,
            mainCamera = rig,
            objectDeActive = interfaceObjects,
            objectDeActiveRunnerGame = runnerHidden,
        };
        for (int i = 0; i < layout.Count; i++)
        {
            var game = layout[i];
            switch (game.index)
            {
                case 0: BuildTreadmill(scene, game, manager, built); break;
                case 1: BuildJackpot(scene, game, manager, built); break;
                default: BuildBallDrop(scene, game, manager, built); break;
            }
        }
        built.Manager = scene.Create("MiniGameManager").AddComponent(manager);
        BuildInterface(scene, manager, built);
        for (int i = 0; i < 3; i++)
        {
            var spot = i < spots.Length ? spots[i] : null;
            built.Spots[i] = spot;
            // Shown only while the game's setting is on; the spot tells the boosters its egg colour once it shows.
            if (spot != null)
            {
                spot.GameObject.AddComponent(new MiniGameScript { id = i });
                spot.GameObject.AddComponent(new MiniGameActive { index = MiniGameActive.ForPanel(i) });
            }
            if (i < machines.Length && machines[i] != null) machines[i]!.AddComponent(new MiniGameScript { id = i });
            // A game that is off must not sell its opening either: its egg plate goes with it.
            if (plates != null && i < plates.Length && plates[i] != null) plates[i]!.AddComponent(new MiniGameScript { id = i });
        }
        Last = built;
        return built;
    }

    /// <summary>
    /// Adds the mini-games to a farm built by <see cref="FarmSceneBuilder"/>: its mini-game panel points become the
    /// games' spots; the HUD and the joystick go during the jackpot and the ball drop, only the joystick during
    /// the treadmill (the HUD shows the hens and eggs run in).
    /// </summary>
    public static Built AddTo(Scene scene, FarmSceneBuilder.Built farm)
    {
        var model = farm.Player.Transform.Find("Model")?.GameObject
            ?? throw new InvalidOperationException("The farmer has no 'Model' child to hide during a mini-game.");
        var hud = Find(scene, "Hud");
        var controls = Find(scene, "Controls");
        // The interface's side groups (money and counts, menu buttons) go with the HUD; its panels stay usable.
        var ui = farm.Interface?.Manager;
        var left = ui?.leftSide?.GameObject;
        var right = ui?.rightSide?.GameObject;
        // The controls hint speaks of walking: no use in a game.
        var hint = farm.Interface?.Hint?.GameObject;
        var spots = new PlayerTrigger?[3];
        for (int i = 0; i < farm.PanelPoints.Count; i++)
        {
            var point = farm.PanelPoints[i];
            int index = point.shopType switch { ShopType.RunnerGame => 0, ShopType.JackPotGame => 1, ShopType.PinBallGame => 2, _ => -1 };
            if (index >= 0) spots[index] = point;
        }
        var machines = new GameObject?[3];
        var plates = new GameObject?[3];
        var extras = farm.Layout.extras.miniGames;
        for (int i = 0; i < extras.Count; i++)
        {
            var game = extras[i];
            if ((uint)game.index >= 3u) continue;
            if (farm.Named.TryGetValue(game.name, out var machine)) machines[game.index] = machine;
            for (int p = 0; p < farm.EggPlates.Count; p++)
                if (farm.EggPlates[p].areaName == game.name) plates[game.index] = farm.EggPlates[p].GameObject;
        }
        return Build(scene, MiniGameLayouts.Create(), model, farm.CameraRig, new[] { hud, controls, left, right, hint }, new[] { controls, hint }, spots, machines, plates);
    }

    private static GameObject? Find(Scene scene, string name)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == name) return roots[i];
        return null;
    }

    public static Color EggTint(ObjectTypes colour) => colour switch
    {
        ObjectTypes.PurpleEgg => MiniGameColors.PurpleEgg,
        ObjectTypes.RedEgg => MiniGameColors.RedEgg,
        ObjectTypes.GoldenEgg => MiniGameColors.GoldenEgg,
        _ => FarmColors.Egg,
    };

    private static MeshRenderer Part(Scene scene, Transform parent, string name, string model, Color color, Vector3 position, Vector3 scale,
        Vector3? euler = null)
    {
        var go = FarmPrefabs.ModelObject(scene, parent, name, model, color, position, scale);
        if (euler.HasValue) go.Transform.LocalRotation = MathUtil.Euler(euler.Value);
        var r = go.GetComponent<MeshRenderer>()!;
        r.castShadow = false;
        return r;
    }

    /// <summary>A burst that plays when shown and hides itself when done.</summary>
    private static GameObject Burst(Scene scene, Transform parent, string name, Vector3 position, Color color, int count, float speed,
        float size, float gravity, float lifetime)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = position;
        go.AddComponent(new ParticleBurst
        {
            color = color, count = count, speed = speed, size = size, gravity = gravity, lifetime = lifetime,
            playOnEnable = true, hideWhenDone = true, maxParticles = count,
        });
        go.SetActive(false);
        return go;
    }

    /// <summary>Several bursts of different colours under one object (confetti).</summary>
    private static GameObject Confetti(Scene scene, Transform parent, string name, Vector3 position, float speed, float size, float gravity)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = position;
        var colours = MiniGameColors.Confetti;
        for (int i = 0; i < colours.Length; i++)
        {
            var b = Burst(scene, go.Transform, "Burst" + i, Vector3.Zero, colours[i], 14, speed, size, gravity, 1.6f);
            b.SetActive(true);
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>The rotation that turns local +Z along the camera's view of a <see cref="MiniGameView"/>, upright.</summary>
    public static Quaternion FacingAway(in MiniGameView view)
    {
        var dir = -Vector3.Normalize(view.CameraOffset);
        return MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>The yaw that turns local +Z away from the camera of a view (upright objects).</summary>
    public static Quaternion YawAway(in MiniGameView view)
    {
        var o = view.CameraOffset;
        return MathUtil.Euler(0f, MathF.Atan2(-o.X, -o.Z) * MathUtil.Rad2Deg, 0f);
    }
}

/// <summary>The mini-games' bright palette.</summary>
public static class MiniGameColors
{
    public static readonly Color Wood = Color.FromBytes(170, 115, 70);
    public static readonly Color PurpleEgg = Color.FromBytes(170, 90, 230);
    public static readonly Color RedEgg = Color.FromBytes(235, 60, 60);
    public static readonly Color GoldenEgg = Color.FromBytes(255, 200, 40);
    public static readonly Color Cabinet = Color.FromBytes(220, 40, 60);
    public static readonly Color CabinetDark = Color.FromBytes(120, 20, 40);
    public static readonly Color Gold = Color.FromBytes(255, 205, 60);
    public static readonly Color Chrome = Color.FromBytes(225, 230, 240);
    public static readonly Color Reel = Color.FromBytes(255, 253, 245);
    public static readonly Color Board = Color.FromBytes(40, 120, 230);
    public static readonly Color Pin = Color.FromBytes(250, 250, 255);
    public static readonly Color Belt = Color.FromBytes(60, 64, 74);
    public static readonly Color Rail = Color.FromBytes(255, 140, 40);
    public static readonly Color Slat = Color.FromBytes(40, 42, 50);
    public static readonly Color[] Confetti =
    {
        Color.FromBytes(255, 70, 90), Color.FromBytes(255, 210, 60), Color.FromBytes(80, 200, 255), Color.FromBytes(120, 230, 110), Color.FromBytes(200, 110, 255),
    };
}
