namespace PlumwickFarm.Engine;

/// <summary>
/// A recipe for an object tree. <see cref="Instantiate"/> builds a fresh copy; its components are awoken
/// after the whole tree is built, so the recipe can set every field first (as a scene file would).
/// </summary>
public sealed class Prefab
{
    private readonly Func<Scene, Transform?, GameObject> _build;

    public Prefab(string name, Func<Scene, Transform?, GameObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public GameObject Instantiate(Scene scene, Transform? parent = null)
    {
        var lifecycle = scene.World.Lifecycle;
        lifecycle.BeginDefer();
        try { return _build(scene, parent); }
        finally { lifecycle.EndDefer(); }
    }

    public override string ToString() => $"Prefab '{Name}'";
}
