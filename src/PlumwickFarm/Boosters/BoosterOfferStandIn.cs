using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Services;

namespace PlumwickFarm.Boosters;

/// <summary>
/// Stands in for the booster offer panels until the main interface has them: a touched pick-up or a pressed
/// pad loads the booster's duration as its offer would and claims it through the rewarded video at once.
/// Remove it from the scene when the interface's offers are there.
/// </summary>
public sealed class BoosterOfferStandIn : Component
{
    public BoosterManager? boosterManager;
    /// <summary>Hatchers and coops by area order (hens, ducks, geese, turkeys), for the super offers.</summary>
    public List<ChickHatcher> hatchers = new();
    public List<CoopArea> coops = new();

    private readonly Panels _panels;

    public BoosterOfferStandIn() => _panels = new Panels(this);

    protected override void OnEnable() => PlayerPanelHooks.Register(_panels);

    protected override void OnDisable() => PlayerPanelHooks.Unregister(_panels);

    private BoosterManager? Boosters => boosterManager ?? BoosterManager.Instance;

    /// <summary>The offer of the pick-up tagged <paramref name="tag"/>, claimed as its video would claim it.</summary>
    public void Offer(string tag)
    {
        var boosters = Boosters;
        if (boosters == null) return;
        var prefs = Preferences.Instance;
        var video = RewardedVideoHooks.Current;
        DataManager.Log.Write("Booster offer " + tag + " (claimed at once; the offer panels come with the interface)");
        switch (tag)
        {
            case PlayerController.MagnetBoosterTag:
                if (!boosters.isMagnetBoosterActive) boosters.magnetTimer = prefs.MagneticBoosterTimer;
                video.ShowRewarded(RewardType.MagnetBooster, boosters.ActiveMagnetBooster);
                break;
            case PlayerController.HenIntoEggTag:
                if (!boosters.isHenToEggBoosterActive) boosters.henIntoEggTimer = prefs.HenIntoEggBoosterTimer;
                video.ShowRewarded(RewardType.HenToEggBooster, () =>
                {
                    boosters.CheckTheParent();
                    boosters.CalculatePercentage();
                });
                break;
            case PlayerController.CloudBoosterTag:
                video.ShowRewarded(RewardType.CloudBooster, boosters.ActiveCloudBooster);
                break;
            case PlayerController.InfinityBoosterTag:
                video.ShowRewarded(RewardType.InfinityBooster, boosters.ActivateInfinityBooster);
                break;
        }
    }

    public void ChickenOffer(int index)
    {
        if (index < 0 || index >= hatchers.Count || hatchers[index] == null) return;
        var hatcher = hatchers[index];
        RewardedVideoHooks.Current.ShowRewarded(RewardType.SuperHatcherOne, hatcher.SuperHenHatcher);
    }

    public void EggOffer(int index)
    {
        if (index < 0 || index >= coops.Count || coops[index] == null) return;
        var coop = coops[index];
        RewardedVideoHooks.Current.ShowRewarded(RewardType.SuperEggBoosterOne, coop.ShowSuperEggBooster);
    }

    private sealed class Panels : PlayerPanelsBase
    {
        private readonly BoosterOfferStandIn _owner;
        public Panels(BoosterOfferStandIn owner) => _owner = owner;
        public override void OpenBoosterOffer(string boosterTag) => _owner.Offer(boosterTag);
        public override void ActiveChickenBoosterPanel(int index) => _owner.ChickenOffer(index);
        public override void ActiveEggBoosterPanel(int index) => _owner.EggOffer(index);
    }
}
