namespace PlumwickFarm.Engine;

/// <summary>One trigger contact: the two colliders and, when a collider's body sits on an ancestor, that object.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public GameObject? ABodyObject;
    public GameObject? BBodyObject;
}

/// <summary>
/// The trigger contacts of the last physics step, keyed by the two collider ids. Each step marks the pairs it finds;
/// new ones become enters, unmarked old ones become exits. Events are queued first and sent after the contact set
/// is final, so callbacks that enable, disable or destroy colliders see a consistent world (their changes count
/// from the next step). Exits are sent before enters.
/// <para>
/// The contacts live in a list of entries: a gone contact's entry is freed, and new contacts take the freed entries
/// last-freed first, then new ones at the end. Exits are listed in entry order. A key table (open addressing, linear
/// probing, at most half full) finds a pair's entry; the step each entry was last found in sits in its own array,
/// so marking a pair touches two small arrays and no pair data.
/// </para>
/// </summary>
internal sealed class TriggerContacts
{
    // Key table: per bucket a key and its entry + 1 (0 = empty bucket), side by side.
    private struct Bucket
    {
        public long Key;
        public int Entry;
    }

    private Bucket[] _buckets = new Bucket[64];

    // Entries: the pair, its key, the step it was last found in; freed entries are chained through _nextFree.
    private TriggerPair[] _pairs = new TriggerPair[32];
    private long[] _keys = new long[32];
    private int[] _seen = new int[32];
    private bool[] _inUse = new bool[32];
    private int[] _nextFree = new int[32];
    private int _entryCount; // entries ever used: the walk for exits goes up to here
    private int _freeHead = -1;
    private int _count;

    private TriggerPair[] _enters = new TriggerPair[32];
    private TriggerPair[] _exits = new TriggerPair[32];
    private int[] _gone = new int[32];
    private int _enterCount, _exitCount;
    private int _step;
    private int _stillIn; // stored pairs found again this step

    public int Count => _count;

    public void Begin()
    {
        _step++;
        _enterCount = 0;
        _exitCount = 0;
        _stillIn = 0;
    }

    /// <summary>Marks the pair of collider ids as found this step; false when it was not in contact at the last step.</summary>
    public bool Mark(int a, int b)
    {
        long key = Key(a, b);
        var buckets = _buckets;
        int mask = buckets.Length - 1;
        for (int i = Home(key, mask); ; i = (i + 1) & mask)
        {
            ref var bucket = ref buckets[i];
            int e = bucket.Entry - 1;
            if (e < 0) return false;
            if (bucket.Key != key) continue;
            if (_seen[e] != _step) _stillIn++;
            _seen[e] = _step;
            return true;
        }
    }

    /// <summary>A pair found this step that <see cref="Mark"/> did not know: it enters.</summary>
    public void Enter(Collider a, Collider b)
    {
        if (_enterCount == _enters.Length) Array.Resize(ref _enters, _enterCount * 2);
        _enters[_enterCount++] = new TriggerPair
        {
            A = a,
            B = b,
            ABodyObject = BodyObject(a),
            BBodyObject = BodyObject(b),
        };
    }

    /// <summary>Turns unmarked pairs into exits and stores the new pairs.</summary>
    public void End()
    {
        int gone = 0;
        // Every stored pair found again: no exits, and the walk over them can be skipped.
        if (_stillIn < _count)
        {
            for (int e = 0; e < _entryCount; e++)
            {
                if (!_inUse[e] || _seen[e] == _step) continue;
                if (gone == _gone.Length)
                {
                    Array.Resize(ref _gone, gone * 2);
                    Array.Resize(ref _exits, gone * 2);
                }
                _gone[gone++] = e;
                _exits[_exitCount++] = _pairs[e];
            }
        }
        for (int i = 0; i < gone; i++) Remove(_gone[i]);
        for (int i = 0; i < _enterCount; i++)
        {
            ref var p = ref _enters[i];
            Store(Key(p.A.Id, p.B.Id), in p);
        }
    }

