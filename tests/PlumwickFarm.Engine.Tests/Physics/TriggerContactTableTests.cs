using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

/// <summary>
/// Game code hears trigger exits in the order the contact set lists its pairs, so that order must stay what it was
/// when the set was a Dictionary keyed by the pair: gone pairs free their place, new pairs take the freed places
/// last-freed first, then new places at the end, and exits come in place order.
/// </summary>
public class TriggerContactTableTests
{
    [Theory]
    [InlineData(1, 6)]    // few colliders: the same pairs come and go, places are reused all the time
    [InlineData(2, 30)]   // many pairs: the table grows while pairs keep ending
    [InlineData(3, 60)]
    public void Enters_and_exits_come_in_the_order_the_dictionary_gave(int seed, int colliders)
    {
        var s = new PhysicsScene(seed);
        var events = new List<TriggerEvent>();
        var all = new List<Collider>();
        for (int i = 0; i < colliders; i++)
        {
            var c = s.Sphere("C" + i, new Vector3(i * 10f, 0f, 0f), 0.5f, trigger: true);
            c.GameObject.AddComponent(new TriggerLog { Events = events });
            all.Add(c);
        }
        s.Frames(1); // registers them all; nothing touches
        events.Clear();

        var contacts = new TriggerContacts();
        var reference = new DictionaryContacts();
        var rng = new GameRandom(seed);
        var expected = new List<string>();
        for (int step = 0; step < 400; step++)
        {
            contacts.Begin();
            reference.Begin();
            // A random set of pairs found this step, in a random order; each pair once, as the search finds it.
            var found = new HashSet<(int, int)>();
            int tries = rng.Range(0, colliders * 2);
            for (int k = 0; k < tries; k++)
            {
                int a = rng.Range(0, colliders), b = rng.Range(0, colliders);
                if (a == b || found.Contains((a, b)) || found.Contains((b, a))) continue;
                // Mostly pairs that are already in, so that some entries stay and others go.
                if (rng.Value < 0.6f && !reference.Has(all[a], all[b])) continue;
                found.Add((a, b));
                if (!contacts.Mark(all[a].Id, all[b].Id)) contacts.Enter(all[a], all[b]);
                reference.Found(all[a], all[b]);
            }
            contacts.End();
            events.Clear();
            contacts.Deliver(s.World.Lifecycle);
            expected.Clear();
            reference.End(expected);
            Assert.Equal(expected, events.Select(e => e.ToString()).ToList());
            Assert.Equal(reference.Count, contacts.Count);
        }
    }

    /// <summary>The contact set as it was: a Dictionary keyed by the two collider ids, with the step each pair was last seen in.</summary>
    private sealed class DictionaryContacts
    {
        private readonly Dictionary<long, (Collider A, Collider B, int Seen)> _pairs = new();
        private readonly List<(Collider A, Collider B)> _enters = new();
        private int _step;

        public int Count => _pairs.Count;

        public void Begin()
        {
            _step++;
            _enters.Clear();
        }

        public bool Has(Collider a, Collider b) => _pairs.ContainsKey(Key(a, b));

        public void Found(Collider a, Collider b)
        {
            long key = Key(a, b);
            if (_pairs.TryGetValue(key, out var p)) _pairs[key] = (p.A, p.B, _step);
            else _enters.Add((a, b));
        }

        public void End(List<string> events)
        {
            var gone = new List<long>();
            foreach (var entry in _pairs)
            {
                if (entry.Value.Seen == _step) continue;
                gone.Add(entry.Key);
                events.Add($"{entry.Value.A.Name} exit {entry.Value.B.Name}");
                events.Add($"{entry.Value.B.Name} exit {entry.Value.A.Name}");
            }
            foreach (long key in gone) _pairs.Remove(key);
            foreach (var (a, b) in _enters)
            {
                _pairs[Key(a, b)] = (a, b, _step);
                events.Add($"{a.Name} enter {b.Name}");
                events.Add($"{b.Name} enter {a.Name}");
            }
        }

        private static long Key(Collider a, Collider b)
        {
            int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
            return ((long)lo << 32) | (uint)hi;
        }
    }
}
