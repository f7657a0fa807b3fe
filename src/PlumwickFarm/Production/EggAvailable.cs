using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>
/// A single egg at a spot: available <see cref="GamePlayManager.eggActiveDelay"/> seconds after the start and
/// after each pick-up; the farmer picks it up by walking over it.
/// </summary>
public sealed class EggAvailable : Component
{
    /// <summary>Shown while an egg waits.</summary>
    public GameObject? IconAvailable;
    public EggMoveToTarget? collectEgg;
    /// <summary>A floating "+1" that rises on a pick-up.</summary>
    public GameObject? textMovement;
    public bool isEggAvailable;

    private Action? _makeAvailable;

    protected override void Start() => WaitForEgg();

    private void WaitForEgg()
    {
        _makeAvailable ??= MakeAvailable;
        Invoke(_makeAvailable, GamePlayManager.Instance?.eggActiveDelay ?? 0f);
    }

    private void MakeAvailable()
    {
        IconAvailable?.SetActive(true);
        isEggAvailable = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isEggAvailable || !other.CompareTag("Player")) return;
        GamePlayManager.Instance?.UpdateTotalPickable(ObjectTypes.Egg, 1);
        IconAvailable?.SetActive(false);
        if (collectEgg != null)
        {
            collectEgg.OutBounce();
            var mesh = collectEgg.GetComponent<MeshRenderer>();
            if (mesh != null) mesh.visible = true;
        }
        if (textMovement != null)
        {
            textMovement.SetActive(true);
            World.Tweens.LocalMove(textMovement.Transform, Vector3.UnitY, 0.5f).SetRelative();
        }
        isEggAvailable = false;
        WaitForEgg();
    }
}
