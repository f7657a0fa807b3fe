using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Unlock;

/// <summary>
/// The pop-up of a part that has just been paid for: each of its top-level objects grows from nothing to its own
/// size with an out-back ease, one after the other. A part shown again at a later start appears at once.
/// </summary>
public sealed class UnlockPopUp : Component
{
    /// <summary>Seconds one object takes to grow, and between the starts of two objects.</summary>
    public float duration = 0.35f, stagger = 0.07f;

    private Vector3[]? _sizes;

    /// <summary>Grows every top-level object of the part from 0.</summary>
    public void Play()
    {
        var t = Transform;
        if (_sizes == null || _sizes.Length != t.ChildCount)
        {
            _sizes = new Vector3[t.ChildCount];
            for (int i = 0; i < _sizes.Length; i++) _sizes[i] = t.GetChild(i).LocalScale;
        }
        for (int i = 0; i < _sizes.Length; i++)
        {
            var child = t.GetChild(i);
            World.Tweens.KillTarget(child);
            child.LocalScale = Vector3.Zero;
            World.Tweens.Scale(child, _sizes[i], duration).SetEase(Ease.OutBack).SetDelay(stagger * i);
        }
    }
}
