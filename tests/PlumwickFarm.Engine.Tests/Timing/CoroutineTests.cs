/*
 * Checks on which frame coroutines start, resume and end, in a headless world that TimingFixture
 * steps at 60 Hz. The tests start iterators on a component, step the world and compare the
 * recorded frame numbers or trace texts with exact values. A routine's first step runs inside
 * StartCoroutine, and its later steps run in the timer phase of a frame, after Update. WaitOnce
 * and EveryFrame supply the common iterators: one wait followed by an action, and one action per
 * frame.
 */
using System.Collections;

namespace PlumwickFarm.Engine.Tests.Timing;

public class CoroutineTests
{
    /// <summary>
    /// Scaled waits take 60 × seconds / timeScale frames: 1 s at scale 0.5 ends on frame 120. An
    /// expected frame of -1 means that the wait never ends.
    /// </summary>
    [Theory]
    [InlineData("seconds 1", 1f, 60)]
    [InlineData("seconds 1", 0.5f, 120)]
    [InlineData("seconds 1", 0f, -1)]   // a 1 s wait at time scale 0 never ends
    [InlineData("realtime 1", 0f, 60)]  // an unscaled wait does
    [InlineData("seconds 0", 1f, 1)]    // every wait lasts at least a frame
    [InlineData("null", 0f, 1)]
    public void Each_kind_of_wait_resumes_on_the_expected_frame(string wait, float timeScale, int expectedFrame)
    {
        var f = new TimingFixture();
        f.World.Time.TimeScale = timeScale;
        // Attributes can hold only constants, so the wait is named by a string and built here.
        // "null" takes the last arm, as would a misspelt name.
        object? instruction = wait switch
        {
            "seconds 1" => new WaitForSeconds(1f),
            "seconds 0" => new WaitForSeconds(0f),
            "realtime 1" => new WaitForSecondsRealtime(1f),
            _ => null,
        };
        var resumed = new List<long>();

        var handle = f.Add<Probe>().StartCoroutine(WaitOnce(instruction, () => resumed.Add(f.Frame)));
        // Runs well past the latest expected frame, 120, so a second resume would add an entry to
        // the list and fail.
        f.Step(300);

        Assert.Equal(expectedFrame < 0 ? Array.Empty<long>() : new long[] { expectedFrame }, resumed);
        Assert.Equal(expectedFrame < 0, handle.IsActive);
    }

    [Fact]
    public void Coroutine_started_in_Update_runs_its_first_step_at_once_and_its_next_on_the_next_frame()
    {
        var f = new TimingFixture();
        var steps = new List<long>();
        f.Add<Driver>().onUpdate = d =>
        {
            // Update comes before the timer phase of the same frame. The new routine must not be
            // resumed in that phase, or frame 5 would be recorded twice.
            if (f.Frame == 5) d.StartCoroutine(EveryFrame(3, () => steps.Add(f.Frame)));
        };

        f.Step(20);

        Assert.Equal(new long[] { 5, 6, 7 }, steps);
    }

    [Fact]
    public void Nested_routines_and_waits_on_other_coroutines_lose_no_frames()
    {
        var f = new TimingFixture();
        var owner = f.Add<Probe>();
        var trace = new List<string>();
        bool flag = false;
        // The flag is raised in Update, so the timer phase of frame 150 already sees it and the
        // wait ends on that frame, not on 151.
        f.Add<Driver>().onUpdate = _ => { if (f.Frame == 150) flag = true; };

        IEnumerator Inner()
        {
            trace.Add($"inner {f.Frame}");
            yield return new WaitForSeconds(0.5f);
        }

        IEnumerator Outer()
        {
            // A yielded iterator runs as part of this routine: its first step comes at once, on
            // frame 0, and this routine goes on in the frame the inner one ends, 30, with no frame
            // lost in between.
            yield return Inner();
            trace.Add($"after inner {f.Frame}");
            // The awaited coroutine starts after this one, so it is updated later in the same pass.
            yield return owner.StartCoroutine(WaitOnce(new WaitForSeconds(1f), () => trace.Add($"child {f.Frame}")));
            trace.Add($"after child {f.Frame}");
            // A condition that already holds costs no frame, unlike a wait of zero seconds, so the
            // trace stays on frame 90.
            yield return new WaitUntil(() => true);
            trace.Add($"already true {f.Frame}");
            yield return new WaitUntil(() => flag);
            trace.Add($"until {f.Frame}");
            yield return new WaitWhile(() => flag && f.Frame < 160);
            trace.Add($"while {f.Frame}");
        }

        owner.StartCoroutine(Outer());
        f.Step(200);

        Assert.Equal(new[]
        {
            "inner 0", "after inner 30", "child 90", "after child 90", "already true 90", "until 150", "while 160",
        }, trace);
    }

