using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

/// <summary>
/// The state of one visible pile of identical items laid out in layers: the slots of one layer, the count,
/// the layer arithmetic and the full/empty flags. Owned by a <see cref="StorageBase"/>.
/// </summary>
public sealed record Storage
{
    /// <summary>The slots of one layer, in filling order; their local x and z are used.</summary>
    public List<Transform> startingPosition = new();
    /// <summary>Items currently in the pile.</summary>
    public int count;
    /// <summary>Slots per layer: the number of <see cref="startingPosition"/> entries, set when the pile is created.</summary>
    public int modFactor;
    /// <summary>Complete layers below the next item: count ÷ modFactor.</summary>
    public int multiplier;
    /// <summary>Height of those layers: additionInHeight × multiplier, local units.</summary>
    public float heightFactor;
    /// <summary>Local height of the bottom layer.</summary>
    public float height;
    /// <summary>Height of one layer, local units.</summary>
    public float additionInHeight = 1.1f;
    /// <summary>Items the pile can hold.</summary>
    public int storageCapacity = 18;
    public bool isStorageFull;
    public bool isStorageEmpty;
    /// <summary>The shown items, the last placed on top.</summary>
    public Stack<GameObject> SugarCaneStorage = new();
}
