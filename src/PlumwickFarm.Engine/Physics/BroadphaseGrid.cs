using System.Numerics;
using System.Runtime.InteropServices;

namespace PlumwickFarm.Engine;

/// <summary>
/// A uniform 3D hash grid over the colliders' world boxes, rebuilt each physics step. Each cell keeps a linked list
/// of collider slots in flat arrays; a collider spanning more than <see cref="MaxCellsPerCollider"/> cells (the ground,
/// a whole area) is kept in a short "large" list that every query visits instead. Building and querying reuse their
/// storage, so a scene of steady size allocates nothing.
/// </summary>
internal sealed class BroadphaseGrid
{
    private const int MaxCellsPerCollider = 64;
    // Cell coordinates are clamped to ±CellLimit so three of them pack into one long (21 bits each).
    private const int CellLimit = (1 << 20) - 1;

    private readonly Dictionary<long, int> _heads = new();
    private readonly List<int> _large = new();
    private int[] _entrySlot = new int[256];
    private int[] _entryNext = new int[256];
    private int _entryCount;
    private bool[] _isLarge = new bool[64];
    private int[] _visit = new int[64];
    private int _stamp;
    private int _slotCount;
    private float _cellSize = 4f;

    /// <summary>Edge of one cell in world units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Cell size must be a positive number of world units.");
            _cellSize = value;
        }
    }

    public bool IsLarge(int slot) => _isLarge[slot];

    public void Build(List<Collider> colliders)
    {
        _heads.Clear();
        _large.Clear();
        _entryCount = 0;
        int n = colliders.Count;
        _slotCount = n;
        if (_isLarge.Length < n)
        {
            int size = Math.Max(n, _isLarge.Length * 2);
            _isLarge = new bool[size];
            _visit = new int[size];
            _stamp = 0;
        }
        float inv = 1f / _cellSize;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            _isLarge[i] = false;
            if (!CellRange(c.Min, c.Max, inv, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1))
            {
                _isLarge[i] = true;
                _large.Add(i);
                continue;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                        Insert(i, Key(x, y, z));
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the slots whose cells meet the box [min, max], each once, plus every
    /// large collider; <paramref name="self"/> is left out. Callers still test the shapes.
    /// </summary>
    public void Query(Vector3 min, Vector3 max, int self, List<int> results)
    {
        results.Clear();
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_visit);
            _stamp = 1;
        }
        int stamp = _stamp;
        if (self >= 0) _visit[self] = stamp;
        if (!CellRange(min, max, 1f / _cellSize, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1))
        {
            // A box too big for the grid: every collider is a candidate.
            for (int s = 0; s < _slotCount; s++)
                if (s != self) results.Add(s);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_heads.TryGetValue(Key(x, y, z), out int e)) continue;
                    for (; e >= 0; e = _entryNext[e])
                    {
                        int s = _entrySlot[e];
                        if (_visit[s] == stamp) continue;
                        _visit[s] = stamp;
                        results.Add(s);
                    }
                }
        for (int i = 0; i < _large.Count; i++)
        {
            int s = _large[i];
            if (_visit[s] == stamp) continue;
            _visit[s] = stamp;
            results.Add(s);
        }
    }

    private void Insert(int slot, long key)
    {
        if (_entryCount == _entrySlot.Length)
        {
            Array.Resize(ref _entrySlot, _entryCount * 2);
            Array.Resize(ref _entryNext, _entryCount * 2);
        }
        ref int head = ref CollectionsMarshal.GetValueRefOrAddDefault(_heads, key, out bool exists);
        if (!exists) head = -1;
        _entrySlot[_entryCount] = slot;
        _entryNext[_entryCount] = head;
        head = _entryCount++;
    }

    /// <summary>False when the box is not finite or covers too many cells for the grid.</summary>
    private static bool CellRange(Vector3 min, Vector3 max, float inv,
        out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = y0 = z0 = x1 = y1 = z1 = 0;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(min.Z)
            || !float.IsFinite(max.X) || !float.IsFinite(max.Y) || !float.IsFinite(max.Z)) return false;
        x0 = Cell(min.X, inv); y0 = Cell(min.Y, inv); z0 = Cell(min.Z, inv);
        x1 = Cell(max.X, inv); y1 = Cell(max.Y, inv); z1 = Cell(max.Z, inv);
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        return cells <= MaxCellsPerCollider;
    }

    private static int Cell(float v, float inv)
    {
        float f = MathF.Floor(v * inv);
        if (f < -CellLimit) return -CellLimit;
        if (f > CellLimit) return CellLimit;
        return (int)f;
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x + CellLimit) << 42) | ((long)(y + CellLimit) << 21) | (long)(z + CellLimit);
}
