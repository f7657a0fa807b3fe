using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Unlock;

/// <summary>
/// The upgrade panel on screen: a framed panel that scales up from 0 (out-back) when the farmer stands on an
/// upgrade point, with a title, tab buttons over its pages and a close button. It is modal (the farmer takes no
/// steering while it is open; Esc closes it) and closes when the farmer is moved off the point. Upgrade point 0
/// opens the tab last used, point 1 (on the back land) the tab of <see cref="secondPointTab"/>.
/// </summary>
public sealed class UpgradePanel : Component, IModalPanel
{
    /// <summary>World units the farmer may be moved from where he stood before the panel closes.</summary>
    public const float LeaveDistance = 1.8f;

    public UiPanel? panel;
    public GameObject?[] pages = Array.Empty<GameObject?>();
    public UiButton?[] tabs = Array.Empty<UiButton?>();
    public UiButton? closeButton;
    public NewUpgradeManager? pageList;
    public int secondPointTab = 2;
    public Color tabColor = Color.FromBytes(120, 110, 150), tabSelectedColor = Color.FromBytes(255, 190, 60);

    private readonly Routes _routes;
    private readonly VideoSteps _videoSteps;
    private Transform? _farmer;
    private Vector3 _openedAt;
    private bool _closing;
    private Action? _close;

    public UpgradePanel()
    {
        _routes = new Routes(this);
        _videoSteps = new VideoSteps(this);
    }

    public string PanelName => Name;

    public bool IsOpen => panel != null && panel.IsShown && !_closing;

    /// <summary>The page shown now.</summary>
    public int CurrentPage { get; private set; }

    protected override void Awake()
    {
        _close = CloseFromBack;
        if (closeButton != null) closeButton.Clicked += _close;
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            if (tabs[i] != null) tabs[i]!.Clicked += () => ShowPage(page);
        }
    }

    protected override void OnEnable()
    {
        PlayerPanelHooks.Register(_routes);
        if (pageList != null) RewardHooks.Upgrades = _videoSteps;
    }

    protected override void OnDisable()
    {
        PlayerPanelHooks.Unregister(_routes);
        if (ReferenceEquals(RewardHooks.Upgrades, _videoSteps)) RewardHooks.Upgrades = null!;
        ModalPanels.Closed(this);
    }

    /// <summary>Opens the panel for upgrade point <paramref name="point"/> (0 or 1).</summary>
    public void Open(int point)
    {
        if (panel == null) return;
        _closing = false;
        _farmer = GamePlayManager.Instance?.player?.Transform;
        _openedAt = _farmer?.Position ?? Vector3.Zero;
        int page = point == 1 && secondPointTab < pages.Length ? secondPointTab : pageList?.currentIndex ?? 0;
        PanelTween.Open(World, panel);
        ShowPage(page);
        ModalPanels.Opened(this);
        SoundHooks.Current.PlaAllPanelOpenSound();
        AnalyticsHooks.Current.ShopOpenEvent(point + 1);
    }

    public void CloseFromBack()
    {
        if (panel == null || !panel.IsShown || _closing) return;
        _closing = true;
        ModalPanels.Closed(this);
        SoundHooks.Current.PlayAllPanelCloseSound();
        PanelTween.Close(World, panel, () => _closing = false);
    }

    /// <summary>Shows page <paramref name="index"/> and hides the others.</summary>
    public void ShowPage(int index)
    {
        if (index < 0 || index >= pages.Length) index = 0;
        CurrentPage = index;
        if (pageList != null) pageList.currentIndex = index;
        // Hide first, so a page's save on hiding runs before the next page reads on showing.
        for (int i = 0; i < pages.Length; i++)
            if (i != index) pages[i]?.SetActive(false);
        pages[index]?.SetActive(true);
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i]?.targetGraphic is { } g) g.color = i == index ? tabSelectedColor : tabColor;
    }

    protected override void Update()
    {
        if (!IsOpen || _farmer == null) return;
        var d = _farmer.Position - _openedAt;
        d.Y = 0f;
        if (d.LengthSquared() > LeaveDistance * LeaveDistance) CloseFromBack();
    }

    /// <summary>The farmer page (the one with the farmer's entries), where the video steps go.</summary>
    private NewUpgradeManagerUi? FarmerPage
    {
        get
        {
            if (pageList == null) return null;
            var pages = pageList.newUpgradeManagerUi;
            for (int i = 0; i < pages.Length; i++)
                if (pages[i] is { isPlayer: true } page) return page;
            return null;
        }
    }

    /// <summary>The rewarded-video steps of speed and capacity, paid into the farmer page; none offered at Max.</summary>
    private sealed class VideoSteps : IUpgradeRewards
    {
        private readonly UpgradePanel _owner;

        public VideoSteps(UpgradePanel owner) => _owner = owner;

        public void UpgradePlayerSpeedWithAD() => _owner.FarmerPage?.UpgradePlayerSpeedWithAD();

        public void PlayerCapacityUpgradeWithAds() => _owner.FarmerPage?.PlayerCapacityUpgradeWithAds();

        public bool OffersVideo(RewardType type) => type switch
        {
            RewardType.PlayerSpeedUpgrade => UpgradeManager.CurrentSpeedAmountIndex < NewUpgradeManagerUi.Steps,
            RewardType.PlayerCapacityUpgrade => UpgradeManager.CurrentCapacityAmountIndex < NewUpgradeManagerUi.Steps,
            _ => false,
        };
    }

    private sealed class Routes : PlayerPanelsBase
    {
        private readonly UpgradePanel _owner;

        public Routes(UpgradePanel owner) => _owner = owner;

        public override void OpenUpgradePanel(int index) => _owner.Open(index);
    }
}
