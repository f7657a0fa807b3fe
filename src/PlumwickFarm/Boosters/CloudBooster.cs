using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Boosters;

/// <summary>The three points of a cloud run over one area: shown at the start, rains at the spawn point, leaves to the end.</summary>
public sealed record CloudPosition(Vector3 startPosition, Vector3 spawnPosition, Vector3 endPosition);

/// <summary>
/// The cloud booster: a group of clouds (this object) flies in over an area in 2 s, drops
/// <see cref="maxEggCount"/> eggs one every <see cref="delay"/> s under the clouds in turn, and flies out in 2 s.
/// Its rim glow pulses between 0.5 and 1 while shown. Nothing is saved.
/// </summary>
public sealed class CloudBooster : Component
{
    public const float FlightSeconds = 2f;
    public const float RimLow = 0.5f, RimHigh = 1f;

    public GameObject?[] clouds = Array.Empty<GameObject?>();
    public Prefab? eggPrefab;
    /// <summary>Flight points by area value (0 hens, 1 ducks, 2 turkeys, 3 geese).</summary>
    public CloudPosition[] cloudPosition = Array.Empty<CloudPosition>();
    /// <summary>Eggs per run: the pool size when built, then the setting "cloud_booster_egg".</summary>
    public int maxEggCount = 50;
    public float delay = 0.5f;
    /// <summary>Seconds per half of the glow cycle.</summary>
    public float effectSpeed = 0.5f;
    public bool activeBooster;
    public Material? cloudMaterial;

    private int _currentEggCount;
    private float _time;
    private float _rimPower = RimLow;
    private int _index;
    private readonly List<GameObject> _eggList = new();
    private int _cloudIndex, _eggIndex;
    private Action? _arrived, _left, _rimForward, _rimBackward;
    private Action<float>? _writeRim;
    private TweenHandle _flight, _rim;

    public int EggsDropped => _currentEggCount;
    public int PoolSize => _eggList.Count;
    public IReadOnlyList<GameObject> Eggs => _eggList;
    public float RimPower => _rimPower;
    public bool IsFlying => _flight.IsActive;

    protected override void Awake()
    {
        _time = delay;
        _arrived = Arrived;
        _left = Left;
        _rimForward = RimEffectForward;
        _rimBackward = RimEffectBackward;
        _writeRim = WriteRim;
        GrowPool(maxEggCount);
    }

    protected override void Start()
    {
        maxEggCount = Preferences.Instance.CloudBoosterEgg;
        if (maxEggCount < 0)
        {
            DataManager.Log.Write("cloud_booster_egg = " + maxEggCount + " is below 0; the cloud drops no eggs.");
            maxEggCount = 0;
        }
        // A setting above the pool built at creation grows the pool now, so every egg of a run has a copy.
        GrowPool(maxEggCount);
    }

    private void GrowPool(int size)
    {
        if (eggPrefab == null) return;
        while (_eggList.Count < size)
        {
            var egg = eggPrefab.Instantiate(Scene, Transform);
            egg.SetActive(false);
            _eggList.Add(egg);
        }
    }

    /// <summary>Starts a run over <paramref name="area"/>; a run in progress starts again from its start point.</summary>
    public void ShowCloudBooster(int area)
    {
        if (cloudPosition.Length == 0) return;
        if (area < 0 || area >= cloudPosition.Length)
        {
            DataManager.Log.Write("Cloud booster: no flight points for area " + area + "; area 0 is used.");
            area = 0;
        }
        _currentEggCount = 0;
        _index = area;
        // The last run's flight (its fly-out would hide the group half-way through this one) ends here.
        _flight.Kill();
        World.Tweens.KillTarget(Transform);
        Transform.Position = cloudPosition[area].startPosition;
        GameObject.SetActive(true);
        _flight = World.Tweens.Move(Transform, cloudPosition[area].spawnPosition, FlightSeconds).OnComplete(_arrived);
        RimEffectForward();
    }

    private void Arrived() => activeBooster = true;

    protected override void Update()
    {
        if (!activeBooster) return;
        if (_currentEggCount < maxEggCount)
        {
            _time -= Time.DeltaTime;
            if (_time >= 0f) return;
            AssignEggToFall();
            _currentEggCount++;
            _time = delay;
        }
        // Tested every frame, so a run of 0 eggs flies straight out.
        if (_currentEggCount >= maxEggCount)
        {
            activeBooster = false;
            HideCloudBooster();
        }
    }

    /// <summary>The next pooled egg starts under the next cloud at a small random offset, then falls on its own.</summary>
    public void AssignEggToFall()
    {
        if (_eggList.Count == 0 || clouds.Length == 0) return;
        if (_eggIndex >= _eggList.Count) _eggIndex = 0;
        if (_cloudIndex >= clouds.Length) _cloudIndex = 0;
        var egg = _eggList[_eggIndex];
        var cloud = clouds[_cloudIndex];
        // An egg of an earlier run still lying about is taken back first, so showing it starts it afresh.
        egg.SetActive(false);
        egg.Transform.SetParent(cloud?.Transform ?? Transform, false);
        egg.Transform.LocalPosition = new Vector3(Random.Range(-0.4f, 0.4f), 0f, Random.Range(-0.8f, 0.8f));
        egg.Transform.LocalRotation = Quaternion.Identity;
        _cloudIndex = (_cloudIndex + 1) % clouds.Length;
        _eggIndex = (_eggIndex + 1) % Math.Max(1, Math.Min(maxEggCount, _eggList.Count));
        egg.Transform.SetParent(Transform.Parent, true);
        egg.SetActive(true);
    }

    /// <summary>Which cloud the egg dropped <paramref name="k"/>-th (from 0) of a run started under.</summary>
    public int CloudOf(int k) => clouds.Length == 0 ? -1 : k % clouds.Length;

    public void HideCloudBooster()
    {
        _flight.Kill();
        var end = cloudPosition.Length > 0 ? cloudPosition[_index].endPosition : Transform.Position;
        _flight = World.Tweens.Move(Transform, end, FlightSeconds).OnComplete(_left);
    }

    private void Left() => GameObject.SetActive(false);

    protected override void OnDisable()
    {
        _rim.Kill();
        activeBooster = false;
    }

    public void RimEffectForward()
    {
        _rim.Kill();
        _rim = World.Tweens.Float(_rimPower, RimHigh, effectSpeed, _writeRim!).OnComplete(_rimBackward);
    }

    public void RimEffectBackward()
    {
        if (!GameObject.ActiveInHierarchy) return;
        _rim.Kill();
        _rim = World.Tweens.Float(_rimPower, RimLow, effectSpeed, _writeRim!).OnComplete(_rimForward);
    }

    private void WriteRim(float value)
    {
        _rimPower = value;
        cloudMaterial?.SetFloat(Material.RimPower, value);
    }
}
