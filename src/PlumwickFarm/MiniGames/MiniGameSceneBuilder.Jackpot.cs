using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.MiniGames;

// The jackpot cabinet: three drums behind a window, the start button on the ledge, the handle at the side,
// chasing lamps and a glass dome on top. The cabinet faces the jackpot view's camera; its window sits at the
// view's look point, 2.75 above the stage.
public static partial class MiniGameSceneBuilder
{
    public const float ReelHeight = 2.75f;
    public const float DrumRadius = 0.24f;
    public const float CabinetScale = 0.7f;

    private static void BuildJackpot(Scene scene, MiniGameLayout game, MiniGameManager manager, Built built)
    {
        var root = scene.Create("Jackpot");
        root.Transform.Position = game.stage;
        root.Transform.Rotation = YawAway(MiniGameView.Jackpot) * MathUtil.Euler(0f, 180f, 0f);
        root.AddComponent(new MiniGameScript { id = 1 });
        manager.jackPotTarget = root.Transform;
        // The cabinet is built at full size and shrunk about its window (which stays at the view's look point)
        // so the whole front fits the jackpot view; a pedestal carries it from the ground.
        Part(scene, root.Transform, "Stage", ModelIds.Cylinder, MiniGameColors.CabinetDark, new Vector3(0f, 0.05f, 0f), new Vector3(2.2f, 0.05f, 2.2f));
        var cabinet = scene.Create("Cabinet", root.Transform);
        cabinet.Transform.LocalScale = new Vector3(CabinetScale);
        cabinet.Transform.LocalPosition = new Vector3(0f, ReelHeight * (1f - CabinetScale), -0.25f);
        float baseBottom = ReelHeight * (1f - CabinetScale) + 0.05f * CabinetScale;
        Part(scene, root.Transform, "Pedestal", ModelIds.Cube, MiniGameColors.CabinetDark, new Vector3(0f, baseBottom * 0.5f, -0.28f), new Vector3(0.8f, baseBottom, 0.5f));
        var t = cabinet.Transform;

        // Stage and body (the cabinet faces its +Z, towards the camera).
        Part(scene, t, "Base", ModelIds.Cube, MiniGameColors.Cabinet, new Vector3(0f, 1.1f, -0.05f), new Vector3(1.3f, 2.1f, 0.8f));
        Part(scene, t, "BaseTrim", ModelIds.Cube, MiniGameColors.Gold, new Vector3(0f, 2.17f, 0.02f), new Vector3(1.38f, 0.06f, 0.86f));
        Glossy(Part(scene, t, "Body", ModelIds.Cube, MiniGameColors.Cabinet, new Vector3(0f, ReelHeight, -0.2f), new Vector3(1.42f, 1.1f, 0.55f)));
        Glossy(Part(scene, t, "SideL", ModelIds.Cube, MiniGameColors.Cabinet, new Vector3(0.66f, ReelHeight, 0.12f), new Vector3(0.1f, 1.1f, 0.5f)));
        Glossy(Part(scene, t, "SideR", ModelIds.Cube, MiniGameColors.Cabinet, new Vector3(-0.66f, ReelHeight, 0.12f), new Vector3(0.1f, 1.1f, 0.5f)));
        Part(scene, t, "TopBar", ModelIds.Cube, MiniGameColors.Gold, new Vector3(0f, ReelHeight + 0.36f, 0.33f), new Vector3(1.3f, 0.3f, 0.08f));
        Part(scene, t, "BottomBar", ModelIds.Cube, MiniGameColors.Gold, new Vector3(0f, ReelHeight - 0.34f, 0.33f), new Vector3(1.3f, 0.26f, 0.08f));
        Part(scene, t, "Divider1", ModelIds.Cube, MiniGameColors.Gold, new Vector3(0.2f, ReelHeight, 0.33f), new Vector3(0.04f, 0.5f, 0.06f));
        Part(scene, t, "Divider2", ModelIds.Cube, MiniGameColors.Gold, new Vector3(-0.2f, ReelHeight, 0.33f), new Vector3(0.04f, 0.5f, 0.06f));
        Glossy(Part(scene, t, "Crown", ModelIds.Cube, MiniGameColors.Cabinet, new Vector3(0f, ReelHeight + 0.72f, -0.1f), new Vector3(1.3f, 0.36f, 0.6f)));
        Part(scene, t, "CrownTrim", ModelIds.Cube, MiniGameColors.Gold, new Vector3(0f, ReelHeight + 0.92f, -0.1f), new Vector3(1.36f, 0.05f, 0.66f));

        // Three drums; the rows start on symbols of the seven a spin can stop on.
        var machine = new GameControl { manager = manager, rows = new Row?[3] };
        var startSymbols = new[] { CurrentState.Turkey, CurrentState.Duck, CurrentState.RedEgg };
        for (int i = 0; i < 3; i++)
        {
            var rowGo = scene.Create("Row" + i, t);
            rowGo.Transform.LocalPosition = new Vector3(0.4f * (1 - i), ReelHeight, 0.05f);
            var drum = scene.Create("Drum", rowGo.Transform);
            Part(scene, drum.Transform, "Reel", ModelIds.Cylinder, MiniGameColors.Reel, Vector3.Zero, new Vector3(2f * DrumRadius, 0.17f, 2f * DrumRadius), new Vector3(0f, 0f, 90f));
            for (int s = 0; s < 7; s++) BuildSymbol(scene, drum.Transform, (CurrentState)s);
            var row = rowGo.AddComponent(new Row { drum = drum.Transform });
            row.PlaceAt(startSymbols[i]);
            machine.rows[i] = row;
        }

        // Ledge with the start button; the button rests at local height −0.168 and sinks to −0.208.
        Part(scene, t, "Ledge", ModelIds.Cube, MiniGameColors.Chrome, new Vector3(0f, 2.22f, 0.5f), new Vector3(1.2f, 0.08f, 0.42f));
        var socket = scene.Create("ButtonSocket", t);
        socket.Transform.LocalPosition = new Vector3(0f, 2.26f + 0.168f, 0.55f);
        var button = scene.Create("Button", socket.Transform);
        button.Transform.LocalPosition = new Vector3(0f, -0.168f, 0f);
        var enable = Part(scene, button.Transform, "Ready", ModelIds.Cylinder, Color.FromBytes(60, 220, 90), new Vector3(0f, 0.03f, 0f), new Vector3(0.3f, 0.03f, 0.3f)).GameObject;
        var disable = Part(scene, button.Transform, "Pressed", ModelIds.Cylinder, Color.FromBytes(150, 150, 150), new Vector3(0f, 0.03f, 0f), new Vector3(0.3f, 0.03f, 0.3f)).GameObject;
        Glossy(enable.GetComponent<MeshRenderer>()!);
        disable.SetActive(false);
        machine.jackPortMachineButton = button;
        manager.enableButton = enable;
        manager.disableButton = disable;

        // Hint hand: a bobbing arrow over the button.
        var hand = scene.Create("Hand", t);
        hand.Transform.LocalPosition = new Vector3(0f, 2.62f, 0.6f);
        Part(scene, hand.Transform, "Arrow", ModelIds.Cone, Color.White, Vector3.Zero, new Vector3(0.14f, 0.18f, 0.14f), new Vector3(180f, 0f, 0f));
        hand.AddComponent(new Bob { height = 0.06f, period = 0.8f });
        hand.SetActive(false);
        manager.hand = hand;

        // The handle on the player's right; its pivot turns about its z axis (towards the player).
        var pivot = scene.Create("HandlePivot", t);
        pivot.Transform.LocalPosition = new Vector3(-0.84f, ReelHeight - 0.2f, 0.15f);
        pivot.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        Part(scene, pivot.Transform, "Hub", ModelIds.Sphere, MiniGameColors.Chrome, Vector3.Zero, new Vector3(0.14f));
        Part(scene, pivot.Transform, "Rod", ModelIds.Cylinder, MiniGameColors.Chrome, new Vector3(0f, 0.3f, 0f), new Vector3(0.07f, 0.3f, 0.07f));
        Glossy(Part(scene, pivot.Transform, "Knob", ModelIds.Sphere, MiniGameColors.RedEgg, new Vector3(0f, 0.64f, 0f), new Vector3(0.2f)));
        machine.handle = pivot.Transform;

        // Chasing lamps along the top bar.
        var lamps = new MeshRenderer?[7];
        for (int i = 0; i < lamps.Length; i++)
            lamps[i] = Part(scene, t, "Lamp" + i, ModelIds.Sphere, Color.White, new Vector3(-0.54f + 0.18f * i, ReelHeight + 0.42f, 0.38f), new Vector3(0.075f));
        root.AddComponent(new CurrentStopPoint { stopPointArray = lamps });

        // Glass dome with a gold ball inside.
        Part(scene, t, "DomeBall", ModelIds.Sphere, MiniGameColors.Gold, new Vector3(0f, ReelHeight + 1.12f, -0.1f), new Vector3(0.2f));
        var dome = Part(scene, t, "Dome", ModelIds.Sphere, Color.FromBytes(170, 225, 255, 110), new Vector3(0f, ReelHeight + 1.12f, -0.1f), new Vector3(0.5f));
        var glass = dome.Material;
        glass.SetFloat(Material.FresnelPower, 0.5f);
        dome.GameObject.AddComponent(new GlassRotator { glassMaterial = glass });

        machine.partyParticle = Confetti(scene, t, "Party", new Vector3(0f, ReelHeight + 0.6f, 0.5f), 1.6f, 0.035f, 2.5f);
        built.Jackpot = root.AddComponent(machine);
        manager.jackPotGame = built.Jackpot;
    }

