using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Ui;

/// <summary>
/// The building upgrade tabs, on the farmer: walking into the volume in front of a coop ("CoopArea1"…"CoopArea4")
/// or a hatcher ("ChickenHatcher1"…"ChickenHatcher4") slides that building's bottom tab and upgrade button in; the
/// main shop's volume ("MainLand1Shop") pops the farmer's upgrade button in. Walking out of any volume hides them,
/// and is a moment at which an interstitial may show (the ads manager's pacing decides).
/// </summary>
public sealed class UiController : Component
{
    public GameObject?[] bottomUiTab = Array.Empty<GameObject?>();
    public UiButton?[] coopAreaUpgradeButton = new UiButton?[4];
    public UiButton?[] hatcherUpgradeButton = new UiButton?[4];
    public UiButton? playerUpgradeButtons;
    public GameObject?[] hands = Array.Empty<GameObject?>();
    /// <summary>Heights (reference units, local Y) the sliding buttons rest at when shown and when hidden.</summary>
    public float inPosition = -30f, outPosition = 160f;
    /// <summary>Seconds a button takes to slide.</summary>
    public float delay = 0.3f;
    public Ease ease = Ease.OutBack;
    public bool onetime;

    /// <summary>The tab and button a volume's tag names: (tab index, button, is the farmer's); tab -1 for none.</summary>
    public (int tab, UiButton? button, bool player) ForTag(string tag)
    {
        for (int i = 0; i < 4; i++)
        {
            if (tag == CoopTag(i)) return (i, At(coopAreaUpgradeButton, i), false);
            if (tag == HatcherTag(i)) return (i, At(hatcherUpgradeButton, i), false);
        }
        if (tag == "MainLand1Shop") return (-1, playerUpgradeButtons, true);
        return (-1, null, false);
    }

    public static string CoopTag(int i) => i switch { 0 => "CoopArea1", 1 => "CoopArea2", 2 => "CoopArea3", _ => "CoopArea4" };
    public static string HatcherTag(int i) => i switch { 0 => "ChickenHatcher1", 1 => "ChickenHatcher2", 2 => "ChickenHatcher3", _ => "ChickenHatcher4" };

    protected override void OnTriggerEnter(Collider other)
    {
        var (tab, button, player) = ForTag(other.Tag);
        if (button == null && tab < 0) return;
        if (tab >= 0) ActiveCurrentBottomTab(tab);
        if (button != null) ShowButton(button, player);
    }

    protected override void OnTriggerExit(Collider other)
    {
        HideHand();
        var (_, button, player) = ForTag(other.Tag);
        if (button != null) HideButton(button, player);
        AdsManager.instance?.ShowInterstitial();
    }

    /// <summary>Makes building <paramref name="currentTab"/> the upgrade shop's page, shows its tab and hides the others.</summary>
    public void ActiveCurrentBottomTab(int currentTab)
    {
        if (NewUpgradeManager.Instance is { } pages) pages.currentIndex = currentTab;
        for (int i = 0; i < bottomUiTab.Length; i++) bottomUiTab[i]?.SetActive(i == currentTab);
    }

    public void ShowButton(UiButton button, bool isPlayerUpgrade)
    {
        var t = button.Transform;
        World.Tweens.KillTarget(t);
        button.GameObject.SetActive(true);
        if (isPlayerUpgrade)
        {
            if (t.ChildCount == 0) return;
            var child = t.GetChild(0);
            World.Tweens.KillTarget(child);
            World.Tweens.Scale(child, new Vector3(1f, 1f, 1f), 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        else
        {
            World.Tweens.LocalMoveY(t, inPosition, delay).SetEase(ease).SetUpdate(true);
        }
    }

    public void HideButton(UiButton button, bool isPlayerUpgrade)
    {
        var t = button.Transform;
        World.Tweens.KillTarget(t);
        if (isPlayerUpgrade)
        {
            if (t.ChildCount == 0) { button.GameObject.SetActive(false); return; }
            var child = t.GetChild(0);
            World.Tweens.KillTarget(child);
            World.Tweens.Scale(child, new Vector3(0f, 0f, 1f), 0.1f).SetEase(Ease.Linear).SetUpdate(true)
                .OnComplete(() => button.GameObject.SetActive(false));
        }
        else
        {
            World.Tweens.LocalMoveY(t, outPosition, delay).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
            {
                button.GameObject.SetActive(false);
                HideAll();
            });
        }
    }

    public void HideAll()
    {
        for (int i = 0; i < bottomUiTab.Length; i++) bottomUiTab[i]?.SetActive(false);
    }

    public void HideHand()
    {
        for (int i = 0; i < hands.Length; i++) hands[i]?.SetActive(false);
    }

    private static UiButton? At(UiButton?[] buttons, int i) => i >= 0 && i < buttons.Length ? buttons[i] : null;
}
