using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PlumwickFarm.Engine;

/// <summary>One trigger contact: the two colliders and, when a collider's body sits on an ancestor, that object.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public GameObject? ABodyObject;
    public GameObject? BBodyObject;
    public int SeenStep;
}

/// <summary>
/// The trigger contacts of the last physics step, keyed by the two collider ids. Each step marks the pairs it finds;
/// new ones become enters, unmarked old ones become exits. Events are queued first and sent after the contact set
/// is final, so callbacks that enable, disable or destroy colliders see a consistent world (their changes count
/// from the next step). Exits are sent before enters.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private TriggerPair[] _enters = new TriggerPair[32];
    private TriggerPair[] _exits = new TriggerPair[32];
    private long[] _gone = new long[32];
    private int _enterCount, _exitCount;
    private int _step;
    private int _stillIn; // stored pairs found again this step

    public int Count => _pairs.Count;

    public void Begin()
    {
        _step++;
        _enterCount = 0;
        _exitCount = 0;
        _stillIn = 0;
    }

    public void Found(Collider a, Collider b)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, Key(a.Id, b.Id));
        if (!Unsafe.IsNullRef(ref pair))
        {
            if (pair.SeenStep != _step) _stillIn++;
            pair.SeenStep = _step;
            return;
        }
        if (_enterCount == _enters.Length) Array.Resize(ref _enters, _enterCount * 2);
        _enters[_enterCount++] = new TriggerPair
        {
            A = a,
            B = b,
            ABodyObject = BodyObject(a),
            BBodyObject = BodyObject(b),
            SeenStep = _step,
        };
    }

    /// <summary>Turns unmarked pairs into exits and stores the new pairs.</summary>
    public void End()
    {
        int gone = 0;
        // Every stored pair found again: no exits, and the walk over them can be skipped.
        if (_stillIn < _pairs.Count)
        {
            foreach (var entry in _pairs)
            {
                if (entry.Value.SeenStep == _step) continue;
                if (gone == _gone.Length)
                {
                    Array.Resize(ref _gone, gone * 2);
                    Array.Resize(ref _exits, gone * 2);
                }
                _gone[gone++] = entry.Key;
                _exits[_exitCount++] = entry.Value;
            }
        }
        for (int i = 0; i < gone; i++) _pairs.Remove(_gone[i]);
        for (int i = 0; i < _enterCount; i++)
        {
            ref var p = ref _enters[i];
            _pairs[Key(p.A.Id, p.B.Id)] = p;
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

    private static long Key(int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        return ((long)lo << 32) | (uint)hi;
    }
}
