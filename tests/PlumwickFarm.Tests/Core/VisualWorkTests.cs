using System.Globalization;
using System.Numerics;
using System.Text;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Unlock;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Tests.Core;

public class VisualWorkTests : GameTest
{
    private const int Seed = 31;
    // Two minutes of the whole farm at 60 frames a second: every worker makes several trips, the farmer walks
    // through the hen area with his net and back past the shop.
    private const int Frames = 2 * 60 * 60;

    // The same seeded run of the whole farm, every worker hired and the farmer walking, with the visual work
    // done and skipped: the saved state (every key and value) and the live state (every object that takes part in
    // physics, where it stands, the random source's next draws, the counts) come out the same.
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void Skipping_the_visuals_leaves_the_game_state_the_same(string scene)
    {
        var withVisuals = Play(scene, skipVisuals: false, fault: null);
        var without = Play(scene, skipVisuals: true, fault: null);

        Assert.True(withVisuals.Saved.Count > 100, "too few saved keys: " + withVisuals.Saved.Count);
        Assert.True(withVisuals.Trips > 20, "the workers made too few trips: " + withVisuals.Trips);
        Assert.Equal(withVisuals.Saved, without.Saved);
        Assert.Equal(withVisuals.Live, without.Live);
    }

    // The comparison above is strong enough to see a visual component that breaks the rule: one that draws from
    // the scene's random source, or one that nudges a body it should only draw.
    [Theory]
    [InlineData("random")]
    [InlineData("body")]
    public void A_visual_component_that_touches_the_game_state_is_caught(string fault)
    {
        var withVisuals = Play(FarmScenes.NewGamePlay2, skipVisuals: false, fault);
        var without = Play(FarmScenes.NewGamePlay2, skipVisuals: true, fault);

        Assert.NotEqual(withVisuals.Live, without.Live);
    }

    // While the visuals are skipped a marked component's hooks do not run, the others' do; switched back on
    // they run again, after the rest of their phase.
    [Fact]
    public void Marked_components_sleep_while_the_visuals_are_skipped()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var scene = world.CreateScene();
        var order = new List<string>();
        var visual = scene.Create("look").AddComponent(new CountingLook { Order = order });
        var rules = scene.Create("rules").AddComponent(new CountingRules { Order = order });
        world.StepFrames(6);
        Assert.Equal((6, 6), (visual.Updates, visual.LateUpdates));
        Assert.True(visual.FixedUpdates > 0);
        Assert.Equal(new[] { "rules", "look" }, order.GetRange(order.Count - 2, 2));

        VisualWork.Skipped = true;
        int fixedBefore = visual.FixedUpdates, rulesFixed = rules.FixedUpdates;
        world.StepFrames(6);
        Assert.Equal((6, 6, fixedBefore), (visual.Updates, visual.LateUpdates, visual.FixedUpdates));
        Assert.Equal((12, 12), (rules.Updates, rules.LateUpdates));
        Assert.True(rules.FixedUpdates > rulesFixed);
        Assert.Equal(2, world.UpdatingComponents);

