using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>
/// A hatched chick: walks to a random spot of its kind's area while its model grows by 1 over
/// <see cref="waitTime"/> seconds, then turns into a grown roaming bird at its place and goes back to the pool.
/// </summary>
public sealed class Chick : Component
{
    public ObjectTypes objectTypes;
    /// <summary>Seconds from appearing to becoming a grown bird, and the growth time.</summary>
    public float waitTime = 15f;
    /// <summary>Growth still to start.</summary>
    public bool isGrow;
    /// <summary>Switched off while the chick walks, on once it has arrived (its idle behaviour).</summary>
    public Component? behaviour;
    /// <summary>The model's scale when the chick is shown.</summary>
    public float defaultSize = 1f;

    private float _time = 15f;
    private NavAgent? _navMeshAgent;
    private Transform _child = null!;
    private Vector3 _target;

    public float TimeLeft => _time;
    public Vector3 Target => _target;
    public Transform Model => _child;

    protected override void Awake()
    {
        _navMeshAgent = GetComponent<NavAgent>() ?? GameObject.AddComponent(new NavAgent { speed = 2f });
        var children = Transform.Children;
        _child = children.Count > 0 ? children[0] : Transform;
    }

    protected override void OnEnable()
    {
        _time = waitTime;
        _target = Vector3.Zero;
        if (behaviour != null) behaviour.Enabled = false;
        _child.LocalScale = new Vector3(defaultSize);
        isGrow = true;
    }

    /// <summary>Picks a random whole-number spot of the kind's area at the chick's height and walks there.</summary>
    public void MoveToTarget()
    {
        var b = Boundary();
        if (b == null || _navMeshAgent == null) return;
        var random = Random;
        float x = random.Range(b.minX, b.maxX);
        float z = random.Range(b.minZ, b.maxZ);
        _target = new Vector3(x, Transform.Position.Y, z);
        _navMeshAgent.Warp(Transform.Position);
        _navMeshAgent.SetDestination(_target);
    }

    protected override void Update()
    {
        _time -= Time.DeltaTime;
        if (isGrow)
        {
            isGrow = false;
            World.Tweens.Scale(_child, defaultSize + 1f, waitTime).SetEase(Ease.Linear).SetLink(GameObject);
        }
        if (_target != Vector3.Zero && _navMeshAgent != null)
        {
            _navMeshAgent.SetDestination(_target);
            if (_navMeshAgent.RemainingDistance < 0.1f && behaviour != null) behaviour.Enabled = true;
        }
        if (_time > 0f) return;

        _time = waitTime;
        GameObject.SetActive(false);
        var pool = ObjectPooling.Instance;
        if (pool == null) return;
        pool.GetActiveBird(objectTypes, Transform, false);
        pool.AddBirdChick(objectTypes, GameObject);
    }

    private Boundary? Boundary()
    {
        var m = GamePlayManager.Instance;
        if (m == null) return null;
        return objectTypes switch
        {
            ObjectTypes.Hen => m.henBoundary,
            ObjectTypes.Duck => m.duckBoundary,
            ObjectTypes.Goose => m.gooseBoundary,
            _ => m.turkeyBoundary,
        };
    }
}
