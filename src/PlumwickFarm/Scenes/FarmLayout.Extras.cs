using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Scenes;

/// <summary>
/// Everything of a gameplay scene outside the bird areas' fences and buildings: the unlock plates and what
/// they open, panel points, the spots the workers, boosters, pets and mini-games use, lands, water and props.
/// Every entry with an <c>unlockId</c> of 0 or more stands inside that plate's part and shows when it opens;
/// −1 stands from the start.
/// </summary>
public sealed class FarmExtrasLayout
{
    /// <summary>Money-paid plates; the list position is the plate's id (its saved keys end in it).</summary>
    public List<UnlockPlateLayout> plates = new();
    /// <summary>Plate ids in the order the price factors are handed out (position i takes factor i).</summary>
    public List<int> priceOrder = new();
    /// <summary>Plate ids shown from the start of a new game (the heads of the unlock chain).</summary>
    public List<int> firstPlates = new();
    public List<EggPlateLayout> eggPlates = new();
    /// <summary>Points that open a panel (upgrade shops, robot shop, pet shop, mini-game panels).</summary>
    public List<PanelPointLayout> panelPoints = new();
    /// <summary>One per area and helper slot (0 catcher, 1 coop helper, 2 incubator helper).</summary>
    public List<HelperSpotLayout> helperSpots = new();
    /// <summary>One per area: where its robot starts and works.</summary>
    public List<RobotSpotLayout> robotSpots = new();
    /// <summary>Super-egg pads (one per coop) and super-hatcher pads (one per hatcher), by area index.</summary>
    public List<BoosterPadLayout> boosterPads = new();
    /// <summary>0 treadmill runner, 1 jackpot machine, 2 ball drop.</summary>
    public List<MiniGameSpotLayout> miniGames = new();
    public PetShopLayout? petShop;
    /// <summary>Tagged ground volumes: "Detector" (free ground for boosters), "Water", "Pound", "HoverPlayer".</summary>
    public List<ZoneLayout> zones = new();
    /// <summary>Buildings and lands that are only looks and walls (kiosks, the bridge, land patches).</summary>
    public List<PropLayout> props = new();
    /// <summary>The stream between the front and the back land, crossed only by the bridge.</summary>
    public StreamLayout? stream;

    /// <summary>The plate with <paramref name="id"/>.</summary>
    public UnlockPlateLayout Plate(int id) => plates[id];
}

/// <summary>A money-paid unlock plate.</summary>
public sealed class UnlockPlateLayout
{
    public int id;
    /// <summary>What the preview over the plate calls the part it opens.</summary>
    public string title = "";
    /// <summary>Icon of the preview (host icon set: "hen", "duck", "turkey", "goose", "egg", "coin", "upgrade", "robot", "pet", "game", "bridge", "coop", "hatcher").</summary>
    public string icon = "coin";
    /// <summary>Name and number of the unlock report ("nameOfArea" + "indexOfArea").</summary>
    public string nameOfArea = "";
    public int indexOfArea;
    public AreaUnlocker areaUnlocker = AreaUnlocker.Default;
    public Vector3 position;
    /// <summary>Price before the factor (the editor price).</summary>
    public double basePrice = 50;
    /// <summary>One payment step; sized to the factored price so a plate takes a few seconds.</summary>
    public double step = 1;
    /// <summary>Plates shown when this one is paid.</summary>
    public List<int> next = new();
}

/// <summary>An egg-paid plate: it opens the listed objects (by their layout names) when its eggs are paid.</summary>
public sealed class EggPlateLayout
{
    /// <summary>Key suffix of the plate's saved values.</summary>
    public int index;
    public string areaName = "";
    public string title = "";
    public string icon = "egg";
    public Vector3 position;
    public int requireEggs = 10;
    /// <summary>Seconds between two eggs.</summary>
    public float timer = 0.15f;
    /// <summary>The plate stands inside this money plate's part (−1: from the start).</summary>
    public int unlockId = -1;
}

/// <summary>A panel point: standing on it opens the panel of <see cref="shopType"/>.</summary>
public sealed class PanelPointLayout
{
    /// <summary>Object name (unique in the scene).</summary>
    public string name = "";
    public ShopType shopType;
    public int areaIndex;
    public Vector3 position;
    public Vector2 size = new(2.4f, 2.4f);
    /// <summary>Short label over the pad ("Upgrade", "Robots", "Pets", "Play").</summary>
    public string label = "";
    public string icon = "";
    public int unlockId = -1;
}

