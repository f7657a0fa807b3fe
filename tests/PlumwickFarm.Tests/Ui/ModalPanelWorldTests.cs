using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

public class ModalPanelWorldTests : GameTest
{
    private sealed class Dialog : Component, IModalPanel
    {
        public string PanelName => "Dialog";
        public void CloseFromBack() => ModalPanels.Closed(this);
    }

    // A world that ended with a dialog up (a test, a host torn down) leaves it listed; only its own world is held by it.
    [Fact]
    public void A_panel_left_open_by_another_world_does_not_count_as_open_in_this_one()
    {
        var ended = new World();
        var dialog = ended.CreateScene().Create("Dialog").AddComponent(new Dialog());
        ModalPanels.Opened(dialog);
        var current = new World();

        Assert.True(ModalPanels.AnyOpenIn(ended));
        Assert.False(ModalPanels.AnyOpenIn(current));

        var own = current.CreateScene().Create("Own").AddComponent(new Dialog());
        ModalPanels.Opened(own);
        Assert.True(ModalPanels.AnyOpenIn(current));
    }
}
