using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>A collider tagged "hen" or "Player" entering its volume is put at <see cref="centerPoint"/>.</summary>
public sealed class MoveObjectToCenter : Component
{
    public Transform? centerPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (centerPoint == null || !(other.CompareTag("hen") || other.CompareTag("Player"))) return;
        other.Transform.Position = centerPoint.Position;
    }
}
