using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Unlock;

/// <summary>
/// Lives inside an area's opened part: on its first frame it swings the gate's doors open over <see cref="delay"/>
/// seconds (or, with <see cref="isOther"/>, hides <see cref="hideFences"/> instead) and takes away the wall that
/// kept the farmer out while the area was closed.
/// </summary>
public sealed class FenceManager : Component
{
    public Transform? rightDoor, leftDoor;
    public GameObject? hideFences;
    /// <summary>Seconds the doors take to swing open.</summary>
    public float delay = 1f;
    public bool isOther;
    public int currentIndex;
    /// <summary>The blocking wall of the shut gate (hidden once the area is open).</summary>
    public GameObject? gateWall;
    /// <summary>Door angles when open (degrees about Y), turned as rotations.</summary>
    public Vector3 leftDoorOpen = new(0f, 150f, 0f), rightDoorOpen = new(0f, -330f, 0f);

    protected override void Start()
    {
        gateWall?.SetActive(false);
        if (isOther)
        {
            hideFences?.SetActive(false);
            return;
        }
        if (leftDoor != null) World.Tweens.LocalRotate(leftDoor, leftDoorOpen, delay);
        if (rightDoor != null) World.Tweens.LocalRotate(rightDoor, rightDoorOpen, delay);
    }
}
