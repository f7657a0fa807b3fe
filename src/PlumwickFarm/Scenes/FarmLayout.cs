using System.Numerics;
using PlumwickFarm.Core;

namespace PlumwickFarm.Scenes;

/// <summary>
/// Where everything of a gameplay scene stands, as plain data: the builder turns it into objects. World units,
/// yaw in degrees; the farm lies on y = 0 with the camera looking towards −Z.
/// </summary>
public sealed class FarmLayout
{
    public string sceneName = "";
    /// <summary>The newer rule set.</summary>
    public bool improveGamePlay;
    public Vector3 farmerStart;
    /// <summary>The farmer's walkable rectangle: min x, min z, max x, max z.</summary>
    public Vector4 farmBounds;
    public CameraLayout camera = new();
    /// <summary>Indexed by area: 0 hens, 1 ducks, 2 turkeys, 3 geese.</summary>
    public List<BirdAreaLayout> areas = new();
    /// <summary>Trees and other scenery, by position.</summary>
    public List<Vector3> trees = new();
    /// <summary>Everything outside the bird areas: plates, panel points, worker and booster spots, lands, water.</summary>
    public FarmExtrasLayout extras = new();
}

public sealed class CameraLayout
{
    public float height = 14f;
    public float depth = 11f;
    public float yTargetOffset;
    public float fieldOfView = 50f;
    public float smoothTime = 0.15f;
}

/// <summary>One fenced bird area with its shop and its buildings.</summary>
public sealed class BirdAreaLayout
{
    public int index;
    public string areaName = "";
    public ObjectTypes kind;
    /// <summary>Where the area's birds walk.</summary>
    public Boundary boundary = new();
    /// <summary>Birds roam here from the start (the hen area); other areas stand fenced and empty until opened.</summary>
    public bool open;
    /// <summary>Id of the plate that opens the area (its gate, shop, sale point, spawner); −1: open from the start.</summary>
    public int unlockId = -1;
    /// <summary>The area volume extends this far beyond the boundary on every side, world units.</summary>
    public float triggerMargin = 1f;
    /// <summary>Gaps in the fence (world x of a gate on the front side, facing +Z), each 4 units wide.</summary>
    public List<float> frontGates = new();
    public ShopLayout? shop;
    /// <summary>
    /// Production buildings of this area (coops, hatchers, egg sale points). The production work adds its
    /// entries and a builder for each kind here.
    /// </summary>
    public List<BuildingLayout> buildings = new();
}

/// <summary>A shop beside an area: its unloading volume, its queue pile and (newer rule set) the butcher's cash pile.</summary>
public sealed class ShopLayout
{
    /// <summary>Slot in the gameplay manager's shops (0 main, 1 duck, 2 turkey, 3 goose) and suffix of its saved keys.</summary>
    public int slot;
    /// <summary>Tag of the unloading volume ("Shop", "DuckShop", "Shop2", "TurkeyShop", "GooseShop").</summary>
    public string unloadTag = "Shop";
    public Vector3 position;
    public float yaw;
    /// <summary>Centre and size of the unloading volume, relative to the shop.</summary>
    public Vector3 unloadOffset = new(0f, 0.5f, 3f);
    public Vector3 unloadSize = new(3f, 2f, 2.5f);
    /// <summary>Size of the volume that makes this the farmer's current shop.</summary>
    public Vector3 shopAreaSize = new(14f, 4f, 14f);
    public Vector3 queuePileOffset = new(-2.5f, 0f, 0.5f);
    public Vector3 cashPileOffset = new(3.5f, 0f, 2.5f);
    /// <summary>Which sale a banknote of this shop's cash pile pays.</summary>
    public ObjectTypes cashKind = ObjectTypes.Hen;
    /// <summary>Seconds the butcher takes per bird and banknotes per bird.</summary>
    public float butcherDelay = 1f;
    public int cashPerBird = 1;
}

/// <summary>What a <see cref="BuildingLayout"/> builds.</summary>
public static class BuildingKinds
{
    public const string Coop = "Coop";
    public const string Hatcher = "Hatcher";
    public const string EggSalePoint = "EggSalePoint";
}

/// <summary>
/// A production building's place. Offsets are relative to the building (its yaw turns them); the building
/// faces +Z, towards its stations.
/// </summary>
public sealed class BuildingLayout
{
    /// <summary>One of <see cref="BuildingKinds"/>.</summary>
    public string kind = "";
    /// <summary>The building's object name; it ends every saved key of the building, so unique per building.</summary>
    public string name = "";
    public Vector3 position;
    public float yaw;
    /// <summary>Coop: the kind its intake takes (Hen, or HenAndDuck under the older rule set). Hatcher: the kind it hatches.</summary>
    public ObjectTypes objectTypes;
    /// <summary>Hatcher: where its chicks appear (inside the bird area, so they walk off at once).</summary>
    public Vector3 spawnOffset = new(1.6f, 0f, 2f);
    /// <summary>Egg sale point: its cash pile, whose banknotes the area's shop hands out.</summary>
    public Vector3 cashPileOffset = new(2.4f, 0f, 0f);
    /// <summary>Coop: nests; hatcher: egg places; egg sale point: banknotes the pile holds.</summary>
    public int slots;
    /// <summary>Length of a speed boost, seconds.</summary>
    public float boostSeconds = 300f;
    /// <summary>Id of the plate that opens this building on its own; −1: it opens with its area.</summary>
    public int unlockId = -1;
}
