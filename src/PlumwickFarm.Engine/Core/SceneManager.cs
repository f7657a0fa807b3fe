namespace PlumwickFarm.Engine;

/// <summary>
/// Named scenes built in code. Loading replaces every loaded scene except the persistent one
/// (objects kept across loads) and clears the walkable ground of <see cref="PhysicsWorld.Navigation"/>.
/// Loads asked for during a frame happen at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private int _sceneCounter;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, PersistentSceneName, world.Seed ^ 0x5eed);
    }

    /// <summary>Holds objects that survive scene loads.</summary>
    public Scene Persistent { get; }
    public Scene? ActiveScene { get; private set; }
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Raised after a scene is built and its objects awoken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>An empty scene, made active, for tests and tools that build objects by hand.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(_world, name, SceneSeed());
        _loaded.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    /// <summary>Loads a registered scene: at once between frames, at the end of the frame during one.</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        if (!_world.InFrame) ProcessLoads();
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        var op = new SceneLoadOperation(name) { Progress = 0.9f };
        _pending.Add(op);
        return op;
    }

    internal void ProcessLoads()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (!op.AllowSceneActivation) continue;
            _pending.RemoveAt(i);
            i--;
            Activate(op);
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        for (int i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
        // The walkable ground belongs to the scenes just unloaded; the new scene's builder adds its own.
        _world.Physics.Navigation.Clear();
        var scene = new Scene(_world, op.SceneName, SceneSeed());
        _loaded.Add(scene);
        ActiveScene = scene;
        _world.Lifecycle.BeginDefer();
        try { _builders[op.SceneName](scene); }
        finally { _world.Lifecycle.EndDefer(); }
        op.Complete();
        SceneLoaded?.Invoke(scene);
    }

    private void Unload(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) _world.Lifecycle.DestroyImmediate(roots[i]);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = null;
    }

    public GameObject? Find(string name)
    {
        for (int i = 0; i < _loaded.Count; i++)
        {
            var found = _loaded[i].Find(name);
            if (found != null) return found;
        }
        return Persistent.Find(name);
    }

    internal void MoveToPersistent(GameObject obj)
    {
        if (obj.Transform.Parent != null)
            throw new InvalidOperationException($"Only root objects can be kept across scene loads; '{obj.Name}' has a parent.");
        if (obj.Scene == Persistent) return;
        obj.Scene.RemoveRoot(obj);
        Persistent.AddRoot(obj);
        SetSceneRecursive(obj.Transform, Persistent);
    }

    internal void MoveSubtree(GameObject obj, Scene scene) => SetSceneRecursive(obj.Transform, scene);

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        for (int i = 0; i < t.ChildCount; i++) SetSceneRecursive(t.GetChild(i), scene);
    }

    private int SceneSeed() => unchecked(_world.Seed + 7919 * ++_sceneCounter);
}
