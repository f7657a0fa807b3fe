using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>A pad that swells while the farmer stands on it: <see cref="baseObject"/> scales up on enter, back on leave (linear).</summary>
public sealed class BaseInteraction : Component
{
    public Transform? baseObject;
    /// <summary>With <see cref="isNew"/> the sizes below are used; otherwise 0.005 on enter and 0.0035 on leave.</summary>
    public bool isNew;
    public float triggerEnter = 1.15f, triggerExit = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (baseObject == null || !other.CompareTag("Player")) return;
        World.Tweens.KillTarget(baseObject);
        World.Tweens.Scale(baseObject, new Vector3(isNew ? triggerEnter : 0.005f), 0.13f).SetEase(Ease.Linear);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (baseObject == null || !other.CompareTag("Player")) return;
        World.Tweens.KillTarget(baseObject);
        World.Tweens.Scale(baseObject, new Vector3(isNew ? triggerExit : 0.0035f), 0.1f).SetEase(Ease.Linear);
    }
}
