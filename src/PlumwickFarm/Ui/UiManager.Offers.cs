using System.Globalization;
using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Ui;

// The four timed booster offers (cloud, magnet, hen into egg, infinity) and the super-hatcher and super-egg offers.
// Each is paid with a rewarded video; declining closes it and asks for an interstitial.
public sealed partial class UiManager
{
    public UiPanel? cloudBoosterPanel, magneticBoosterPanel, henIntoGggBoosterPanel, infinityBoosterPanel;
    public UiText? magneticBoosterTimerText, henIntoEggBoosterTimerText, infinityBoosterTimerText;
    public UiPanel? chickenBooster, eggBooster;
    public UiText? chickenBoosterText, eggBoosterText;

    /// <summary>Hatcher index of the open super-hatcher offer.</summary>
    private int _index;

    private PanelHandle _cloudHandle = null!, _magnetHandle = null!, _henIntoEggHandle = null!, _infinityHandle = null!;
    private PanelHandle _chickenHandle = null!, _eggHandle = null!;

    public int SuperHatcherIndex => _index;

    private void CreateOfferHandles()
    {
        _cloudHandle = new PanelHandle("Cloud booster offer", DeActiveCloudBoosterPanel, owner: this);
        _magnetHandle = new PanelHandle("Magnet booster offer", DeActiveMagneticBoosterPanel, owner: this);
        _henIntoEggHandle = new PanelHandle("Hen into egg offer", DeActiveHenIntoBoosterPanel, owner: this);
        _infinityHandle = new PanelHandle("Infinity booster offer", DeActiveInfinityBoosterPanel, owner: this);
        _chickenHandle = new PanelHandle("Super hatcher offer", HideChickenBoosterPanel, owner: this);
        _eggHandle = new PanelHandle("Super egg offer", HideEggBoosterPanel, owner: this);
        CreatePrizeHandles();
    }

    private void CloseOfferHandles()
    {
        _cloudHandle?.MarkClosed();
        _magnetHandle?.MarkClosed();
        _henIntoEggHandle?.MarkClosed();
        _infinityHandle?.MarkClosed();
        _chickenHandle?.MarkClosed();
        _eggHandle?.MarkClosed();
        ClosePrizeHandles();
    }

    /// <summary>A booster pick-up was touched: its tag names the offer.</summary>
    public void OpenBoosterOfferByTag(string boosterTag)
    {
        switch (boosterTag)
        {
            case "CloudBooster": ActiveCloudBoosterPanel(); break;
            case "MagnetBooster": ActiveMagneticBoosterPanel(); break;
            case "HenIntoEgg": ActiveHenIntoEggBoosterPanel(); break;
            case "infinityBooster": ActiveInfinityBoosterPanel(); break;
        }
    }

    // ---- timed offers: open ----

    public void ActiveCloudBoosterPanel() => OpenTimedOffer(cloudBoosterPanel, _cloudHandle);

    /// <summary>Writes the magnet's duration only when no magnet runs (re-opening must not extend a running one).</summary>
    public void ActiveMagneticBoosterPanel()
    {
        if (magneticBoosterPanel == null) return;
        int seconds = Preferences.Instance.MagneticBoosterTimer;
        var boosters = BoosterManager.Instance;
        if (boosters != null && !boosters.isMagnetBoosterActive) boosters.magnetTimer = seconds;
        SetText(magneticBoosterTimerText, "for " + Count(seconds) + " sec.");
        OpenTimedOffer(magneticBoosterPanel, _magnetHandle);
    }

    /// <summary>Writes the hen-into-egg duration only when that booster is not running.</summary>
    public void ActiveHenIntoEggBoosterPanel()
    {
        if (henIntoGggBoosterPanel == null) return;
        int seconds = Preferences.Instance.HenIntoEggBoosterTimer;
        var boosters = BoosterManager.Instance;
        if (boosters != null && !boosters.isHenToEggBoosterActive) boosters.henIntoEggTimer = seconds;
        SetText(henIntoEggBoosterTimerText, "for " + Count(seconds) + " seconds.");
        OpenTimedOffer(henIntoGggBoosterPanel, _henIntoEggHandle);
    }

    public void ActiveInfinityBoosterPanel()
    {
        if (infinityBoosterPanel == null) return;
        SetText(infinityBoosterTimerText, "for " + Count(Preferences.Instance.InfinityBoosterTimer) + " minutes");
        OpenTimedOffer(infinityBoosterPanel, _infinityHandle);
    }

    private void OpenTimedOffer(UiPanel? panel, PanelHandle handle)
    {
        if (panel == null) return;
        panel.FrameScale = 0f;
        ScaleFrame(panel, 1f, 0.3f, Ease.OutBack);
        SoundHooks.Current.PlaAllPanelOpenSound();
        panel.Show();
        MoveOtherToSide();
        handle.MarkOpened();
    }

    // ---- timed offers: claims (a rewarded video was watched) ----

    public void GetCloudReward()
    {
        CloseTimedOffer(cloudBoosterPanel, _cloudHandle);
        SoundHooks.Current.PlayAllPanelCloseSound();
        BoosterManager.Instance?.ActiveCloudBooster();
    }

    public void GetMagneticReward()
    {
        BoosterManager.Instance?.ActiveMagnetBooster();
        CloseTimedOffer(magneticBoosterPanel, _magnetHandle);
        SoundHooks.Current.PlayAllPanelCloseSound();
    }

