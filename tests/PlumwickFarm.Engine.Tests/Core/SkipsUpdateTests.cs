using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Core;

// A component sitting out of Update must leave every frame as it would be had its Update run and done nothing:
// the same calls in the same order, its own included once it is back, whoever wakes it and whenever.
public class SkipsUpdateTests
{
    /// <summary>Does nothing while idle; otherwise writes its name into the journal and runs its frame's action.</summary>
    private sealed class Sleeper : Component
    {
        public bool UsesSkip;
        public List<string> Journal = null!;
        public Action<Sleeper>? Act;
        public int Calls;
        private bool _idle;

        public bool Idle
        {
            get => _idle;
            set
            {
                _idle = value;
                if (UsesSkip) SkipsUpdate = value;
            }
        }

        protected internal override void Update()
        {
            Calls++;
            if (_idle) return;
            Journal.Add(Name);
            Act?.Invoke(this);
        }
    }

    private sealed class Farm
    {
        public readonly World World = new();
        public readonly List<string> Journal = new();
        public readonly List<Sleeper> All = new();
        public int Frame;

        public Farm(bool usesSkip, int count)
        {
            var scene = World.CreateScene();
            for (int i = 0; i < count; i++)
                All.Add(scene.Create("s" + i).AddComponent(new Sleeper { UsesSkip = usesSkip, Journal = Journal, Idle = i % 3 == 1 }));
        }

        public Sleeper this[int i] => All[i];
    }

    // What happens in a frame, by frame number: wakes from earlier and later slots, a component putting itself
    // to sleep, one disabled while asleep and enabled again (it moves to the end of the order), holes compacted
    // under sleepers, a sleeper destroyed.
    private static void Script(Farm f)
    {
        int frame = f.Frame;
        foreach (var s in f.All) s.Act = null;
        switch (frame % 12)
        {
            case 0: f[0].Act = _ => f[7].Idle = false; break;          // wakes a later slot: called this frame
            case 1: f[8].Act = _ => f[1].Idle = false; break;          // wakes an earlier slot: called next frame
            case 2: f[4].Act = self => self.Idle = true; break;        // puts itself to sleep after its call
            case 3: f[1].Idle = true; f[1].Enabled = false; break;
            case 4: f[2].Act = _ => { f[5].Enabled = false; f[7].Idle = true; }; break;
            case 5: f[1].Enabled = true; f[5].Enabled = true; break; // back at the end, still asleep
            case 6: f[6].Act = _ => f[1].Idle = false; break;
            case 7: f[3].Act = _ => f[4].Idle = false; break;
            case 8: f[9].Idle = true; f[0].Act = _ => f[9].Idle = false; break;
            case 9: f[10].Act = _ => f[10].Idle = !f[10].Idle; break;
            case 10: if (frame == 10) GameObject.Destroy(f[11].GameObject); break;
            case 11: foreach (var s in f.All) if (s.Name != "s11") s.Idle = (s.Name.Length + frame) % 2 == 0; break;
        }
    }

    [Fact]
    public void Sitting_out_gives_the_calls_of_an_update_that_does_nothing()
    {
        var plain = new Farm(usesSkip: false, count: 12);
        var skipping = new Farm(usesSkip: true, count: 12);
        for (int frame = 0; frame < 120; frame++)
        {
            foreach (var f in new[] { plain, skipping })
            {
                f.Frame = frame;
                Script(f);
                f.World.Step(1f / 60f);
            }
            Assert.Equal(plain.Journal, skipping.Journal);
        }
        Assert.NotEmpty(plain.Journal);
        int plainCalls = plain.All.Sum(s => s.Calls), skippingCalls = skipping.All.Sum(s => s.Calls);
        Assert.True(skippingCalls < plainCalls - 200, $"sleepers were still called: {skippingCalls} of {plainCalls}");
    }
}