    public void Deliver(Lifecycle lifecycle)
    {
        int exits = _exitCount, enters = _enterCount;
        for (int i = 0; i < exits; i++) Send(lifecycle, in _exits[i], enter: false);
        for (int i = 0; i < enters; i++) Send(lifecycle, in _enters[i], enter: true);
        Array.Clear(_exits, 0, exits);
        Array.Clear(_enters, 0, enters);
        _exitCount = 0;
        _enterCount = 0;
    }

    private static void Send(Lifecycle lifecycle, in TriggerPair p, bool enter)
    {
        lifecycle.SendTrigger(p.A.GameObject, p.B, enter);
        if (p.ABodyObject != null) lifecycle.SendTrigger(p.ABodyObject, p.B, enter);
        lifecycle.SendTrigger(p.B.GameObject, p.A, enter);
        if (p.BBodyObject != null && p.BBodyObject != p.ABodyObject) lifecycle.SendTrigger(p.BBodyObject, p.A, enter);
    }

    private static GameObject? BodyObject(Collider c)
    {
        var owner = c.CurrentBody?.GameObject;
        return owner == c.GameObject ? null : owner;
    }

    /// <summary>Stores the pair found this step under its key: a new entry, or the same entry again (a pair entered twice in one step keeps its place).</summary>
    private void Store(long key, in TriggerPair pair)
    {
        int mask = _buckets.Length - 1;
        int i = Home(key, mask);
        for (; _buckets[i].Entry != 0; i = (i + 1) & mask)
        {
            if (_buckets[i].Key != key) continue;
            int at = _buckets[i].Entry - 1;
            _pairs[at] = pair;
            _seen[at] = _step;
            return;
        }
        if ((_count + 1) * 2 > _buckets.Length)
        {
            Grow();
            mask = _buckets.Length - 1;
            for (i = Home(key, mask); _buckets[i].Entry != 0; i = (i + 1) & mask) { }
        }
        int e;
        if (_freeHead >= 0)
        {
            e = _freeHead;
            _freeHead = _nextFree[e];
        }
        else
        {
            if (_entryCount == _pairs.Length) GrowEntries();
            e = _entryCount++;
        }
        _pairs[e] = pair;
        _keys[e] = key;
        _seen[e] = _step;
        _inUse[e] = true;
        _buckets[i].Key = key;
        _buckets[i].Entry = e + 1;
        _count++;
    }

    /// <summary>Frees the entry and takes its key out, moving later keys of its probe run back into the gap.</summary>
    private void Remove(int e)
    {
        long key = _keys[e];
        var buckets = _buckets;
        int mask = buckets.Length - 1;
        int gap = Home(key, mask);
        while (buckets[gap].Entry != e + 1) gap = (gap + 1) & mask;
        buckets[gap].Entry = 0;
        for (int j = (gap + 1) & mask; buckets[j].Entry != 0; j = (j + 1) & mask)
        {
            int home = Home(buckets[j].Key, mask);
            // The key at j stays when its home lies cyclically in (gap, j]: a search for it never passes the gap.
            bool stays = gap <= j ? gap < home && home <= j : gap < home || home <= j;
            if (stays) continue;
            buckets[gap] = buckets[j];
            buckets[j].Entry = 0;
            gap = j;
        }
        _pairs[e] = default;
        _inUse[e] = false;
        _nextFree[e] = _freeHead;
        _freeHead = e;
        _count--;
    }

    private void Grow()
    {
        var old = _buckets;
        _buckets = new Bucket[old.Length * 2];
        int mask = _buckets.Length - 1;
        for (int k = 0; k < old.Length; k++)
        {
            if (old[k].Entry == 0) continue;
            int i = Home(old[k].Key, mask);
            while (_buckets[i].Entry != 0) i = (i + 1) & mask;
            _buckets[i] = old[k];
        }
    }

    private void GrowEntries()
    {
        int size = _pairs.Length * 2;
        Array.Resize(ref _pairs, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _seen, size);
        Array.Resize(ref _inUse, size);
        Array.Resize(ref _nextFree, size);
    }

    private static int Home(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 40) & mask;

    private static long Key(int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        return ((long)lo << 32) | (uint)hi;
    }
}
