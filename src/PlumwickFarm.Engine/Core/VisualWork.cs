namespace PlumwickFarm.Engine;

/// <summary>
/// Whether purely visual work runs (animators, particles, visual tweens, labels). A fast headless run switches it
/// off; whatever reads this must leave the game's saved state evolving exactly as it does with the visuals on.
/// </summary>
public static class VisualWork
{
    public static bool Skipped { get; set; }
}