    [Fact]
    public void Loading_routine_holds_its_waits_while_time_is_frozen_and_resumes_after_the_scene_switch()
    {
        var f = new TimingFixture();
        f.World.Scenes.Register("Game", scene => scene.Create("Farm"));
        var loaderObject = f.Scene.Create("Loader");
        // Keeps the loader, and with it the running coroutine, alive through the scene switch; the
        // Splash object has no such protection and goes with its scene.
        GameObject.DontDestroyOnLoad(loaderObject);
        var loader = loaderObject.AddComponent<Probe>();
        var sceneLocal = f.Add<Probe>("Splash");
        var trace = new List<string>();
        int splashSteps = 0;
        // A consent dialog freezes game time from frame 30 to frame 90.
        f.Add<Driver>().onUpdate = _ =>
        {
            if (f.Frame == 30) f.World.Time.TimeScale = 0f;
            if (f.Frame == 90) f.World.Time.TimeScale = 1f;
        };

        IEnumerator Loading()
        {
            yield return new WaitForSeconds(1f);
            var op = f.World.Scenes.LoadSceneAsync("Game");
            // Holds back the switch even if loading finishes early, so the 4 s wait below is sure
            // to run in the old scene.
            op.AllowSceneActivation = false;
            trace.Add($"loading {f.Frame}");
            yield return new WaitForSeconds(4f);
            op.AllowSceneActivation = true;
            trace.Add($"allowed {f.Frame}");
            yield return op;
            trace.Add($"switched {f.Frame} to {f.World.Scenes.ActiveScene!.Name}");
        }

        loader.StartCoroutine(Loading());
        // The step count is in effect endless, so only the loss of its scene can stop this
        // routine. Steps on frames 0 to 360 make 361.
        sceneLocal.StartCoroutine(EveryFrame(int.MaxValue, () => splashSteps++));
        f.Step(400);

        // 1 s of game time ends on frame 120 (60 frames frozen), 4 s more on 360; the switch happens at its end.
        Assert.Equal(new[] { "loading 120", "allowed 360", "switched 361 to Game" }, trace);
        Assert.Equal(361, splashSteps); // the splash scene's coroutine ended with its scene (first step at start)
        Assert.NotNull(f.World.Scenes.Find("Farm"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_coroutine_ends_alone_logged_in_one_line_or_rethrown(bool catchExceptions)
    {
        var f = new TimingFixture(catchExceptions);
        var owner = f.Add<Probe>("Hen");
        int healthy = 0, faultySteps = 0;
        // Started before the faulty routine and so updated before it, which lets it take its step
        // even in the frame where the exception leaves Step.
        owner.StartCoroutine(EveryFrame(int.MaxValue, () => healthy++));

        IEnumerator Faulty()
        {
            faultySteps++;
            yield return null;
            faultySteps++;
            throw new InvalidOperationException("egg index out of range");
        }

        var faulty = owner.StartCoroutine(Faulty());
        if (catchExceptions) f.Step();
        else Assert.Throws<InvalidOperationException>(() => f.Step());
        // Further frames show that the world still runs after the exception, also when it was
        // rethrown, and that the faulty routine is not resumed.
        f.Step(10);

        Assert.False(faulty.IsActive);
        Assert.Equal(2, faultySteps);
        // One step at the start, one in the throwing frame and ten more make 12.
        Assert.Equal(12, healthy);
        var lines = f.Log.Lines;
        if (catchExceptions)
            Assert.Equal("Coroutine of Probe on 'Hen' failed: InvalidOperationException: egg index out of range", Assert.Single(lines));
        else
            Assert.Empty(lines);
    }

    [Fact]
    public void A_throwing_wait_condition_ends_its_coroutine()
    {
        var f = new TimingFixture(catchExceptions: true);
        int checks = 0;
        // The first check returns false and the second throws. A count of 2 after five frames
        // shows that the condition is not asked again.
        var handle = f.Add<Probe>().StartCoroutine(WaitOnce(new WaitUntil(() => ++checks > 1 ? throw new InvalidOperationException("no coop") : false), () => { }));

        f.Step(5);

        Assert.False(handle.IsActive);
        Assert.Equal(2, checks);
        Assert.Contains("no coop", Assert.Single(f.Log.Lines));
    }

    /// <summary>
    /// The action runs only when the wait has ended, so the frame it records is the frame of the
    /// resume.
    /// </summary>
    internal static IEnumerator WaitOnce(object? instruction, Action after)
    {
        yield return instruction;
        after();
    }

    /// <summary>
    /// Yields after the last step too, so the coroutine ends one frame after it: with 3 steps from
    /// frame 5 the steps fall on 5, 6 and 7 and the end on 8.
    /// </summary>
    internal static IEnumerator EveryFrame(int steps, Action step)
    {
        for (int i = 0; i < steps; i++)
        {
            step();
            yield return null;
        }
    }
}
