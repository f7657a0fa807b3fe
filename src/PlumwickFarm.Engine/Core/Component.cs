namespace PlumwickFarm.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle, in call order (all hooks are empty virtuals; override only what you need):
/// <list type="number">
/// <item><see cref="Awake"/> — once, when the component first exists on an object that is active in the
///   hierarchy (at once for an active object, on first activation otherwise; after the whole scene is built
///   when a scene is loading). Runs even when <see cref="Enabled"/> is false.</item>
/// <item><see cref="OnEnable"/> — each time the component becomes enabled and its object active in the hierarchy.</item>
/// <item><see cref="Start"/> — once, before the first <see cref="Update"/> of the component (at the next frame's
///   start phase or the next update phase, whichever comes first), only while enabled.</item>
/// <item>Each frame, in order: <see cref="FixedUpdate"/> (zero or more times, one per fixed physics step),
///   <see cref="OnTriggerEnter"/>/<see cref="OnTriggerExit"/> (after each physics step),
///   <see cref="Update"/>, timers and coroutines, tweens, <see cref="LateUpdate"/>, then (after destroys and
///   scene loads) <see cref="WriteSavedState"/>, and the prefs store commits.</item>
/// <item><see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/>, <see cref="OnApplicationQuit"/> —
///   when the host reports them, to every enabled component of every active object.</item>
/// <item><see cref="OnDisable"/> — each time it stops being enabled-and-active (also before destruction).</item>
/// <item><see cref="OnDestroy"/> — once, at the end of the frame the object or component was destroyed,
///   only for components that were awoken.</item>
/// </list>
/// Per-frame hooks cost nothing for types that do not override them.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledAndActive;
    internal bool DestroyPending;
    internal bool Destroyed;
    internal bool StartQueued;
    internal int UpdateIndex = -1, LateIndex = -1, FixedIndex = -1, SaveIndex = -1;
    internal bool SkipsUpdateFlag;
    internal ComponentTypeInfo TypeInfo = null!;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public GameTime Time => GameObject.World.Time;
    public Scene Scene => GameObject.Scene;
    public GameRandom Random => GameObject.Scene.Random;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed => Destroyed || DestroyPending;

    /// <summary>Whether the component wants its hooks; the object must also be active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.World.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>
    /// While set, the frame's Update loop passes this component by without calling it. It keeps its place in the
    /// order, so once cleared it is called where it always was and every other call comes as before. For a
    /// component whose Update has nothing to do in some state: set it on entering that state and clear it on
    /// leaving, and each frame runs as if Update had been called. A change takes effect at the component's own
    /// slot: cleared by a component called earlier in the same loop, it is called in that loop too.
    /// </summary>
    protected bool SkipsUpdate
    {
        get => SkipsUpdateFlag;
        set
        {
            if (SkipsUpdateFlag == value) return;
            SkipsUpdateFlag = value;
            GameObject?.World.Lifecycle.SkipsUpdateChanged(this);
        }
    }

    /// <summary>True while enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledAndActive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>
    /// The save rule: write every saved value that changed (the store skips values that did not). Called on
    /// every enabled component at the end of each frame, after everything else in it, just before the store
    /// commits that frame as one transaction; and before the pause, focus and quit flushes. So the file on disk
    /// always holds the end of one whole frame. Keep it cheap and allocation-free when nothing changed.
    /// </summary>
    protected internal virtual void WriteSavedState() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
