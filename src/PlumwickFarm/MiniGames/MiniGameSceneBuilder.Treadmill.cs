using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.MiniGames;

// The treadmill: a belt with scrolling stripes and looping slats that slides in under the runner; hens and
// eggs come down three lanes from the far end towards him. The runner is tagged "Player" like the farmer, so
// the stage stands away from every farm volume that reacts to that tag.
public static partial class MiniGameSceneBuilder
{
    public const float BeltTop = 0.35f;
    public const float BeltLength = 6.6f;
    public const float TreadmillScale = 0.55f;
    public static readonly Vector3[] Lanes = { new(-0.8f, 0f, 0f), new(0f, 0f, 0f), new(0.8f, 0f, 0f) };

    private static void BuildTreadmill(Scene scene, MiniGameLayout game, MiniGameManager manager, Built built)
    {
        var root = scene.Create("Treadmill");
        root.Transform.Position = game.stage;
        root.Transform.Rotation = YawAway(MiniGameView.Treadmill);
        // The stage at 0.55 scale: the treadmill view frames about 4 units of belt around the runner.
        root.Transform.LocalScale = new Vector3(TreadmillScale);
        root.AddComponent(new MiniGameScript { id = 0 });
        var t = root.Transform;

        // The sliding treadmill: its origin rests 0.432 below the stage, so parts sit 0.432 higher inside it.
        var mill = scene.Create("Mill", t);
        mill.Transform.LocalPosition = MiniGameManager.TreadmillOutPosition;
        manager.treadmill = mill;
        var m = mill.Transform;
        float lift = 0.432f;
        Part(scene, m, "Frame", ModelIds.Cube, MiniGameColors.Chrome, new Vector3(0.05f, lift + 0.12f, 0.6f), new Vector3(2.7f, 0.24f, BeltLength + 0.3f));
        var belt = Part(scene, m, "Belt", ModelIds.Cube, MiniGameColors.Belt, new Vector3(0.05f, lift + BeltTop - 0.05f, 0.6f), new Vector3(2.3f, 0.1f, BeltLength));
        var beltMaterial = belt.Material;
        beltMaterial.SetTextureOffset(Material.MainTex, Vector2.Zero);
        for (int side = -1; side <= 1; side += 2)
        {
            Glossy(Part(scene, m, "Rail", ModelIds.Cube, MiniGameColors.Rail, new Vector3(0.05f + side * 1.27f, lift + BeltTop + 0.06f, 0.6f), new Vector3(0.16f, 0.22f, BeltLength + 0.2f)));
            Part(scene, m, "Roller", ModelIds.Cylinder, MiniGameColors.Slat, new Vector3(0.05f + side * 0.0f, lift + 0.2f, 0.6f + side * (BeltLength * 0.5f + 0.05f)), new Vector3(0.3f, 1.2f, 0.3f), new Vector3(0f, 0f, 90f));
        }
        var slats = new GameObject?[10];
        var start = new Vector3(0.05f, lift + BeltTop + 0.005f, 0.6f + BeltLength * 0.5f - 0.1f);
        var end = new Vector3(0.05f, lift + BeltTop + 0.005f, 0.6f - BeltLength * 0.5f + 0.1f);
        for (int i = 0; i < slats.Length; i++)
        {
            var p = Vector3.Lerp(start, end, i / (float)slats.Length);
            slats[i] = Part(scene, m, "Slat" + i, ModelIds.Cube, MiniGameColors.Slat, p, new Vector3(2.28f, 0.012f, 0.08f)).GameObject;
        }
        mill.AddComponent(new BeltMover { belts = slats, spawnPoint = start, endPoint = end, movingSpeed = 3.8f });

        // The runner: its own copy of the farmer's look, steered along the lane line.
        var laneLine = scene.Create("RunnerLane", t);
        laneLine.Transform.LocalPosition = new Vector3(0f, BeltTop, 0f);
        var runner = scene.Create("Runner", laneLine.Transform);
        runner.Tag = ObjectMovementForTradeMillMiniGame.RunnerTag;
        runner.AddComponent(new Body { isKinematic = true, useGravity = false });
        runner.AddComponent(new SphereCollider { isTrigger = true, radius = 0.45f, center = new Vector3(0f, 0.6f, 0f) });
        var look = FarmPrefabs.ModelObject(scene, runner.Transform, "Model", ModelIds.Farmer, Color.White, Vector3.Zero, Vector3.One);
        var animator = look.AddComponent(new AnimationController());
        animator.SetFloat(PlayerController.ForwardParameter, 1f);
        look.AddComponent(new FarmerLook { animator = animator });
        built.Runner = runner.AddComponent(new MiniGamePlayerMovement { moveLimits = new Vector2(0.95f, 0f) });
        runner.SetActive(false);
        manager.mainPlayer = runner;

        var point = scene.Create("RunnerCameraPoint", t);
        // The view looks 1.3 world units below its target: the target sits that far above the belt's middle.
        point.Transform.LocalPosition = new Vector3(0f, BeltTop + 0.5f - MiniGameView.Treadmill.yTargetOffset / TreadmillScale, 1.4f);
        manager.runnerMiniGamePoint = point.Transform;

        // The far end sends objects back towards the runner; the near end takes them away.
        var spawner = scene.Create("Spawner", t);
        spawner.Transform.LocalPosition = new Vector3(0f, BeltTop, 3.4f);
        spawner.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var endVolume = scene.Create("BeltEnd", t);
        endVolume.Tag = ObjectMovementForTradeMillMiniGame.EndTag;
        endVolume.Transform.LocalPosition = new Vector3(0f, BeltTop + 0.4f, -2.7f);
        endVolume.AddComponent(new SphereCollider { isTrigger = true, radius = 1.6f });

        built.Treadmill = spawner.AddComponent(new TradeMillMiniGame
        {
            templates = new[] { Oncoming("RunnerHen", ModelIds.Hen, FarmColors.Hen, 1.0f, isEgg: false), Oncoming("RunnerEgg", ModelIds.Egg, FarmColors.Egg, 1.9f, isEgg: true) },
            differentPositions = Lanes,
            delay = 0.55f,
            material = beltMaterial,
        });
        manager.tradeMillMiniGame = built.Treadmill;

        var bursts = scene.Create("RunnerBursts", t);
        bursts.AddComponent(new MiniGameParticleManager
        {
            featherParticle = BurstPrefab("Feathers", FarmColors.Hen, 0.09f),
            eggParticle = BurstPrefab("EggBits", Color.FromBytes(255, 220, 120), 0.07f),
            spawnedParticleCounter = 6,
        });
    }

    private static Prefab Oncoming(string name, string model, Color color, float scale, bool isEgg) => new(name, (scene, parent) =>
    {
        var go = scene.Create(name, parent);
        go.AddComponent(new Body { isKinematic = true, useGravity = false });
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 0.32f, center = new Vector3(0f, 0.3f, 0f) });
        var look = FarmPrefabs.ModelObject(scene, go.Transform, "Model", model, color, Vector3.Zero, new Vector3(scale));
        look.GetComponent<MeshRenderer>()!.castShadow = false;
        go.AddComponent(new ObjectMovementForTradeMillMiniGame { speed = 0.035f, isEgg = isEgg });
        return go;
    });

    private static Prefab BurstPrefab(string name, Color color, float size) => new(name, (scene, parent) =>
    {
        var go = scene.Create(name, parent);
        go.AddComponent(new ParticleBurst { color = color, count = 14, speed = 2.2f, size = size, gravity = 6f, lifetime = 0.7f, playOnEnable = true, hideWhenDone = true, maxParticles = 14 });
        return go;
    });
}
