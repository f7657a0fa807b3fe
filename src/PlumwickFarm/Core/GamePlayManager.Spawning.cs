using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Core;

// Placing roaming birds at random spots of their areas. An area shows at most maxShownBirds of a kind: past
// that the roaming count is kept as a number (hidden birds), and each bird caught from the area is replaced by
// one of them. So a save with 30,000 roaming hens starts as fast as one with 200, and the count stays exact.
public sealed partial class GamePlayManager
{
    /// <summary>Roaming birds of one kind an area shows at most; the rest of the roaming count waits unseen.</summary>
    public int maxShownBirds = 200;

    // Roaming birds counted but not shown, by kind (hen, duck, goose, turkey).
    private readonly int[] _hiddenBirds = new int[4];

    /// <summary>Roaming birds of the kind that are counted but not shown (beyond <see cref="maxShownBirds"/>).</summary>
    public int HiddenBirds(ObjectTypes kind) => kind is >= ObjectTypes.Hen and <= ObjectTypes.Turkey ? _hiddenBirds[(int)kind] : 0;

    /// <summary>Creates "HensParent" and places <see cref="totalHensAvailable"/> hens under it (at most <see cref="maxShownBirds"/>).</summary>
    public void SpawnHensOnStart() => _hensParent = SpawnOnStart(HensParentName, ObjectTypes.Hen, totalHensAvailable, henBoundary);
    public void SpawnDucksOnStart() => _ducksParent = SpawnOnStart(DucksParentName, ObjectTypes.Duck, totalDucksAvailable, duckBoundary);
    public void SpawnGooseOnStart() => _gooseParent = SpawnOnStart(GooseParentName, ObjectTypes.Goose, totalGooseAvailable, gooseBoundary);
    public void SpawnTurkeyOnStart() => _turkeyParent = SpawnOnStart(TurkeyParentName, ObjectTypes.Turkey, totalTurkeyAvailable, turkeyBoundary);

    /// <summary>Adds "auto_spawn_Birds_count" more hens to the hen area and counts them as roaming.</summary>
    public void SpawnExtraHenObjects() => totalHensAvailable = DataManager.AddCount(totalHensAvailable, SpawnExtra(ref _hensParent, HensParentName, ObjectTypes.Hen, henBoundary));
    public void SpawnExtraDuckObjects() => totalDucksAvailable = DataManager.AddCount(totalDucksAvailable, SpawnExtra(ref _ducksParent, DucksParentName, ObjectTypes.Duck, duckBoundary));
    public void SpawnExtraGooseObjects() => totalGooseAvailable = DataManager.AddCount(totalGooseAvailable, SpawnExtra(ref _gooseParent, GooseParentName, ObjectTypes.Goose, gooseBoundary));
    public void SpawnExtraTurkeyObjects() => totalTurkeyAvailable = DataManager.AddCount(totalTurkeyAvailable, SpawnExtra(ref _turkeyParent, TurkeyParentName, ObjectTypes.Turkey, turkeyBoundary));

    private GameObject SpawnOnStart(string parentName, ObjectTypes kind, int count, Boundary boundary)
    {
        var parent = Scene.Create(parentName);
        int shown = Math.Clamp(count, 0, Math.Max(0, maxShownBirds));
        for (int i = 0; i < shown; i++) PlaceBird(kind, parent.Transform, boundary);
        _hiddenBirds[(int)kind] = Math.Max(0, count - shown);
        return parent;
    }

    /// <returns>How many birds were added to the roaming count (placed, or hidden past what the area shows).</returns>
    private int SpawnExtra(ref GameObject? parent, string parentName, ObjectTypes kind, Boundary boundary)
    {
        // The parent normally exists from the start spawn; make it rather than drop the birds when it does not.
        if (parent == null || parent.IsDestroyed) parent = Scene.Create(parentName);
        int count = Math.Max(0, Preferences.Instance.AutoSpawnBirdsCount);
        int room = Math.Max(0, maxShownBirds - ShownBirds(parent.Transform));
        int placed = Math.Min(count, room);
        for (int i = 0; i < placed; i++) PlaceBird(kind, parent.Transform, boundary);
        _hiddenBirds[(int)kind] = DataManager.AddCount(_hiddenBirds[(int)kind], count - placed);
        return count;
    }

    /// <summary>
    /// Birds of the kind left their area (caught): as many hidden ones, if any wait, take their places, and the
    /// hidden count never exceeds what still roams.
    /// </summary>
    private void ReplaceFromHidden(ObjectTypes kind, int left, int roaming)
    {
        ref int hidden = ref _hiddenBirds[(int)kind];
        if (hidden <= 0) return;
        int shownAgain = Math.Min(Math.Max(0, left), hidden);
        hidden = Math.Min(hidden - shownAgain, roaming);
        var (parent, boundary) = kind switch
        {
            ObjectTypes.Hen => (_hensParent, henBoundary),
            ObjectTypes.Duck => (_ducksParent, duckBoundary),
            ObjectTypes.Goose => (_gooseParent, gooseBoundary),
            _ => (_turkeyParent, turkeyBoundary),
        };
        if (parent == null || parent.IsDestroyed) return;
        for (int i = 0; i < shownAgain; i++) PlaceBird(kind, parent.Transform, boundary);
    }

    private static int ShownBirds(Transform parent)
    {
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// One bird from the pool, under the parent, at a random whole-number x in [minX, maxX) and z in [minZ, maxZ)
    /// at the area's height, turned about the vertical axis by a whole number of degrees in [-300, 300), shown.
    /// </summary>
    private void PlaceBird(ObjectTypes kind, Transform parent, Boundary boundary)
    {
        var pool = ObjectPooling.Instance
            ?? throw new InvalidOperationException($"GamePlayManager on '{GameObject.Name}' needs an ObjectPooling created before it to place birds.");
        var bird = pool.GetActiveBird(kind)!;
        var random = Random;
        bird.Transform.SetParent(parent, true);
        float x = random.Range(boundary.minX, boundary.maxX);
        float z = random.Range(boundary.minZ, boundary.maxZ);
        float angle = random.Range(-300, 300);
        bird.Transform.Position = new System.Numerics.Vector3(x, boundary.yPosition, z);
        bird.Transform.Rotation = MathUtil.Euler(0f, angle, 0f);
        bird.SetActive(true);
    }
}
