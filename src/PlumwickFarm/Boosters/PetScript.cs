using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>A pet: while hired (<see cref="isActive"/>) its movement controller walks it to <see cref="target"/> every frame.</summary>
public sealed class PetScript : Component
{
    /// <summary>What it follows (a point beside the farmer).</summary>
    public Transform? target;
    public bool isActive;
    /// <summary>The components that animate and move it, on only while it works.</summary>
    public List<Component> behaviours = new();

    private PetMovement? _petZoo;

    public PetMovement? Movement => _petZoo;

    protected override void Awake() => _petZoo = GetComponent<PetMovement>() ?? GetComponentInChildren<PetMovement>(includeInactive: true);

    public void StartWorking()
    {
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].Enabled = true;
        isActive = true;
    }

    /// <summary>Stops it and puts it at <paramref name="spot"/> with the spot's rotation.</summary>
    public void MoveToDefaultPosition(Transform? spot, bool active)
    {
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].Enabled = false;
        isActive = active;
        PlaceAt(spot);
    }

    public void PlaceAt(Transform? spot)
    {
        if (spot == null) return;
        Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        if (_petZoo != null) _petZoo.destination = spot.Position;
    }

    protected override void Update()
    {
        if (!isActive || target == null || _petZoo == null) return;
        _petZoo.destination = target.Position;
    }
}
