namespace PlumwickFarm.Engine;

/// <summary>
/// The components that receive one per-frame hook. Removal leaves a hole (so a component disabled mid-loop
/// is not called again); additions during a loop are called from the next loop on. Holes are compacted after a loop.
/// A component may sit out (<see cref="SitsOut"/>): it keeps its slot, and so its place in the order, but the loop
/// passes it by without touching it.
/// </summary>
internal sealed class HookList
{
    public delegate ref int IndexOf(Component c);

    private readonly IndexOf _index;
    private Component?[] _items = new Component?[64];
    private bool[] _out = new bool[64];
    private int _count;
    private int _holes;

    public HookList(IndexOf index) => _index = index;

    public int Count => _count - _holes;

    public void Add(Component c, bool sitsOut = false)
    {
        ref int idx = ref _index(c);
        if (idx >= 0) return;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _out, _count * 2);
        }
        idx = _count;
        _out[_count] = sitsOut;
        _items[_count++] = c;
    }

    /// <summary>Whether the component in slot <paramref name="i"/> sits this hook out.</summary>
    public bool SitsOut(int i) => _out[i];

    /// <summary>Lets a listed component sit out, or take part again, from the next visit of its slot on.</summary>
    public void SetSitsOut(Component c, bool sitsOut)
    {
        int idx = _index(c);
        if (idx >= 0) _out[idx] = sitsOut;
    }

    public void Remove(Component c)
    {
        ref int idx = ref _index(c);
        if (idx < 0) return;
        _items[idx] = null;
        _out[idx] = false;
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
            _out[w] = _out[r];
            _index(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        Array.Clear(_out, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
