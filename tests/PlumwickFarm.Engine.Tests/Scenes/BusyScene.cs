/*
 * Builds a scene whose objects keep themselves busy once the caller steps the world. Build only
 * lays out the ground, the trigger volumes and the birds; the private components then supply the
 * load. Wanderer keeps agents walking, Bobber runs a tween and a timer, and VolumeCounter tracks
 * the birds inside each volume. The "Hen" tag ties them together, since VolumeCounter counts only
 * colliders that carry it.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Scenes;

/// <summary>
/// A farm-like load for the engine alone: wandering agents with bodies and trigger colliders (birds),
/// fixed trigger volumes (areas, stations), a ground, looping tweens and repeating timers.
/// Shared by the allocation test and the benchmark.
/// </summary>
public static class BusyScene
{
    public const float HalfSize = 60f;

    public static Scene Build(World world, int objects)
    {
        var scene = world.CreateScene("Busy");
        world.Physics.Navigation.AddWalkableArea(-HalfSize, -HalfSize, HalfSize, HalfSize);

        var ground = scene.Create("Ground");
        ground.Tag = "Ground";
        // Half the box's height of 1 below zero, so a box centred on its object has its top at y =
        // 0, where volumes and birds are placed.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(2 * HalfSize, 1, 2 * HalfSize) });

        // One volume per 25 objects but at least 4: 500 gives 20, while 50 gives 4 instead of 2.
        int volumes = Math.Max(4, objects / 25);
        for (int i = 0; i < volumes; i++)
        {
            var v = scene.Create($"Volume{i}");
            v.Tag = "Area";
            v.Transform.Position = new Vector3(scene.Random.Range(-HalfSize, HalfSize), 0, scene.Random.Range(-HalfSize, HalfSize));
            v.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(6, 2, 6) });
            v.AddComponent(new VolumeCounter());
        }

        // Ground and volumes count towards the total, so 500 leaves 500 - 20 - 1 = 479 birds. With
        // 5 objects or fewer nothing is left and the loop makes no birds.
        int movers = objects - volumes - 1;
        for (int i = 0; i < movers; i++)
        {
            var bird = scene.Create($"Bird{i}");
            bird.Tag = "Hen";
            bird.Transform.Position = new Vector3(scene.Random.Range(-HalfSize, HalfSize), 0, scene.Random.Range(-HalfSize, HalfSize));
            bird.AddComponent(new Body { isKinematic = true, useGravity = false });
            bird.AddComponent(new SphereCollider { isTrigger = true, radius = 0.4f });
            // Speeds cycle through 2.5, 2.8, 3.1, 3.4 and 3.7.
            bird.AddComponent(new NavAgent { speed = 2.5f + (i % 5) * 0.3f, stoppingDistance = 0.2f });
            bird.AddComponent(new Wanderer());
            if (i % 4 == 0) bird.AddComponent(new Bobber());
        }
        return scene;
    }

    /// <summary>Picks a new random point whenever the agent arrives.</summary>
    private sealed class Wanderer : Component
    {
        private NavAgent _agent = null!;
        protected internal override void Awake() => _agent = GetComponent<NavAgent>()!;
        protected internal override void Update()
        {
            // A missing path also falls through to a new target, which is how the first walk
            // starts.
            if (_agent.HasPath && _agent.RemainingDistance > _agent.stoppingDistance) return;
            _agent.SetDestination(new Vector3(Random.Range(-HalfSize, HalfSize), 0, Random.Range(-HalfSize, HalfSize)));
        }
    }

    /// <summary>A looping scale tween and a repeating timer, as idle animations and countdowns would have.</summary>
    private sealed class Bobber : Component
    {
        private Action _tick = null!;
        public int Ticks;
        /// <summary>
        /// One delegate is kept for reuse, because naming Tick in OnEnable would create a new one
        /// on each enable. Awake must therefore run before OnEnable.
        /// </summary>
        protected internal override void Awake() => _tick = Tick;
        protected internal override void OnEnable()
        {
            World.Tweens.Scale(Transform, 1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            InvokeRepeating(_tick, 0.5f, 0.5f);
        }
        private void Tick() => Ticks++;
    }

    private sealed class VolumeCounter : Component
    {
        public int Inside;
        /// <summary>
        /// Entry and exit apply the same tag test, so the count goes down only for what it would
        /// have counted.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) { if (other.CompareTag("Hen")) Inside++; }
        protected internal override void OnTriggerExit(Collider other) { if (other.CompareTag("Hen")) Inside--; }
    }
}
