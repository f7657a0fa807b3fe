using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Bot;

/// <summary>
/// Finds a walkable way for the farmer between two points of the farm: a grid of half-unit cells over the
/// walkable rectangle, a cell free when the farmer's walking sphere (a little widened) touches no wall there,
/// searched with A* and straightened where a straight line stays free. Walls are read when the way is asked
/// for, so gates shut or opened since then are seen at the next ask. The grids are made once and reused.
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
    }

    /// <summary>Waypoints from <paramref name="from"/> to <paramref name="to"/> (the goal last) into <paramref name="path"/>; false when none was found.</summary>
    public bool Find(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        Array.Clear(_free);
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
