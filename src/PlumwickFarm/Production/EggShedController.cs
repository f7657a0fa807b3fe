using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>A shed volume that lets the farmer through its door but not the hens, and hides the roof while he is inside.</summary>
public sealed class EggShedController : Component
{
    /// <summary>The shed's door.</summary>
    public BoxCollider? otherObject;
    public GameObject? roofTop;
    /// <summary>This is the outer volume.</summary>
    public bool isOut;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("hen") && otherObject != null) otherObject.isTrigger = false;
        bool player = other.CompareTag("Player");
        if (player)
        {
            if (otherObject != null) otherObject.isTrigger = true;
            roofTop?.SetActive(false);
        }
        if (isOut && player) roofTop?.SetActive(true);
    }
}
