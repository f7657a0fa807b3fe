/*
 * Checks the Animator: when clips end, how transitions and triggers switch states, and what
 * disabling it or swapping its controller does. The timing tests use Butcher, which wraps a
 * TimingFixture and notes the name and frame of each ended clip. Frames last 1/60 s, so a clip of
 * 0.5 s ends after 30 playing frames, and the expected frame numbers follow from that. The other
 * tests build their animators directly on a fixture.
 */
using PlumwickFarm.Engine.Tests.Timing;

namespace PlumwickFarm.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A butcher's animator: "Idle" loops every 0.5 s, "Cutting" plays 0.5 s once.</summary>
    private sealed class Butcher
    {
        public readonly TimingFixture F = new();
        public readonly Animator Animator;
        public readonly List<string> Ended = new();
        public readonly List<long> EndedOn = new();

        public Butcher(Action<Driver>? everyFrame = null)
        {
            var go = F.Scene.Create("Butcher");
            // The driver goes on before the animator, so its callback runs first in each frame and
            // a Play call takes effect in that same frame's animator update.
            if (everyFrame != null) go.AddComponent<Driver>().onUpdate = everyFrame;
            Animator = go.AddComponent<Animator>();
            Animator.AddState("Idle", 0.5f, loop: true).AddState("Cutting", 0.5f);
            Animator.ClipEnded += name => { Ended.Add(name); EndedOn.Add(F.Frame); };
        }
    }

    /// <summary>
    /// The clip needs 0.5 s of scaled time: 30 frames at normal speed, 15 at speed 2, 60 at time
    /// scale 0.5. With time scale 0 it never ends, which the row marks as -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(2f, 1f, 15)]
    [InlineData(1f, 0.5f, 60)]
    [InlineData(1f, 0f, -1)]
    public void A_one_shot_clip_reports_its_end_once_after_its_length_of_game_time(float speed, float timeScale, int expectedFrame)
    {
        var b = new Butcher();
        b.Animator.speed = speed;
        b.F.World.Time.TimeScale = timeScale;

        b.Animator.Play("Cutting");
        b.F.Step(200);

        Assert.Equal(expectedFrame < 0 ? Array.Empty<long>() : new long[] { expectedFrame }, b.EndedOn);
        Assert.All(b.Ended, name => Assert.Equal("Cutting", name));
        Assert.Equal("Cutting", b.Animator.CurrentState);
        // A finished one-shot clip stays in its state at 1, and a frozen one stays at 0.
        Assert.Equal(expectedFrame < 0 ? 0f : 1f, b.Animator.NormalizedTime);
    }

    [Fact]
    public void The_first_state_plays_by_default_and_a_looping_clip_reports_every_cycle()
    {
        var b = new Butcher();

        // 45 frames are 0.75 s, one and a half cycles of 0.5 s, so the normalized time is back at
        // 0.5 instead of 1.5.
        b.F.Step(45);
        Assert.Equal("Idle", b.Animator.CurrentState);
        Assert.Equal(0.5f, b.Animator.NormalizedTime, 1e-3f);
        b.F.Step(55);

        Assert.Equal(new long[] { 30, 60, 90 }, b.EndedOn);
    }

    [Fact]
    public void Asking_every_frame_for_the_state_already_playing_does_not_restart_it()
    {
        // The butcher asks for "Cutting" each frame while birds wait; at frame 50 the clip is restarted on purpose.
        Butcher b = null!;
        // The callback captures b, which is still null while the constructor runs; that works
        // because the callback is first called from Step.
        b = new Butcher(d =>
        {
            // An explicit start time restarts the clip even when it is already playing, while Play
            // with the name alone leaves it running.
            if (b.F.Frame == 50) b.Animator.Play("Cutting", 0f);
            else b.Animator.Play("Cutting");
        });

        b.F.Step(120);

        Assert.Equal(new long[] { 30, 79 }, b.EndedOn); // restarted before its frame-50 update: 30 updates to 79
    }

    [Fact]
    public void A_disabled_animator_holds_its_state_and_time()
    {
        var b = new Butcher();
        b.Animator.Play("Cutting");
        b.F.Step(10);
        float held = b.Animator.StateTime;

        b.Animator.Enabled = false;
        b.F.Step(60);
        // Disabling pauses the clip: 60 frames pass with no progress and no end event.
        Assert.Equal(held, b.Animator.StateTime);
        Assert.Empty(b.EndedOn);

        b.Animator.Enabled = true;
        b.F.Step(30);
        Assert.Equal(new long[] { 90 }, b.EndedOn); // 10 + 20 playing frames
    }

    [Fact]
    public void Bool_transitions_switch_states_and_a_trigger_fires_its_transition_once()
    {
        var f = new TimingFixture();
        var anim = f.Scene.Create("Helper").AddComponent<Animator>();
        // The transition to Hurt names no source state, unlike the two between Idle and Running.
        anim.AddState("Idle", 1f, loop: true).AddState("Running", 0.6f, loop: true).AddState("Hurt", 0.3f)
            .AddTransition("Running", "IsRunning", true, fromState: "Idle")
            .AddTransition("Idle", "IsRunning", false, fromState: "Running")
            .AddTransition("Hurt", "Hit");
        var seen = new List<string>();
        // Steps one frame and then notes the state, so a parameter set before the call shows its
        // effect in that very entry.
        void Step() { f.Step(); seen.Add(anim.CurrentState); }

        Step();
        anim.SetBool("IsRunning", true);
        Step();
        Step();
        anim.SetBool("IsRunning", false);
        Step();
        anim.SetTrigger("Hit");
        Step();
        Assert.False(anim.GetBool("Hit")); // used up
        // Idle must still hold after the next step; a trigger left set would send the animator
        // back to Hurt.
        anim.Play("Idle");
        Step();

        Assert.Equal(new[] { "Idle", "Running", "Running", "Idle", "Hurt", "Idle" }, seen);
        Assert.Equal(0f, anim.GetFloat("Forward")); // never set: reads 0
    }

    [Fact]
    public void Set_up_mistakes_throw_at_once_and_playing_a_missing_state_logs_and_changes_nothing()
    {
        var f = new TimingFixture();
        var anim = f.Scene.Create("Net").AddComponent<Animator>();
        anim.AddState("Bounce", 0.4f);

        Assert.Throws<ArgumentException>(() => anim.AddState("Bounce", 1f));
        var missing = Assert.Throws<ArgumentException>(() => anim.AddTransition("Shake", "isFiveDone"));
        Assert.Contains("Shake", missing.Message);

        // Unlike the set-up calls above, Play with an unknown name does not throw: it writes one
        // log line and keeps the current state.
        anim.Play("Shake");
        Assert.Equal("Bounce", anim.CurrentState);
        Assert.Contains("no state 'Shake'", Assert.Single(f.Log.Lines));
    }

    [Fact]
    public void Animators_sharing_a_controller_keep_their_own_state_and_a_swap_keeps_a_state_both_controllers_have()
    {
        var f = new TimingFixture();
        // Both controllers have Run but only one has Idle, so the swap below meets a state that
        // survives and one that does not.
        var normal = new AnimatorController("Normal").AddState("Idle", 1f, loop: true).AddState("Run", 0.5f, loop: true);
        var magnet = new AnimatorController("Magnet").AddState("Hover", 1f, loop: true).AddState("Run", 0.5f, loop: true);
        var farmer = f.Scene.Create("Farmer").AddComponent<Animator>();
        var twin = f.Scene.Create("Twin").AddComponent<Animator>();
        farmer.Controller = normal;
        twin.Controller = normal;

        farmer.Play("Run");
        f.Step(6);
        Assert.Equal(("Run", "Idle"), (farmer.CurrentState, twin.CurrentState));

        float runTime = farmer.StateTime;
        farmer.Controller = magnet;
        twin.Controller = magnet;

        // The farmer was in Run, which Magnet also has, and keeps its state and time. The twin was
        // in Idle, which Magnet lacks, and starts Magnet's first state from 0.
        Assert.Equal(("Run", runTime), (farmer.CurrentState, farmer.StateTime));
        Assert.Equal(("Hover", 0f), (twin.CurrentState, twin.StateTime));
    }
}
