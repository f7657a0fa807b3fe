using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Services;

namespace PlumwickFarm.Boosters;

/// <summary>
/// Stands in for the interface's booster offers until the main interface has them: a touched pick-up or a
/// pressed pad loads the booster's duration as its offer would and asks for the rewarded video at once; the
/// granted video pays through the reward dispatch into this object's claims, as it will into the interface's.
/// It takes the interface's reward slot only while nothing else holds it, and does nothing once the interface
/// has registered. Without an ads manager (headless tools, tests) a claim is granted at once.
/// </summary>
public sealed class BoosterOfferStandIn : Component, IUiRewards
{
    public BoosterManager? boosterManager;
    /// <summary>Hatchers and coops by area order, for the super offers.</summary>
    public List<ChickHatcher> hatchers = new();
    public List<CoopArea> coops = new();

    private readonly Panels _panels;
    private readonly Dictionary<RewardType, RewardButton> _videos = new();
    private int _chickenIndex, _coopIndex;

    public BoosterOfferStandIn() => _panels = new Panels(this);

    public int CurrentCoopAreaIndex => _coopIndex;
    public int CurrentAreaIndex => GamePlayManager.Instance?.currentPlayerArea ?? 0;

    /// <summary>True while this stand-in is the owner of the interface's rewards.</summary>
    public bool IsActing => ReferenceEquals(RewardHooks.Ui, this);

    protected override void OnEnable()
    {
        PlayerPanelHooks.Register(_panels);
        if (RewardHooks.IsStandIn(RewardHooks.Ui)) RewardHooks.Ui = this;
    }

    protected override void OnDisable()
    {
        PlayerPanelHooks.Unregister(_panels);
        if (IsActing) RewardHooks.Ui = null!;
    }

    private BoosterManager? Boosters => boosterManager ?? BoosterManager.Instance;

    /// <summary>The offer of the pick-up tagged <paramref name="tag"/>: its duration loaded, its video asked for.</summary>
    public void Offer(string tag)
    {
        var boosters = Boosters;
        if (boosters == null || !IsActing) return;
        var prefs = Preferences.Instance;
        switch (tag)
        {
            case PlayerController.MagnetBoosterTag:
                // A running booster keeps its time: opening its offer again must not extend it.
                if (!boosters.isMagnetBoosterActive) boosters.magnetTimer = prefs.MagneticBoosterTimer;
                Watch(RewardType.MagnetBooster);
                break;
            case PlayerController.HenIntoEggTag:
                if (!boosters.isHenToEggBoosterActive) boosters.henIntoEggTimer = prefs.HenIntoEggBoosterTimer;
                Watch(RewardType.HenToEggBooster);
                break;
            case PlayerController.CloudBoosterTag: Watch(RewardType.CloudBooster); break;
            case PlayerController.InfinityBoosterTag: Watch(RewardType.InfinityBooster); break;
        }
    }

    public void ChickenOffer(int index)
    {
        if (!IsActing || (uint)index >= (uint)hatchers.Count || hatchers[index] == null) return;
        _chickenIndex = index;
        Watch(RewardType.SuperHatcherOne);
    }

    public void EggOffer(int index)
    {
        if (!IsActing || (uint)index >= (uint)coops.Count || coops[index] == null) return;
        _coopIndex = index;
        Watch(RewardType.SuperEggBoosterOne);
    }

    /// <summary>Asks the ads manager for the video of <paramref name="type"/>; without one, grants it at once.</summary>
    private void Watch(RewardType type)
    {
        DataManager.Log.Write("Booster offer " + type + " (the offer panels come with the interface): video asked for");
        if (AdsManager.instance == null)
        {
            RewardDispatch.Dispatch(type, World.Log);
            return;
        }
        if (!_videos.TryGetValue(type, out var button))
        {
            var go = Scene.Create("Video " + type, Transform);
            button = go.AddComponent(new RewardButton { myRewardType = type });
            _videos[type] = button;
        }
        button.WatchRewardedVideo();
    }

    public void GetMagneticReward() => Boosters?.ActiveMagnetBooster();
    public void GetCloudReward() => Boosters?.ActiveCloudBooster();
    public void GetInfinityReward() => Boosters?.ActivateInfinityBooster();

    public void GetHenIntoEggReward()
    {
        var boosters = Boosters;
        if (boosters == null) return;
        boosters.CheckTheParent();
        boosters.CalculatePercentage();
    }

    public void GetChickenReward()
    {
        if ((uint)_chickenIndex < (uint)hatchers.Count) hatchers[_chickenIndex]?.SuperHenHatcher();
    }

    /// <summary>The super-egg video closes its offer; the coop's eggs come from the production rewards.</summary>
    public void HideEggBoosterPanelAfterRv() { }

    public void GetDoubleReward() => DataManager.Log.Write("Reward GetDoubleReward has no owner in this scene");
    public void ClaimJackPotDoubleReward() => DataManager.Log.Write("Reward ClaimJackPotDoubleReward has no owner in this scene");

    private sealed class Panels : PlayerPanelsBase
    {
        private readonly BoosterOfferStandIn _owner;
        public Panels(BoosterOfferStandIn owner) => _owner = owner;
        public override void OpenBoosterOffer(string boosterTag) => _owner.Offer(boosterTag);
        public override void ActiveChickenBoosterPanel(int index) => _owner.ChickenOffer(index);
        public override void ActiveEggBoosterPanel(int index) => _owner.EggOffer(index);
    }
}
