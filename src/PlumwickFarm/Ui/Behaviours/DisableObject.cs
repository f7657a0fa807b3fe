using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>When enabled, after <see cref="deactiveTime"/> seconds destroys its own object (<see cref="isDestroy"/>) or hides it.</summary>
public sealed class DisableObject : Component
{
    public float deactiveTime = 1f;
    public bool isDestroy;

    private Action? _end;

    protected override void OnEnable()
    {
        _end ??= End;
        Invoke(_end, deactiveTime);
    }

    private void End()
    {
        if (isDestroy) GameObject.Destroy(GameObject);
        else GameObject.SetActive(false);
    }
}
