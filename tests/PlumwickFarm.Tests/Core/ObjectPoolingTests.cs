/*
 * Exercises the pool that lends out flying items, coop birds, chicks and grown birds. Flying items
 * take turns through a fixed ring of 25 slots, whereas coop birds, chicks and grown birds come
 * from free lists that are refilled by handing objects back and extended with new copies when
 * empty. The constructor builds a world, a scene and one pool for each test; tests that need other
 * templates clear the singletons and create a second pool. Flights, size changes and the look-up
 * of area parents advance only when the world is stepped, so the tests step exact amounts of time
 * and then read the state.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Core;

public class ObjectPoolingTests : GameTest
{
    private const float Dt = 0.02f;
    private readonly World _world;
    private readonly Scene _scene;
    private readonly ObjectPooling _pool;

    public ObjectPoolingTests()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _scene = _world.CreateScene();
        // The templates are set before the component is attached, because the pool makes its
        // copies as part of its creation.
        _pool = _scene.Create("ObjectPooling").AddComponent(new ObjectPooling { objectData = Templates.All() });
    }

    [Fact]
    public void Creation_fills_25_hidden_copies_of_every_flying_item_and_coop_bird()
    {
        Assert.Same(_pool, ObjectPooling.Instance);
        // Six flying kinds and four coop kinds at 25 copies each: 150 + 100 = 250.
        Assert.Equal(25 * 10, _pool.Transform.ChildCount);
        foreach (var child in _pool.Transform.Children) Assert.False(child.GameObject.ActiveSelf);
        foreach (var kind in new[] { ObjectTypes.Hen, ObjectTypes.Duck, ObjectTypes.Goose, ObjectTypes.Turkey })
            Assert.Equal(25, _pool.FreeCoopBirdCount(kind));
    }

    [Fact]
    public void The_26th_flight_of_any_mix_of_kinds_reuses_slot_0_of_its_kind()
    {
        var kinds = new[] { ObjectTypes.Hen, ObjectTypes.Egg, ObjectTypes.Cash, ObjectTypes.Duck, ObjectTypes.Goose, ObjectTypes.Turkey };
        var first = _pool.GetBirdParticle(ObjectTypes.Egg, Vector3.Zero, Vector3.One, Vector3.UnitX);
        Assert.Same(_pool.FlyingItemAt(ObjectTypes.Egg, 0), first);
        // One index serves all the kinds and moves on with each flight, whichever kind flies. At i
        // = 6 the kind is Hen again, yet it gets slot 6 and not its own second slot. After 25
        // flights the index wraps to 0, so the 26th uses slot 0 and leaves the index at 1.
        for (int i = 1; i < 25; i++)
        {
            var kind = kinds[i % kinds.Length];
            Assert.Same(_pool.FlyingItemAt(kind, i), _pool.GetBirdParticle(kind, Vector3.Zero, Vector3.One, Vector3.UnitX));
        }

        var twentySixth = _pool.GetBirdParticle(ObjectTypes.Cash, Vector3.Zero, Vector3.One, Vector3.UnitX);

        Assert.Same(_pool.FlyingItemAt(ObjectTypes.Cash, 0), twentySixth);
        Assert.Equal(1, _pool.CurrentParticleIndex);
    }

    [Theory]
    [InlineData(ObjectTypes.RedEgg)]
    [InlineData(ObjectTypes.PurpleEgg)]
    [InlineData(ObjectTypes.GoldenEgg)]
    [InlineData(ObjectTypes.HenAndDuck)]
    [InlineData(ObjectTypes.GooseAndTurkey)]
    public void Kinds_without_a_flying_copy_fly_nothing_and_keep_the_index(ObjectTypes kind)
    {
        // One real flight comes first, so that an untouched index reads 1 and can be told from one
        // reset to 0, and exactly one child is active.
        _pool.GetBirdParticle(ObjectTypes.Hen, Vector3.Zero, Vector3.One, Vector3.UnitX);

        Assert.Null(_pool.GetBirdParticle(kind, Vector3.Zero, Vector3.One, Vector3.UnitX));
        Assert.Equal(1, _pool.CurrentParticleIndex);
        Assert.Single(_pool.Transform.Children, c => c.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_flight_rises_to_the_first_point_grows_then_lands_on_the_second_and_hides()
    {
        var start = new Vector3(0, 0, 0);
        var top = new Vector3(0, 2, 0);
        var end = new Vector3(4, 0, 0);
        var item = _pool.GetBirdParticle(ObjectTypes.Hen, start, top, end)!;
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal(start, item.Transform.Position);

        // Each leg lasts 0.1 s. At 0.06 s the item is 60% up, so y = 2 * 0.6 = 1.2 and the scale
        // is 1.3 on its way to 1.5.
        _world.StepFrames(3, Dt); // t=0.06: on the way up, growing
        Assert.Equal(1.2f, item.Transform.Position.Y, 3);
        Assert.Equal(1f + 0.5f * 0.6f, item.Transform.LocalScale.X, 3);

        // Now 20% into the second leg: x = 4 * 0.2 = 0.8 and the scale has come down from 1.5 to
        // 1.4.
        _world.StepFrames(3, Dt); // t=0.12: past the top, shrinking towards the end
        Assert.Equal(0.8f, item.Transform.Position.X, 3);
        Assert.Equal(1.5f - 0.5f * 0.2f, item.Transform.LocalScale.X, 3);

        _world.StepFrames(5, Dt); // t=0.22: landed
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Equal(end, item.Transform.Position);
        Assert.Equal(1f, item.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_template_without_a_flight_component_gets_one_resting_at_its_own_scale()
    {
        var data = Templates.All();
        data.cashParticle = Templates.Tiny("banknote", go => go.Transform.LocalScale = new Vector3(0.3f));
        // A pool that finds another one registered removes itself, so the singletons are cleared
        // before this one is created.
        Singletons.ResetAll();
        var pool = _scene.Create("Pool2").AddComponent(new ObjectPooling { objectData = data });

        var item = pool.GetBirdParticle(ObjectTypes.Cash, Vector3.Zero, Vector3.UnitY, Vector3.UnitX)!;

        Assert.Equal(0.3f, item.defaultSize, 5);
    }

    [Fact]
    public void Coop_birds_grow_past_25_and_return_to_a_longer_free_list()
    {
        var taken = new List<GameObject>();
        // The list starts with 25, so the 26th request has to make a copy. That copy joins the
        // list only when it is handed back, which is why the count goes from 25 to 0 and then to
        // 26.
        for (int i = 0; i < 26; i++) taken.Add(_pool.GetCoopBird(ObjectTypes.Goose)!);

        Assert.Equal(26, taken.Distinct().Count());
        Assert.Equal(0, _pool.FreeCoopBirdCount(ObjectTypes.Goose));
        foreach (var bird in taken) _pool.AddCoopBird(ObjectTypes.Goose, bird);
        Assert.Equal(26, _pool.FreeCoopBirdCount(ObjectTypes.Goose));
        Assert.Null(_pool.GetCoopBird(ObjectTypes.Egg));
    }

    [Fact]
    public void Free_lists_hand_out_first_returned_first_then_make_new_copies()
    {
        var a = _scene.Create("a");
        var b = _scene.Create("b");
        _pool.AddCollectedBird(ObjectTypes.Duck, a);
        _pool.AddCollectedBird(ObjectTypes.Duck, b);
        // Cash has no free list, so this object is dropped without an error and the count at the
        // end stays 0.
        _pool.AddCollectedBird(ObjectTypes.Cash, _scene.Create("ignored"));

        // GetDuck and GetActiveBird draw from the same list, so the two ducks come out in the
        // order they went in, whichever method asks.
        Assert.Same(a, _pool.GetDuck());
        Assert.Same(b, _pool.GetActiveBird(ObjectTypes.Duck));
        var made = _pool.GetDuck();
        Assert.Equal("duck", made.Name);
        Assert.Null(_pool.GetActiveBird(ObjectTypes.Egg));
        Assert.Equal(0, _pool.FreeBirdCount(ObjectTypes.Cash));
    }

    [Fact]
    public void Chicks_come_hidden_at_the_spawn_point_reusing_free_ones_first()
    {
        var spawn = _scene.Create("spawn").Transform;
        spawn.Position = new Vector3(3, 0, 7);
        spawn.EulerAngles = new Vector3(0, 90, 0);

        var chick = _pool.GetBirdChick(ObjectTypes.Turkey, spawn)!;
        Assert.False(chick.ActiveSelf);
        Assert.Equal(spawn.Position, chick.Transform.Position);
        Assert.Equal(90f, chick.Transform.EulerAngles.Y, 2);

        _pool.AddBirdChick(ObjectTypes.Turkey, chick);
        // Moving the spawn point between the two requests proves that a reused chick is placed
        // anew and does not keep its old position.
        spawn.Position = new Vector3(-1, 0, 0);
        Assert.Same(chick, _pool.GetBirdChick(ObjectTypes.Turkey, spawn));
        Assert.Equal(spawn.Position, chick.Transform.Position);
    }

    // Birds go to the coops and chicks hatch all the time: handing out a free copy and taking it back allocates nothing.
    [Fact]
    public void Handing_out_free_coop_birds_and_chicks_allocates_nothing()
    {
        var spawn = _scene.Create("spawn").Transform;
        void Cycle()
        {
            // Everything taken is handed back within the cycle, so the lists never run dry and no
            // pass needs a new copy after the first.
            var bird = _pool.GetCoopBird(ObjectTypes.Hen)!;
            _pool.AddCoopBird(ObjectTypes.Hen, bird);
            var chick = _pool.GetBirdChick(ObjectTypes.Duck, spawn)!;
            _pool.AddBirdChick(ObjectTypes.Duck, chick);
        }
        // One unmeasured pass absorbs first-use costs, such as making a chick when none is free.
        // The counter covers only this thread, so work on other threads does not disturb it.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(ObjectTypes.Goose, "GooseParent")]
    [InlineData(ObjectTypes.Turkey, "TurkeyParent")]
    [InlineData(ObjectTypes.Duck, "DucksParent")] // ducks of the newer rules appear after the one-second look-up
    public void A_grown_bird_made_before_its_area_exists_has_no_parent_and_the_next_one_does(ObjectTypes kind, string parentName)
    {
        var chick = _scene.Create("chick").Transform;
        chick.Position = new Vector3(1, 0, 2);
        // Stepping past the one-second mark uses up the scheduled look-up while the parent is
        // still missing.
        _world.StepSeconds(1.5, Dt); // the pool's first look-up has run and found nothing

        var early = _pool.GetActiveBird(kind, chick, isWander: false)!;
        Assert.Null(early.Transform.Parent);
        Assert.Equal(chick.Position, early.Transform.Position);

        var parent = _scene.Create(parentName);
        // No frame runs between creating the parent and this call, so the request itself must look
        // again when no parent is known.
        var late = _pool.GetActiveBird(kind, chick, isWander: false)!;
        Assert.Same(parent.Transform, late.Transform.Parent);
        Assert.Equal(chick.Position, late.Transform.Position);
    }

    [Fact]
    public void Parents_that_exist_are_looked_up_one_second_after_the_first_frame()
    {
        var hens = _scene.Create("HensParent");

        _world.StepSeconds(0.9, Dt);
        // The parent has been in the scene since before the first frame, so null here shows that
        // BirdParent only reports what the delayed look-up stored. The steps add up to 0.9 s and
        // then 1.1 s, one on each side of the mark.
        Assert.Null(_pool.BirdParent(ObjectTypes.Hen));
        _world.StepSeconds(0.2, Dt);
        Assert.Same(hens.Transform, _pool.BirdParent(ObjectTypes.Hen));
    }

    [Fact]
    public void A_grown_hen_bounces_from_nothing_to_full_size_in_a_tenth_of_a_second()
    {
        var data = Templates.All();
        data.hen = Templates.Tiny("hen", go => go.Transform.LocalScale = new Vector3(2f));
        Singletons.ResetAll();
        var pool = _scene.Create("Pool2").AddComponent(new ObjectPooling { objectData = data });
        var chick = _scene.Create("chick").Transform;

        var hen = pool.GetActiveBird(ObjectTypes.Hen, chick, isWander: false)!;
        Assert.Equal(Vector3.Zero, hen.Transform.LocalScale);

        // Six frames make 0.12 s, just past the tenth of a second. The exact comparison after it
        // requires the bounce to end on the template's scale of 2, not merely near it.
        _world.StepFrames(6, Dt);
        Assert.Equal(new Vector3(2f), hen.Transform.LocalScale);
        var duck = pool.GetActiveBird(ObjectTypes.Duck, chick, isWander: false)!;
        Assert.Equal(Vector3.One, duck.Transform.LocalScale); // other kinds appear at full size
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_grown_bird_starts_wandering_only_when_asked(bool isWander, int wanders)
    {
        var data = Templates.All();
        // The probe sits on the template, so the copy handed out carries its own probe with its
        // own counter.
        data.goose = Templates.Tiny("goose", go => go.AddComponent(new WanderProbe()));
        Singletons.ResetAll();
        var pool = _scene.Create("Pool2").AddComponent(new ObjectPooling { objectData = data });

        var goose = pool.GetActiveBird(ObjectTypes.Goose, _scene.Create("chick").Transform, isWander)!;

        Assert.Equal(wanders, goose.GetComponent<WanderProbe>()!.Wanders);
    }

    [Fact]
    public void Net_birds_are_the_templates_themselves()
    {
        var data = _pool.objectData;
        // Because no copy is made, a change to a net bird is a change to the template.
        Assert.Same(data.netTurkey, _pool.GetNetBird(ObjectTypes.Turkey));
        Assert.Null(_pool.GetNetBird(ObjectTypes.Egg));
    }

    [Fact]
    public void A_second_pool_removes_itself_and_a_missing_template_is_named()
    {
        var second = _scene.Create("Another").AddComponent(new ObjectPooling { objectData = Templates.All() });
        // The surplus pool's object is gone only after a frame has run, so the check has to wait
        // for one step.
        _world.StepFrames(1, Dt);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(_pool, ObjectPooling.Instance);

        // No hen has been handed back in this test, so GetHen must copy the template and meets the
        // null. The pool was created with a full set, so the error arises at the request.
        _pool.objectData.hen = null;
        var error = Assert.Throws<InvalidOperationException>(() => _pool.GetHen());
        Assert.Contains("'hen'", error.Message);
    }

    [Fact]
    public void The_coin_burst_effect_is_found_in_the_scene()
    {
        Singletons.ResetAll();
        // The effect has to exist before the pool is created, since the pool's field is read
        // without stepping a frame.
        var effect = _scene.Create("Coins").AddComponent(new CoinProbe());
        var pool = _scene.Create("Pool2").AddComponent(new ObjectPooling { objectData = Templates.All() });

        Assert.Same(effect, pool.coinSpawner);
    }

    /// <summary>
    /// Counts the calls instead of setting a flag, so being started twice would show as 2.
    /// </summary>
    private sealed class WanderProbe : Component, IWanderingBird
    {
        public int Wanders;
        public void StartWander() => Wanders++;
    }

    /// <summary>
    /// The body does nothing because only the identity of the found component matters.
    /// </summary>
    private sealed class CoinProbe : Component, ICoinBurst
    {
        public void Burst(Vector3 position, int coins) { }
    }
}
