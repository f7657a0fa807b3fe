namespace PlumwickFarm.Engine;

/// <summary>
/// Whether purely visual work runs (animators, particles, visual tweens, labels). A fast headless run switches it
/// off; whatever reads this must leave the game's saved state evolving exactly as it does with the visuals on.
/// Components marked <see cref="PurelyVisualAttribute"/> get no FixedUpdate, Update or LateUpdate while it is off;
/// world widgets (labels and bars over objects, which never take presses) are not laid out.
/// </summary>
public static class VisualWork
{
    public static bool Skipped { get; set; }

    /// <summary>
    /// Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds as fast as the machine runs, with the
    /// visual work skipped (a simulator's loop); the switch is put back as it was afterwards, even on a throw.
    /// </summary>
    public static void StepFrames(World world, int frames, float dt = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(world);
        bool before = Skipped;
        Skipped = true;
        try { world.StepFrames(frames, dt); }
        finally { Skipped = before; }
    }
}

/// <summary>
/// Marks a component type whose per-frame hooks (FixedUpdate, Update, LateUpdate) only change what is drawn: the
/// pose of a model that carries no collider, a label's text, a colour. Nothing in the game's rules may read what
/// they write, and they must draw nothing from the scene's random source. Their hooks run after the other
/// components' in each phase, and not at all while <see cref="VisualWork.Skipped"/> is set.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class PurelyVisualAttribute : Attribute
{
}
