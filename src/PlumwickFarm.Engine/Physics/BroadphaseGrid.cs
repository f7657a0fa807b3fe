using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace PlumwickFarm.Engine;

/// <summary>
/// A uniform 3D hash grid over the colliders' world boxes, brought up to date each physics step. Each cell keeps a
/// linked list of collider slots in flat arrays, highest slot first; a collider spanning more than
/// <see cref="MaxCellsPerCollider"/> cells (the ground, a whole area) is kept in a short "large" list, lowest slot
/// first, that every query visits instead. An update touches only the slots whose collider or shape changed since
/// the last one (most colliders stand still, and a walking one mostly stays in its cells), and a query hands out
/// its candidates in a fixed order: the cells in x, y, z order, each cell's slots from the highest, then the large
/// ones. Storage is reused, so a scene of steady size allocates nothing.
/// </summary>
internal sealed class BroadphaseGrid
{
    private const int MaxCellsPerCollider = 64;
    // Cell coordinates are clamped to ±CellLimit so three of them pack into one long (21 bits each).
    private const int CellLimit = (1 << 20) - 1;

    private struct CellBox
    {
        public int X0, Y0, Z0, X1, Y1, Z1;

        public readonly bool Contains(int x, int y, int z) =>
            x >= X0 && x <= X1 && y >= Y0 && y <= Y1 && z >= Z0 && z <= Z1;

        public readonly bool SameAs(in CellBox o) =>
            X0 == o.X0 && Y0 == o.Y0 && Z0 == o.Z0 && X1 == o.X1 && Y1 == o.Y1 && Z1 == o.Z1;
    }

    // Cell key → cell id, open addressing with linear probing; a cell left empty is taken out. A cell keeps its id
    // (and so its list head) while it lives, even when the table moves it to another bucket.
    private long[] _cellKeys = new long[256];
    private int[] _cellIdAt = new int[256];
    private bool[] _cellUsed = new bool[256];
    private int _cellCount;
    // Cell id → first entry of its list; ids of taken-out cells are handed out again. No more cells live than half
    // the table, so ids and freed ids each fit in half its size and grow only with it.
    private int[] _cellHeads = new int[128];
    private int[] _freeCellIds = new int[128];
    private int _cellIdCount, _freeCellIdCount;

    // Entries: one per (slot, cell), linked per cell; freed entries are reused. Slot and link side by side, as a
    // walk down a cell reads both.
    private struct Entry
    {
        public int Slot, Next;
    }

    private struct Box
    {
        public Vector3 Min, Max;
    }

    private Entry[] _entries = new Entry[256];
    private int _entryCount;
    private int _freeEntry = -1;

    // Per slot, side by side (a re-file and a query's box test each read one slot's worth): the world box it was
    // last filed with, the cells it is in, and the collider and shape it was placed for.
    private struct Filing
    {
        public Box Box;
        public CellBox Cells;
        public Collider? Collider;
        public int Stamp;
        public bool InCells, IsLarge;
    }

    private Filing[] _filed = new Filing[64];
    // The ids of the cells each slot is filed in, MaxCellsPerCollider per slot, in x, y, z order: a query for a
    // collider's own cells walks them without a table lookup (a slot keeps its cells alive, so the ids hold).
    private int[] _slotCellIds = new int[64 * MaxCellsPerCollider];
    private readonly int[] _oldCellIds = new int[MaxCellsPerCollider];
    private readonly List<int> _large = new();
    private int _slotCount;

    private int[] _visit = new int[64];
    private int _stamp;
    private int[] _meeting = new int[64]; // what the last QueryMeeting found
    private int[] _walked = new int[64]; // the slots one walk of a slot's own cells found, before they are kept

