using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Ui;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// A mini-game's entry panel: "Require N" coloured eggs (0 treadmill runner / purple, 1 jackpot / red,
/// 2 ball drop / golden), a play button enabled at exactly N eggs held, and a video button. The eggs are taken
/// only when the game really starts; a refused start keeps them. Either way the panel closes and the manager
/// may start a game again. Esc closes it like its close button.
/// </summary>
public sealed class MiniGamePanel : Component, IModalPanel
{
    public int index;
    /// <summary>Eggs a game costs, from the setting of <see cref="index"/> at creation (never below 0).</summary>
    public int eggsRequiredToPlay;
    /// <summary>The pay-with-eggs button, the video button (its <c>RewardButton</c> asks for the video) and the close button.</summary>
    public UiButton? eggButton, adButton, closeButton;
    /// <summary>The greyed egg shown while the eggs are not enough.</summary>
    public GameObject? disableEggIcon;
    public Color disableColor = Color.FromBytes(150, 150, 150);
    public Color enableColor = Color.White;
    public UiText? requiredEggButtonText;
    public MiniGameManager? manager;
    /// <summary>The panel itself (hidden until opened); this component sits on an always-shown holder so it is set up at the start.</summary>
    public UiPanel? panel;

    private UiPanel? _panel;
    private Action? _playGame, _hide;

    public string PanelName => "MiniGamePanel" + index;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsShown => _panel != null ? _panel.IsShown : GameObject.ActiveSelf;

    /// <summary>The egg colour that pays for a panel.</summary>
    public static ObjectTypes EggColour(int panelIndex) => panelIndex switch
    {
        0 => ObjectTypes.PurpleEgg,
        1 => ObjectTypes.RedEgg,
        _ => ObjectTypes.GoldenEgg,
    };

    /// <summary>The reward type of a panel's video start.</summary>
    public static RewardType VideoReward(int panelIndex) => panelIndex switch
    {
        0 => RewardType.MiniGameOne,
        1 => RewardType.MiniGameTwo,
        _ => RewardType.MiniGameThree,
    };

    /// <summary>The required eggs of a panel from the settings; a negative value (it would give eggs) counts as 0.</summary>
    public static int RequiredEggs(int panelIndex)
    {
        var prefs = Preferences.Instance;
        int value = panelIndex switch
        {
            0 => prefs.RequireEggsForMiniGameOne,
            1 => prefs.RequireEggsForMiniGameTwo,
            _ => prefs.RequireEggsForMiniGameThree,
        };
        if (value >= 0) return value;
        DataManager.Log.Write($"Mini-game {panelIndex}: egg requirement {value} is below 0; using 0.");
        return 0;
    }

    protected override void Awake()
    {
        if ((uint)index > 2) throw new InvalidOperationException($"{this}: index must be 0, 1 or 2, was {index}.");
        _panel = panel ?? GetComponent<UiPanel>();
        eggsRequiredToPlay = RequiredEggs(index);
        _playGame = PlayGame;
        _hide = CloseFromBack;
        if (eggButton != null) eggButton.Clicked += _playGame;
        if (closeButton != null) closeButton.Clicked += _hide;
    }

    protected override void OnDisable() => ModalPanels.Closed(this);

    private int EggsHeld()
    {
        var gm = GamePlayManager.Instance;
        if (gm == null) return 0;
        return EggColour(index) switch
        {
            ObjectTypes.PurpleEgg => gm.totalPurpleEggs,
            ObjectTypes.RedEgg => gm.totalRedEggs,
            _ => gm.totalGoldenEggs,
        };
    }

    public bool CanPay => EggsHeld() >= eggsRequiredToPlay;

    /// <summary>Shows the panel with the requirement and whether the eggs are enough.</summary>
    public void OpenPanel(int panelIndex)
    {
        if (_panel != null) PanelTween.Open(World, _panel, Ease.OutBack, 0.2f);
        else GameObject.SetActive(true);
        if (requiredEggButtonText != null)
            requiredEggButtonText.text = "Require " + eggsRequiredToPlay.ToString(CultureInfo.InvariantCulture);
        RefreshPayable();
        ModalPanels.Opened(this);
        SoundHooks.Current.PlaAllPanelOpenSound();
    }

    private void RefreshPayable()
    {
        bool enough = CanPay;
        if (eggButton != null) eggButton.interactable = enough;
        disableEggIcon?.SetActive(!enough);
        if (requiredEggButtonText != null) requiredEggButtonText.color = enough ? enableColor : disableColor;
    }

    protected override void Update()
    {
        if (!IsShown) return;
        // Coloured eggs can arrive while the panel is open (a development key, a pick-up behind it).
        if (eggButton != null && eggButton.interactable != CanPay) RefreshPayable();
        if (World.Input.GetKeyDown(Key.Escape) && ModalPanels.Topmost == this && ModalPanels.ClaimBack(World)) CloseFromBack();
    }

    /// <summary>The pay-with-eggs button: starts the game and takes the eggs only if it started.</summary>
    public void PlayGame()
    {
        if (CanPay)
        {
            if (StartGame())
                GamePlayManager.Instance?.DetectFromTotalObjects(EggColour(index), eggsRequiredToPlay);
            else
                DataManager.Log.Write($"Mini-game {index}: start refused (another game is on); no eggs taken.");
        }
        HidePanel();
        if (manager != null) manager.readyToPlayGame = true;
    }

    public void PlayMiniGame1OnAdButton() => PlayWithoutEggs();
    public void PlayMiniGame2OnAdButton() => PlayWithoutEggs();
    public void PlayMiniGame3OnAdButton() => PlayWithoutEggs();

    /// <summary>The video for this panel's game was watched: the game starts without eggs.</summary>
    public void PlayOnAdButton()
    {
        switch (index)
        {
            case 0: PlayMiniGame1OnAdButton(); break;
            case 1: PlayMiniGame2OnAdButton(); break;
            default: PlayMiniGame3OnAdButton(); break;
        }
    }

    private void PlayWithoutEggs()
    {
        if (!StartGame()) DataManager.Log.Write($"Mini-game {index}: start refused (another game is on).");
        HidePanel();
        if (manager != null) manager.readyToPlayGame = true;
    }

    private bool StartGame()
    {
        if (manager == null) return false;
        return index switch
        {
            0 => manager.StartTradeMillGame(),
            1 => manager.CameraChangeToMiniJackPot(),
            _ => manager.CameraChangeToMiniCamera(),
        };
    }

    /// <summary>Hides the panel (its frame scales to 0 in 0.1 s).</summary>
    public void HidePanel()
    {
        ModalPanels.Closed(this);
        if (_panel != null) PanelTween.Close(World, _panel, duration: 0.1f);
        else GameObject.SetActive(false);
    }

    /// <summary>The close button and Esc: the panel goes, nothing is paid.</summary>
    public void CloseFromBack()
    {
        if (!IsShown) return;
        HidePanel();
        SoundHooks.Current.PlayAllPanelCloseSound();
        if (manager != null) manager.readyToPlayGame = true;
    }
}
