using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Ui;
using PlumwickFarm.Unlock;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Bot;

// Panels: the upgrade shops, the helpers' hire points and the robots' pad are visited and their buy buttons
// tapped; any other panel that opens over the farm is closed with the back key; ads are waited out.
public sealed partial class ScriptedPlayer
{
    /// <summary>Seconds between two taps on a panel (its tween is done, the balance and labels are updated).</summary>
    public const double TapSeconds = 0.4;
    /// <summary>Seconds a panel is left to open before the first tap.</summary>
    public const double PanelSettleSeconds = 0.6;

    private readonly double[] _cheapestSeen;
    private readonly double[] _lastVisit;
    private readonly List<UiButton> _buttons = new(32);
    private IModalPanel? _panel;
    private double _panelSince, _nextTap, _nextBack;
    private int _tab, _taps;

    /// <summary>Deals with whatever panel is open; true when one is (the farm takes no steering then).</summary>
    private bool HandlePanels(double now)
    {
        if (!ModalPanels.AnyOpenIn(_world))
        {
            _panel = null;
            return false;
        }
        var top = ModalPanels.Topmost;
        _stick.Release();
        if (top == null) return true;
        if (top is SimulatedAdService) return true;   // a video plays to its end (instant ads close themselves)
        if (top != _panel)
        {
            _panel = top;
            _panelSince = now;
            _nextTap = now + PanelSettleSeconds;
            _tab = 0;
            _taps = 0;
        }
        if (_job == Job.VisitPanel && _arrived && PanelRoot(top) is { } root)
        {
            if (now >= _nextTap) OperatePanel(root, top, now);
            return true;
        }
        if (HandleMiniGame(top, now)) return true;
        // A booster's offer: claimed with its video (the simulated service's instant ads close themselves).
        if (OfferRoot(top) is { } offer && now - _panelSince < 4.0)
        {
            if (now >= _nextTap && now - _panelSince >= PanelSettleSeconds && TapVideo(offer))
            {
                BoostersClaimed++;
                _nextTap = now + 1.0;
            }
            return true;
        }
        if (now >= _nextBack && now - _panelSince > 0.3)
        {
            _stick.Back();
            _nextBack = now + 0.6;
        }
        return true;
    }

    /// <summary>The panel points whose panels the player shops on.</summary>
    private static bool Shops(ShopType type) => type is ShopType.UpgradeShopOne or ShopType.UpgradeShopTwo or ShopType.RobotShop
        or ShopType.HenHelperShop or ShopType.CoopHelperShop or ShopType.IncubatorHelper;

