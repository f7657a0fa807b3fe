using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Bot;

/// <summary>
/// Picks the roaming bird to chase: the nearest one shown. A bird that touched the net while a catch was running
/// stays in the volume uncaught (a contact counts on entry only), so one that stays close for a while is left
/// alone until it is well away again, as a player would.
/// </summary>
public sealed class BirdChooser
{
    private const float CloseSquared = 2.25f, AwaySquared = 9f, CloseSeconds = 0.4f;
    // Sized for every bird the farm shows (200 a kind), so a new bird does not grow them mid-run.
    private readonly Dictionary<Transform, float> _closeSeconds = new(1024);
    private readonly HashSet<Transform> _skipped = new(1024);

    /// <summary>The nearest bird under <paramref name="parent"/> not being left alone; null when there is none.</summary>
    public Transform? Nearest(GameObject? parent, Vector3 farmer, float dt)
    {
        if (parent == null) return null;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var bird = t.GetChild(i);
            if (!bird.GameObject.ActiveSelf) continue;
            float dist = Vector3.DistanceSquared(bird.Position, farmer);
            // The maps are touched only for birds near the farmer or left alone: most frames none.
            if (dist < CloseSquared)
            {
                float close = _closeSeconds.GetValueOrDefault(bird) + dt;
                _closeSeconds[bird] = close;
                if (close > CloseSeconds) _skipped.Add(bird);
            }
            else if (_skipped.Count > 0 && dist > AwaySquared && _skipped.Remove(bird)) _closeSeconds.Remove(bird);
            if (dist >= bestDistance) continue;
            if (_skipped.Count > 0 && _skipped.Contains(bird)) continue;
            bestDistance = dist;
            best = bird;
        }
        return best;
    }

    /// <summary>Birds shown under <paramref name="parent"/>.</summary>
    public static int Shown(GameObject? parent)
    {
        if (parent == null) return 0;
        var t = parent.Transform;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }
}
