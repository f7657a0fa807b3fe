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
        public MiniGamePrizePanels Prizes = null!;
        public UiButton SpinButton = null!, DropButton = null!;
    }

    /// <summary>The last mini-games built (for hosts and tests).</summary>
    public static Built? Last { get; private set; }

    /// <summary>
    /// Adds the mini-games. <paramref name="farmerModel"/> is the farmer's model (its parent the whole farmer);
    /// <paramref name="interfaceObjects"/> are hidden during the jackpot and the ball drop,
    /// <paramref name="runnerHidden"/> during the treadmill.
    /// </summary>
    public static Built Build(Scene scene, IReadOnlyList<MiniGameLayout> layout, GameObject farmerModel, CameraRig? rig,
        GameObject?[] interfaceObjects, GameObject?[] runnerHidden)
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
        for (int i = 0; i < layout.Count; i++) built.Spots[layout[i].index] = BuildSpot(scene, layout[i]);
        Last = built;
        return built;
    }

    /// <summary>
    /// Adds the mini-games to a farm built by <see cref="FarmSceneBuilder"/>: the HUD and the joystick go during the
    /// jackpot and the ball drop, only the joystick during the treadmill (the HUD shows the hens and eggs run in).
    /// </summary>
    public static Built AddTo(Scene scene, FarmSceneBuilder.Built farm)
    {
        var model = farm.Player.Transform.Find("Model")?.GameObject
            ?? throw new InvalidOperationException("The farmer has no 'Model' child to hide during a mini-game.");
        var hud = Find(scene, "Hud");
        var controls = Find(scene, "Controls");
        return Build(scene, MiniGameLayouts.Create(), model, farm.CameraRig, new[] { hud, controls }, new[] { controls });
    }

    private static GameObject? Find(Scene scene, string name)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == name) return roots[i];
        return null;
    }

    /// <summary>A panel point on the farm: a pad the farmer stands on, a sign with the game's egg colour.</summary>
    private static PlayerTrigger BuildSpot(Scene scene, MiniGameLayout game)
    {
        var go = scene.Create("MiniGameSpot" + game.index);
        go.Transform.Position = game.spot;
        go.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2.2f, 2f, 2.2f), center = new Vector3(0f, 1f, 0f) });
        var trigger = go.AddComponent(new PlayerTrigger { shopType = game.spotType });
        go.AddComponent(new MiniGameScript { id = game.index });
        go.AddComponent(new MiniGameActive { index = MiniGameActive.ForPanel(game.index) });

        var colour = EggTint(MiniGamePanel.EggColour(game.index));
        var pad = FarmPrefabs.ModelObject(scene, go.Transform, "Pad", ModelIds.Cylinder, MiniGameColors.Pad, new Vector3(0f, 0.03f, 0f), new Vector3(2.1f, 0.03f, 2.1f));
        pad.GetComponent<MeshRenderer>()!.castShadow = false;
        var rim = FarmPrefabs.ModelObject(scene, go.Transform, "Rim", ModelIds.Cylinder, colour, new Vector3(0f, 0.02f, 0f), new Vector3(2.35f, 0.02f, 2.35f));
        rim.GetComponent<MeshRenderer>()!.castShadow = false;
        var post = FarmPrefabs.ModelObject(scene, go.Transform, "Post", ModelIds.Cylinder, MiniGameColors.Wood, new Vector3(0f, 0.9f, -1.25f), new Vector3(0.12f, 0.9f, 0.12f));
        post.GetComponent<MeshRenderer>()!.castShadow = false;
        var board = FarmPrefabs.ModelObject(scene, go.Transform, "Sign", ModelIds.Cube, MiniGameColors.Sign, new Vector3(0f, 2f, -1.25f), new Vector3(1.3f, 0.75f, 0.1f));
        board.GetComponent<MeshRenderer>()!.castShadow = false;
        var egg = FarmPrefabs.ModelObject(scene, go.Transform, "Egg", ModelIds.Egg, colour, new Vector3(0f, 1.72f, -1.15f), new Vector3(1.9f));
        egg.GetComponent<MeshRenderer>()!.castShadow = false;
        var icon = FarmPrefabs.ModelObject(scene, go.Transform, "Icon", SpotIcon(game.index), SpotIconColour(game.index), new Vector3(0f, 0.15f, 0f), new Vector3(SpotIconScale(game.index)));
        icon.GetComponent<MeshRenderer>()!.castShadow = false;
        return trigger;
    }

    private static string SpotIcon(int index) => index switch { 0 => ModelIds.Farmer, 1 => ModelIds.Cube, _ => ModelIds.Sphere };
    private static Color SpotIconColour(int index) => index switch { 0 => MiniGameColors.Belt, 1 => MiniGameColors.Cabinet, _ => MiniGameColors.Gold };
    private static float SpotIconScale(int index) => index switch { 0 => 0.55f, 1 => 0.5f, _ => 0.4f };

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
    public static readonly Color Pad = Color.FromBytes(255, 236, 150);
    public static readonly Color Wood = Color.FromBytes(170, 115, 70);
    public static readonly Color Sign = Color.FromBytes(255, 250, 240);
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
