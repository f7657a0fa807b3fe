using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Bot;

/// <summary>
/// Finds a walkable way for the farmer between two points of the farm: a grid of half-unit cells over the
/// walkable rectangle, a cell free when the farmer's walking sphere (a little widened) touches no wall there,
/// searched with A* and straightened where a straight line stays free. Walls are read when the way is asked
/// for, so gates shut or opened since then are seen at the next ask. The grids are made once and reused, and the
/// cells found free or walled stay known while the walls stand as they did (see <see cref="WallsAsBefore"/>).
/// </summary>
public sealed class BotPaths
{
    /// <summary>Side of a grid cell, world units.</summary>
    public const float Cell = 0.5f;

    private readonly World _world;
    private readonly FarmSceneBuilder.Built _farm;
    private readonly int _w, _h;
    private readonly float _x0, _z0;
    private readonly sbyte[] _free;
    private readonly int[] _cameFrom;
    private readonly float[] _cost;
    private readonly PriorityQueue<int, float> _open = new(4096);
    private readonly List<int> _cells = new(1024);
    // The walls the known cells were worked out against, each with its box and turn (bits), and the farmer's size.
    private readonly List<Collider> _walls = new(256), _wallsNow = new(256);
    private readonly List<(Vector3 Min, Vector3 Max, Quaternion Turn)> _wallPoses = new(256);
    private float _knownRadius = float.NaN, _knownHeight = float.NaN;
    private readonly Vector3 _farmCentre;
    private readonly float _farmReach;

    /// <summary>Ways asked for, and how many of them found every wall as it was (cells kept); figures for tests.</summary>
    public int Finds { get; private set; }
    public int KeptCells { get; private set; }

    public BotPaths(World world, FarmSceneBuilder.Built farm)
    {
        _world = world;
        _farm = farm;
        var b = farm.Layout.farmBounds;
        _x0 = b.X;
        _z0 = b.Y;
        _w = (int)MathF.Ceiling((b.Z - b.X) / Cell) + 1;
        _h = (int)MathF.Ceiling((b.W - b.Y) / Cell) + 1;
        _free = new sbyte[_w * _h];
        _cameFrom = new int[_w * _h];
        _cost = new float[_w * _h];
        // A cell is tested against the walls within a few units of it: a sphere over the whole grid and that much
        // more holds every wall that can make a cell walled.
        _farmCentre = new Vector3((b.X + b.Z) * 0.5f, 0f, (b.Y + b.W) * 0.5f);
        _farmReach = 0.5f * MathF.Sqrt((b.Z - b.X) * (b.Z - b.X) + (b.W - b.Y) * (b.W - b.Y)) + Cell * 2f + 8f;
    }

