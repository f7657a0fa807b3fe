using System.Numerics;
using System.Runtime.CompilerServices;

namespace PlumwickFarm.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>What the trigger search needs of one registered collider, side by side in one flat array.</summary>
    private struct SlotState
    {
        public Vector3 Center; // world shape: a box is Center ± Half, a sphere Center and Radius
        public float Radius;
        public Vector3 Half;
        public int Body;       // Id of the body it moves with, 0 for none
        public int Id;
        public bool Sphere, Trigger;
        public byte Layer;     // for the solid queries, which read the flags here too (a byte keeps the size)
    }

    // Per collider slot, a copy of the collider's own fields, so the search reads no collider object until a pair is
    // new. It is written wherever those fields change: a shape computed (Collider.Recompute), isTrigger written,
    // CurrentBody set, its layer set, a collider taking a slot (registered, or moved into a gap). Only registered
    // colliders count.
    private SlotState[] _slots = new SlotState[64];

    // The slots of the colliders that move with a body, in slot order: they start the searches. Body lists and slots
    // change only where PrepareColliders leaves its quick path, which drops this list.
    private int[] _starts = new int[32];
    private int _startCount;
    private bool _startsValid;

    /// <summary>Copies what the trigger search reads of a registered collider into its slot.</summary>
    internal void Mirror(Collider c)
    {
        int slot = c.Slot;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        ref var s = ref _slots[slot];
        s.Center = c.WorldCenter;
        s.Radius = c.WorldRadius;
        s.Half = c.WorldHalf;
        s.Body = c.CurrentBody?.Id ?? 0;
        s.Id = c.Id;
        s.Layer = (byte)c.Layer;
        s.Sphere = c.IsSphere;
        s.Trigger = c.isTrigger;
    }

    /// <summary>The world shape of a registered collider was computed anew.</summary>
    internal void MirrorShape(Collider c)
    {
        ref var s = ref _slots[c.Slot];
        s.Center = c.WorldCenter;
        s.Radius = c.WorldRadius;
        s.Half = c.WorldHalf;
    }

    private void CollectStarts()
    {
        int count = 0;
        for (int bi = 0; bi < _bodies.Count; bi++)
        {
            var list = _bodies[bi].Colliders;
            for (int k = 0; k < list.Count; k++)
            {
                if (count == _starts.Length) Array.Resize(ref _starts, count * 2);
                _starts[count++] = list[k].Slot;
            }
        }
        _starts.AsSpan(0, count).Sort();
        _startCount = count;
        _startsValid = true;
    }

    private void FindTriggerPairs()
    {
        _contacts.Begin();
        // Only colliders that move with a body start a search; in slot order, as the contacts expect.
        if (!_startsValid) CollectStarts();
        int n = _colliders.Count;
        for (int si = 0; si < _startCount; si++)
        {
            int i = _starts[si];
            ref var a = ref _slots[i];
            Vector3 min = a.Center - a.Half, max = a.Center + a.Half;
            if (_grid.IsLarge(i))
            {
                for (int j = 0; j < n; j++)
                    if (j != i && _grid.BoxMeets(j, min, max)) ConsiderTriggerPair(i, j);
            }
            else
            {
                var meeting = _grid.QueryMeeting(min, max, i);
                for (int k = 0; k < meeting.Length; k++) ConsiderTriggerPair(i, meeting[k]);
            }
        }
        _contacts.End();
    }

    /// <summary>A pair whose boxes meet: a contact when one is a trigger, they move apart and the shapes touch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ConsiderTriggerPair(int i, int j)
    {
        ref var a = ref _slots[i];
        ref var b = ref _slots[j];
        // A pair of two bodies is found from both sides; keep the one seen from the lower slot.
        if (b.Body != 0 && j < i) return;
        if (!a.Trigger && !b.Trigger) return;
        if (a.Body == b.Body) return;
        if (!Shapes.Overlap(a.Sphere, a.Center, a.Half, a.Radius, b.Sphere, b.Center, b.Half, b.Radius)) return;
        if (!_contacts.Mark(a.Id, b.Id)) _contacts.Enter(_colliders[i], _colliders[j]);
    }
}
