/*
 * Lends out ready-made burst objects so that showing one creates nothing at that moment. Awake
 * rejects a pool size below 1, Start publishes the static instance and fills both lists, and each
 * activate call places the burst at its list's own cursor on the target, then moves that cursor
 * on.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// The treadmill's feather and egg bursts: two pools of <see cref="spawnedParticleCounter"/> each, made on
/// the first frame and lent round in turn. Each burst plays when shown and hides itself when done.
/// </summary>
public sealed class MiniGameParticleManager : Component
{
    public static MiniGameParticleManager? instance;

    public Prefab? featherParticle, eggParticle;
    public Transform? parentFeatherParticles, parentEggParticles;
    public int spawnedParticleCounter = 6;
    public List<GameObject> feathers = new(), eggs = new();
    public int currentParticleCounter, currentEggParticleCounter;

    protected override void Awake()
    {
        if (spawnedParticleCounter < 1) throw new InvalidOperationException($"{this}: the burst pools need at least 1 burst each.");
    }

    protected override void Start()
    {
        instance = this;
        SpawnParticles(spawnedParticleCounter);
    }

    protected override void OnDestroy()
    {
        // A manager started later may have taken the slot, so only the current holder clears it.
        if (instance == this) instance = null;
    }

    public void SpawnParticles(int counter)
    {
        for (int i = 0; i < counter; i++)
        {
            if (featherParticle != null) feathers.Add(Make(featherParticle, parentFeatherParticles));
            if (eggParticle != null) eggs.Add(Make(eggParticle, parentEggParticles));
        }
    }

    private GameObject Make(Prefab template, Transform? parent)
    {
        var go = template.Instantiate(Scene, parent ?? Transform);
        go.Transform.Position = Transform.Position;
        go.SetActive(false);
        return go;
    }

    public void ActivateEggParticles(Transform target)
    {
        // The list is empty before Start has run or when the prefab is not set; going on would
        // index past its end and take a remainder by zero.
        if (eggs.Count == 0) return;
        Show(eggs[currentEggParticleCounter], target);
        // With 6 bursts the cursor runs 0 to 5 and back to 0, so a seventh request reuses the
        // first burst even if it is still showing.
        currentEggParticleCounter = (currentEggParticleCounter + 1) % eggs.Count;
    }

    public void ActivateFeatherParticles(Transform target)
    {
        if (feathers.Count == 0) return;
        Show(feathers[currentParticleCounter], target);
        currentParticleCounter = (currentParticleCounter + 1) % feathers.Count;
    }

    private static void Show(GameObject burst, Transform target)
    {
        // Switching off first gives a burst that is still active a fresh activation, and it moves
        // while hidden.
        burst.SetActive(false);
        burst.Transform.Position = target.Position;
        burst.SetActive(true);
    }

    internal static void ResetForTests() => instance = null;
}
