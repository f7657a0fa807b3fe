using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

/// <summary>The templates the pools copy, one per kind and family (set by the scene).</summary>
public sealed class ObjectData
{
    // Flying items: short-lived copies that show a transfer.
    public Prefab? henParticle;
    public Prefab? duckParticle;
    public Prefab? gooseParticle;
    public Prefab? turkeyParticle;
    public Prefab? eggParticle;
    public Prefab? cashParticle;

    // Roaming birds.
    public Prefab? hen;
    public Prefab? duck;
    public Prefab? goose;
    public Prefab? turkey;

    // Chicks leaving a hatcher.
    public Prefab? henChick;
    public Prefab? duckChick;
    public Prefab? gooseChick;
    public Prefab? turkeyChick;

    // Birds shown inside a coop.
    public Prefab? coopHen;
    public Prefab? coopDuck;
    public Prefab? coopGoose;
    public Prefab? coopTurkey;

    // Birds shown inside the net (handed out as templates, never copied by the pool).
    public Prefab? netHen;
    public Prefab? netDuck;
    public Prefab? netGoose;
    public Prefab? netTurkey;
}
