using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Birds;

/// <summary>
/// Watches how fast the farmer catches hens: every <see cref="time"/> seconds of walking (while the max sign is
/// hidden) it sets every hen's magnet pull and agent speed by the hens caught since the last check, then
/// starts counting again. The count survives restarts ("CollectNumberOfBirds").
/// </summary>
public sealed class GameAIManager : Component
{
    public const string CollectNumberOfBirdsKey = "CollectNumberOfBirds";

    public static GameAIManager? Instance { get; private set; }

    /// <summary>Seconds of walking between two level checks.</summary>
    public float time = 60f;
    public float timeLeft;
    public GameObject? henParent;
    public readonly List<BirdScript> allHens = new(128);
    /// <summary>The countdown runs only while set (the farmer is walking).</summary>
    public bool stopTimer;

    /// <summary>Hens the farmer's net caught since the last level check.</summary>
    public static int CollectNumberOfBirds
    {
        get => DataManager.ReadCount(CollectNumberOfBirdsKey, 0);
        set => DataManager.Store.SetInt(CollectNumberOfBirdsKey, value);
    }

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        // An instance left by another world (an abandoned one) is stale: take over.
        if (Instance != null && Instance != this && Instance.World == World)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        timeLeft = time;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        henParent = Scene.Find(GamePlayManager.HensParentName);
        CheckTheObjectInList();
    }

    public void CheckTheObjectInList()
    {
        allHens.Clear();
        if (henParent == null) return;
        var parent = henParent.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var script = parent.GetChild(i).GameObject.GetComponent<BirdScript>();
            if (script != null) allHens.Add(script);
        }
    }

    protected override void Update()
    {
        if (!stopTimer) return;
        var sign = GamePlayManager.Instance?.playerDetail;
        if (sign != null && sign.ActiveSelf) return;
        if (timeLeft > 0f) timeLeft -= Time.DeltaTime;
        if (timeLeft > 0f) return;
        CheckTheObjectInList();
        timeLeft = time;
        SetLevel();
        CollectNumberOfBirds = 0;
    }

    /// <summary>Applies the first band the caught-hen count falls into to every hen.</summary>
    public void SetLevel()
    {
        if (!TryGetBand(CollectNumberOfBirds, out float attract, out float agentSpeed)) return;
        for (int i = 0; i < allHens.Count; i++)
        {
            var hen = allHens[i];
            hen.attractSpeed = attract;
            if (agentSpeed > 0f)
            {
                var agent = hen.GetComponent<NavAgent>();
                if (agent != null) agent.speed = agentSpeed;
            }
        }
    }

    /// <summary>Pull and agent speed (0: unchanged) for a caught-hen count; false above 60 (nothing changes).</summary>
    public static bool TryGetBand(int caught, out float attractSpeed, out float agentSpeed)
    {
        (attractSpeed, agentSpeed) = caught switch
        {
            <= 15 => (5f, 0f),
            <= 25 => (8f, 4.25f),
            <= 30 => (10f, 4.5f),
            <= 35 => (12f, 4.75f),
            <= 40 => (15f, 5.0f),
            <= 45 => (20f, 5.25f),
            <= 60 => (25f, 5.5f),
            _ => (0f, 0f),
        };
        return caught <= 60;
    }
}
