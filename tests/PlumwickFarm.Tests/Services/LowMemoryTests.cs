/*
 * Covers the reaction to low memory from two sides. LowMemorySignal decides when a warning is
 * raised, from polled load and a time in seconds; MemoryManager answers a warning by saving and
 * lowering the quality one level. FailingStore stands under the save so that a test can count
 * money writes and make them throw. The last test joins the sides by raising the signal that
 * start-up handed to the manager.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

public class LowMemoryTests : GameTest
{
    /// <summary>A store that can be told to fail its writes (a full disk).</summary>
    private sealed class FailingStore : IPrefsStore
    {
        private readonly MemoryPrefsStore _inner = new();
        public bool Fail;
        public int MoneyWrites;
        /// <summary>
        /// Runs before the value is passed on, so a failing write leaves the inner store as it was
        /// and is not counted in MoneyWrites.
        /// </summary>
        private void Check() { if (Fail) throw new IOException("disk full"); }
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Check(); _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Check(); _inner.SetFloat(key, value); }
        public void SetString(string key, string value)
        {
            Check();
            if (key == DataManager.Keys.TotalMoney) MoneyWrites++;
            _inner.SetString(key, value);
        }
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() => _inner.Save();
        public void EndFrame() => _inner.EndFrame();
    }

    [Fact]
    public void Each_warning_saves_and_lowers_the_quality_one_step_and_a_failed_save_does_not_stop_the_next()
    {
        var store = new FailingStore();
        var run = ServiceWorld.Start(ServiceWorld.Instant, store, scene: FarmScenes.NewGamePlay2);
        run.StepFrames(2);
        var memory = MemoryManager.instance!;
        Assert.Equal(QualityChooser.Highest, QualityChooser.Level);

        // Start-up may already have written the money, so the saves are counted from here.
        int before = store.MoneyWrites;
        memory.LowMemory();
        memory.LowMemory();
        Assert.Equal(before + 2, store.MoneyWrites);
        // Two warnings, two steps down. At level 1 the shadows are off and the particles still on;
        // level 0 turns the particles off too.
        Assert.Equal(1, QualityChooser.Level);
        Assert.False(run.World.Render.ShadowsEnabled);
        Assert.True(run.World.Render.ParticlesEnabled);

        store.Fail = true;
        memory.LowMemory();                              // the save throws: swallowed, quality untouched
        Assert.Equal(1, QualityChooser.Level);
        // A guard left set after the exception would make the next warning return without doing
        // anything.
        Assert.False(memory.once);
        store.Fail = false;
        memory.LowMemory();                              // the guard was cleared: this one runs in full
        Assert.Equal(0, QualityChooser.Level);
        Assert.False(run.World.Render.ParticlesEnabled);
        memory.LowMemory();
        Assert.Equal(0, QualityChooser.Level);          // the lowest level stays
        // Five calls give five lines: the call whose save threw and the one at the lowest level
        // are logged as well.
        Assert.Equal(5, run.Log.Lines.Count(l => l == "Device have low memory "));
    }

    [Fact]
    public void The_memory_signal_rises_on_the_edge_of_high_load_at_most_once_a_minute()
    {
        var signal = new LowMemorySignal();
        int raised = 0;
        signal.Raised += () => raised++;
        bool high = false;
        // One poll per second. The load rises at 10, which raises, and at 30, which is 20 s later
        // and too soon. The long spell up to 199 then raises nothing even after the minute has
        // passed, because there is no new edge in it.
        for (int second = 0; second <= 300; second++)
        {
            high = second is >= 10 and < 20 or >= 30 and < 200;   // two rises 20 s apart, then one long spell
            signal.Poll(second, () => high);
        }
        Assert.Equal(1, raised);                                    // the second rise came within the minute
        // The low poll at 400 makes 405 a fresh edge, and the raise at 10 is far more than a
        // minute back.
        signal.Poll(400, () => false);
        signal.Poll(405, () => true);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void The_warning_reaches_the_handler_through_the_signal_the_start_up_gives_it()
    {
        var run = ServiceWorld.Start(ServiceWorld.Instant, scene: FarmScenes.NewGamePlay2);
        run.StepFrames(1);
        MemoryManager.instance!.signal!.Raise();
        Assert.True(run.Logged("Reducing quality and releasing memory"));
    }
}
