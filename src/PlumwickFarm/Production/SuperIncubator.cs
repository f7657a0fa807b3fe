using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>A pick-up marker that disappears when the farmer walks into it.</summary>
public sealed class SuperIncubator : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) GameObject.SetActive(false);
    }
}