    private bool ChoosePanel(double balance, double nextPlate)
    {
        var points = _farm.PanelPoints;
        double now = Now;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!Shops(p.shopType) || !p.GameObject.ActiveInHierarchy || Blocked(Job.VisitPanel, i)) continue;
            if (!BotRules.ShouldVisitPanel(balance, _cheapestSeen[i], now - _lastVisit[i], nextPlate)) continue;
            float dist = System.Numerics.Vector3.DistanceSquared(p.Transform.Position, Farmer);
            if (dist < bestDistance) { bestDistance = dist; best = i; }
        }
        if (best < 0) return false;
        Start(Job.VisitPanel, best, points[best].Transform.Position, 0.4f, JobSeconds);
        return true;
    }

    private static GameObject? PanelRoot(IModalPanel panel) => panel switch
    {
        UpgradePanel u => u.panel?.GameObject,
        HelperPanelManager h => h.panel?.GameObject,
        RobotPanel r => r.panel?.GameObject,
        _ => null,
    };

    /// <summary>Mini-games played through: this game's entry panel (pay the eggs, else start it with a video), the
    /// game itself (its one key pressed now and then: the jackpot's spin, the ball's drop) and its prize (claimed).</summary>
    private bool HandleMiniGame(IModalPanel top, double now)
    {
        if (top is MiniGames.MiniGamePanel entry)
        {
            if (_job != Job.PlayMiniGame || !_arrived || now - _panelSince > 4.0) return false;   // not asked for: closed
            if (now < _nextTap) return true;
            _nextTap = now + TapSeconds;
            // The job goes on until the game is over: a back key now would leave the game that the tap starts.
            bool tapped = (entry.eggButton is { interactable: true } eggs && eggs.GameObject.ActiveInHierarchy && _stick.Tap(eggs))
                || (entry.adButton is { interactable: true } video && video.GameObject.ActiveInHierarchy && _stick.Tap(video));
            if (tapped)
            {
                MiniGamesPlayed++;
                _nextTap = now + 1.0;
                _nextBack = now + 2.0;
            }
            return true;
        }
        if (top.PanelName.StartsWith("MiniGame ", StringComparison.Ordinal))
        {
            if (now >= _nextTap && now - _panelSince > 1.0)
            {
                _stick.Press(Key.Space);
                _nextTap = now + 1.5;
            }
            return true;
        }
        if (top is PanelHandle { PanelName: "Ball drop prize" or "Jackpot prize", DefaultButton: { } claim })
        {
            if (now >= _nextTap && now - _panelSince >= PanelSettleSeconds && claim.interactable && _stick.Tap(claim)) _nextTap = now + 1.0;
            return true;
        }
        return false;
    }

    /// <summary>Mini-games started (with eggs or a video).</summary>
    public int MiniGamesPlayed { get; private set; }

    /// <summary>The panel of a booster offer (the pick-ups' offers, the super hatcher and super egg offers), or null.</summary>
    private static GameObject? OfferRoot(IModalPanel panel)
    {
        var ui = UiManager.Instance;
        if (ui == null || panel is not PanelHandle handle) return null;
        var p = handle.PanelName switch
        {
            "Cloud booster offer" => ui.cloudBoosterPanel,
            "Magnet booster offer" => ui.magneticBoosterPanel,
            "Hen into egg offer" => ui.henIntoGggBoosterPanel,
            "Infinity booster offer" => ui.infinityBoosterPanel,
            "Super hatcher offer" => ui.chickenBooster,
            "Super egg offer" => ui.eggBooster,
            _ => null,
        };
        return p?.GameObject;
    }

    private readonly List<RewardButton> _videos = new(4);

    /// <summary>Taps the first enabled video button on <paramref name="root"/>; false when there is none.</summary>
    private bool TapVideo(GameObject root)
    {
        _videos.Clear();
        root.GetComponentsInChildren(_videos);
        for (int i = 0; i < _videos.Count; i++)
        {
            var b = _videos[i].myButton;
            if (b != null && b.interactable && b.GameObject.ActiveInHierarchy && _stick.Tap(b)) return true;
        }
        return false;
    }

    /// <summary>Buttons that spend the balance: not the close button, the tabs or the video buttons.</summary>
    private static bool IsBuyButton(UiButton b)
    {
        string name = b.Name;
        return name != "Close" && !name.StartsWith("Tab", StringComparison.Ordinal) && !name.Contains("Video", StringComparison.Ordinal);
    }

    /// <summary>The price a buy button shows: its own label, else a "Price" label beside it.</summary>
    private static double PriceOf(UiButton b)
    {
        var own = b.GetComponentInChildren<UiText>();
        double price = BotRules.ParsePrice(own?.text);
        if (!double.IsNaN(price)) return price;
        var parent = b.Transform.Parent;
        var label = parent?.Find("Price")?.GameObject.GetComponent<UiText>();
        return label != null && label.GameObject.ActiveInHierarchy ? BotRules.ParsePrice(label.text) : double.NaN;
    }

    /// <summary>One tap on the open panel: the first buy the rules allow, else the next tab, else the back key.</summary>
    private void OperatePanel(GameObject root, IModalPanel panel, double now)
    {
        _nextTap = now + TapSeconds;
        var m = Manager;
        double balance = m.totalMoney.value;
        CheapestPlate(out double nextPlate);
        _buttons.Clear();
        root.GetComponentsInChildren(_buttons);
        double cheapest = double.PositiveInfinity;
        UiButton? pick = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.GameObject.ActiveInHierarchy || !IsBuyButton(b)) continue;
            double price = PriceOf(b);
            if (!double.IsNaN(price) && price < cheapest) cheapest = price;
            if (pick == null && b.interactable && _taps < 40 && BotRules.ShouldBuy(price, balance, nextPlate)) pick = b;
        }
        if (_target >= 0 && _target < _cheapestSeen.Length)
            _cheapestSeen[_target] = _tab == 0 || cheapest < _cheapestSeen[_target] || double.IsNaN(_cheapestSeen[_target]) ? cheapest : _cheapestSeen[_target];
        if (pick != null && _stick.Tap(pick))
        {
            _taps++;
            Purchases++;
            return;
        }
        if (panel is UpgradePanel up && NextTab(up)) return;
        _stick.Back();
        _nextBack = now + 0.6;
        Finish(failed: false);
    }

    /// <summary>Taps the upgrade panel's next shown tab; false when every tab was looked at.</summary>
    private bool NextTab(UpgradePanel panel)
    {
        var tabs = panel.tabs;
        while (++_tab < tabs.Length)
        {
            var tab = tabs[_tab];
            if (tab != null && tab.GameObject.ActiveInHierarchy && tab.interactable && _stick.Tap(tab)) return true;
        }
        return false;
    }
}
