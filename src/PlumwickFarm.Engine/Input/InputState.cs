using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// The pointer and the keys for one frame. The host (or a test) reports what happened before the frame is
/// stepped; widgets receive the pointer events at the start of the frame; edges are cleared at its end.
/// One pointer with touch semantics: down, moves while held, up. Positions are screen pixels, +Y down.
/// </summary>
public sealed class InputState
{
    private const int MaxQueued = 32;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly PointerEventKind[] _kinds = new PointerEventKind[MaxQueued];
    private readonly Vector2[] _positions = new Vector2[MaxQueued];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private int _queued;

    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerDown { get; private set; }
    /// <summary>The pointer went down during this frame (it may also have come up again).</summary>
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    /// <summary>Wheel movement this frame, in notches (+ away from the player).</summary>
    public float ScrollDelta { get; set; }

    public int QueuedPointerEvents => _queued;
    public PointerEventKind QueuedKind(int index) => _kinds[index];
    public Vector2 QueuedPosition(int index) => _positions[index];

    public void PointerDown(Vector2 position)
    {
        if (IsPointerDown) PointerUp(PointerPosition);
        IsPointerDown = true;
        PointerPressedThisFrame = true;
        PointerPosition = position;
        Enqueue(PointerEventKind.Down, position);
    }

    /// <summary>Reports where the pointer is; queues a move only while it is held and it moved.</summary>
    public void PointerMove(Vector2 position)
    {
        if (position == PointerPosition) return;
        PointerPosition = position;
        if (!IsPointerDown) return;
        // Consecutive moves collapse into the latest one.
        if (_queued > 0 && _kinds[_queued - 1] == PointerEventKind.Move) { _positions[_queued - 1] = position; return; }
        Enqueue(PointerEventKind.Move, position);
    }

    public void PointerUp(Vector2 position)
    {
        if (!IsPointerDown) return;
        if (position != PointerPosition) PointerMove(position);
        IsPointerDown = false;
        PointerReleasedThisFrame = true;
        Enqueue(PointerEventKind.Up, position);
    }

    /// <summary>Sets a key's held state; a change records the press or release edge for this frame.</summary>
    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (down == _held[i]) return;
        _held[i] = down;
        if (down) _pressed[i] = true;
        else _released[i] = true;
    }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _held[(int)key];
    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _pressed[(int)key];
    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => _released[(int)key];

    /// <summary>A gamepad's left stick, x right, y up (forward), length at most 1; the host reports it with its dead zone applied.</summary>
    public Vector2 GamepadStick
    {
        get => _stick;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) value = Vector2.Zero;
            float length = value.Length();
            _stick = length > 1f ? value / length : value;
        }
    }

    private Vector2 _stick;

    /// <summary>
    /// Two axes from WASD and the arrow keys: x right, y up (forward), each −1, 0 or 1; a diagonal is
    /// normalised to length 1. With no key held, the gamepad's left stick.
    /// </summary>
    public Vector2 KeyboardAxes
    {
        get
        {
            float x = (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f);
            float y = (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f);
            if (x == 0 && y == 0) return _stick;
            var v = new Vector2(x, y);
            return x != 0 && y != 0 ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>Releases everything held (the window lost focus: keys let go elsewhere never report up).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++) SetKey((Key)i, false);
        _stick = Vector2.Zero;
        if (IsPointerDown) PointerUp(PointerPosition);
    }

    /// <summary>Called by the world at the end of each frame: clears the edges and the event queue.</summary>
    public void EndFrame()
    {
        _queued = 0;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = 0;
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    private void Enqueue(PointerEventKind kind, Vector2 position)
    {
        if (_queued == MaxQueued)
        {
            // Full: keep downs and ups (they change state), drop the oldest move.
            int move = Array.IndexOf(_kinds, PointerEventKind.Move, 0, _queued);
            if (move < 0) return;
            Array.Copy(_kinds, move + 1, _kinds, move, _queued - move - 1);
            Array.Copy(_positions, move + 1, _positions, move, _queued - move - 1);
            _queued--;
        }
        _kinds[_queued] = kind;
        _positions[_queued] = position;
        _queued++;
    }
}
