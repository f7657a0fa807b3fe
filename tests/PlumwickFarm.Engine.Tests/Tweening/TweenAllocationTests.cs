/*
 * Checks that running, finishing and restarting tweens cost no managed memory once warmed up. The
 * test starts 500 Movers, steps the world until the pool has grown, then compares the thread's
 * allocation counter before and after 300 more frames. A Mover keeps itself going: each finite
 * tween calls back into Restart when it completes, and Restart starts the next one.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Five_hundred_running_tweens_that_finish_and_restart_allocate_nothing_after_warm_up()
    {
        var f = new TweenFixture();
        var movers = new List<Mover>();
        for (int i = 0; i < 500; i++)
        {
            var t = f.Scene.Create($"Item{i}", i % 2 == 0 ? f.Pen : null).Transform;
            var m = new Mover(f.Tweens, t, new ColorBox(), i);
            m.Begin();
            movers.Add(m);
        }
        f.Step(120); // warm-up: the pool grows to the most tweens alive at once

        // The LINQ sums can allocate, so both stay outside the stretch between the two counter
        // readings.
        int restartsBefore = movers.Sum(m => m.restarts);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The slowest mover takes 0.05 s delay + 2 × 0.8 s = 1.65 s, about 99 frames, so the 450
        // restarting movers manage roughly three rounds each in 300 frames.
        Assert.True(movers.Sum(m => m.restarts) - restartsBefore > 1000); // tweens really finished and restarted
        Assert.InRange(f.Tweens.ActiveCount, 500, 1000);
    }

    /// <summary>Keeps one tween of a kind picked by its index running, restarting it from cached delegates.</summary>
    private sealed class Mover
    {
        private readonly TweenManager _tweens;
        private readonly Transform _t;
        private readonly ColorBox _colors;
        private readonly int _kind;
        private readonly float _duration;
        private readonly Action _restart;
        private readonly Action _onUpdate;
        private readonly Action<float> _onValue;
        public int restarts;
        public float value;

        public Mover(TweenManager tweens, Transform t, ColorBox colors, int index)
        {
            _tweens = tweens;
            _t = t;
            _colors = colors;
            _kind = index % 10;
            _duration = 0.2f + (index % 13) * 0.05f;
            // Converting a method or a capturing lambda to a delegate allocates, so it is done
            // once here and never in Restart.
            _restart = Restart;
            _onUpdate = () => value += 1f;
            _onValue = v => value = v;
        }

        public void Begin()
        {
            // A few endless pulses run throughout; the rest finish and start again.
            if (_kind == 9) _tweens.Scale(_t, 1.2f, 0.35f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
            else Restart();
        }

        private void Restart()
        {
            restarts++;
            // The counter was just raised, so the first run has side -1 and later runs alternate.
            float side = (restarts & 1) == 0 ? 1f : -1f;
            // Kind 9 never gets here, which leaves kind 8 alone for the discard arm.
            TweenHandle h = _kind switch
            {
                0 => _tweens.Move(_t, new Vector3(side, 0, 2), _duration),
                1 => _tweens.LocalMoveY(_t, side, _duration).SetRelative(),
                2 => _tweens.Jump(_t, new Vector3(side, 0, 0), 1f, 2, _duration),
                3 => _tweens.Scale(_t, 1f + side * 0.5f, _duration).SetEase(Ease.OutBack),
                4 => _tweens.Rotate(_t, new Vector3(0, 90 * side, 0), _duration),
                5 => _tweens.LocalRotate(_t, new Vector3(0, 0, 15), _duration).SetRelative(),
                6 => _tweens.LookAt(_t, new Vector3(side * 5, 0, 5), _duration, yawOnly: true),
                7 => _tweens.Fade(_colors, side > 0 ? 1f : 0f, _duration).SetEase(Ease.InOutSine),
                _ => _tweens.Float(0, side, _duration, _onValue).SetEase(Ease.OutBounce),
            };
            h.SetDelay(0.05f).SetLoops(2, LoopType.Yoyo).OnUpdate(_onUpdate).OnComplete(_restart);
        }
    }
}
