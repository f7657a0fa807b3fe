namespace PlumwickFarm.Engine;

/// <summary>
/// The animation-controller model: which named state plays, for how long, and the parameters that steer it.
/// There is no skeletal animation; the renderer reads <see cref="CurrentState"/> and <see cref="NormalizedTime"/>
/// to bob and pose models. Time advances in Update by game time × <see cref="speed"/>; a disabled animator
/// (<see cref="Component.Enabled"/> false) holds its state and time. Parameters that were never set read as
/// false / 0 and come into being when first set.
/// </summary>
public sealed class Animator : Component
{
    private const float Tolerance = 1e-5f; // seconds

    /// <summary>Playback speed; 1 is normal.</summary>
    public float speed = 1f;

    private readonly Dictionary<string, Parameter> _parameters = new();
    private AnimatorController _controller = new();
    private AnimatorState? _state;
    private float _time;
    private bool _endRaised;

    /// <summary>
    /// Raised with the state's name when a non-looping clip has played its length (once per play), and at the end
    /// of every cycle of a looping clip.
    /// </summary>
    public event Action<string>? ClipEnded;

    /// <summary>
    /// The states it plays. Swapping controllers keeps the current state (and its time) when the new one has a
    /// state of the same name, and otherwise starts the new default state.
    /// </summary>
    public AnimatorController Controller
    {
        get => _controller;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _controller) return;
            _controller = value;
            var same = _state != null ? value.GetState(_state.Name) : null;
            if (same != null) _state = same;
            else Enter(value.DefaultState, 0f);
        }
    }

    /// <summary>The playing state's name; empty before any state exists.</summary>
    public string CurrentState => CurrentStateInfo?.Name ?? "";

    public AnimatorState? CurrentStateInfo => _state ??= _controller.DefaultState;

    /// <summary>Seconds into the state (into the current cycle for a looping clip).</summary>
    public float StateTime => _time;

    /// <summary>Progress through the clip: 0..1 (held at 1 at the end of a non-looping clip, wrapping for a looping one).</summary>
    public float NormalizedTime
    {
        get
        {
            var s = CurrentStateInfo;
            if (s == null) return 0f;
            if (s.Length <= 0f) return s.Loop ? 0f : 1f;
            return Math.Min(_time / s.Length, s.Loop ? 0.99999994f : 1f);
        }
    }

    public bool IsInState(string name) => CurrentStateInfo?.Name == name;

    /// <summary>Adds a state to this animator's controller (shared with any other animator that uses it).</summary>
    public Animator AddState(string name, float length, bool loop = false)
    {
        _controller.AddState(name, length, loop);
        return this;
    }

    /// <inheritdoc cref="AnimatorController.AddTransition"/>
    public Animator AddTransition(string toState, string parameter, bool value = true, string? fromState = null)
    {
        _controller.AddTransition(toState, parameter, value, fromState);
        return this;
    }

    /// <summary>Switches to a state from its start; asking for the state already playing changes nothing.</summary>
    public void Play(string state)
    {
        if (CurrentStateInfo?.Name == state) return;
        Play(state, 0f);
    }

    /// <summary>Switches to (or restarts) a state at <paramref name="normalizedTime"/> of its length.</summary>
    public void Play(string state, float normalizedTime)
    {
        var s = _controller.GetState(state);
        if (s == null)
        {
            World.Log.Write($"Animator on '{Name}': no state '{state}' in {_controller}");
            return;
        }
        Enter(s, Math.Clamp(normalizedTime, 0f, 1f) * s.Length);
    }

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0, trigger: false);
    public bool GetBool(string name) => Get(name) != 0;
    public void SetFloat(string name, float value) => Set(name, value, trigger: false);
    public float GetFloat(string name) => (float)Get(name);
    public void SetInteger(string name, int value) => Set(name, value, trigger: false);
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Sets a trigger: a bool that stays set until a transition uses it (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => Set(name, 1, trigger: true);
    public void ResetTrigger(string name) => Set(name, 0, trigger: true);
    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    protected internal override void Update()
    {
        CheckTransitions();
        var s = CurrentStateInfo;
        if (s == null) return;
        _time += Time.DeltaTime * speed;
        if (s.Length <= 0f)
        {
            // A zero-length clip ends at once; a zero-length loop has no cycles to report.
            _time = 0f;
            if (!s.Loop) RaiseEndOnce(s);
            return;
        }
        if (_time < s.Length - Tolerance) return;
        if (!s.Loop)
        {
            _time = s.Length;
            RaiseEndOnce(s);
            return;
        }
        _time %= s.Length; // one report per frame, however many cycles a long frame spanned
        if (_time > s.Length - Tolerance) _time = 0f;
        ClipEnded?.Invoke(s.Name);
    }

    private void RaiseEndOnce(AnimatorState s)
    {
        if (_endRaised) return;
        _endRaised = true;
        ClipEnded?.Invoke(s.Name);
    }

    private void CheckTransitions()
    {
        var list = _controller.Transitions;
        var current = CurrentStateInfo;
        for (int i = 0; i < list.Count; i++)
        {
            var tr = list[i];
            if (tr.To == current || (tr.From != null && tr.From != current)) continue;
            if (!_parameters.TryGetValue(tr.Parameter, out var p) || (p.Value != 0) != tr.Value) continue;
            if (p.IsTrigger && tr.Value) _parameters[tr.Parameter] = new Parameter(0, true);
            Enter(tr.To, 0f);
            return; // one transition per frame
        }
    }

    private void Enter(AnimatorState? state, float time)
    {
        _state = state;
        _time = time;
        _endRaised = false;
    }

    private void Set(string name, double value, bool trigger)
    {
        ArgumentNullException.ThrowIfNull(name);
        _parameters[name] = new Parameter(value, trigger);
    }

    private double Get(string name) => _parameters.TryGetValue(name, out var p) ? p.Value : 0;

    private readonly record struct Parameter(double Value, bool IsTrigger);
}
