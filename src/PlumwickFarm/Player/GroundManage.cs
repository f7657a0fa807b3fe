using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>Ground that stops coins: a body tagged "coins" that lands on it stops falling and stays where it is.</summary>
public sealed class GroundManage : Component
{
    public const string CoinsTag = "coins";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != CoinsTag) return;
        var body = other.GameObject.GetComponent<Body>() ?? other.GetComponentInParent<Body>();
        if (body != null) body.isKinematic = true;
    }
}
