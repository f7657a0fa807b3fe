using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

// The pin board: a small upright board (about 0.22 × 0.26 world units, the size the ball-drop view frames)
// turned to face its camera. Five drop positions at the top, staggered rows of pins, five slots at the
// bottom. The ball falls in the board's plane; pins, side walls and slot dividers are solid spheres the
// engine bounces it off; each slot is a trigger sphere.
public static partial class MiniGameSceneBuilder
{
    public static readonly int[] SlotMultipliers = { 2, 3, 5, 3, 2 };
    public const float DropY = 0.1f, PinTop = 0.07f, PinRowGap = 0.02f, PinGap = 0.032f;
    public const int PinRows = 7;
    public const float SlotTop = -0.062f, SlotWidth = 0.04f, BoardHalfWidth = 0.1f;
    public const float BallRadius = 0.0055f, PinRadius = 0.0035f;
    public const float BoardScale = 0.78f;

    private static void BuildBallDrop(Scene scene, MiniGameLayout game, MiniGameManager manager, Built built)
    {
        var root = scene.Create("BallDrop");
        root.Transform.Position = game.stage;
        root.AddComponent(new MiniGameScript { id = 2 });
        manager.miniGame1TargetPoint = root.Transform;
        // A slim stand up to the board.
        Part(scene, root.Transform, "Foot", ModelIds.Cylinder, MiniGameColors.Chrome, new Vector3(0f, 0.01f, 0f), new Vector3(0.16f, 0.01f, 0.16f));
        Part(scene, root.Transform, "Post", ModelIds.Cylinder, MiniGameColors.Chrome, new Vector3(0f, 0.15f, 0.03f), new Vector3(0.016f, 0.15f, 0.016f));

        var board = scene.Create("Board", root.Transform);
        board.Transform.LocalPosition = new Vector3(0f, MiniGameView.BallDrop.yTargetOffset, 0f);
        board.Transform.Rotation = FacingAway(MiniGameView.BallDrop);
        // Shrunk so the whole board, drop row to slots, fits the view's 0.24 units of height.
        board.Transform.LocalScale = new Vector3(BoardScale);
        built.Ball = BuildBoard(scene, board.Transform, pinsAlignedWithDrops: false);
        manager.ballMovementMiniGame = built.Ball;
    }

