using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

/// <summary>
/// Ready-made copies of what the game shows over and over: flying items (25 per kind, made up front, taken in
/// turn through one index shared by all kinds), free roaming birds, coop birds (25 per kind up front), chicks,
/// and the templates of the birds shown in the net. Free lists are first-in first-out; an empty list makes a
/// new copy from the template. One pool per scene, reached through <see cref="Instance"/>.
/// </summary>
public sealed partial class ObjectPooling : Component
{
    private const float ParentLookupDelay = 1f; // seconds of game time after the first frame

    public static ObjectPooling? Instance { get; private set; }

    /// <summary>The templates (set by the scene).</summary>
    public ObjectData objectData = new();
    /// <summary>The scene's coin-burst effect; looked up among the scene's components when not set.</summary>
    public ICoinBurst? coinSpawner;

    private readonly int _maxParticles = 25;
    private readonly List<ObjectScript> _eggsParticleList = new(25);
    private readonly List<ObjectScript> _henParticleList = new(25);
    private readonly List<ObjectScript> _duckParticleList = new(25);
    private readonly List<ObjectScript> _gooseParticleList = new(25);
    private readonly List<ObjectScript> _turkeyParticleList = new(25);
    private readonly List<ObjectScript> _cashParticleList = new(25);
    private int _currentParticleIndex;

    // Sized for every bird of a full area coming back (caught by the farmer, helpers and robots), so returning
    // one never grows a queue in the middle of play.
    private const int BirdListCapacity = 160;
    private readonly Queue<GameObject> _activeHen = new(BirdListCapacity), _activeDuck = new(BirdListCapacity),
        _activeGoose = new(BirdListCapacity), _activeTurkey = new(BirdListCapacity);
    private readonly Queue<GameObject> _activeHenChick = new(BirdListCapacity), _activeDuckChick = new(BirdListCapacity),
        _activeGooseChick = new(BirdListCapacity), _activeTurkeyChick = new(BirdListCapacity);
    private readonly Queue<GameObject> _coopHenList = new(25), _coopDuckList = new(25),
        _coopGooseList = new(25), _coopTurkeyList = new(25);

    private Transform? _henParent, _duckParent, _gooseParent, _turkeyParent;
    private float _parentLookupTimer = ParentLookupDelay;
    private bool _parentsLookedUp;

    /// <summary>Slot of the next flight in every flying-item list.</summary>
    public int CurrentParticleIndex => _currentParticleIndex;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        coinSpawner ??= FindCoinBurst();
        // An instance left by another world (an abandoned one) is stale: take over.
        if (Instance != null && Instance != this && Instance.World == World)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;

        for (int i = 0; i < _maxParticles; i++)
        {
            _eggsParticleList.Add(MakeFlyingItem(objectData.eggParticle, nameof(objectData.eggParticle)));
            _henParticleList.Add(MakeFlyingItem(objectData.henParticle, nameof(objectData.henParticle)));
            _duckParticleList.Add(MakeFlyingItem(objectData.duckParticle, nameof(objectData.duckParticle)));
            _gooseParticleList.Add(MakeFlyingItem(objectData.gooseParticle, nameof(objectData.gooseParticle)));
            _turkeyParticleList.Add(MakeFlyingItem(objectData.turkeyParticle, nameof(objectData.turkeyParticle)));
            _cashParticleList.Add(MakeFlyingItem(objectData.cashParticle, nameof(objectData.cashParticle)));
            _coopHenList.Enqueue(MakeHidden(objectData.coopHen, nameof(objectData.coopHen)));
            _coopDuckList.Enqueue(MakeHidden(objectData.coopDuck, nameof(objectData.coopDuck)));
            _coopGooseList.Enqueue(MakeHidden(objectData.coopGoose, nameof(objectData.coopGoose)));
            _coopTurkeyList.Enqueue(MakeHidden(objectData.coopTurkey, nameof(objectData.coopTurkey)));
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (_parentsLookedUp) return;
        _parentLookupTimer -= Time.DeltaTime;
        if (_parentLookupTimer > 0f) return;
        _parentsLookedUp = true;
        FindMissingParents();
    }

