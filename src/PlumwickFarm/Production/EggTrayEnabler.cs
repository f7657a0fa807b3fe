using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>Shows a tray's mesh while this object is enabled.</summary>
public sealed class EggTrayEnabler : Component
{
    public MeshRenderer? target;

    protected override void OnEnable()
    {
        if (target != null) target.visible = true;
    }

    protected override void OnDisable()
    {
        if (target != null) target.visible = false;
    }
}
