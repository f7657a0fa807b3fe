using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

/// <summary>
/// The grid is brought up to date step by step, touching only what moved; trigger events and push-outs follow the
/// order its queries hand out candidates in. So after every update it must answer exactly as a grid built afresh
/// from the same colliders would: the same slots, in the same order.
/// </summary>
public class BroadphaseGridTests
{
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(0.6f, 2)]  // movers span many cells, some too many (then they count as large)
    [InlineData(50f, 3)]   // everything in a few crowded cells
    public void Updated_grid_answers_as_a_grid_built_afresh(float cellSize, int seed)
    {
        using var world = new World(new WorldOptions { Seed = seed });
        var scene = world.CreateScene();
        var rng = new GameRandom(seed);
        var all = new List<Collider>();
        for (int i = 0; i < 150; i++)
        {
            var go = scene.Create("C" + i);
            go.Transform.Position = RandomPoint(rng);
            Collider c = i % 3 == 0
                ? go.AddComponent(new BoxCollider { size = new Vector3(rng.Range(0.2f, 3f), rng.Range(0.2f, 2f), rng.Range(0.2f, 3f)) })
                : go.AddComponent(new SphereCollider { radius = rng.Range(0.1f, 1.5f) });
            all.Add(c);
        }
        // Always large: the ground, and one that is not finite.
        all[0].GameObject.Transform.LocalScale = new Vector3(100f, 1f, 100f);
        all[1].GameObject.Transform.Position = new Vector3(float.PositiveInfinity, 0f, 0f);

        var grid = new BroadphaseGrid { CellSize = cellSize };
        var live = new List<Collider>(all);
        var parked = new List<Collider>();
        var got = new List<int>();
        var expected = new List<int>();
        for (int round = 0; round < 120; round++)
        {
            // Some move a little (mostly within their cells), a few jump, some change shape; colliders leave and come
            // back as they do when switched off and on (a leaving one's slot is filled by the last).
            foreach (var c in live)
            {
                float roll = rng.Value;
                var t = c.GameObject.Transform;
                if (c == all[0] || c == all[1]) continue;
                if (roll < 0.3f) t.Position += new Vector3(rng.Range(-0.3f, 0.3f), 0f, rng.Range(-0.3f, 0.3f));
                else if (roll < 0.35f) t.Position = RandomPoint(rng);
                else if (roll < 0.38f) c.center = new Vector3(rng.Range(-1f, 1f), 0f, 0f);
                else if (roll < 0.40f && c is SphereCollider sphere) sphere.radius = rng.Range(0.1f, 4f);
            }
            // Now and then one grows over much of the field (large: every query must see it at once) or shrinks back.
            if (round % 4 == 1 && live[2 + round % (live.Count - 2)] is SphereCollider grower)
                grower.radius = grower.radius > 10f ? 1f : 25f;
            if (round % 7 == 3 && live.Count > 10)
                for (int k = 0; k < 3; k++)
                {
                    int at = rng.Range(2, live.Count);
                    parked.Add(live[at]);
                    live[at] = live[^1];
                    live.RemoveAt(live.Count - 1);
                }
            if (round % 11 == 5) { live.AddRange(parked); parked.Clear(); }

            foreach (var c in live) c.RefreshShape();
            grid.Build(live);
            var fresh = RebuiltGrid.Of(live, cellSize);
            for (int i = 0; i < live.Count; i++)
            {
                Assert.Equal(fresh.IsLarge(i), grid.IsLarge(i));
                grid.Query(live[i].Min, live[i].Max, i, got);
                fresh.Query(live[i].Min, live[i].Max, i, expected);
                Assert.Equal(expected, got);
                // The trigger search's form: only the boxes that meet, in the same order (a slot's own cells answer
                // from the candidates kept at an earlier round while those cells have not changed).
                Assert.Equal(Meeting(expected, live, live[i].Min, live[i].Max), grid.QueryMeeting(live[i].Min, live[i].Max, i).ToArray());
                // The same slot asking about a box other than the one it is filed with (it has moved since).
                var off = new Vector3(cellSize * 0.75f, 0f, -cellSize * 1.5f);
                grid.Query(live[i].Min + off, live[i].Max + off, i, got);
                fresh.Query(live[i].Min + off, live[i].Max + off, i, expected);
                Assert.Equal(expected, got);
                Assert.Equal(Meeting(expected, live, live[i].Min + off, live[i].Max + off), grid.QueryMeeting(live[i].Min + off, live[i].Max + off, i).ToArray());
            }
            // A query box of its own, not a collider's.
            var p = RandomPoint(rng);
            grid.Query(p, p + new Vector3(6f, 1f, 6f), -1, got);
            fresh.Query(p, p + new Vector3(6f, 1f, 6f), -1, expected);
            Assert.Equal(expected, got);
        }
    }

    [Fact]
    public void A_slot_taken_out_is_no_longer_handed_out_to_a_neighbour_that_asked_before()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var scene = world.CreateScene();
        var a = scene.Create("A").AddComponent(new SphereCollider { radius = 1f });
        var b = scene.Create("B").AddComponent(new SphereCollider { radius = 1f });
        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        a.RefreshShape();
        b.RefreshShape();
        var grid = new BroadphaseGrid();
        grid.Build(new List<Collider> { a, b });
        Assert.Equal(new[] { 1 }, grid.QueryMeeting(a.Min, a.Max, 0).ToArray());

        grid.Build(new List<Collider> { a }); // B leaves; its slot is gone
        Assert.Empty(grid.QueryMeeting(a.Min, a.Max, 0).ToArray());
    }

    private static int[] Meeting(List<int> candidates, List<Collider> live, Vector3 min, Vector3 max) =>
        candidates.Where(s => Shapes.BoxesOverlap(min, max, live[s].Min, live[s].Max)).ToArray();

    private static Vector3 RandomPoint(GameRandom rng) => new(rng.Range(-40f, 40f), rng.Range(-1f, 2f), rng.Range(-40f, 40f));

    /// <summary>The grid as it was built before: emptied and filled again from every collider, slot by slot.</summary>
    private sealed class RebuiltGrid
    {
        private const int MaxCellsPerCollider = 64;
        private const int CellLimit = (1 << 20) - 1;
        private readonly Dictionary<long, List<int>> _cells = new();
        private readonly List<int> _large = new();
        private bool[] _isLarge = Array.Empty<bool>();
        private int _count;
        private float _inv;

        public static RebuiltGrid Of(List<Collider> colliders, float cellSize)
        {
            var g = new RebuiltGrid { _inv = 1f / cellSize, _count = colliders.Count, _isLarge = new bool[colliders.Count] };
            for (int i = 0; i < colliders.Count; i++)
            {
                if (!Range(colliders[i].Min, colliders[i].Max, g._inv, out var r)) { g._isLarge[i] = true; g._large.Add(i); continue; }
                for (int x = r[0]; x <= r[3]; x++)
                    for (int y = r[1]; y <= r[4]; y++)
                        for (int z = r[2]; z <= r[5]; z++)
                        {
                            long key = Key(x, y, z);
                            if (!g._cells.TryGetValue(key, out var list)) g._cells[key] = list = new List<int>();
                            list.Insert(0, i); // newest first
                        }
            }
            return g;
        }

        public bool IsLarge(int slot) => _isLarge[slot];

        public void Query(Vector3 min, Vector3 max, int self, List<int> results)
        {
            results.Clear();
            var seen = new HashSet<int> { self };
            if (!Range(min, max, _inv, out var r))
            {
                for (int s = 0; s < _count; s++) if (s != self) results.Add(s);
                return;
            }
            for (int x = r[0]; x <= r[3]; x++)
                for (int y = r[1]; y <= r[4]; y++)
                    for (int z = r[2]; z <= r[5]; z++)
                        if (_cells.TryGetValue(Key(x, y, z), out var list))
                            foreach (int s in list) if (seen.Add(s)) results.Add(s);
            foreach (int s in _large) if (seen.Add(s)) results.Add(s);
        }

        private static bool Range(Vector3 min, Vector3 max, float inv, out int[] r)
        {
            r = new int[6];
            if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(min.Z)
                || !float.IsFinite(max.X) || !float.IsFinite(max.Y) || !float.IsFinite(max.Z)) return false;
            r[0] = Cell(min.X, inv); r[1] = Cell(min.Y, inv); r[2] = Cell(min.Z, inv);
            r[3] = Cell(max.X, inv); r[4] = Cell(max.Y, inv); r[5] = Cell(max.Z, inv);
            return (long)(r[3] - r[0] + 1) * (r[4] - r[1] + 1) * (r[5] - r[2] + 1) <= MaxCellsPerCollider;
        }

        private static int Cell(float v, float inv) => (int)Math.Clamp(MathF.Floor(v * inv), -CellLimit, CellLimit);

        private static long Key(int x, int y, int z) =>
            ((long)(x + CellLimit) << 42) | ((long)(y + CellLimit) << 21) | (long)(z + CellLimit);
    }
}
