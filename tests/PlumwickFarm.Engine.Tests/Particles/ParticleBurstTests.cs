/*
 * Steps a fixture's world frame by frame and checks a particle burst's whole life: launch, flight,
 * end, hiding and replay. MakePuff creates the burst on an object away from the world origin, so a
 * test that confuses local and world positions would show it. Tests then call Play, or switch the
 * object on, and advance time with f.Step, where 60 steps make one second.
 */
using System.Numerics;
using PlumwickFarm.Engine.Tests.Timing;

namespace PlumwickFarm.Engine.Tests.Particles;

public class ParticleBurstTests
{
    private static ParticleBurst MakePuff(TimingFixture f, bool hideWhenDone = false, int capacity = 32)
    {
        var go = f.Scene.Create("FeatherPuff");
        go.Transform.Position = new Vector3(2, 1, -3);
        return go.AddComponent(new ParticleBurst { maxParticles = capacity, hideWhenDone = hideWhenDone });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_burst_lives_its_lifetime_then_stops_and_hides_itself_when_asked(bool hideWhenDone)
    {
        var f = new TimingFixture();
        var puff = MakePuff(f, hideWhenDone);
        int finished = 0;
        puff.Finished += _ => finished++;

        puff.Play(Color.Red, 20, 1f, 3f);
        Assert.Equal((20, true), (puff.ActiveCount, puff.IsPlaying));
        Assert.Equal(Color.Red, puff.Color);
        // The lifetime is 1 s, so after 59 steps the particles are about 0.983 s old and must
        // still be alive; the 60th step ends them.
        f.Step(59);
        Assert.Equal((20, true), (puff.ActiveCount, puff.IsPlaying));

        f.Step(1);
        Assert.Equal((0, false), (puff.ActiveCount, puff.IsPlaying));
        Assert.Equal(!hideWhenDone, puff.GameObject.ActiveSelf);
        // Half a second more shows that Finished is not raised again once the burst has ended.
        f.Step(30);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Particles_burst_upward_from_the_object_and_fall_under_gravity()
    {
        var f = new TimingFixture();
        var puff = MakePuff(f);
        var origin = puff.Transform.Position;
        puff.gravity = 9.81f;

        puff.Play(Color.White, 30, 2f, 2f);
        Assert.All(puff.Positions.ToArray(), p => Assert.Equal(origin, p));
        foreach (var v in puff.Velocities)
        {
            Assert.True(v.Y >= 0f, "every particle starts upward or sideways");
            Assert.InRange(v.Length(), 0.999f, 2.001f); // 50–100 % of 2 units/s
        }

        f.Step(60); // 1 s: at most 2 units up, about 4.9 down
        Assert.All(puff.Positions.ToArray(), p => Assert.True(p.Y < origin.Y));
        // The fastest upward start is 2, and one second of gravity takes off 9.81, so no particle
        // can end above about -7.81.
        Assert.All(puff.Velocities.ToArray(), v => Assert.True(v.Y < -7.8f));
        Assert.All(puff.Ages.ToArray(), a => Assert.Equal(1f, a, 1e-4f));
    }

    [Fact]
    public void A_burst_larger_than_its_capacity_is_clipped_and_an_empty_one_still_ends()
    {
        var f = new TimingFixture();
        var small = MakePuff(f, capacity: 8);
        var empty = MakePuff(f, hideWhenDone: true);

        small.Play(Color.Green, 50, 1f, 1f);
        // With no particles there is nothing to age, yet the burst must end and hide its object on
        // the first step, or a pooled object would stay switched on.
        empty.Play(Color.Green, 0, 1f, 1f);
        f.Step();

        Assert.Equal(8, small.ActiveCount);
        Assert.False(empty.IsPlaying);
        Assert.False(empty.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_burst_is_frozen_with_game_time()
    {
        var f = new TimingFixture();
        var puff = MakePuff(f);
        puff.Play(Color.Blue, 10, 0.5f, 1f);
        f.Step(10);
        // A copy taken after ten steps, when the particles have left the origin, so the later
        // comparison is between real flight positions.
        var frozen = puff.Positions.ToArray();

        f.World.Time.TimeScale = 0f;
        // A hundred steps is well past the 0.5 s lifetime (30 steps), so the burst would have
        // ended if it still aged at time scale 0.
        f.Step(100);

        Assert.Equal(frozen, puff.Positions.ToArray());
        Assert.True(puff.IsPlaying);
    }

    [Fact]
    public void A_pooled_puff_plays_each_time_it_is_shown_and_a_puff_hidden_early_is_cleared()
    {
        var f = new TimingFixture();
        var puff = MakePuff(f, hideWhenDone: true);
        puff.playOnEnable = true;
        puff.color = Color.Yellow;
        puff.count = 12;
        puff.lifetime = 0.5f;
        // The object was already active when playOnEnable was set, so it is switched off first;
        // the loop's SetActive(true) is then a real change that starts the burst.
        puff.GameObject.SetActive(false);

        for (int show = 0; show < 2; show++)
        {
            puff.GameObject.SetActive(true);
            Assert.Equal((12, true), (puff.ActiveCount, puff.IsPlaying));
            // 30 steps are the whole 0.5 s lifetime, after which the puff hides itself and is
            // ready for the next round.
            f.Step(30);
            Assert.False(puff.GameObject.ActiveSelf);
        }

        puff.GameObject.SetActive(true);
        f.Step(5);
        // Hidden after 5 of its 30 steps, the burst must drop its particles at once, with no
        // further step run.
        puff.GameObject.SetActive(false);
        Assert.Equal((0, false), (puff.ActiveCount, puff.IsPlaying));
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        // Each run builds its own fixture, so the random sequence starts afresh and the positions
        // must match exactly, without tolerance.
        Vector3[] Run()
        {
            var f = new TimingFixture();
            var puff = MakePuff(f);
            puff.Play(Color.Red, 16, 1f, 3f);
            f.Step(20);
            return puff.Positions.ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}
