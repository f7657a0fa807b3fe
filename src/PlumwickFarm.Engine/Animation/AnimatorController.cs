namespace PlumwickFarm.Engine;

/// <summary>
/// The states and transitions an <see cref="Animator"/> plays; one controller may be shared by many animators
/// (each keeps its own parameters, state and time). The first state added is the default state.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorState> _order = new();
    internal readonly List<AnimatorTransition> Transitions = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _order;
    public AnimatorState? DefaultState => _order.Count > 0 ? _order[0] : null;

    /// <summary>Adds a state; <paramref name="length"/> in seconds. A second state of the same name is a set-up error.</summary>
    public AnimatorController AddState(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_states.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, length, loop);
        _states.Add(name, state);
        _order.Add(state);
        return this;
    }

    /// <summary>
    /// Goes to <paramref name="toState"/> when the bool (or trigger) <paramref name="parameter"/> reads
    /// <paramref name="value"/>, from <paramref name="fromState"/> only or from any other state when null.
    /// A trigger is used up by the transition it fires. Transitions are checked in the order added.
    /// </summary>
    public AnimatorController AddTransition(string toState, string parameter, bool value = true, string? fromState = null)
    {
        var to = GetState(toState) ?? throw new ArgumentException($"Controller '{Name}' has no state '{toState}'.", nameof(toState));
        AnimatorState? from = null;
        if (fromState != null)
            from = GetState(fromState) ?? throw new ArgumentException($"Controller '{Name}' has no state '{fromState}'.", nameof(fromState));
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Transitions.Add(new AnimatorTransition(from, to, parameter, value));
        return this;
    }

    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;
    public bool HasState(string name) => _states.ContainsKey(name);

    public override string ToString() => $"AnimatorController '{Name}'";
}

internal readonly record struct AnimatorTransition(AnimatorState? From, AnimatorState To, string Parameter, bool Value);
