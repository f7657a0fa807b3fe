using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>
/// The running boosters on the heads-up display: one tab (icon and countdown) per booster or pet, stacked
/// down the right edge in a fixed order with no gaps. Drives the magnet, hen-into-egg and cloud tabs itself;
/// the infinity tab, the earnings badge and the pet tabs are shown and written by their owners.
/// </summary>
public sealed class BoosterHud : Component
{
    /// <summary>Vertical step between two shown tabs, reference units.</summary>
    public float spacing = 64f;
    public Vector2 firstTab = new(20f, 20f);

    public GameObject? magnetTab, henToEggTab, cloudTab;
    public UiText? magnetText, henToEggText, cloudText;
    /// <summary>Every tab in display order (the driven ones and the owners' ones).</summary>
    public GameObject?[] tabs = Array.Empty<GameObject?>();
    public BoosterManager? boosterManager;

    private int _shownMagnet = -1, _shownHen = -1, _shownCloud = -1;

    protected override void LateUpdate()
    {
        var boosters = boosterManager ?? BoosterManager.Instance;
        if (boosters != null)
        {
            Drive(magnetTab, magnetText, boosters.isMagnetBoosterActive, Ceil(boosters.magnetTimer), ref _shownMagnet, false);
            Drive(henToEggTab, henToEggText, boosters.isHenToEggBoosterActive, Ceil(boosters.henIntoEggTimer), ref _shownHen, false);
            var cloud = boosters.cloudBooster;
            bool raining = cloud != null && cloud.GameObject.ActiveSelf;
            Drive(cloudTab, cloudText, raining, raining ? Math.Max(0, cloud!.maxEggCount - cloud.EggsDropped) : 0, ref _shownCloud, true);
        }
        Stack();
    }

    private static int Ceil(float seconds) => seconds <= 0f ? 0 : (int)MathF.Ceiling(seconds);

    private static void Drive(GameObject? tab, UiText? text, bool shown, int value, ref int last, bool isCount)
    {
        if (tab == null) return;
        if (tab.ActiveSelf != shown) tab.SetActive(shown);
        if (!shown) { last = -1; return; }
        if (text == null || value == last) return;
        last = value;
        text.text = isCount ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " eggs" : BoosterManager.FormatMinutes(value);
    }

    /// <summary>Shown tabs take the slots from the top, in order.</summary>
    private void Stack()
    {
        int slot = 0;
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = tabs[i];
            if (tab == null || !tab.ActiveSelf) continue;
            var want = new Vector3(-firstTab.X, firstTab.Y + slot * spacing, 0f);
            if (tab.Transform.LocalPosition != want) tab.Transform.LocalPosition = want;
            slot++;
        }
    }
}
