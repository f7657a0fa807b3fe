using PlumwickFarm.Engine;
using PlumwickFarm.Production;

namespace PlumwickFarm.Workers;

/// <summary>One area's helper places: a spawn point and a path per slot, and the area's own coop and hatcher.</summary>
public sealed class HelperData
{
    public Transform?[] spawnPoint = new Transform?[HelperManager.Slots];
    public HelperPath?[] paths = new HelperPath?[HelperManager.Slots];
    /// <summary>The coop an incubator helper of this area waits on.</summary>
    public BaseClass? coop;
    public BaseClass? hatcher;
}

/// <summary>A hire-point marker (the silhouette of the helper still to hire), hidden once that helper is placed.</summary>
public sealed class CurrentHelperIndex : Component
{
    /// <summary>The slot.</summary>
    public int index;
    public int areaIndex;
}

/// <summary>Shows <see cref="helperBase"/> one second after it becomes active.</summary>
public sealed class EnableHelper : Component
{
    public GameObject? helperBase;
    private Action? _show;

    protected override void OnEnable()
    {
        _show ??= Show;
        Invoke(_show, 1f);
    }

    private void Show() => helperBase?.SetActive(true);
}