    /// <summary>A symbol on a drum face at its strip step (a 21st of a turn per step), facing outwards.</summary>
    private static void BuildSymbol(Scene scene, Transform drum, CurrentState symbol)
    {
        float angle = -Row.StepOf(symbol) * (360f / Row.StripSteps);
        var face = scene.Create(symbol.ToString(), drum);
        face.Transform.LocalRotation = MathUtil.Euler(angle, 0f, 0f);
        var holder = scene.Create("At", face.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0f, DrumRadius + 0.005f);
        Part(scene, holder.Transform, "Card", ModelIds.Cube, SymbolCard(symbol), new Vector3(0f, 0f, -0.01f), new Vector3(0.3f, 0.19f, 0.02f));
        string model = symbol switch
        {
            CurrentState.Hen => ModelIds.Hen,
            CurrentState.Duck => ModelIds.Duck,
            CurrentState.Goose => ModelIds.Goose,
            CurrentState.Turkey => ModelIds.Turkey,
            _ => ModelIds.Egg,
        };
        var color = symbol switch
        {
            CurrentState.PurpleEgg => MiniGameColors.PurpleEgg,
            CurrentState.RedEgg => MiniGameColors.RedEgg,
            CurrentState.GoldenEgg => MiniGameColors.GoldenEgg,
            CurrentState.Egg => FarmColors.Egg,
            _ => Color.White,
        };
        bool egg = model == ModelIds.Egg;
        // A flat side view of the bird (or an upright egg) like a sticker on its card: the outline reads best.
        Part(scene, holder.Transform, "Symbol", model, color, new Vector3(0f, egg ? -0.07f : -0.085f, 0.004f),
            egg ? new Vector3(0.85f, 0.85f, 0.25f) : new Vector3(0.07f, 0.24f, 0.24f), egg ? null : new Vector3(0f, -90f, 0f));
    }

    private static Color SymbolCard(CurrentState symbol) => symbol switch
    {
        CurrentState.Hen => Color.FromBytes(255, 190, 120),
        CurrentState.Egg => Color.FromBytes(120, 200, 255),
        CurrentState.Duck => Color.FromBytes(110, 170, 255),
        CurrentState.Goose => Color.FromBytes(140, 220, 140),
        CurrentState.Turkey => Color.FromBytes(255, 230, 140),
        CurrentState.PurpleEgg => Color.FromBytes(250, 240, 255),
        CurrentState.RedEgg => Color.FromBytes(255, 240, 235),
        _ => Color.FromBytes(90, 60, 150),
    };

    /// <summary>A soft rim highlight that makes a part look glossy.</summary>
    private static void Glossy(MeshRenderer r) => r.Material.SetFloat(Material.RimPower, 0.45f);
}
