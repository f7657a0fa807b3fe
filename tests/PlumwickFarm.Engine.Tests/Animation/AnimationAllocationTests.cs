/*
 * Steps 200 animators and 200 particle bursts and checks that 300 frames allocate no managed
 * memory on this thread. A Bird component drives each pair: it flips the animator's parameters on
 * a beat and shows its puff again once that has hidden itself. The counters for ended clips and
 * finished puffs prove that the measured frames did real work, so an idle scene cannot pass.
 */
using PlumwickFarm.Engine.Tests.Timing;

namespace PlumwickFarm.Engine.Tests.Animation;

public class AnimationAllocationTests
{
    [Fact]
    public void Busy_animators_and_particle_bursts_allocate_nothing_per_frame()
    {
        var f = new TimingFixture();
        var shared = new AnimatorController("Bird")
            .AddState("Idle", 0.4f, loop: true).AddState("Run", 0.3f, loop: true).AddState("Eating", 0.25f)
            .AddTransition("Run", "IsRunning", true)
            .AddTransition("Idle", "IsRunning", false, fromState: "Run")
            .AddTransition("Eating", "Eat", fromState: "Idle");
        var birds = new List<Bird>();
        for (int i = 0; i < 200; i++)
        {
            var go = f.Scene.Create($"Bird{i}");
            var animator = go.AddComponent<Animator>();
            animator.Controller = shared;
            var puff = f.Scene.Create($"Puff{i}").AddComponent(new ParticleBurst
            {
                maxParticles = 24, count = 24, lifetime = 0.2f + i % 5 * 0.1f, playOnEnable = true, hideWhenDone = true,
            });
            // The animator and puff are set before AddComponent, because Awake and OnEnable
            // subscribe to them. Periods run from 40 to 50 frames, so the birds do not all switch
            // on the same frame.
            var bird = go.AddComponent(new Bird { animator = animator, puff = puff, period = 40 + i % 11 });
            birds.Add(bird);
        }
        // Warm-up: first-time costs such as JIT compilation and growing lists fall before the
        // measurement.
        f.Step(120);

        // Summed before the byte counter is read, since LINQ itself allocates.
        int endsBefore = birds.Sum(b => b.clipEnds), puffsBefore = birds.Sum(b => b.puffsDone);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(birds.Sum(b => b.clipEnds) - endsBefore > 1000);
        Assert.True(birds.Sum(b => b.puffsDone) - puffsBefore > 1000); // puffs really hid and played again
    }

    /// <summary>Runs, stops and eats on a beat, and shows its feather puff again whenever it has hidden itself.</summary>
    private sealed class Bird : Component
    {
        public Animator animator = null!;
        public ParticleBurst puff = null!;
        public int period;
        public int clipEnds;
        public int puffsDone;
        /// <summary>
        /// One delegate kept for the component's life, so OnDisable removes exactly what OnEnable
        /// added.
        /// </summary>
        private Action<string> _onClipEnded = null!;

        protected internal override void Awake()
        {
            _onClipEnded = _ => clipEnds++;
            puff.Finished += _ => puffsDone++;
        }

        protected internal override void OnEnable() => animator.ClipEnded += _onClipEnded;
        protected internal override void OnDisable() => animator.ClipEnded -= _onClipEnded;

        protected internal override void Update()
        {
            long frame = Time.FrameCount;
            animator.SetBool("IsRunning", frame / period % 2 == 0);
            animator.SetFloat("Forward", frame % 7 * 0.1f);
            // Fires five frames into the standing half of the beat, when the bird can be in Idle,
            // the only state that leads to Eating. With a period of 40 it runs in frames 0 to 39,
            // stands in 40 to 79 and eats at 45.
            if (frame % (period * 2) == period + 5) animator.SetTrigger("Eat");
            // Activating the object again replays the burst through playOnEnable.
            if (!puff.GameObject.ActiveSelf) puff.GameObject.SetActive(true);
        }
    }
}
