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
    // Key table: bucket → key and entry + 1 (0 = empty bucket).
    private long[] _bucketKey = new long[64];
    private int[] _bucketEntry = new int[64];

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
        int mask = _bucketKey.Length - 1;
        for (int i = Bucket(key, mask); ; i = (i + 1) & mask)
        {
            int e = _bucketEntry[i] - 1;
            if (e < 0) return false;
            if (_bucketKey[i] != key) continue;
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
        int mask = _bucketKey.Length - 1;
        int i = Bucket(key, mask);
        for (; _bucketEntry[i] != 0; i = (i + 1) & mask)
        {
            if (_bucketKey[i] != key) continue;
            int at = _bucketEntry[i] - 1;
            _pairs[at] = pair;
            _seen[at] = _step;
            return;
        }
        if ((_count + 1) * 2 > _bucketKey.Length)
        {
            Grow();
            mask = _bucketKey.Length - 1;
            for (i = Bucket(key, mask); _bucketEntry[i] != 0; i = (i + 1) & mask) { }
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
        _bucketKey[i] = key;
        _bucketEntry[i] = e + 1;
        _count++;
    }

    /// <summary>Frees the entry and takes its key out, moving later keys of its probe run back into the gap.</summary>
    private void Remove(int e)
    {
        long key = _keys[e];
        int mask = _bucketKey.Length - 1;
        int gap = Bucket(key, mask);
        while (_bucketEntry[gap] != e + 1) gap = (gap + 1) & mask;
        _bucketEntry[gap] = 0;
        for (int j = (gap + 1) & mask; _bucketEntry[j] != 0; j = (j + 1) & mask)
        {
            int home = Bucket(_bucketKey[j], mask);
            // The key at j stays when its home lies cyclically in (gap, j]: a search for it never passes the gap.
            bool stays = gap <= j ? gap < home && home <= j : gap < home || home <= j;
            if (stays) continue;
            _bucketKey[gap] = _bucketKey[j];
            _bucketEntry[gap] = _bucketEntry[j];
            _bucketEntry[j] = 0;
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
        var keys = _bucketKey;
        var entries = _bucketEntry;
        _bucketKey = new long[keys.Length * 2];
        _bucketEntry = new int[keys.Length * 2];
        int mask = _bucketKey.Length - 1;
        for (int k = 0; k < keys.Length; k++)
        {
            if (entries[k] == 0) continue;
            int i = Bucket(keys[k], mask);
            while (_bucketEntry[i] != 0) i = (i + 1) & mask;
            _bucketKey[i] = keys[k];
            _bucketEntry[i] = entries[k];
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

    private static int Bucket(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 40) & mask;

    private static long Key(int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        return ((long)lo << 32) | (uint)hi;
    }
}
