using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>At creation switches its own mesh renderer off (a volume that needs no look).</summary>
public sealed class HideOnEnable : Component
{
    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
    }
}
