using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Core;

public class GamePlayManagerSpawningTests : GameTest
{
    [Fact]
    public void Hens_are_placed_on_whole_coordinates_inside_their_area_and_turned_about_the_vertical_axis()
    {
        var farm = Farm.Start(new MemoryPrefsStore(), m => m.totalHensAvailable = 200);
        var parent = farm.Scene.Find("HensParent");

        Assert.NotNull(parent);
        Assert.Same(parent, farm.Manager.HensParent);
        Assert.Equal(200, parent!.Transform.ChildCount);
        var xs = new HashSet<float>();
        foreach (var hen in parent.Transform.Children)
        {
            var p = hen.Position;
            Assert.True(hen.GameObject.ActiveSelf);
            Assert.InRange(p.X, -10f, 9f); // max exclusive
            Assert.InRange(p.Z, -5f, 4f);
            Assert.Equal(MathF.Round(p.X), p.X, 3);
            Assert.Equal(MathF.Round(p.Z), p.Z, 3);
            Assert.Equal(0.5f, p.Y, 4);
            var up = Vector3.Transform(Vector3.UnitY, hen.Rotation);
            Assert.Equal(1f, up.Y, 4); // only turned about +Y
            xs.Add(p.X);
        }
        Assert.Contains(-10f, xs);
        Assert.DoesNotContain(10f, xs);
    }

    [Fact]
    public void Same_seed_places_the_same_farm()
    {
        Vector3 First(int seed)
        {
            Singletons.ResetAll();
            return Farm.Start(new MemoryPrefsStore(), seed: seed).Manager.HensParent!.Transform.GetChild(7).Position;
        }

        Assert.Equal(First(3), First(3));
        Assert.NotEqual(First(3), First(4));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Ducks_are_placed_at_start_only_under_the_older_rules(bool improveGamePlay, bool ducksPlaced)
    {
        var farm = Farm.Start(new MemoryPrefsStore(), improveGamePlay: improveGamePlay);

        Assert.Equal(ducksPlaced, farm.Scene.Find("DucksParent") != null);
        Assert.Null(farm.Scene.Find("GooseParent"));
        if (ducksPlaced)
            foreach (var duck in farm.Manager.DucksParent!.Transform.Children)
                Assert.Equal(0.25f, duck.Position.Y, 4);
    }

    [Fact]
    public void No_roaming_hens_still_makes_the_parent()
    {
        var farm = Farm.Start(new MemoryPrefsStore(), m => m.totalHensAvailable = 0);

        Assert.Equal(0, farm.Scene.Find("HensParent")!.Transform.ChildCount);
    }

    [Fact]
    public void Extra_spawn_adds_the_tuned_count_shows_them_and_counts_them_as_roaming()
    {
        var farm = Farm.Start(new MemoryPrefsStore(), m => m.totalHensAvailable = 2);
        var m = farm.Manager;
        var caught = m.HensParent!.Transform.GetChild(0).GameObject;
        caught.SetActive(false);
        caught.Transform.SetParent(null); // the net keeps caught birds elsewhere
        farm.Pool.AddCollectedBird(ObjectTypes.Hen, caught); // a caught hen waits in the pool, hidden
        Preferences.Instance.AutoSpawnBirdsCount = 4;

        m.SpawnExtraHenObjects();

        Assert.Equal(6, m.totalHensAvailable);
        Assert.True(caught.ActiveSelf); // reused and shown again
        Assert.Equal(1 + 4, m.HensParent.Transform.ChildCount); // the one left roaming and the four placed
    }

    [Fact]
    public void Extra_spawn_for_an_area_not_yet_placed_makes_its_parent()
    {
        var farm = Farm.Start(new MemoryPrefsStore());

        farm.Manager.SpawnExtraTurkeyObjects();

        var parent = farm.Scene.Find("TurkeyParent");
        Assert.NotNull(parent);
        Assert.Equal(15, parent!.Transform.ChildCount);
        Assert.Equal(90, farm.Manager.totalTurkeyAvailable);
    }
}