    // --- Flying items ---

    /// <summary>
    /// Flies one item of the kind (Hen, Duck, Goose, Turkey, Egg or Cash) from <paramref name="startPosition"/>
    /// over <paramref name="firstPosition"/> to <paramref name="secondPosition"/>, and moves the shared index on.
    /// Other kinds fly nothing and leave the index; null then.
    /// </summary>
    public ObjectScript? GetBirdParticle(ObjectTypes objectTypes, Vector3 startPosition, Vector3 firstPosition, Vector3 secondPosition)
    {
        var list = FlyingList(objectTypes);
        if (list == null) return null;
        var item = list[_currentParticleIndex];
        if (item.IsDestroyed)
        {
            // Something destroyed a pooled copy; replace it rather than fly a dead object.
            item = MakeFlyingItem(FlyingTemplate(objectTypes), objectTypes.ToString());
            list[_currentParticleIndex] = item;
        }
        item.Fly(startPosition, firstPosition, secondPosition);
        _currentParticleIndex = (_currentParticleIndex + 1) % _maxParticles;
        return item;
    }

    // --- Roaming birds ---

    public GameObject GetHen() => TakeOrMake(_activeHen, objectData.hen, nameof(objectData.hen), null);
    public GameObject GetDuck() => TakeOrMake(_activeDuck, objectData.duck, nameof(objectData.duck), null);
    public GameObject GetGoose() => TakeOrMake(_activeGoose, objectData.goose, nameof(objectData.goose), null);
    public GameObject GetTurkey() => TakeOrMake(_activeTurkey, objectData.turkey, nameof(objectData.turkey), null);

    /// <summary>A roaming bird of the kind: the first free one (still hidden) or a new copy. Null for kinds other than birds.</summary>
    public GameObject? GetActiveBird(ObjectTypes objectTypes) => objectTypes switch
    {
        ObjectTypes.Hen => GetHen(),
        ObjectTypes.Duck => GetDuck(),
        ObjectTypes.Goose => GetGoose(),
        ObjectTypes.Turkey => GetTurkey(),
        _ => null,
    };

    /// <summary>Appends a caught bird to its kind's free list; the caller hides and moves it.</summary>
    public void AddCollectedBird(ObjectTypes objectTypes, GameObject target) => BirdList(objectTypes)?.Enqueue(target);

    /// <summary>
    /// Makes a new grown bird of the kind at <paramref name="target"/>'s position and rotation, under the kind's
    /// parent object when it exists. A hen grows from 0 to full size in 0.1 s. With <paramref name="isWander"/>
    /// the bird starts wandering. Null for kinds other than birds.
    /// </summary>
    public GameObject? GetActiveBird(ObjectTypes objectTypes, Transform target, bool isWander)
    {
        if (objectTypes is < ObjectTypes.Hen or > ObjectTypes.Turkey) return null;
        var template = BirdTemplate(objectTypes);
        FindMissingParents();
        var parent = BirdParent(objectTypes);
        var bird = Instantiate(template, BirdTemplateName(objectTypes), parent);
        bird.Transform.SetPositionAndRotation(target.Position, target.Rotation);
        if (objectTypes == ObjectTypes.Hen)
        {
            var fullSize = bird.Transform.LocalScale;
            var grow = bird.GetComponent<GrowIn>() ?? bird.AddComponent<GrowIn>();
            grow.Begin(fullSize, 0.1f);
        }
        if (isWander) bird.GetComponent<IWanderingBird>()?.StartWander();
        return bird;
    }

    // --- Coop birds ---

    /// <summary>The first free coop bird of the kind (hidden) or a new hidden copy; null for kinds other than birds.</summary>
    public GameObject? GetCoopBird(ObjectTypes type)
    {
        var list = CoopList(type);
        if (list == null) return null;
        return TakeFree(list) ?? TakeOrMake(list, CoopTemplate(type), "coop " + type, Transform, hidden: true);
    }

    public void AddCoopBird(ObjectTypes type, GameObject target) => CoopList(type)?.Enqueue(target);

    // --- Chicks ---

