namespace PlumwickFarm.Engine;

/// <summary>A loaded set of root objects with its own random source (so a scene replays identically from a seed).</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public string Name { get; }
    public World World { get; }
    public GameRandom Random { get; }
    public IReadOnlyList<GameObject> Roots => _roots;
    public bool IsLoaded { get; internal set; } = true;

    internal Scene(World world, string name, int seed)
    {
        World = world;
        Name = name;
        Random = new GameRandom(seed);
    }

    /// <summary>Creates an empty, active object (under <paramref name="parent"/> when given).</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        if (parent != null && parent.GameObject.Scene != this)
            return new GameObject(parent.GameObject.Scene, name, parent);
        return new GameObject(this, name, parent);
    }

    internal void AddRoot(GameObject obj)
    {
        obj.Scene = this;
        _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);
    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    /// <summary>Finds an active object by name anywhere in this scene, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i].Transform, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(Transform t, string name)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => $"Scene '{Name}'";
}
