using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>
/// A door volume of a hen house: the farmer walking in switches the house to the see-through material when
/// <see cref="isIn"/> is set (the inner volume), or back to its own material otherwise. Leaving does nothing.
/// </summary>
public sealed class HouseTransParent : Component
{
    public MeshRenderer? henHouse;
    public Material? transparentHouseMaterial, currentHouseMaterial;
    public bool isIn;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || henHouse == null) return;
        var material = isIn ? transparentHouseMaterial : currentHouseMaterial;
        if (material != null) henHouse.SharedMaterial = material;
    }
}