    /// <summary>A chick of the kind (hidden) placed at <paramref name="spawnPoint"/>'s position and rotation; the caller shows it.</summary>
    public GameObject? GetBirdChick(ObjectTypes objectType, Transform spawnPoint)
    {
        var list = ChickList(objectType);
        if (list == null) return null;
        var chick = TakeFree(list) ?? TakeOrMake(list, ChickTemplate(objectType), "chick " + objectType, null, hidden: true);
        chick.Transform.SetPositionAndRotation(spawnPoint.Position, spawnPoint.Rotation);
        return chick;
    }

    public void AddBirdChick(ObjectTypes objectType, GameObject chick) => ChickList(objectType)?.Enqueue(chick);

    // --- Net birds ---

    /// <summary>The template (not a copy) of the bird shown in the net for the kind.</summary>
    public Prefab? GetNetBird(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => objectData.netHen,
        ObjectTypes.Duck => objectData.netDuck,
        ObjectTypes.Goose => objectData.netGoose,
        ObjectTypes.Turkey => objectData.netTurkey,
        _ => null,
    };

    // --- Counts, for the interface and tests ---

    public int FreeBirdCount(ObjectTypes type) => BirdList(type)?.Count ?? 0;
    public int FreeCoopBirdCount(ObjectTypes type) => CoopList(type)?.Count ?? 0;
    public int FreeChickCount(ObjectTypes type) => ChickList(type)?.Count ?? 0;
    /// <summary>The flying copy at <paramref name="slot"/> of the kind's list, or null for kinds that do not fly.</summary>
    public ObjectScript? FlyingItemAt(ObjectTypes type, int slot) => FlyingList(type)?[slot];
    public Transform? BirdParent(ObjectTypes type) => type switch
    {
        ObjectTypes.Hen => _henParent,
        ObjectTypes.Duck => _duckParent,
        ObjectTypes.Goose => _gooseParent,
        ObjectTypes.Turkey => _turkeyParent,
        _ => null,
    };

    // --- Internals ---

    /// <summary>Looks up, by name, each bird parent object not found yet.</summary>
    private void FindMissingParents()
    {
        _henParent ??= GameObject.Find(World, GamePlayManager.HensParentName)?.Transform;
        _duckParent ??= GameObject.Find(World, GamePlayManager.DucksParentName)?.Transform;
        _gooseParent ??= GameObject.Find(World, GamePlayManager.GooseParentName)?.Transform;
        _turkeyParent ??= GameObject.Find(World, GamePlayManager.TurkeyParentName)?.Transform;
    }

    // A free copy first, so the name of a copy to make (built with a string concatenation) is only built when one is made.
    private static GameObject? TakeFree(Queue<GameObject> list)
    {
        while (list.Count > 0)
        {
            var free = list.Dequeue();
            if (!free.IsDestroyed) return free;
        }
        return null;
    }

    private GameObject TakeOrMake(Queue<GameObject> list, Prefab? template, string what, Transform? parent, bool hidden = false)
    {
        var free = TakeFree(list);
        if (free != null) return free;
        var made = Instantiate(template, what, parent);
        if (hidden) made.SetActive(false);
        return made;
    }

    private GameObject Instantiate(Prefab? template, string what, Transform? parent)
    {
        if (template == null)
            throw new InvalidOperationException($"ObjectPooling on '{GameObject.Name}' has no '{what}' template in objectData.");
        return template.Instantiate(Scene, parent);
    }

    private GameObject MakeHidden(Prefab? template, string what)
    {
        var copy = Instantiate(template, what, Transform);
        copy.SetActive(false);
        return copy;
    }

    private ObjectScript MakeFlyingItem(Prefab? template, string what)
    {
        var copy = Instantiate(template, what, Transform);
        var script = copy.GetComponent<ObjectScript>();
        if (script == null)
        {
            script = new ObjectScript { defaultSize = copy.Transform.LocalScale.X };
            copy.AddComponent(script);
        }
        copy.SetActive(false);
        return script;
    }

    private ICoinBurst? FindCoinBurst()
    {
        var roots = Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<ICoinBurst>(includeInactive: true);
            if (found != null) return found;
        }
        return null;
    }
}
