using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Core;

// Placing roaming birds at random spots of their areas.
public sealed partial class GamePlayManager
{
    /// <summary>Creates "HensParent" and places <see cref="totalHensAvailable"/> hens under it.</summary>
    public void SpawnHensOnStart() => _hensParent = SpawnOnStart(HensParentName, ObjectTypes.Hen, totalHensAvailable, henBoundary);
    public void SpawnDucksOnStart() => _ducksParent = SpawnOnStart(DucksParentName, ObjectTypes.Duck, totalDucksAvailable, duckBoundary);
    public void SpawnGooseOnStart() => _gooseParent = SpawnOnStart(GooseParentName, ObjectTypes.Goose, totalGooseAvailable, gooseBoundary);
    public void SpawnTurkeyOnStart() => _turkeyParent = SpawnOnStart(TurkeyParentName, ObjectTypes.Turkey, totalTurkeyAvailable, turkeyBoundary);

    /// <summary>Adds "auto_spawn_Birds_count" more hens to the hen area and counts them as roaming.</summary>
    public void SpawnExtraHenObjects() => totalHensAvailable += SpawnExtra(ref _hensParent, HensParentName, ObjectTypes.Hen, henBoundary);
    public void SpawnExtraDuckObjects() => totalDucksAvailable += SpawnExtra(ref _ducksParent, DucksParentName, ObjectTypes.Duck, duckBoundary);
    public void SpawnExtraGooseObjects() => totalGooseAvailable += SpawnExtra(ref _gooseParent, GooseParentName, ObjectTypes.Goose, gooseBoundary);
    public void SpawnExtraTurkeyObjects() => totalTurkeyAvailable += SpawnExtra(ref _turkeyParent, TurkeyParentName, ObjectTypes.Turkey, turkeyBoundary);

    private GameObject SpawnOnStart(string parentName, ObjectTypes kind, int count, Boundary boundary)
    {
        var parent = Scene.Create(parentName);
        for (int i = 0; i < count; i++) PlaceBird(kind, parent.Transform, boundary);
        return parent;
    }

    /// <returns>How many birds were placed.</returns>
    private int SpawnExtra(ref GameObject? parent, string parentName, ObjectTypes kind, Boundary boundary)
    {
        // The parent normally exists from the start spawn; make it rather than drop the birds when it does not.
        if (parent == null || parent.IsDestroyed) parent = Scene.Create(parentName);
        int count = Preferences.Instance.AutoSpawnBirdsCount;
        for (int i = 0; i < count; i++) PlaceBird(kind, parent.Transform, boundary);
        return Math.Max(0, count);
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
