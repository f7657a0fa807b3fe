using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Boosters;

// Hen into egg: a share of the current area's birds show as eggs the farmer can collect, then turn back.
public sealed partial class BoosterManager
{
    /// <summary>The birds converted by the running booster, in drawing order.</summary>
    public GameObject?[] allHens = Array.Empty<GameObject?>();
    /// <summary>Parent of the birds of the farmer's current area.</summary>
    public GameObject? allHensParents;
    /// <summary>Share of the area's birds that turn into eggs, percent (below 100).</summary>
    public float percentage = 50f;
    /// <summary>Seconds left before the eggs turn back; the offer loads it before the claim.</summary>
    public float henIntoEggTimer;

    private int _calculatePercentage, _rand, _index;
    private readonly List<int> _list = new();
    private float _henIntoEggDuration;

    public int CalculatedCount => _calculatePercentage;

    /// <summary>
    /// Looks up, by name, the bird parent of <see cref="GamePlayManager.currentPlayerArea"/>: 0 hens, 1 ducks,
    /// 2 and 4 turkeys (the area triggers number the turkey area 2), 3 geese. Another value keeps the last parent.
    /// </summary>
    public void CheckTheParent()
    {
        int area = GamePlayManager.Instance?.currentPlayerArea ?? 1;
        string? name = ParentName(area);
        if (name == null) return;
        allHensParents = GameObject.Find(World, name);
    }

    public static string? ParentName(int area) => area switch
    {
        0 => GamePlayManager.HensParentName,
        1 => GamePlayManager.DucksParentName,
        2 or 4 => GamePlayManager.TurkeyParentName,
        3 => GamePlayManager.GooseParentName,
        _ => null,
    };

    /// <summary>
    /// Starts hen into egg (reward of its offer): children 1 to n of the bird parent, n = percentage of the
    /// children, turn into eggs in random order. A claim while one runs first turns every bird of that one back.
    /// No parent or no bird to convert: nothing starts, one log line.
    /// </summary>
    public void CalculatePercentage()
    {
        bool wasRunning = isHenToEggBoosterActive;
        if (wasRunning) RevertHens();
        CheckTheParent();
        var parent = allHensParents;
        if (parent == null || parent.IsDestroyed || !parent.ActiveInHierarchy)
        {
            DataManager.Log.Write("Hen into egg: no bird parent for area " + (GamePlayManager.Instance?.currentPlayerArea ?? -1) + ", nothing converted.");
            return;
        }
        int children = parent.Transform.ChildCount;
        // Child 0 is never drawn, so at most children − 1 birds can turn.
        int n = Math.Min((int)(percentage / 100f * children), children - 1);
        if (n <= 0)
        {
            DataManager.Log.Write("Hen into egg: '" + parent.Name + "' has " + children + " birds, none to convert.");
            return;
        }
        _calculatePercentage = n;
        allHens = new GameObject?[n];
        _list.Clear();
        for (int i = 0; i <= n; i++) _list.Add(0);
        _index = 0;
        for (int stored = 1; stored <= n;)
        {
            _rand = Random.Range(1, n + 1);
            if (_list.Contains(_rand)) continue;
            _list[stored++] = _rand;
            var bird = parent.Transform.GetChild(_rand).GameObject;
            allHens[_index++] = bird;
            bird.GetComponent<BirdScript>()?.ApplyingHenToEggBooster(true);
        }
        // One countdown: a claim while one ran restarts it at the duration that one was given.
        if (wasRunning && _henIntoEggDuration > 0f) henIntoEggTimer = _henIntoEggDuration;
        else
        {
            if (henIntoEggTimer <= 0f) henIntoEggTimer = Preferences.Instance.HenIntoEggBoosterTimer;
            _henIntoEggDuration = henIntoEggTimer;
        }
        isHenToEggBoosterActive = true;
    }

    private void StepHenToEgg()
    {
        if (!isHenToEggBoosterActive) return;
        if (henIntoEggTimer > 0f)
        {
            henIntoEggTimer -= Time.DeltaTime;
            return;
        }
        henIntoEggTimer = 0f;
        RevertHens();
    }

    /// <summary>Every converted bird takes its own look and tag again; the countdown ends.</summary>
    private void RevertHens()
    {
        for (int i = 0; i < allHens.Length; i++)
        {
            var bird = allHens[i];
            if (bird == null || bird.IsDestroyed) continue;
            bird.GetComponent<BirdScript>()?.ApplyingHenToEggBooster(false);
        }
        _index = 0;
        isHenToEggBoosterActive = false;
    }
}
