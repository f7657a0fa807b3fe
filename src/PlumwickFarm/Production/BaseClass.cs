using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>
/// Common base of the production buildings (coop, hatcher). Stations and helpers give and take items only
/// through these members; the building is the first BaseClass found on a station's object or its parents.
/// </summary>
public abstract class BaseClass : Component
{
    /// <summary>A building was set up for the very first time on this installation (its first opening).</summary>
    public static event Action<BaseClass>? SetUpForFirstTime;

    /// <summary>Raised by a building at the end of its first set-up (after its own Awake work).</summary>
    protected static void AnnounceFirstSetUp(BaseClass building) => SetUpForFirstTime?.Invoke(building);

    internal static void ResetForTests() => SetUpForFirstTime = null;

    /// <summary>Marker shown when the building is enabled.</summary>
    public GameObject? target;
    /// <summary>Products waiting to be collected (eggs in a coop's basket).</summary>
    public int totalObjectsProduced;
    /// <summary>How many inputs the building can hold now.</summary>
    public int currentCapacity = 5;
    public int maxCapacity = 160;
    /// <summary>Number of upgrade steps (used by the hatcher).</summary>
    public int numberOfUpgrades = 30;
    /// <summary>The building holds <see cref="currentCapacity"/> inputs.</summary>
    public bool isFull;
    public bool isFullyUpgraded;
    /// <summary>Production speed factor: 1 normally, 2 while a boost runs.</summary>
    public float boosterMultiplier = 1f;
    /// <summary>Counts a boost down (real time) and ends it.</summary>
    public Timer? boosterTimer;
    /// <summary>The production bar; its fill amount (0 to 1) shows the production progress.</summary>
    public UiImage? fillBar;

    /// <summary>One input arrives. Stations always pass 0 as <paramref name="count"/>, which is not used.</summary>
    public virtual void AddObjects(ObjectTypes type, int count) { }

    /// <summary>Hands one product to the farmer.</summary>
    public virtual void DetectObjects() { }

    /// <summary>Hands one product to a helper.</summary>
    public virtual void DetectEggs() { }

    /// <summary>Ends a running boost.</summary>
    public virtual void StopFastProduction() { }

    /// <summary>Writes the building's saved state (keys end in the object's name).</summary>
    public virtual void SaveData() { }

    // The save moments every building shares: hidden or destroyed, the game paused, the window losing focus.
    protected override void OnDisable() => SaveData();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveData();
    }
}
