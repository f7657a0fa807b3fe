/*
 * Builds a farm world on a store whose save problem the test can set, and checks that the banner
 * follows that problem in both directions.
 */
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

public class SaveProblemBannerTests : GameTest
{
    /// <summary>A store whose saves can be made to fail, as a full disk or a locked file would.</summary>
    private sealed class FlakyStore : MemoryPrefsStore, IPrefsStore
    {
        public string? problem;
        /// <summary>
        /// Listing IPrefsStore again on the class makes this member answer calls through the
        /// interface in place of the base's. Null means that saves work.
        /// </summary>
        string? IPrefsStore.SaveProblem => problem;
    }

    [Fact]
    public void The_farm_shows_the_banner_while_saves_fail_and_hides_it_once_one_works()
    {
        var store = new FlakyStore();
        var world = new World(new WorldOptions { Seed = 3, Prefs = store, Log = new Log(new CaptureLogSink()) });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(FarmScenes.NewGamePlay2);
        // The banner is read only after a step, here and after each change of the problem, since
        // stepping is what updates it.
        world.Step(PlayFixture.Dt);
        var banner = world.Scenes.ActiveScene!.Find("SaveProblem")!.GetComponent<SaveProblemBanner>()!;
        Assert.False(banner.IsShown);

        store.problem = "the disk is full";
        world.Step(PlayFixture.Dt);
        Assert.True(banner.IsShown);
        Assert.Equal("Progress cannot be saved: the disk is full", banner.label!.text);

        store.problem = null;
        world.Step(PlayFixture.Dt);
        Assert.False(banner.IsShown);
    }
}
