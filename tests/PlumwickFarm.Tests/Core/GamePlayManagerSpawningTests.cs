/*
 * Starts whole farms on in-memory stores and checks how the manager places roaming birds under
 * their area parents and keeps the counts in step. A start callback sets the bird counts before
 * placing, so each test reads the result from the parent's children and from the manager's totals.
 * The later tests take birds out through Catch and count what is left in view through Shown. Birds
 * in view and birds counted are separate numbers: above a limit, the surplus exists only as a
 * count.
 */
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
        // With 200 hens over the 20 whole values -10 to 9, an even draw misses a given x with a
        // chance of about 0.95^200, or 0.00004, so finding -10 in the set is a dependable check of
        // the lower edge.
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
            // A pure yaw leaves the up vector alone, so up.Y is the cosine of the tilt and falls
            // below 1 as soon as a hen leans.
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
            // Several farms are started within one test, so the singletons of the previous one
            // must be cleared before the next takes their place.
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
        // Only the bird is moved here and the total is left at 2. The parent is down to one child,
        // while the expected total below is still 2 + 4 = 6.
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
        // The parent holds only the 15 birds this call placed, although 90 are counted: turkeys
        // counted earlier are not placed along with the extra ones.
        Assert.Equal(15, parent!.Transform.ChildCount);
        Assert.Equal(90, farm.Manager.totalTurkeyAvailable);
    }

    private static int Shown(Transform parent)
    {
        int n = 0;
        // Hidden children are skipped, so a bird that is still attached but inactive does not
        // count as in view.
        for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>A roaming bird leaves its area the way the net takes it: hidden and out from under the parent.</summary>
    private static void Catch(Farm farm, int birds)
    {
        var parent = farm.Manager.HensParent!.Transform;
        for (int i = 0; i < birds; i++)
        {
            // Detaching shifts the remaining children down, so index 0 is a different bird on each
            // pass. The area must hold at least one child whenever this runs.
            var bird = parent.GetChild(0).GameObject;
            bird.SetActive(false);
            bird.Transform.SetParent(null);
            // The count drops only after the bird has left the parent, so a replacement brought
            // into view by this call fills a real gap.
            farm.Manager.UpdateTotalPickable(ObjectTypes.Hen, 1);
        }
    }

    // A huge saved roaming count costs what the area shows, not what is counted: the rest waits as a number and
    // comes into view as birds are caught, so the count (and what is saved) stays exact.
    [Fact]
    public void Thirty_thousand_saved_roaming_hens_show_what_the_area_holds_and_keep_their_count()
    {
        var store = new MemoryPrefsStore();
        // Both values must be in the store before the farm starts, because the starting count is
        // taken from there.
        store.SetInt("IsFirstTimeStart", 1);
        store.SetInt("TotalObjectshensOnGround", 30_000);

        var farm = Farm.Start(store);
        var m = farm.Manager;
        var hens = m.HensParent!.Transform;

        Assert.Equal(m.maxShownBirds, Shown(hens));
        Assert.Equal(30_000, m.totalHensAvailable);
        Assert.Equal(30_000 - m.maxShownBirds, m.HiddenBirds(ObjectTypes.Hen));

        Catch(farm, 3);
        // The save runs at the end of a frame, so one step is needed before the store can show
        // 29,997.
        farm.World.Step(Farm.Dt);

        Assert.Equal(m.maxShownBirds, Shown(hens));
        Assert.Equal(29_997, m.totalHensAvailable);
        Assert.Equal(29_997, store.GetInt("TotalObjectshensOnGround"));
    }

    [Fact]
    public void Below_the_limit_a_caught_hen_is_not_replaced()
    {
        var farm = Farm.Start(new MemoryPrefsStore(), m => m.totalHensAvailable = 10);

        // All 10 hens are already in view, so there is no hidden bird to step in and both numbers
        // fall to 8.
        Catch(farm, 2);

        Assert.Equal(8, Shown(farm.Manager.HensParent!.Transform));
        Assert.Equal(8, farm.Manager.totalHensAvailable);
        Assert.Equal(0, farm.Manager.HiddenBirds(ObjectTypes.Hen));
    }

    [Fact]
    public void The_last_hidden_hens_come_into_view_until_the_count_runs_out()
    {
        var farm = Farm.Start(new MemoryPrefsStore(), m => { m.maxShownBirds = 5; m.totalHensAvailable = 7; });
        var m = farm.Manager;

        // Seven are counted, five shown and two hidden. The first two catches are refilled from
        // the hidden ones, which keeps five in view; the next two are not, leaving 4 and then 3.
        // No frame is stepped, so the refill cannot depend on one.
        Catch(farm, 4);

        Assert.Equal(3, m.totalHensAvailable);
        Assert.Equal(0, m.HiddenBirds(ObjectTypes.Hen));
        Assert.Equal(3, Shown(m.HensParent!.Transform));
    }
}