    // Each slot that asked QueryMeeting about its own cells keeps the candidates that walk found, in order, in a
    // shared pool. A kept list holds (_keptHolds) until one of those cells gains or loses a slot, which drops the
    // lists of every slot filed in that cell (each slot is in all of its own cells), or the large list changes,
    // which drops them all.
    private int[] _kept = new int[4096];
    private int[] _keptStart = new int[64], _keptCount = new int[64], _keptCapacity = new int[64];
    private bool[] _keptHolds = new bool[64];
    private int _keptEnd, _keptInUse;
    private float _cellSize = 4f;

    /// <summary>Edge of one cell in world units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Cell size must be a positive number of world units.");
            if (value == _cellSize) return;
            _cellSize = value;
            Reset();
        }
    }

    public bool IsLarge(int slot) => _filed[slot].IsLarge;

    /// <summary>Whether the box [min, max] meets the slot's box as last filed (touching counts).</summary>
    public bool BoxMeets(int slot, Vector3 min, Vector3 max)
    {
        ref var b = ref _filed[slot].Box;
        Vector3 bmin = b.Min, bmax = b.Max;
        return min.X <= bmax.X && bmin.X <= max.X
            && min.Y <= bmax.Y && bmin.Y <= max.Y
            && min.Z <= bmax.Z && bmin.Z <= max.Z;
    }

    /// <summary>Brings the grid up to date with the colliders' current world boxes (slot = index in the list).</summary>
    public void Build(List<Collider> colliders)
    {
        int n = colliders.Count;
        EnsureSlots(n);
        float inv = 1f / _cellSize;
        for (int i = 0; i < n; i++) Refile(i, colliders[i], inv);
        for (int i = n; i < _slotCount; i++)
        {
            Take(i);
            _filed[i].Collider = null;
        }
        _slotCount = n;
    }

    /// <summary>
    /// Brings one slot up to date with its collider's current world box; the slot must have been filed by
    /// <see cref="Build"/> since colliders last came or went.
    /// </summary>
    public void Refile(int slot, Collider c) => Refile(slot, c, 1f / _cellSize);

    private void Refile(int i, Collider c, float inv)
    {
        ref var f = ref _filed[i];
        if (f.Collider == c && f.Stamp == c.ShapeStamp) return;
        f.Collider = c;
        f.Stamp = c.ShapeStamp;
        f.Box.Min = c.Min;
        f.Box.Max = c.Max;
        bool fits = CellRange(c.Min, c.Max, inv, out var box);
        if (fits && f.InCells)
        {
            if (!box.SameAs(in f.Cells)) Move(i, in box);
            return;
        }
        Take(i);
        if (!fits)
        {
            f.IsLarge = true;
            InsertLarge(i);
            return;
        }
        f.Cells = box;
        f.InCells = true;
        int k = i * MaxCellsPerCollider;
        for (int x = box.X0; x <= box.X1; x++)
            for (int y = box.Y0; y <= box.Y1; y++)
                for (int z = box.Z0; z <= box.Z1; z++)
                    _slotCellIds[k++] = Insert(i, Key(x, y, z));
    }

    /// <summary>
    /// Moves a slot filed in cells to other cells: it leaves only the cells it no longer covers and joins only the
    /// new ones. Each cell's list ends as leaving all and joining all would leave it (ordered by slot); the cells it
    /// stays in keep their ids.
    /// </summary>
    private void Move(int i, in CellBox box)
    {
        ref var f = ref _filed[i];
        var old = f.Cells;
        int first = i * MaxCellsPerCollider;
        int oldCount = (old.X1 - old.X0 + 1) * (old.Y1 - old.Y0 + 1) * (old.Z1 - old.Z0 + 1);
        Array.Copy(_slotCellIds, first, _oldCellIds, 0, oldCount);
        for (int x = old.X0; x <= old.X1; x++)
            for (int y = old.Y0; y <= old.Y1; y++)
                for (int z = old.Z0; z <= old.Z1; z++)
                    if (!box.Contains(x, y, z)) Unlink(i, Key(x, y, z));
        int oldY = old.Y1 - old.Y0 + 1, oldZ = old.Z1 - old.Z0 + 1;
        int k = first;
        for (int x = box.X0; x <= box.X1; x++)
            for (int y = box.Y0; y <= box.Y1; y++)
                for (int z = box.Z0; z <= box.Z1; z++)
                    _slotCellIds[k++] = old.Contains(x, y, z)
                        ? _oldCellIds[((x - old.X0) * oldY + (y - old.Y0)) * oldZ + (z - old.Z0)]
                        : Insert(i, Key(x, y, z));
        f.Cells = box;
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
        if (!CellRange(min, max, 1f / _cellSize, out var box))
        {
            // A box too big for the grid: every collider is a candidate.
            for (int s = 0; s < _slotCount; s++)
                if (s != self) results.Add(s);
            return;
        }
        if (self >= 0 && _filed[self].InCells && box.SameAs(in _filed[self].Cells))
        {
            // The box covers the same cells the collider is filed in: the same cells in the same order, by id.
            int first = self * MaxCellsPerCollider;
            int end = first + (box.X1 - box.X0 + 1) * (box.Y1 - box.Y0 + 1) * (box.Z1 - box.Z0 + 1);
            for (int k = first; k < end; k++)
                Collect(_cellHeads[_slotCellIds[k]], stamp, results);
        }
        else
        {
            for (int x = box.X0; x <= box.X1; x++)
                for (int y = box.Y0; y <= box.Y1; y++)
                    for (int z = box.Z0; z <= box.Z1; z++)
                        Collect(Head(Key(x, y, z)), stamp, results);
        }
        for (int i = 0; i < _large.Count; i++)
        {
            int s = _large[i];
            if (_visit[s] == stamp) continue;
            _visit[s] = stamp;
            results.Add(s);
        }
    }

    /// <summary>
    /// The slots <see cref="Query"/> hands out for the same box, in the same order, keeping only those whose box as
    /// last filed meets [min, max] (as <see cref="BoxMeets"/>). The span holds until the next call.
    /// </summary>
    public ReadOnlySpan<int> QueryMeeting(Vector3 min, Vector3 max, int self)
    {
        int count = 0;
        var meeting = _meeting;
        if (self >= 0 && _filed[self].InCells && CellRange(min, max, 1f / _cellSize, out var own) && own.SameAs(in _filed[self].Cells))
        {
            // The slot's own cells: the candidates kept from an earlier walk hold while none of those cells and not
            // the large list has gained or lost a slot since (the order of a walk depends on nothing else).
            if (!_keptHolds[self]) KeepCandidates(self, in own);
            var kept = new ReadOnlySpan<int>(_kept, _keptStart[self], _keptCount[self]);
            // BoxMeets for each, all three axes in one compare and no branch per candidate (whether a box meets is
            // hard to guess): every candidate is written, and the count moves on past the ones that meet.
            var qmin = Vector128.Create(min.X, min.Y, min.Z, 0f);
            var qmax = Vector128.Create(max.X, max.Y, max.Z, 0f);
            var filed = _filed;
            for (int k = 0; k < kept.Length; k++)
            {
                int s = kept[k];
                ref var b = ref filed[s].Box;
                // 16-byte loads: Min with Max.X, Max with the next field; only lanes X, Y, Z are looked at.
                var bmin = Vector128.LoadUnsafe(ref Unsafe.As<Vector3, float>(ref b.Min));
                var bmax = Vector128.LoadUnsafe(ref Unsafe.As<Vector3, float>(ref b.Max));
                var meets = Vector128.LessThanOrEqual(qmin, bmax) & Vector128.LessThanOrEqual(bmin, qmax);
                meeting[count] = s;
                count += (int)((meets.ExtractMostSignificantBits() & 7) + 1 >> 3);
            }
            return new ReadOnlySpan<int>(meeting, 0, count);
        }
        int stamp = NextStamp();
        if (self >= 0) _visit[self] = stamp;
        if (!CellRange(min, max, 1f / _cellSize, out var box))
        {
            for (int s = 0; s < _slotCount; s++)
                if (s != self && BoxMeets(s, min, max)) meeting[count++] = s;
            return new ReadOnlySpan<int>(meeting, 0, count);
        }
        for (int x = box.X0; x <= box.X1; x++)
            for (int y = box.Y0; y <= box.Y1; y++)
                for (int z = box.Z0; z <= box.Z1; z++)
                    for (int e = Head(Key(x, y, z)); e >= 0; e = _entries[e].Next)
                    {
                        int s = _entries[e].Slot;
                        if (_visit[s] == stamp) continue;
                        _visit[s] = stamp;
                        if (BoxMeets(s, min, max)) meeting[count++] = s;
                    }
        for (int i = 0; i < _large.Count; i++)
        {
            int s = _large[i];
            if (_visit[s] == stamp) continue;
            _visit[s] = stamp;
            if (BoxMeets(s, min, max)) meeting[count++] = s;
        }
        return new ReadOnlySpan<int>(meeting, 0, count);
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_visit);
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>Walks the slot's own cells (by id, in x, y, z order) and the large list, and keeps what it finds.</summary>
    private void KeepCandidates(int self, in CellBox box)
    {
        int stamp = NextStamp();
        _visit[self] = stamp;
        var found = _walked;
        int n = 0;
        int first = self * MaxCellsPerCollider;
        int end = first + (box.X1 - box.X0 + 1) * (box.Y1 - box.Y0 + 1) * (box.Z1 - box.Z0 + 1);
        for (int k = first; k < end; k++)
            for (int e = _cellHeads[_slotCellIds[k]]; e >= 0; e = _entries[e].Next)
            {
                int s = _entries[e].Slot;
                if (_visit[s] == stamp) continue;
                _visit[s] = stamp;
                found[n++] = s;
            }
        for (int i = 0; i < _large.Count; i++)
        {
            int s = _large[i];
            if (_visit[s] == stamp) continue;
            _visit[s] = stamp;
            found[n++] = s;
        }
        if (_keptCapacity[self] < n)
        {
            int size = Math.Max(16, n * 2);
            if (_keptEnd + size > _kept.Length)
            {
                // Out of room: every slot walks afresh next time; a pool mostly in use doubles.
                bool grow = _keptInUse > _kept.Length / 2 || size > _kept.Length / 4;
                DropKept();
                if (grow) _kept = new int[Math.Max(_kept.Length * 2, size * 4)];
            }
            _keptInUse += size - _keptCapacity[self];
            _keptStart[self] = _keptEnd;
            _keptCapacity[self] = size;
            _keptEnd += size;
        }
        Array.Copy(found, 0, _kept, _keptStart[self], n);
        _keptCount[self] = n;
        _keptHolds[self] = true;
    }

    private void DropKept()
    {
        Array.Clear(_keptHolds);
        Array.Clear(_keptCapacity);
        _keptEnd = 0;
        _keptInUse = 0;
    }

    /// <summary>Adds the slots of one cell's list, from <paramref name="e"/> on, that this query has not seen yet.</summary>
    private void Collect(int e, int stamp, List<int> results)
    {
        for (; e >= 0; e = _entries[e].Next)
        {
            int s = _entries[e].Slot;
            if (_visit[s] == stamp) continue;
            _visit[s] = stamp;
            results.Add(s);
        }
    }

    private void EnsureSlots(int n)
    {
        if (_filed.Length >= n) return;
        int size = Math.Max(n, _filed.Length * 2);
        Array.Resize(ref _filed, size);
        Array.Resize(ref _slotCellIds, size * MaxCellsPerCollider);
        Array.Resize(ref _keptStart, size);
        Array.Resize(ref _keptCount, size);
        Array.Resize(ref _keptCapacity, size);
        Array.Resize(ref _keptHolds, size);
        _visit = new int[size];
        _meeting = new int[size];
        _walked = new int[size];
        _stamp = 0;
    }

    /// <summary>Takes the slot out of every cell it is in, or out of the large list.</summary>
    private void Take(int slot)
    {
        ref var f = ref _filed[slot];
        if (f.IsLarge)
        {
            f.IsLarge = false;
            _large.Remove(slot);
            Array.Clear(_keptHolds);
        }
        if (!f.InCells) return;
        f.InCells = false;
        var box = f.Cells;
        for (int x = box.X0; x <= box.X1; x++)
            for (int y = box.Y0; y <= box.Y1; y++)
                for (int z = box.Z0; z <= box.Z1; z++)
                    Unlink(slot, Key(x, y, z));
    }

    private void InsertLarge(int slot)
    {
        int at = _large.Count;
        while (at > 0 && _large[at - 1] > slot) at--;
        _large.Insert(at, slot);
        Array.Clear(_keptHolds);
    }

    /// <summary>Links the slot into the cell's list before the first lower slot; returns the cell's id.</summary>
    private int Insert(int slot, long key)
    {
        int e = NewEntry(); // first: it may move the entry arrays the link below points into
        int id = CellId(key);
        ref int link = ref _cellHeads[id];
        while (link >= 0 && _entries[link].Slot > slot) link = ref _entries[link].Next;
        _entries[e].Slot = slot;
        _entries[e].Next = link;
        link = e;
        DropKeptIn(id);
        return id;
    }

    private void Unlink(int slot, long key)
    {
        int b = Find(key);
        if (b < 0) return;
        int id = _cellIdAt[b];
        ref int link = ref _cellHeads[id];
        while (link >= 0)
        {
            int e = link;
            if (_entries[e].Slot == slot)
            {
                link = _entries[e].Next;
                _entries[e].Next = _freeEntry;
                _freeEntry = e;
                _keptHolds[slot] = false;
                DropKeptIn(id);
                if (_cellHeads[id] < 0) RemoveCell(b);
                return;
            }
            link = ref _entries[e].Next;
        }
    }

    /// <summary>The cell gained or lost a slot: the kept lists of the slots filed in it no longer hold.</summary>
    private void DropKeptIn(int id)
    {
        for (int e = _cellHeads[id]; e >= 0; e = _entries[e].Next) _keptHolds[_entries[e].Slot] = false;
    }

    private int NewEntry()
    {
        if (_freeEntry >= 0)
        {
            int e = _freeEntry;
            _freeEntry = _entries[e].Next;
            return e;
        }
        if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entryCount * 2);
        return _entryCount++;
    }

    private void Reset()
    {
        Array.Clear(_cellUsed);
        _cellCount = 0;
        _cellIdCount = 0;
        _freeCellIdCount = 0;
        _entryCount = 0;
        _freeEntry = -1;
        Array.Clear(_filed);
        _large.Clear();
        _slotCount = 0;
        DropKept();
    }

    private int Bucket(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 40) & (_cellKeys.Length - 1);

    /// <summary>The table index of the cell, or −1 when it was never made.</summary>
    private int Find(long key)
    {
        int mask = _cellKeys.Length - 1;
        for (int b = Bucket(key); _cellUsed[b]; b = (b + 1) & mask)
            if (_cellKeys[b] == key) return b;
        return -1;
    }

    /// <summary>The first entry of the cell, or −1 when the cell is empty.</summary>
    private int Head(long key)
    {
        int b = Find(key);
        return b < 0 ? -1 : _cellHeads[_cellIdAt[b]];
    }

    /// <summary>The cell's id, the cell made (empty, head −1) when there is none yet.</summary>
    private int CellId(long key)
    {
        int b = Find(key);
        if (b >= 0) return _cellIdAt[b];
        if ((_cellCount + 1) * 2 > _cellKeys.Length) Grow();
        int mask = _cellKeys.Length - 1;
        b = Bucket(key);
        while (_cellUsed[b]) b = (b + 1) & mask;
        int id = _freeCellIdCount > 0 ? _freeCellIds[--_freeCellIdCount] : _cellIdCount++;
        _cellUsed[b] = true;
        _cellKeys[b] = key;
        _cellIdAt[b] = id;
        _cellHeads[id] = -1;
        _cellCount++;
        return id;
    }

    /// <summary>Takes an empty cell out of the table, moving later cells of its probe run back into the gap.</summary>
    private void RemoveCell(int gap)
    {
        int mask = _cellKeys.Length - 1;
        _cellUsed[gap] = false;
        _cellCount--;
        _freeCellIds[_freeCellIdCount++] = _cellIdAt[gap];
        for (int j = (gap + 1) & mask; _cellUsed[j]; j = (j + 1) & mask)
        {
            int home = Bucket(_cellKeys[j]);
            // The cell at j stays when its home lies cyclically in (gap, j]: a search for it never passes the gap.
            bool stays = gap <= j ? gap < home && home <= j : gap < home || home <= j;
            if (stays) continue;
            _cellKeys[gap] = _cellKeys[j];
            _cellIdAt[gap] = _cellIdAt[j];
            _cellUsed[gap] = true;
            _cellUsed[j] = false;
            gap = j;
        }
    }

    /// <summary>Doubles the table, keeping every cell with its id.</summary>
    private void Grow()
    {
        var keys = _cellKeys;
        var ids = _cellIdAt;
        var used = _cellUsed;
        _cellKeys = new long[keys.Length * 2];
        _cellIdAt = new int[keys.Length * 2];
        Array.Resize(ref _cellHeads, keys.Length);
        Array.Resize(ref _freeCellIds, keys.Length);
        _cellUsed = new bool[keys.Length * 2];
        int mask = _cellKeys.Length - 1;
        for (int i = 0; i < keys.Length; i++)
        {
            if (!used[i]) continue;
            int b = Bucket(keys[i]);
            while (_cellUsed[b]) b = (b + 1) & mask;
            _cellUsed[b] = true;
            _cellKeys[b] = keys[i];
            _cellIdAt[b] = ids[i];
        }
    }

    /// <summary>False when the box is not finite or covers too many cells for the grid.</summary>
    private static bool CellRange(Vector3 min, Vector3 max, float inv, out CellBox box)
    {
        box = default;
        Vector128<float> lo = min.AsVector128(), hi = max.AsVector128(); // W = 0
        // x − x is 0 for a finite x and NaN otherwise.
        if (!Vector128.EqualsAll((lo - lo) + (hi - hi), Vector128<float>.Zero)) return false;
        // Per axis floor(v × inv), clamped to ±CellLimit (as Cell does, all lanes at once).
        var scale = Vector128.Create(inv);
        var limit = Vector128.Create((float)CellLimit);
        var c0 = Vector128.ConvertToInt32(Vector128.Min(Vector128.Max(Vector128.Floor(lo * scale), -limit), limit));
        var c1 = Vector128.ConvertToInt32(Vector128.Min(Vector128.Max(Vector128.Floor(hi * scale), -limit), limit));
        box.X0 = c0.GetElement(0); box.Y0 = c0.GetElement(1); box.Z0 = c0.GetElement(2);
        box.X1 = c1.GetElement(0); box.Y1 = c1.GetElement(1); box.Z1 = c1.GetElement(2);
        long cells = (long)(box.X1 - box.X0 + 1) * (box.Y1 - box.Y0 + 1) * (box.Z1 - box.Z0 + 1);
        return cells <= MaxCellsPerCollider;
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x + CellLimit) << 42) | ((long)(y + CellLimit) << 21) | (long)(z + CellLimit);
}
