namespace PlumwickFarm.Engine;

/// <summary>
/// A named thing in a scene: a transform, a tag, an active flag and a list of components.
/// Create objects through <see cref="Scene.Create"/> or <see cref="Prefab.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;

    internal bool DestroyPending;
    internal bool Destroyed;

    public string Name { get; set; }
    /// <summary>Free-text tag compared by trigger volumes ("Player", "Hen", ...). Empty means untagged.</summary>
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public World World { get; }
    public Scene Scene { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; internal set; } = true;
    public bool IsDestroyed => Destroyed || DestroyPending;
    public int ComponentCount => Components.Count;

    internal GameObject(Scene scene, string name, Transform? parent)
    {
        Scene = scene;
        World = scene.World;
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
            ActiveInHierarchy = parent.GameObject.ActiveInHierarchy;
        }
        else
        {
            scene.AddRoot(this);
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (fields already set, as a scene would set them).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        if (component.GameObject != null) throw new InvalidOperationException($"{component} is already attached; cannot attach it to '{Name}'.");
        component.GameObject = this;
        component.TypeInfo = ComponentTypeInfo.Of(component.GetType());
        Components.Add(component);
        World.HierarchyVersion++;
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].Destroyed) return t;
        return null;
    }

    public Component GetComponentAt(int index) => Components[index];

    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys the object and its children at the end of this frame (or after <paramref name="delaySeconds"/> of game time).</summary>
    public static void Destroy(GameObject obj, float delaySeconds = 0f) => obj.World.Lifecycle.Destroy(obj, delaySeconds);

    /// <summary>Destroys one component at the end of this frame.</summary>
    public static void Destroy(Component component) => component.World.Lifecycle.Destroy(component);

    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.World.Scenes.MoveToPersistent(obj);

    /// <summary>Finds an active object by name in every loaded scene, or null.</summary>
    public static GameObject? Find(World world, string name) => world.Scenes.Find(name);

    public override string ToString() => $"GameObject '{Name}'";
}