        VisualWork.Skipped = false;
        world.StepFrames(1);
        Assert.Equal((7, 7), (visual.Updates, visual.LateUpdates));
    }

    // The simulator's stepping call skips the visuals for its frames only, and puts the switch back even when a
    // frame throws.
    [Fact]
    public void Stepping_without_visuals_puts_the_switch_back()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var scene = world.CreateScene();
        var look = scene.Create("look").AddComponent(new CountingLook());
        var rules = scene.Create("rules").AddComponent(new CountingRules());
        VisualWork.StepFrames(world, 10);
        Assert.Equal((0, 10), (look.Updates, rules.Updates));
        Assert.False(VisualWork.Skipped);

        scene.Create("fails").AddComponent(new ThrowsOnUpdate());
        Assert.Throws<InvalidOperationException>(() => VisualWork.StepFrames(world, 3));
        Assert.False(VisualWork.Skipped);
    }

    // A visual component switched off and on again while the visuals are skipped is called once a frame when they
    // are back (the holes it left in its lists were closed meanwhile).
    [Fact]
    public void Visual_components_toggled_while_skipped_are_called_once_afterwards()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var scene = world.CreateScene();
        var looks = new List<CountingLook>();
        for (int i = 0; i < 4; i++) looks.Add(scene.Create("look" + i).AddComponent(new CountingLook()));
        world.StepFrames(1);
        VisualWork.Skipped = true;
        for (int round = 0; round < 50; round++)
        {
            foreach (var l in looks) l.Enabled = false;
            world.StepFrames(1);
            foreach (var l in looks) l.Enabled = true;
            world.StepFrames(1);
        }
        VisualWork.Skipped = false;
        world.StepFrames(1);
        foreach (var l in looks) Assert.Equal((2, 2), (l.Updates, l.LateUpdates));
        Assert.Equal(4, world.UpdatingComponents);
    }

    // World widgets (labels over objects) are not laid out while the visuals are skipped; screen widgets still are,
    // since presses are routed through them.
    [Fact]
    public void World_widgets_are_left_unplaced_while_the_visuals_are_skipped()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var scene = world.CreateScene();
        var cam = scene.Create("Main Camera");
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.AddComponent(new Camera());
        cam.Transform.LookAt(Vector3.Zero);
        var label = scene.Create("label");
        label.AddComponent(new RectLayout { size = new Vector2(100, 40) });
        label.AddComponent(new UiImage { color = Color.White });
        var canvas = scene.Create("canvas");
        canvas.AddComponent(new UiCanvas());
        var button = UiBuilder.Image(canvas.Transform, "Button", UiAnchor.Center, new Vector2(100, 100), Vector2.Zero, Color.White);

        world.StepFrames(1);
        Assert.Equal(1, world.Ui.WorldDrawList.Length);

        VisualWork.Skipped = true;
        world.StepFrames(1);
        Assert.Equal(0, world.Ui.WorldDrawList.Length);
        Assert.Same(button, world.Ui.Raycast(new Vector2(640, 360)));
    }

    private sealed record Outcome(List<string> Saved, string Live, int Trips);

    private static Outcome Play(string scene, bool skipVisuals, string? fault)
    {
        Singletons.ResetAll();
        var store = new MemoryPrefsStore();
        WorkerHiring.HireAll(store, scene);
        UnlockAll.ForThisRun = true;
        VisualWork.Skipped = skipVisuals;
        var clock = new ManualClock(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Local));
        using var world = new World(new WorldOptions { Seed = Seed, Prefs = store, Clock = clock });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(scene);
        world.Step(FarmBot.Dt);
        var farm = FarmSceneBuilder.Last!;
        if (fault == "random") farm.Player.GameObject.AddComponent(new LookThatDrawsRandom());
        if (fault == "body") farm.Player.GameObject.AddComponent(new LookThatMovesItsBody());

        var bot = new FarmBot(world, farm);
        var hens = farm.Layout.areas[0].boundary;
        var through = new Vector3((hens.minX + hens.maxX) * 0.5f, 0f, (hens.minZ + hens.maxZ) * 0.5f);
        while (world.Time.FrameCount < Frames)
        {
            // Into the hen area and about in it (the net catches what he meets), then out and back to the start.
            bot.WalkTo(through, within: 0.5f, maxSeconds: 20);
            bot.Push(new Vector3(1, 0, 0.3f), 2);
            bot.Push(new Vector3(-1, 0, -0.2f), 3);
            bot.WalkTo(farm.Layout.farmerStart, within: 0.5f, maxSeconds: 20);
            bot.Wait(3);
            clock.Advance(TimeSpan.FromSeconds(1));
        }
        bot.Release();

        var helpers = new List<HelperScript>();
        farm.Workers.Helpers.GetActiveHelpers(helpers);
        int trips = 0;
        foreach (var h in helpers) trips += h.Trips;
        for (int i = 0; i < BotsManager.Robots; i++) trips += farm.Workers.Bots.Robot(i)?.Trips ?? 0;

        var saved = new List<string>();
        foreach (var v in store.ListValues()) saved.Add(Describe(v));
        string live = LiveState(world) + string.Create(CultureInfo.InvariantCulture,
            $" trips {trips} money {farm.Manager.totalMoney.value:R} carried {farm.Manager.TotalBirdsPicked()}");
        return new Outcome(saved, live, trips);
    }

    private static string Describe(in SavedValue v) => v.Kind switch
    {
        SavedValueKind.Int => v.Key + " int " + v.Int.ToString(CultureInfo.InvariantCulture),
        SavedValueKind.Float => v.Key + " float " + BitConverter.SingleToInt32Bits(v.Float).ToString("x8", CultureInfo.InvariantCulture),
        _ => v.Key + " text " + v.Text,
    };

    /// <summary>
    /// Every active object that takes part in the rules' physics (a collider, a body or a walking agent), with its
    /// world position to the bit; the next draws of every scene's random source; the world's counts.
    /// </summary>
    private static string LiveState(World world)
    {
        var sb = new StringBuilder();
        foreach (var scene in world.Scenes.Loaded)
        {
            foreach (var root in scene.Roots) Describe(root.Transform, sb);
            sb.Append("random ").Append(scene.Random.Range(0, 1 << 30)).Append(' ').Append(scene.Random.Range(0, 1 << 30)).Append('\n');
        }
        sb.Append("updating ").Append(world.UpdatingComponents)
            .Append(" colliders ").Append(world.Physics.ColliderCount)
            .Append(" bodies ").Append(world.Physics.BodyCount)
            .Append(" contacts ").Append(world.Physics.TriggerContactCount)
            .Append(" tweens ").Append(world.Tweens.ActiveCount)
            .Append(" timers ").Append(world.Timers.ActiveCount)
            .Append(" frame ").Append(world.Time.FrameCount);
        return sb.ToString();
    }

    private static void Describe(Transform t, StringBuilder sb)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<Collider>() != null || go.GetComponent<Body>() != null || go.GetComponent<NavAgent>() != null)
        {
            var p = t.Position;
            sb.Append(go.Name).Append(' ').Append(go.Tag).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(p.X)).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(p.Y)).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(p.Z)).Append('\n');
        }
        for (int i = 0; i < t.ChildCount; i++) Describe(t.GetChild(i), sb);
    }

    [PurelyVisual]
    private sealed class CountingLook : Component
    {
        public List<string>? Order;
        public int FixedUpdates, Updates, LateUpdates;
        protected override void FixedUpdate() => FixedUpdates++;
        protected override void Update() { Updates++; Order?.Add("look"); }
        protected override void LateUpdate() => LateUpdates++;
    }

    private sealed class CountingRules : Component
    {
        public List<string>? Order;
        public int FixedUpdates, Updates, LateUpdates;
        protected override void FixedUpdate() => FixedUpdates++;
        protected override void Update() { Updates++; Order?.Add("rules"); }
        protected override void LateUpdate() => LateUpdates++;
    }

    private sealed class ThrowsOnUpdate : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }

    // Faulty looks: what the rule on purely visual components forbids.
    [PurelyVisual]
    private sealed class LookThatDrawsRandom : Component
    {
        protected override void Update() => Random.Range(0f, 1f);
    }

    [PurelyVisual]
    private sealed class LookThatMovesItsBody : Component
    {
        protected override void LateUpdate() => Transform.Position += new Vector3(0f, 0f, 1e-4f);
    }
}
