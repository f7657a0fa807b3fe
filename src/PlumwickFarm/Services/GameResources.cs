using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// Objects "loaded from the resources by path": each path names a builder that creates the object in the
/// world's persistent scene. A path with no builder yields null.
/// </summary>
public static class GameResources
{
    private static readonly Dictionary<string, Func<World, Component?>> Builders = new(StringComparer.Ordinal)
    {
        [AdsManager.ConsentDialogResource] = static world => VantorGDPRSmart.Create(world),
    };

    /// <summary>Creates the object registered under <paramref name="path"/>; null (with a log line) when it is unknown or its builder fails.</summary>
    public static Component? Load(string path, World world)
    {
        if (!Builders.TryGetValue(path, out var build))
        {
            world.Log.Write("No resource " + path);
            return null;
        }
        try { return build(world); }
        catch (Exception e) when (world.CatchExceptions)
        {
            world.Log.Write($"Resource {path} could not be created: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }
}
