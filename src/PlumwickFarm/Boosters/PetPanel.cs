/*
 * Shows the shop where money buys a timed pet, leaving payment, hire state, prices and bonus
 * percentages to PetsManager. OpenPanel is the way in, reached from the shop point's route and
 * again when a pet's time runs out, and it refreshes texts, buttons and hired marks each time. A
 * click runs HireCat or HireDog, which asks the manager to charge and, only on success, updates
 * the view and closes. Clicks are wired only while the component is enabled.
 */
using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Boosters;

/// <summary>
/// The pet shop: hire the cat ("+25% EARNING") or the dog ("+25% SPEED") for money. A hire button is enabled
/// only while the balance is strictly greater than its price, and shown only while its pet is not hired; a
/// hired pet shows its mark and time left instead.
/// </summary>
public sealed class PetPanel : Component, IModalPanel
{
    public UiButton? catUnlockButton, dogUnlockButton, closeButton;
    public UiText? catUnlockPrice, dogUnlockPrice, speedPercentageText, earningPercentageText;
    public PetsManager? petsManager;
    /// <summary>The marks that show a pet as hired.</summary>
    public GameObject? activeCat, activeDog;
    public UiPanel? panel;

    private Action? _hireCat, _hireDog, _close;

    public string PanelName => "PetPanel";
    /// <summary>
    /// Without a UiPanel the object's own active flag is the open state, matching the fallback
    /// branches in OpenPanel and ClosePanel.
    /// </summary>
    public bool IsOpen => panel != null ? panel.IsShown : GameObject.ActiveSelf;

    /// <summary>
    /// Looked up on each use, so a manager whose Awake runs after this component's is still found.
    /// </summary>
    private PetsManager? Pets => petsManager ?? PetsManager.Instance;

    protected override void Awake()
    {
        panel ??= GetComponent<UiPanel>();
        // Kept in fields so that OnEnable and OnDisable add and remove the same delegates without
        // creating new ones.
        _hireCat = HireCat;
        _hireDog = HireDog;
        _close = ClosePanel;
    }

    protected override void OnEnable()
    {
        if (catUnlockButton != null) catUnlockButton.Clicked += _hireCat;
        if (dogUnlockButton != null) dogUnlockButton.Clicked += _hireDog;
        if (closeButton != null) closeButton.Clicked += _close;
    }

    protected override void OnDisable()
    {
        if (catUnlockButton != null) catUnlockButton.Clicked -= _hireCat;
        if (dogUnlockButton != null) dogUnlockButton.Clicked -= _hireDog;
        if (closeButton != null) closeButton.Clicked -= _close;
        // Also covers a panel hidden without ClosePanel. When ClosePanel deactivates the object
        // itself, Closed runs twice for one closing.
        ModalPanels.Closed(this);
    }

    protected override void Start() => WritePercentages();

    private void WritePercentages()
    {
        var pets = Pets;
        if (pets == null) return;
        if (speedPercentageText != null) speedPercentageText.text = PercentText(pets.speedPercentageOnActive, "SPEED");
        if (earningPercentageText != null) earningPercentageText.text = PercentText(pets.earningPercentageOnActive, "EARNING");
    }

    /// <summary>"+25% SPEED": a whole number prints without decimals.</summary>
    public static string PercentText(float percent, string what) =>
        "+" + percent.ToString(CultureInfo.InvariantCulture) + "% " + what;

    public void OpenPanel()
    {
        var pets = Pets;
        if (pets == null) return;
        if (panel != null) PanelTween.Open(World, panel);
        else GameObject.SetActive(true);
        ModalPanels.Opened(this);
        // Written again because the manager's Start replaces its percentages with those from
        // Preferences, possibly after this component's Start has run.
        WritePercentages();
        if (catUnlockPrice != null) catUnlockPrice.text = pets.catUnlockAmount.ConvertToString();
        if (dogUnlockPrice != null) dogUnlockPrice.text = pets.dogUnlockAmount.ConvertToString();
        // With no GamePlayManager the balance counts as the default Money value. The buttons are
        // set from this one reading and do not follow later changes while the panel stays open.
        var money = GamePlayManager.Instance?.totalMoney ?? default;
        if (catUnlockButton != null) catUnlockButton.interactable = Money.CanMinus(money, pets.catUnlockAmount);
        if (dogUnlockButton != null) dogUnlockButton.interactable = Money.CanMinus(money, pets.dogUnlockAmount);
        HireButtonAnimation();
        ShowHired();
    }

    /// <summary>
    /// Reads the saved hire flags through the manager. HidePets clears the flag before it reopens
    /// the panel, so an expired pet's hire button is back by then.
    /// </summary>
    private void ShowHired()
    {
        var pets = Pets;
        bool cat = pets != null && pets.IsCatHired, dog = pets != null && pets.IsDogHired;
        activeCat?.SetActive(cat);
        activeDog?.SetActive(dog);
        catUnlockButton?.GameObject.SetActive(!cat);
        dogUnlockButton?.GameObject.SetActive(!dog);
    }

    public void ClosePanel()
    {
        ModalPanels.Closed(this);
        if (panel != null) PanelTween.Close(World, panel);
        else GameObject.SetActive(false);
    }

    public void CloseFromBack() => ClosePanel();

    public void HireCat()
    {
        var pets = Pets;
        // The manager checks the balance again and takes the price; on false nothing changes here
        // and the panel stays open.
        if (pets == null || !pets.HireCat()) return;
        ShowHired();
        CatUnlockButtonCommonFun();
        ClosePanel();
    }

    public void HireDog()
    {
        var pets = Pets;
        if (pets == null || !pets.HireDog()) return;
        ShowHired();
        DogUnlockButtonCommonFun();
        ClosePanel();
    }

    /// <summary>An enabled hire button pulses and shines; a disabled one stands still.</summary>
    public void HireButtonAnimation()
    {
        Pulse(catUnlockButton, catUnlockButton != null && catUnlockButton.interactable);
        Pulse(dogUnlockButton, dogUnlockButton != null && dogUnlockButton.interactable);
    }

    public void CatUnlockButtonCommonFun() => Pulse(catUnlockButton, false);

    public void DogUnlockButtonCommonFun() => Pulse(dogUnlockButton, false);

    private static void Pulse(UiButton? button, bool on)
    {
        // A missing button or one without a ButtonPulse is skipped, so the animation is optional.
        var pulse = button?.GameObject.GetComponent<ButtonPulse>();
        if (pulse == null) return;
        if (on) pulse.Enabled = true;
        else pulse.ResetButton();
    }
}
