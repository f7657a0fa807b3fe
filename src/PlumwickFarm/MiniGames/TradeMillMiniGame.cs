using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// The treadmill runner's spawner. At creation it makes 20 oncoming objects (even ones hens, odd ones eggs)
/// and shuffles them; while a run is on it sends the next one every <see cref="delay"/> seconds down a
/// randomly chosen lane, going round the list (an object still on its way is simply moved). The belt's
/// stripes scroll all the time.
/// </summary>
public sealed class TradeMillMiniGame : Component
{
    public const int ObjectCount = 20;

    /// <summary>The oncoming hen (0) and egg (1).</summary>
    public Prefab?[] templates = new Prefab?[2];
    /// <summary>Lanes, local to this object, where objects appear.</summary>
    public Vector3[] differentPositions = Array.Empty<Vector3>();
    public bool startWorking;
    public float delay = 1f;
    public List<GameObject> randomObjects = new(ObjectCount);
    public float scrollSpeed = 0.65f;
    public Material? material;

    private float _timer;
    private int _listIndex;
    private GameRandom? _random;

    public int ListIndex => _listIndex;

    protected override void Awake()
    {
        if (templates.Length < 2 || templates[0] == null || templates[1] == null)
            throw new InvalidOperationException($"{this}: needs the hen and egg templates.");
        if (differentPositions.Length == 0) throw new InvalidOperationException($"{this}: has no lanes.");
        _random = new GameRandom(World.Seed ^ 0x51e7);
        for (int i = 0; i < ObjectCount; i++)
        {
            var go = templates[i % 2]!.Instantiate(Scene, Transform);
            go.SetActive(false);
            randomObjects.Add(go);
        }
        Shuffle();
    }

    /// <summary>For n from the list length down to 2: swap item n−1 with a uniformly chosen item below n.</summary>
    public void Shuffle()
    {
        for (int n = randomObjects.Count; n > 1; n--)
        {
            int k = _random!.Range(0, n);
            (randomObjects[k], randomObjects[n - 1]) = (randomObjects[n - 1], randomObjects[k]);
        }
    }

    public void StartMiniGame()
    {
        Shuffle();
        startWorking = true;
    }

    protected override void Update()
    {
        material?.SetTextureOffset(Material.MainTex, new Vector2(0f, (float)(Time.Time * scrollSpeed % 1.0)));
        if (!startWorking) return;
        _timer -= Time.DeltaTime;
        if (_timer >= 0f) return;
        _timer = delay;
        SpawnObject();
    }

    public void SpawnObject()
    {
        var go = randomObjects[_listIndex];
        go.Transform.LocalPosition = differentPositions[_random!.Range(0, differentPositions.Length)];
        go.SetActive(true);
        _listIndex = (_listIndex + 1) % ObjectCount;
    }

    public void StopMiniGame()
    {
        startWorking = false;
        for (int i = 0; i < randomObjects.Count; i++) randomObjects[i].SetActive(false);
    }

    /// <summary>The run is over (the manager's timer ran out).</summary>
    public void OnCompleteGame() => StopMiniGame();
}
