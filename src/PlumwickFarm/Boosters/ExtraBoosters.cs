/*
 * Runs a repeating countdown that compares the farm's egg and bird counts with minimums from the
 * settings. Awake and Start load those settings over the field defaults, then LateUpdate counts
 * down and calls the five checks in turn. Each check reads its counts afresh from GamePlayManager
 * and does nothing while there is no manager. Pads are only switched on here, so hiding them is
 * left to other code.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Services;

namespace PlumwickFarm.Boosters;

/// <summary>
/// Every <see cref="showTime"/> seconds: shows the super-egg pads of coops that run low on eggs (after the
/// tutorial), the super-hatcher pad of each open area that runs low on birds, and tops thin areas up with extra birds.
/// </summary>
public sealed class ExtraBoosters : Component
{
    /// <summary>The hatchers (kept for the scene; not read here).</summary>
    public List<ChickHatcher> chickHatcher = new();
    /// <summary>One coop per area, by area order; <see cref="eggObject"/> holds each one's super-egg pad.</summary>
    public List<CoopArea> coopArea = new();
    public GameObject? hatcherObject, duckHatcher, gooseHatcher, turkeyHatcher;
    public GameObject?[] eggObject = Array.Empty<GameObject?>();
    public float showTime = 20f;
    public int minimumEggsRequired = 10;
    public int minimumBirdsRequired = 20;
    public bool isSpawnBirdsContinuous;
    public int minimumRequiredForAutoSpawn = 20;

    private float time;

    public float TimeLeft => time;

    protected override void Awake() => showTime = Preferences.Instance.ExtraBoosterFrequency;

    protected override void Start()
    {
        // Starting at the full interval puts the first check showTime seconds after the start, not
        // on the first frame. Awake has already loaded showTime by now.
        time = showTime;
        var prefs = Preferences.Instance;
        // Only a setting of exactly 1 turns the extra birds on.
        isSpawnBirdsContinuous = prefs.ContinuousSpawnBirds == 1;
        minimumBirdsRequired = prefs.MinimumBirdsRequired;
        minimumEggsRequired = prefs.MinimumEggsRequired;
        minimumRequiredForAutoSpawn = prefs.MinimumRequireForAutoSpawn;
    }

    protected override void LateUpdate()
    {
        time -= Time.DeltaTime;
        if (time > 0f) return;
        CheckEggBooster();
        CheckHenBooster();
        CheckDuckBooster();
        CheckGooseBooster();
        CheckTurkeyBooster();
        // Restarts from the full interval and drops any overshoot: with showTime 20, a time of
        // -0.01 becomes 20, not 19.99.
        time = showTime;
    }

    public void CheckEggBooster()
    {
        var manager = GamePlayManager.Instance;
        // The farm-wide total gates the per-coop test: with a minimum of 10, a total of 11 shows
        // no pad even if one coop has produced 0.
        if (manager == null || !DataManager.IsTutorialCompleted || manager.totalEggs > minimumEggsRequired) return;
        // Coops and pads pair up by index, so both lists need the same order; entries beyond the
        // shorter list are ignored.
        for (int i = 0; i < coopArea.Count && i < eggObject.Length; i++)
            if (coopArea[i] != null && coopArea[i].totalObjectsProduced <= minimumEggsRequired) eggObject[i]?.SetActive(true);
    }

    public void CheckHenBooster()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        if (manager.totalHensAvailable <= minimumBirdsRequired) hatcherObject?.SetActive(true);
        // The two limits are separate and inclusive: with both at 20, a count of 20 shows the pad
        // and also spawns birds.
        if (isSpawnBirdsContinuous && manager.totalHensAvailable <= minimumRequiredForAutoSpawn)
        {
            manager.SpawnExtraHenObjects();
            DataManager.Log.Write("here we are hens");
        }
    }

    public void CheckDuckBooster()
    {
        var manager = GamePlayManager.Instance;
        // A locked duck area ends the check here, before both the pad and the spawn.
        if (manager == null || !manager.isDuckAreaUnlocked) return;
        if (manager.totalDucksAvailable <= minimumBirdsRequired) duckHatcher?.SetActive(true);
        if (isSpawnBirdsContinuous && manager.totalDucksAvailable <= minimumRequiredForAutoSpawn) manager.SpawnExtraDuckObjects();
    }

    public void CheckGooseBooster()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        if (manager.isGooseAreaUnlocked && manager.totalGooseAvailable <= minimumBirdsRequired) gooseHatcher?.SetActive(true);
        if (isSpawnBirdsContinuous && manager.totalGooseAvailable <= minimumRequiredForAutoSpawn) manager.SpawnExtraGooseObjects();
    }

    public void CheckTurkeyBooster()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        if (manager.isTurkeyAreaUnlock && manager.totalTurkeyAvailable <= minimumBirdsRequired) turkeyHatcher?.SetActive(true);
        if (isSpawnBirdsContinuous && manager.totalTurkeyAvailable <= minimumRequiredForAutoSpawn) manager.SpawnExtraTurkeyObjects();
    }
}
