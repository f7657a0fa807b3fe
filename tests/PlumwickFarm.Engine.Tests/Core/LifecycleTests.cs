/*
 * Checks the order in which the engine calls component hooks, and how activation, destruction,
 * time scale, scene loads and exceptions affect them. Components write each hook they receive into
 * a journal as "id.hook", and the tests compare it with the expected sequence. Probe and the
 * _world and _journal fields serve most tests; the exception tests build their own world, as they
 * need other options. xUnit makes a new instance of the class for each test, so journals do not
 * mix. Many tests clear the journal after the set-up, so only the hooks of the step under test
 * remain.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Records every hook it receives into a shared journal, prefixed with its name.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Must be set in the object initializer, because Awake can run inside AddComponent and
        /// writes to it at once.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "";
        public Action<Probe>? OnUpdateDo;
        private void Note(string hook) => Journal.Add($"{Id}.{hook}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        /// <summary>
        /// Notes the hook before running the callback, so the call is on record even if the
        /// callback throws.
        /// </summary>
        protected internal override void Update() { Note("Update"); OnUpdateDo?.Invoke(this); }
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
        protected internal override void OnApplicationFocus(bool focused) => Note($"Focus({focused})");
        protected internal override void OnApplicationQuit() => Note("Quit");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private readonly World _world = new();
    private readonly List<string> _journal = new();

    /// <summary>The journal without per-frame hooks.</summary>
    private List<string> Events(params string[] without)
    {
        // Names passed in replace the default list instead of adding to it: Events("FixedUpdate")
        // keeps Update and LateUpdate.
        var skip = without.Length == 0 ? new[] { "FixedUpdate", "Update", "LateUpdate" } : without;
        // Compares the part after the first dot, so "a.Update" is looked up as "Update", whichever
        // component wrote it.
        return _journal.FindAll(e => Array.IndexOf(skip, e[(e.IndexOf('.') + 1)..]) < 0);
    }

    /// <summary>
    /// Enabled is set before the component is added, so a disabled probe never passes through an
    /// enabled moment.
    /// </summary>
    private Probe AddProbe(GameObject go, string id, bool enabled = true) =>
        go.AddComponent(new Probe { Journal = _journal, Id = id, Enabled = enabled });

    [Fact]
    public void Hooks_run_in_documented_order_over_a_frame()
    {
        var scene = _world.CreateScene();
        AddProbe(scene.Create("a"), "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _journal);

        _journal.Clear();
        _world.Step(0.02f); // exactly one fixed step
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, _journal);

        _journal.Clear();
        // Quitting first reports the loss of focus and a pause, then the quit itself.
        _world.Quit();
        Assert.Equal(new[] { "a.Focus(False)", "a.Pause(True)", "a.Quit" }, _journal);
    }

    [Fact]
    public void Inactive_object_defers_awake_until_first_activation_and_toggles_enable_hooks()
    {
        var scene = _world.CreateScene();
        var parent = scene.Create("parent");
        // The parent is hidden before the child exists, so the child is created inside an inactive
        // hierarchy and gets no hook, though it was not switched off itself.
        parent.SetActive(false);
        var child = scene.Create("child", parent.Transform);
        AddProbe(child, "c");
        Assert.Empty(_journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, _journal);

        _journal.Clear();
        // Awake belongs to the first activation only; later switches give just OnDisable and
        // OnEnable.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, _journal);
    }

    [Fact]
    public void Disabled_component_is_awoken_but_never_started_or_updated_until_enabled()
    {
        var p = AddProbe(_world.CreateScene().Create("a"), "a", enabled: false);
        _world.StepFrames(3);
        Assert.Equal(new[] { "a.Awake" }, _journal);

        _journal.Clear();
        // Enabling calls OnEnable at once, while Start waits for the next frame and comes before
        // that frame's first Update.
        p.Enabled = true;
        _world.Step(1f / 60f);
        // FixedUpdate is left out because a 1/60 s frame does not line up with the 0.02 s fixed
        // step, so its calls depend on the time left over from earlier frames.
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Events("FixedUpdate"));
    }

    [Fact]
    public void Component_added_during_update_starts_and_updates_from_the_next_frame()
    {
        var scene = _world.CreateScene();
        var spawner = AddProbe(scene.Create("spawner"), "s");
        spawner.OnUpdateDo = p =>
        {
            // Clears itself first, so only one late component is added.
            p.OnUpdateDo = null;
            AddProbe(scene.Create("late"), "n");
        };
        _world.Step(1f / 60f);
        Assert.DoesNotContain("n.Update", _journal);
        Assert.DoesNotContain("n.LateUpdate", _journal);

        _journal.Clear();
        _world.Step(1f / 60f);
        // The new component's Start runs before the frame's first Update; after that, both loops
        // follow the order in which components were added.
        Assert.Equal(new[] { "n.Start", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate" }, Events("FixedUpdate"));
    }

    [Fact]
    public void Component_disabled_by_an_earlier_one_in_the_same_loop_is_not_called()
    {
        var scene = _world.CreateScene();
        var first = AddProbe(scene.Create("first"), "f");
        var second = AddProbe(scene.Create("second"), "s");
        // Lets both components start first, so the next step shows only the effect of disabling.
        _world.Step(1f / 60f);
        // The first component updates before the second and switches it off while the loop is
        // still running, so the loop has to check Enabled at each call.
        first.OnUpdateDo = _ => second.Enabled = false;
        _journal.Clear();
        _world.Step(1f / 60f);
        Assert.Contains("s.OnDisable", _journal);
        Assert.DoesNotContain("s.Update", _journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_children_first_and_hides_from_find()
    {
        var scene = _world.CreateScene();
        var root = scene.Create("root");
        AddProbe(root, "r");
        AddProbe(scene.Create("kid", root.Transform), "k");
        _world.Step(1f / 60f);
        _journal.Clear();

        GameObject.Destroy(root);
        // Find stops seeing the destroyed tree at once, although its hooks and removal wait for
        // the end of the frame.
        Assert.Null(_world.Scenes.Find("kid"));
        Assert.Empty(_journal);
        _world.Step(1f / 60f);
        // Disabling runs from the parent down, destroying from the children up, so a parent still
        // exists while its children clean up.
        Assert.Equal(new[] { "r.OnDisable", "k.OnDisable", "k.OnDestroy", "r.OnDestroy" }, Events());
        Assert.Empty(scene.Roots);
        Assert.True(root.Destroyed);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_and_fixed_steps_but_not_unscaled_time()
    {
        var p = AddProbe(_world.CreateScene().Create("a"), "a");
        _world.Time.TimeScale = 0f;
        _world.StepFrames(60);
        Assert.Equal(0, _world.Time.Time);
        // 60 frames of 1/60 s make one unscaled second, even though game time stands at 0.
        Assert.Equal(1.0, _world.Time.UnscaledTime, 3);
        Assert.DoesNotContain("a.FixedUpdate", _journal);
        // Update still runs while the game is frozen, so code that must stop has to use the scaled
        // time.
        Assert.Contains("a.Update", _journal);
        _ = p;
    }

    // A time scale that is not a plain number must not stall the frame in endless physics steps.
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(1e9f, GameTime.MaxTimeScale)]
    [InlineData(float.PositiveInfinity, GameTime.MaxTimeScale)]
    public void Time_scale_is_kept_between_frozen_and_its_maximum(float asked, float expected)
    {
        AddProbe(_world.CreateScene().Create("a"), "a");
        _world.Time.TimeScale = asked;
        Assert.Equal(expected, _world.Time.TimeScale);
        _world.Step(1f / 60f);
        // A scale of 3 turns a frame of 1/60 s into 0.05 s of game time.
        Assert.Equal(expected / 60f, (float)_world.Time.Time, 1e-4f);
        // Only whole fixed steps run: 0.05 / 0.02 is 2.5, so 2 calls. The 1e-3 keeps a quotient
        // that rounding left just under a whole number from losing a step.
        Assert.Equal((int)(expected / 60f / 0.02f + 1e-3f), _journal.FindAll(e => e == "a.FixedUpdate").Count);
    }

    /// <summary>
    /// The step is checked when the world is built, so a bad value is reported there and not as a
    /// frame that hangs.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_fixed_step_that_could_never_end_a_frame_is_refused(float step)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new World(new WorldOptions { FixedDeltaTime = step }));
        Assert.Contains("fixed physics step", e.Message);
    }

    /// <summary>
    /// Each row covers one second of game time, and 1 / 0.02 is 50. At 1/60 s some frames run no
    /// fixed step, at 1/30 s some run two, and the time left over must carry on to the next frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 50, 50)]
    public void Fixed_steps_run_fifty_times_per_second_of_game_time(float dt, int frames, int expected)
    {
        AddProbe(_world.CreateScene().Create("a"), "a");
        _world.StepFrames(frames, dt);
        int fixedCalls = _journal.FindAll(s => s == "a.FixedUpdate").Count;
        Assert.Equal(expected, fixedCalls);
    }

    [Fact]
    public void Scene_load_replaces_scenes_but_keeps_persistent_objects_and_awakens_after_build()
    {
        var awakeSawSibling = false;
        // Register only stores the build function; the objects are made when the scene loads.
        _world.Scenes.Register("One", s =>
        {
            var keep = s.Create("keeper");
            AddProbe(keep, "keep");
            GameObject.DontDestroyOnLoad(keep);
            AddProbe(s.Create("temp"), "temp");
        });
        _world.Scenes.Register("Two", s =>
        {
            s.Create("first").AddComponent(new SiblingChecker(() => awakeSawSibling = true));
            s.Create("second");
        });
        _world.Scenes.LoadScene("One");
        // On a scene load the Awake calls of both objects come before either OnEnable, unlike a
        // component added to a running scene, which gets the two in direct succession.
        Assert.Equal(new[] { "keep.Awake", "temp.Awake", "keep.OnEnable", "temp.OnEnable" }, _journal);

        _journal.Clear();
        var op = _world.Scenes.LoadSceneAsync("Two");
        // Holds the load at 0.9: the old scene stays in place and keeps running until activation
        // is allowed, however many frames pass.
        op.AllowSceneActivation = false;
        _world.StepFrames(3);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.NotNull(_world.Scenes.Find("temp"));

        op.AllowSceneActivation = true;
        // The swap happens within the next frame: the old scene's objects are destroyed, except
        // the one marked to survive loads.
        _world.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Null(_world.Scenes.Find("temp"));
        Assert.NotNull(_world.Scenes.Find("keeper"));
        Assert.Contains("temp.OnDestroy", _journal);
        Assert.DoesNotContain("keep.OnDestroy", _journal);
        Assert.True(awakeSawSibling);
        Assert.Equal("Two", _world.Scenes.ActiveScene!.Name);
    }

    /// <summary>
    /// Sits on the object created before "second", so finding that sibling in Awake shows that the
    /// whole scene was built before the first Awake ran.
    /// </summary>
    private sealed class SiblingChecker : Component
    {
        private readonly Action _found;
        public SiblingChecker(Action found) => _found = found;
        protected internal override void Awake()
        {
            if (Scene.Find("second") != null) _found();
        }
    }

    [Fact]
    public void Exceptions_in_hooks_are_logged_and_the_frame_goes_on_when_catching()
    {
        var capture = new CaptureLogSink();
        // The exception goes to the captured log instead of out of Step, so the next component
        // still updates.
        var world = new World(new WorldOptions { CatchExceptions = true, Log = new Log(capture) });
        var scene = world.CreateScene();
        var journal = new List<string>();
        scene.Create("bad").AddComponent(new Probe { Journal = journal, Id = "b", OnUpdateDo = _ => throw new InvalidOperationException("boom") });
        scene.Create("good").AddComponent(new Probe { Journal = journal, Id = "g" });
        world.Step(1f / 60f);
        Assert.Contains("g.Update", journal);
        Assert.True(capture.Contains("boom"));
    }

    /// <summary>Throws from one chosen per-frame hook and notes every per-frame hook it gets.</summary>
    private sealed class Thrower : Component
    {
        public List<string> Journal = null!;
        public string ThrowIn = "";
        private void Hook(string hook)
        {
            // Noted before the throw, so a failing hook counts as called. The prefix is the
            // object's name, here "bad" or "good".
            Journal.Add($"{Name}.{hook}");
            if (hook == ThrowIn) throw new InvalidOperationException("boom in " + hook);
        }
        protected internal override void FixedUpdate() => Hook("Fixed");
        protected internal override void Update() => Hook("Update");
        protected internal override void LateUpdate() => Hook("Late");
    }

    [Theory]
    [InlineData("Fixed")]
    [InlineData("Update")]
    [InlineData("Late")]
    public void A_hook_that_throws_is_logged_by_kind_and_the_components_after_it_still_run(string hook)
    {
        var capture = new CaptureLogSink();
        // A fixed step as long as the frame makes FixedUpdate run from the first step, which the
        // "Fixed" row needs.
        var world = new World(new WorldOptions { CatchExceptions = true, Log = new Log(capture), FixedDeltaTime = 1f / 60f });
        var scene = world.CreateScene();
        var journal = new List<string>();
        scene.Create("bad").AddComponent(new Thrower { Journal = journal, ThrowIn = hook });
        scene.Create("good").AddComponent(new Thrower { Journal = journal });
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        // The hook fails on both frames with the same text, so Distinct reduces the log to one
        // line; a failure of another kind would leave a second.
        Assert.Equal(new[] { $"{hook} of Thrower on 'bad' failed: InvalidOperationException: boom in {hook}" }, capture.Lines.Distinct());
        // Equal counts show two things: the object that threw is still called on the next frame,
        // and the one behind it misses no call.
        foreach (var kind in new[] { "Fixed", "Update", "Late" })
            Assert.Equal(journal.Count(e => e == "bad." + kind), journal.Count(e => e == "good." + kind));
        Assert.Contains("good." + hook, journal);
    }

    [Theory]
    [InlineData("Fixed")]
    [InlineData("Update")]
    [InlineData("Late")]
    public void A_hook_that_throws_stops_the_step_when_not_catching(string hook)
    {
        // Without CatchExceptions in the options, the exception leaves Step unchanged and reaches
        // the caller.
        var world = new World(new WorldOptions { FixedDeltaTime = 1f / 60f });
        var scene = world.CreateScene();
        var journal = new List<string>();
        scene.Create("bad").AddComponent(new Thrower { Journal = journal, ThrowIn = hook });
        scene.Create("good").AddComponent(new Thrower { Journal = journal });
        var e = Assert.Throws<InvalidOperationException>(() => world.Step(1f / 60f));
        Assert.Equal("boom in " + hook, e.Message);
        // The good object comes second, so the loop ended before reaching it.
        Assert.DoesNotContain("good." + hook, journal);
    }
}