    /// <summary>Converts, then closes through the decline path (which asks for an interstitial too).</summary>
    public void GetHenIntoEggReward()
    {
        var boosters = BoosterManager.Instance;
        boosters?.CheckTheParent();
        boosters?.CalculatePercentage();
        DeActiveHenIntoBoosterPanel();
    }

    public void GetInfinityReward()
    {
        CloseTimedOffer(infinityBoosterPanel, _infinityHandle);
        SoundHooks.Current.PlayAllPanelCloseSound();
        BoosterManager.Instance?.ActivateInfinityBooster();
    }

    // ---- timed offers: decline ----

    public void DeActiveCloudBoosterPanel() => Decline(cloudBoosterPanel, _cloudHandle);
    public void DeActiveMagneticBoosterPanel() => Decline(magneticBoosterPanel, _magnetHandle);
    public void DeActiveHenIntoBoosterPanel() => Decline(henIntoGggBoosterPanel, _henIntoEggHandle);
    public void DeActiveInfinityBoosterPanel() => Decline(infinityBoosterPanel, _infinityHandle);

    private void Decline(UiPanel? panel, PanelHandle handle)
    {
        if (panel == null || !panel.IsShown) return;
        CloseTimedOffer(panel, handle);
        SoundHooks.Current.PlayAllPanelCloseSound();
        AdsManager.instance?.ShowInterstitial();
    }

    /// <summary>Frame to 0 in 0.1 s (linear), then the panel hides and the sides slide back.</summary>
    private void CloseTimedOffer(UiPanel? panel, PanelHandle handle)
    {
        handle.MarkClosed();
        if (panel == null) return;
        World.Tweens.KillTarget(panel.Frame);
        World.Tweens.Scale(panel.Frame, new Vector3(0f, 0f, 1f), 0.1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            panel.Hide();
            MoveOtherToOriginalPosition();
        });
    }

    // ---- super offers ----

    /// <summary>
    /// The super-hatcher offer for hatcher <paramref name="index"/> (hen, duck, goose, turkey). A pad whose hatcher
    /// does not exist (or is not built yet) opens nothing: its video would pay nothing.
    /// </summary>
    public void ActiveChickenBoosterPanel(int index)
    {
        if (chickenBooster == null) return;
        if (index < 0 || index >= hatchers.Length || hatchers[index] is not { IsActiveAndEnabled: true })
        {
            World.Log.Write($"Super hatcher offer {index} not opened: no working hatcher with that index.");
            return;
        }
        _index = index;
        chickenBooster.Show(0f);
        SetText(chickenBoosterText, Count(FirstHatcherChicks()) + " chicks.");
        ScaleFrame(chickenBooster, 1f, 0.25f, null);
        SoundHooks.Current.PlayGroundButtonSound();
        _chickenHandle.MarkOpened();
    }

    public void GetChickenReward()
    {
        if (_index >= 0 && _index < hatchers.Length) hatchers[_index]?.SuperHenHatcher();
        CloseSuperOffer(chickenBooster, _chickenHandle);
    }

    public void HideChickenBoosterPanel()
    {
        if (chickenBooster == null || !chickenBooster.IsShown) return;
        CloseSuperOffer(chickenBooster, _chickenHandle);
        AdsManager.instance?.ShowInterstitial();
    }

    /// <summary>The super-egg offer for coop <paramref name="index"/>; a pad whose coop does not exist (or is not built yet) opens nothing.</summary>
    public void ActiveEggBoosterPanel(int index)
    {
        if (eggBooster == null) return;
        if (index < 0 || index >= coops.Length || coops[index] is not { IsActiveAndEnabled: true })
        {
            World.Log.Write($"Super egg offer {index} not opened: no working coop with that index.");
            return;
        }
        currentCoopAreaIndex = index;
        SetText(eggBoosterText, Count(coops[index]!.eggsProduceWithBooster) + " eggs.");
        eggBooster.Show(0f);
        ScaleFrame(eggBooster, 1f, 0.25f, null);
        SoundHooks.Current.PlayGroundButtonSound();
        _eggHandle.MarkOpened();
    }

    /// <summary>Closes the super-egg offer after its video; the caller then starts the coop's drop.</summary>
    public void HideEggBoosterPanelAfterRv() => CloseSuperOffer(eggBooster, _eggHandle);

    public void HideEggBoosterPanel()
    {
        if (eggBooster == null || !eggBooster.IsShown) return;
        CloseSuperOffer(eggBooster, _eggHandle);
        AdsManager.instance?.ShowInterstitial();
    }

    private void CloseSuperOffer(UiPanel? panel, PanelHandle handle)
    {
        handle.MarkClosed();
        if (panel == null) return;
        HideAtOnce(panel);
        SoundHooks.Current.PlayAllPanelCloseSound();
    }

    private int FirstHatcherChicks()
    {
        for (int i = 0; i < hatchers.Length; i++)
            if (hatchers[i] != null) return hatchers[i]!.spawnChick;
        return Preferences.Instance.NumberOfChicks;
    }

    /// <summary>Shortest text of a number of seconds or minutes ("20", not "20.0").</summary>
    private static string Count(float n) => n.ToString(CultureInfo.InvariantCulture);
}
