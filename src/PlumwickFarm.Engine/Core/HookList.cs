namespace PlumwickFarm.Engine;

/// <summary>
/// The components that receive one per-frame hook. Removal leaves a hole (so a component disabled mid-loop
/// is not called again); additions during a loop are called from the next loop on. Holes are compacted after a loop.
/// </summary>
internal sealed class HookList
{
    public delegate ref int IndexOf(Component c);

    private readonly IndexOf _index;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;

    public HookList(IndexOf index) => _index = index;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        ref int idx = ref _index(c);
        if (idx >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        idx = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        ref int idx = ref _index(c);
        if (idx < 0) return;
        _items[idx] = null;
        idx = -1;
        _holes++;
    }

    /// <summary>Number of slots to visit this loop (fixed at the loop's start).</summary>
    public int Snapshot => _count;
    public Component? this[int i] => _items[i];

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _index(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
