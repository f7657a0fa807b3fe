namespace PlumwickFarm.Engine;

/// <summary>Placeholder: a volume that reports contacts. Shapes and the physics step live beside it.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts and blocks nothing; a solid collider stops bodies.</summary>
    public bool isTrigger;
}
