/*
 * Checks that PlayerPanelHooks.Current passes each call on to all registered panel sets, and that
 * a set which is unregistered hears no more.
 */
using PlumwickFarm.Player;
using PlumwickFarm.Tests.Support;
using Xunit;

namespace PlumwickFarm.Tests.Player;

public sealed class PanelRouterTests : GameTest
{
    /// <summary>
    /// Overrides just the robot call, so the upgrade call below must leave its count at 1.
    /// </summary>
    private sealed class RobotPanels : PlayerPanelsBase
    {
        public int Opened;
        public override void OpenRobotPanel() => Opened++;
    }

    [Fact]
    public void Every_registered_subsystem_hears_each_call_and_a_later_one_replaces_none()
    {
        var recorder = new RecordingPanels();
        var robots = new RobotPanels();
        PlayerPanelHooks.Register(recorder);
        PlayerPanelHooks.Register(robots);
        // Registering the same object twice must not count twice: Count stays 2 and one call
        // raises Opened once.
        PlayerPanelHooks.Register(robots);

        PlayerPanelHooks.Current.OpenRobotPanel();
        PlayerPanelHooks.Current.OpenUpgradePanel(1);

        Assert.Equal(2, PlayerPanelHooks.Count);
        Assert.Equal(1, robots.Opened);
        Assert.Equal(2, recorder.Opened.Count);

        PlayerPanelHooks.Unregister(robots);
        PlayerPanelHooks.Current.OpenRobotPanel();
        Assert.Equal(1, robots.Opened);
        Assert.Equal(3, recorder.Opened.Count);
    }
}
