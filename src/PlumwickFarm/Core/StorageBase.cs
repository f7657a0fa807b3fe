using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

/// <summary>
/// A visible pile of identical items (cash beside a shop, birds waiting at a shop). Items are added on top and
/// taken from the top; taken items are hidden and kept for reuse. With 4 slots the pile fills slots 0-3 at
/// <see cref="Storage.height"/>, then slots 0-3 again one layer higher, and so on.
/// </summary>
public class StorageBase : Component
{
    /// <summary>Template of the piled item.</summary>
    public Prefab? sugarCane;
    public Storage storage = new();
    /// <summary>Hidden items kept for reuse.</summary>
    public Stack<GameObject> TempStorage = new();
    /// <summary>Placed items copy the local rotation of slot 0.</summary>
    public bool updateRotation;
    /// <summary>
    /// Development shortcut: while W is held one item is added each frame, while S is held one is taken.
    /// Off unless a development build turns it on: W and S also steer the farmer on the desktop.
    /// </summary>
    public bool developmentKeys;

    protected override void Awake()
    {
        storage.modFactor = storage.startingPosition.Count;
        if (storage.modFactor == 0)
            throw new InvalidOperationException($"StorageBase on '{GameObject.Name}' needs at least one slot in storage.startingPosition.");
    }

    protected override void Update()
    {
        if (!developmentKeys) return;
        var input = World.Input;
        if (input.GetKey(Key.W)) AddToStorage();
        if (input.GetKey(Key.S)) GetFromStorage();
    }

    /// <summary>Places one more item on top, unless the pile is full.</summary>
    public virtual void AddToStorage()
    {
        var s = storage;
        if (s.isStorageFull) return;

        GameObject item;
        if (TempStorage.Count > 0)
        {
            item = TempStorage.Pop();
            item.SetActive(true);
        }
        else
        {
            if (sugarCane == null)
                throw new InvalidOperationException($"StorageBase on '{GameObject.Name}' has no sugarCane template.");
            item = sugarCane.Instantiate(Scene, Transform);
        }

        var slot = s.startingPosition[s.count % s.modFactor];
        var local = slot.LocalPosition;
        item.Transform.LocalPosition = new System.Numerics.Vector3(local.X, s.height + s.heightFactor, local.Z);
        if (updateRotation) item.Transform.LocalRotation = s.startingPosition[0].LocalRotation;
        s.count++;
        Relayer(s);

        s.SugarCaneStorage.Push(item);
        if (s.SugarCaneStorage.Count >= s.storageCapacity) s.isStorageFull = true;
        s.isStorageEmpty = false;
    }

    /// <summary>Takes the top item away (hidden, kept for reuse) and returns it; null when the pile is empty.</summary>
    public virtual GameObject? GetFromStorage()
    {
        var s = storage;
        if (s.SugarCaneStorage.Count == 0)
        {
            s.isStorageEmpty = true;
            return null;
        }
        s.count--;
        if (s.count <= 0)
        {
            s.isStorageEmpty = true;
            s.count = 0;
        }
        Relayer(s);

        var item = s.SugarCaneStorage.Pop();
        if (s.SugarCaneStorage.Count < s.storageCapacity) s.isStorageFull = false;
        TempStorage.Push(item);
        item.SetActive(false);
        return item;
    }

    private static void Relayer(Storage s)
    {
        s.multiplier = s.count / s.modFactor;
        s.heightFactor = s.additionInHeight * s.multiplier;
    }
}
