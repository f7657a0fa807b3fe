using PlumwickFarm.Birds;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>On the magnet's attraction volume: a bird inside it may be pulled to the farmer, one that leaves may not.</summary>
public sealed class MagnetEffect : Component
{
    protected override void OnTriggerEnter(Collider other) => Mark(other, true);

    protected override void OnTriggerExit(Collider other) => Mark(other, false);

    private static void Mark(Collider other, bool attractable)
    {
        switch (other.Tag)
        {
            case Plumwick.HenTag:
            case Plumwick.DuckTag:
            case Plumwick.GooseTag:
            case Plumwick.TurkeyTag:
                var bird = other.GameObject.GetComponent<BirdScript>();
                if (bird != null) bird.canMove = attractable;
                break;
        }
    }
}
