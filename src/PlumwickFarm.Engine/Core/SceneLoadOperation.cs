namespace PlumwickFarm.Engine;

/// <summary>
/// A background scene load. The scene is prepared at once (progress 0.9) and switched to at the end of the
/// first frame in which <see cref="AllowSceneActivation"/> is true (progress 1, done).
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>0..1; holds at 0.9 while activation is held back.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