    /// <summary>
    /// Builds a board under <paramref name="board"/> (its local XY plane, facing its −Z) and returns its game.
    /// With <paramref name="pinsAlignedWithDrops"/> the first row of pins stands right under the drop positions.
    /// </summary>
    public static BallMovementMiniGame BuildBoard(Scene scene, Transform board, bool pinsAlignedWithDrops)
    {
        var t = board;
        Part(scene, t, "Back", ModelIds.Cube, MiniGameColors.Board, new Vector3(0f, 0.012f, 0.008f), new Vector3(0.23f, 0.25f, 0.006f));
        Glossy(Part(scene, t, "FrameTop", ModelIds.Cube, MiniGameColors.Gold, new Vector3(0f, 0.136f, 0f), new Vector3(0.236f, 0.008f, 0.016f)));
        Glossy(Part(scene, t, "FrameBottom", ModelIds.Cube, MiniGameColors.Gold, new Vector3(0f, -0.112f, 0f), new Vector3(0.236f, 0.008f, 0.016f)));
        Glossy(Part(scene, t, "FrameLeft", ModelIds.Cube, MiniGameColors.Gold, new Vector3(-0.114f, 0.012f, 0f), new Vector3(0.008f, 0.256f, 0.016f)));
        Glossy(Part(scene, t, "FrameRight", ModelIds.Cube, MiniGameColors.Gold, new Vector3(0.114f, 0.012f, 0f), new Vector3(0.008f, 0.256f, 0.016f)));

        // Side walls: a column of solid spheres inside each frame side.
        for (int side = -1; side <= 1; side += 2)
            for (float y = -0.106f; y <= 0.132f; y += 0.005f)
                Solid(scene, t, "Wall", new Vector3(side * (BoardHalfWidth + 0.004f), y, 0f), 0.004f);

        // Markers at the drop positions and the real ball.
        var markers = new GameObject?[5];
        for (int i = 0; i < markers.Length; i++)
        {
            var m = Part(scene, t, "Marker" + i, ModelIds.Sphere, Color.FromBytes(255, 240, 160, 200), new Vector3(-0.064f + PinGap * i, DropY, 0f), new Vector3(2f * BallRadius));
            m.Material.SetFloat(Material.RimPower, 0.8f);
            m.GameObject.SetActive(false);
            markers[i] = m.GameObject;
        }
        var ball = Part(scene, t, "Ball", ModelIds.Sphere, MiniGameColors.GoldenEgg, new Vector3(-0.064f, DropY, 0f), new Vector3(2f * BallRadius)).GameObject;
        ball.Tag = RewardAchiveMiniGame.BallTag;
        ball.GetComponent<MeshRenderer>()!.Material.SetFloat(Material.RimPower, 0.7f);
        ball.AddComponent(new SphereCollider { radius = 0.5f });
        ball.AddComponent(new Body { useGravity = false, bounciness = 0.45f, drag = 0.4f });

        // Pins, every other row shifted by half a gap.
        for (int r = 0; r < PinRows; r++)
        {
            bool aligned = (r % 2 == 0) == pinsAlignedWithDrops;
            float y = PinTop - PinRowGap * r;
            for (float x = aligned ? -0.096f : -0.08f; x <= 0.0961f; x += PinGap)
            {
                var pin = Solid(scene, t, "Pin", new Vector3(x, y, 0f), PinRadius);
                Part(scene, pin.Transform, "Head", ModelIds.Cylinder, MiniGameColors.Pin, new Vector3(0f, 0f, -0.002f), new Vector3(2f * PinRadius, 0.003f, 2f * PinRadius), new Vector3(90f, 0f, 0f));
            }
        }

        // Slots: dividers of stacked spheres, a trigger sphere low in each slot, a highlight and confetti.
        var game = new BallMovementMiniGame { tempBall = ball, allBalls = markers, delay = 0.3f, boardHalfSize = new Vector2(BoardHalfWidth + 0.01f, 0.125f) };
        var slots = new RewardAchiveMiniGame?[SlotMultipliers.Length];
        var highlights = new GameObject?[SlotMultipliers.Length];
        for (int d = 1; d < SlotMultipliers.Length; d++)
        {
            float x = -BoardHalfWidth + SlotWidth * d;
            Part(scene, t, "Divider" + d, ModelIds.Cube, MiniGameColors.Gold, new Vector3(x, SlotTop - 0.02f, 0f), new Vector3(0.004f, 0.04f, 0.012f));
            for (int k = 0; k < 5; k++) Solid(scene, t, "DividerBall", new Vector3(x, SlotTop - 0.008f * k, 0f), 0.0025f);
        }
        for (int s = 0; s < SlotMultipliers.Length; s++)
        {
            float x = -BoardHalfWidth + SlotWidth * (s + 0.5f);
            var slotGo = scene.Create("Slot" + s, t);
            slotGo.Transform.LocalPosition = new Vector3(x, SlotTop - 0.026f, 0f);
            slotGo.AddComponent(new SphereCollider { isTrigger = true, radius = 0.014f });
            var glow = Part(scene, slotGo.Transform, "Highlight", ModelIds.Cube, Color.FromBytes(255, 240, 120), new Vector3(0f, -0.004f, 0.004f), new Vector3(SlotWidth - 0.006f, 0.036f, 0.002f));
            glow.Material.SetFloat(Material.RimPower, 1f);
            glow.GameObject.SetActive(false);
            highlights[s] = glow.GameObject;
            Part(scene, slotGo.Transform, "Floor", ModelIds.Cube, SlotColour(SlotMultipliers[s]), new Vector3(0f, -0.018f, 0.003f), new Vector3(SlotWidth - 0.004f, 0.006f, 0.008f));
            slots[s] = slotGo.AddComponent(new RewardAchiveMiniGame
            {
                multiplier = SlotMultipliers[s],
                activeButton = glow.GameObject,
                ballGame = game,
                confettiParticle = Confetti(scene, slotGo.Transform, "Confetti", new Vector3(0f, 0.01f, -0.01f), 0.12f, 0.004f, 0.25f),
                confettiParticle2 = Confetti(scene, slotGo.Transform, "Confetti2", new Vector3(0f, 0.03f, -0.01f), 0.16f, 0.005f, 0.25f),
            });
        }
        game.slots = slots;
        game.rewardButtons = highlights;
        return t.GameObject.AddComponent(game);
    }

    private static Color SlotColour(int multiplier) => multiplier switch
    {
        >= 5 => Color.FromBytes(255, 80, 110),
        3 => Color.FromBytes(255, 170, 60),
        _ => Color.FromBytes(120, 220, 120),
    };

    private static GameObject Solid(Scene scene, Transform parent, string name, Vector3 position, float radius)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = position;
        go.AddComponent(new SphereCollider { radius = radius });
        return go;
    }
}
