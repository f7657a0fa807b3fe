using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>
/// A named-state animation controller: the current state (with the seconds spent in it) and a few float and
/// bool parameters. Switching it off (<see cref="Component.Enabled"/>) freezes it. The models' look components
/// read it to pose themselves; game rules only set it.
/// </summary>
[PurelyVisual]
public sealed class AnimationController : Component
{
    private const int MaxParameters = 8;

    private readonly string?[] _names = new string?[MaxParameters];
    private readonly float[] _values = new float[MaxParameters];
    private int _count;
    private string _state = "";
    private float _stateTime;

    public string State => _state;
    /// <summary>Seconds of game time since the current state began.</summary>
    public float StateTime => _stateTime;
    /// <summary>Bumped every time a state is played (also when the same state is played again).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts a state; playing the state already running keeps its time.</summary>
    public void Play(string state)
    {
        PlayCount++;
        if (_state == state) return;
        _state = state;
        _stateTime = 0f;
    }

    public void SetFloat(string name, float value) => _values[IndexOf(name)] = value;
    public float GetFloat(string name) { int i = Find(name); return i < 0 ? 0f : _values[i]; }
    public void SetBool(string name, bool value) => _values[IndexOf(name)] = value ? 1f : 0f;
    public bool GetBool(string name) { int i = Find(name); return i >= 0 && _values[i] != 0f; }

    protected override void Update() => _stateTime += Time.DeltaTime;

    private int Find(string name)
    {
        for (int i = 0; i < _count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    private int IndexOf(string name)
    {
        int i = Find(name);
        if (i >= 0) return i;
        if (_count == MaxParameters)
            throw new InvalidOperationException($"AnimationController on '{Name}' holds at most {MaxParameters} parameters.");
        _names[_count] = name;
        return _count++;
    }
}