/// <summary>
/// Where a helper of one area and slot is hired and works. Paths are straight lines: a helper leaving or
/// entering its area goes through <see cref="BirdAreaLayout"/>'s gate (<see cref="gateInside"/>, <see cref="gateOutside"/>).
/// </summary>
public sealed class HelperSpotLayout
{
    public int areaIndex;
    /// <summary>0 catcher, 1 coop helper, 2 incubator helper.</summary>
    public int slot;
    /// <summary>Object name of the hire point (its saved keys may end in it).</summary>
    public string name = "";
    public Vector3 hirePoint;
    public Vector3 spawnPoint;
    /// <summary>Points it wanders between inside its area (at least one).</summary>
    public List<Vector3> wanderPoints = new();
    /// <summary>Where it hands over its load: the shop's helper point (catcher), the coop's helper station (coop helper), the hatcher's helper station (incubator helper).</summary>
    public Vector3 deliveryPoint;
    /// <summary>Where it goes after a delivery, outside every station.</summary>
    public Vector3 returnPoint;
    /// <summary>Incubator helper: the coop's egg station where it loads eggs.</summary>
    public Vector3 eggPoint;
    public Vector3 gateInside, gateOutside;
    public int unlockId = -1;
}

/// <summary>A robot's spot: where the robot of area <see cref="areaIndex"/> appears and works.</summary>
public sealed class RobotSpotLayout
{
    public int areaIndex;
    /// <summary>Object name of the robot's hire entry; its saved keys end in it (fixed, unique, not digits only).</summary>
    public string name = "";
    public Vector3 spawnPoint;
    public List<Vector3> wanderPoints = new();
    public Vector3 shopPoint;
    public Vector3 backPoint;
    public Vector3 gateInside, gateOutside;
    public int unlockId = -1;
}

/// <summary>A booster pad beside a coop (super egg) or a hatcher (super hatcher).</summary>
public sealed class BoosterPadLayout
{
    public string name = "";
    public BoosterType boosterType;
    public int areaIndex;
    public Vector3 position;
    public string label = "";
    public int unlockId = -1;
}

/// <summary>A mini-game machine with its panel point.</summary>
public sealed class MiniGameSpotLayout
{
    /// <summary>0 treadmill runner, 1 jackpot machine, 2 ball drop.</summary>
    public int index;
    public string name = "";
    public ShopType shopType;
    public Vector3 position;
    public Vector3 panelPoint;
    /// <summary>Jackpot machine: the "Jackpot Collider" volume the camera move listens to (size; zero for none).</summary>
    public Vector3 jackpotVolume;
    public string label = "";
    public int unlockId = -1;
    /// <summary>The egg plate that opens the machine (−1: it stands with its land).</summary>
    public int eggPlate = -1;
}

/// <summary>The pet shop: its building, panel point and the two kennels where the pets wait.</summary>
public sealed class PetShopLayout
{
    public Vector3 position;
    public Vector3 panelPoint;
    public Vector3[] kennels = Array.Empty<Vector3>();
    public int unlockId = -1;
}

/// <summary>A tagged trigger volume on the ground, shown as a tinted plane when it has a colour.</summary>
public sealed class ZoneLayout
{
    public string name = "";
    public string tag = "";
    public Vector3 center;
    public Vector3 size;
    public Color? color;
    public int unlockId = -1;
}

/// <summary>A shown model with an optional wall and a label over it.</summary>
public sealed class PropLayout
{
    public string name = "";
    public string model = ModelIds.Cube;
    public Color color = Color.White;
    public Vector3 position;
    public Vector3 scale = Vector3.One;
    public float yaw;
    /// <summary>Size of its wall (zero: walkable).</summary>
    public Vector3 wall;
    public bool shadow = true;
    public int unlockId = -1;
}

/// <summary>
/// A stream across the whole farm along X between <see cref="zMin"/> and <see cref="zMax"/>, walled on both banks
/// except at the bridge; the bridge's gap is walled too until the bridge's plate is paid.
/// </summary>
public sealed class StreamLayout
{
    public float zMin, zMax;
    public float xMin, xMax;
    public float bridgeX;
    public float bridgeWidth = 4f;
    public int bridgeUnlockId = -1;
}
