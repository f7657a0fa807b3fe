namespace PlumwickFarm.Birds;

/// <summary>A roaming bird's behaviour, as the pools see it when they make a grown bird.</summary>
public interface IWanderingBird
{
    /// <summary>Sets the bird's behaviour state to wander.</summary>
    void StartWander();
}
