/*
 * Checks the order of events around a frame's end and around a flush by letting every participant
 * write to one list. The store, the component that changes a value, the one that is destroyed and
 * the one that saves all append to the store's Events. Build wires them into a world that uses
 * this store, then a test steps the world or raises a host event and compares the list with the
 * expected order.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Core;

// The save rule's place in the frame: saved state is written after everything else in the frame has run (so it
// sees the frame's last change) and before the store commits (so the commit holds the whole frame).
public class SavedStateHookTests
{
    /// <summary>
    /// Neither override calls its base, so ending a frame or saving only leaves a mark in the list,
    /// while values that were set can still be read back with GetInt.
    /// </summary>
    private sealed class RecordingStore : MemoryPrefsStore
    {
        public readonly List<string> Events = new();
        public override void EndFrame() => Events.Add("commit");
        public override void Save() => Events.Add("flush");
    }

    private sealed class Changer : Component
    {
        public List<string> Events = null!;
        public int Value;
        public GameObject? ToDestroy;
        protected internal override void LateUpdate()
        {
            Value++;
            Events.Add("late");
            // Cleared after the request, so only the first frame has a "destroyed" entry, which
            // must land between "late" and "save 1".
            if (ToDestroy != null) { GameObject.Destroy(ToDestroy); ToDestroy = null; }
        }
    }

    private sealed class Victim : Component
    {
        public List<string> Events = null!;
        protected internal override void OnDestroy() => Events.Add("destroyed");
    }

    private sealed class Saver : Component
    {
        public List<string> Events = null!;
        public Changer Source = null!;
        protected internal override void WriteSavedState()
        {
            Events.Add("save " + Source.Value);
            World.Prefs.SetInt("value", Source.Value);
        }
    }

    private static (World world, RecordingStore store, Saver saver, Changer changer) Build()
    {
        var store = new RecordingStore();
        var world = new World(new WorldOptions { Prefs = store });
        var scene = world.CreateScene();
        // The saver is made first, so a plain per-frame hook of it would run before the changer's.
        var saverObject = scene.Create("saver");
        var changer = scene.Create("changer").AddComponent(new Changer { Events = store.Events });
        var saver = saverObject.AddComponent(new Saver { Events = store.Events, Source = changer });
        changer.ToDestroy = scene.Create("victim");
        changer.ToDestroy.AddComponent(new Victim { Events = store.Events });
        return (world, store, saver, changer);
    }

    [Fact]
    public void Saved_state_is_written_last_in_the_frame_and_just_before_the_commit()
    {
        var (world, store, _, _) = Build();

        world.Step(1f / 60f);
        world.Step(1f / 60f);

        Assert.Equal(new[] { "late", "destroyed", "save 1", "commit", "late", "save 2", "commit" }, store.Events);
        Assert.Equal(2, store.GetInt("value"));
    }

    public static TheoryData<string, Action<World>> Flushes() => new()
    {
        { "pause", w => w.Pause(true) },
        { "focus lost", w => w.Focus(false) },
        { "quit", w => w.Quit() },
    };

    [Theory]
    [MemberData(nameof(Flushes))]
    public void Each_flush_writes_saved_state_first(string moment, Action<World> flush)
    {
        var (world, store, _, changer) = Build();
        world.Step(1f / 60f);
        // LateUpdate does not run again before the flush, so "save 40" can appear only if the
        // flush itself has saved state written.
        changer.Value = 40;   // changed between frames, as a host event handler would
        store.Events.Clear();

        flush(world);

        // IndexOf gives -1 for a missing entry, which would pass the order check alone, hence the
        // test for 0 or more.
        Assert.True(store.Events.IndexOf("save 40") >= 0 && store.Events.IndexOf("save 40") < store.Events.LastIndexOf("flush"), moment);
        Assert.Equal(40, store.GetInt("value"));
    }

    [Fact]
    public void A_disabled_component_writes_nothing_at_the_frame_end()
    {
        var (world, store, saver, _) = Build();
        saver.Enabled = false;

        world.Step(1f / 60f);

        Assert.DoesNotContain(store.Events, e => e.StartsWith("save", StringComparison.Ordinal));
    }
}
