using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Boosters;

/// <summary>Opens the pet panel when the farmer stands on the pet shop point (registered while enabled).</summary>
public sealed class PetPanels : Component
{
    public PetPanel? petPanel;

    private readonly Route _route;

    public PetPanels() => _route = new Route(this);

    protected override void OnEnable() => PlayerPanelHooks.Register(_route);

    protected override void OnDisable() => PlayerPanelHooks.Unregister(_route);

    private sealed class Route : PlayerPanelsBase
    {
        private readonly PetPanels _owner;
        public Route(PetPanels owner) => _owner = owner;
        public override void OpenPetPanel() => _owner.petPanel?.OpenPanel();
    }
}