    /// <summary>Waypoints from <paramref name="from"/> to <paramref name="to"/> (the goal last) into <paramref name="path"/>; false when none was found.</summary>
    public bool Find(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        Finds++;
        if (WallsAsBefore()) KeptCells++;
        else Array.Clear(_free);
        int start = Nearest(Index(from)), goal = Nearest(Index(to));
        if (start < 0 || goal < 0) return false;
        Array.Fill(_cameFrom, -1);
        Array.Fill(_cost, float.MaxValue);
        var open = _open;
        open.Clear();
        _cost[start] = 0f;
        open.Enqueue(start, 0f);
        while (open.TryDequeue(out int c, out _))
        {
            if (c == goal) break;
            int cx = c % _w, cz = c / _w;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= _w || nz >= _h) continue;
                    int n = nz * _w + nx;
                    if (!IsFree(n)) continue;
                    if (dx != 0 && dz != 0 && (!IsFree(cz * _w + nx) || !IsFree(nz * _w + cx))) continue;
                    float step = dx != 0 && dz != 0 ? 1.4142f : 1f;
                    float next = _cost[c] + step;
                    if (next >= _cost[n]) continue;
                    _cost[n] = next;
                    _cameFrom[n] = c;
                    float hx = nx - goal % _w, hz = nz - goal / _w;
                    open.Enqueue(n, next + MathF.Sqrt(hx * hx + hz * hz));
                }
        }
        if (start != goal && _cameFrom[goal] < 0) return false;
        var cells = _cells;
        cells.Clear();
        for (int c = goal; c != start; c = _cameFrom[c]) cells.Add(c);
        cells.Reverse();
        // Straighten: from each kept point, jump to the farthest cell still in plain sight.
        var at = from;
        int i = 0;
        while (i < cells.Count)
        {
            int far = i;
            for (int k = cells.Count - 1; k > i; k--)
                if (Clear(at, Centre(cells[k]))) { far = k; break; }
            at = Centre(cells[far]);
            path.Add(at);
            i = far + 1;
        }
        path.Add(to with { Y = 0f });
        return true;
    }

    private bool Clear(Vector3 a, Vector3 b)
    {
        float length = Vector3.Distance(a, b);
        int samples = Math.Max(1, (int)(length / (Cell * 0.5f)));
        for (int s = 0; s <= samples; s++)
        {
            int c = Index(Vector3.Lerp(a, b, s / (float)samples));
            if (c < 0 || !IsFree(c)) return false;
        }
        return true;
    }

    private int Index(Vector3 p)
    {
        int x = (int)MathF.Round((p.X - _x0) / Cell), z = (int)MathF.Round((p.Z - _z0) / Cell);
        return x < 0 || z < 0 || x >= _w || z >= _h ? -1 : z * _w + x;
    }

    private Vector3 Centre(int c) => new(_x0 + c % _w * Cell, 0f, _z0 + c / _w * Cell);

    /// <summary>The cell itself when free, else the nearest free one within two units.</summary>
    private int Nearest(int c)
    {
        if (c < 0) return -1;
        if (IsFree(c)) return c;
        int cx = c % _w, cz = c / _w;
        for (int r = 1; r <= 4; r++)
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= _w || nz >= _h) continue;
                    if (IsFree(nz * _w + nx)) return nz * _w + nx;
                }
        return -1;
    }

    /// <summary>
    /// True when the walls near the farm are the very ones of the last ask, in the same order, each where it was
    /// (box and turn, bit for bit), and the farmer is the same size: then every cell tests as it did. Otherwise the
    /// new walls are remembered and false is returned (the known cells must be forgotten).
    /// </summary>
    private bool WallsAsBefore()
    {
        var player = _farm.Player;
        var now = _wallsNow;
        _world.Physics.OverlapSphere(_farmCentre, _farmReach, now, includeTriggers: false, FarmLayers.WallsMask);
        bool same = now.Count == _walls.Count && Same(player.collisionRadius, _knownRadius) && Same(player.collisionHeight, _knownHeight);
        for (int i = 0; same && i < now.Count; i++)
        {
            var w = now[i];
            var pose = _wallPoses[i];
            same = w == _walls[i] && Same(w.BoundsMin, pose.Min) && Same(w.BoundsMax, pose.Max) && Same(w.Transform.Rotation, pose.Turn);
        }
        if (same) return true;
        _walls.Clear();
        _wallPoses.Clear();
        for (int i = 0; i < now.Count; i++)
        {
            var w = now[i];
            _walls.Add(w);
            _wallPoses.Add((w.BoundsMin, w.BoundsMax, w.Transform.Rotation));
        }
        _knownRadius = player.collisionRadius;
        _knownHeight = player.collisionHeight;
        return false;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);
    private static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    private bool IsFree(int c)
    {
        if (_free[c] == 0)
        {
            var player = _farm.Player;
            var centre = Centre(c) + new Vector3(0f, player.collisionHeight, 0f);
            var pushed = _world.Physics.PushOutSphere(centre, player.collisionRadius + 0.15f, FarmLayers.WallsMask);
            _free[c] = Vector3.DistanceSquared(centre, pushed) < 1e-8f ? (sbyte)1 : (sbyte)-1;
        }
        return _free[c] > 0;
    }
}
