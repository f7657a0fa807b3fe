using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Tutorial;

namespace PlumwickFarm.Birds;

/// <summary>
/// The butcher of a shop (newer rule set): sleeps while the queue is empty; otherwise every
/// <see cref="delayTime"/> seconds takes one bird off the queue pile and lays <see cref="numberOfCash"/>
/// banknotes on the shop's cash pile.
/// </summary>
public sealed class ButcherManager : Component
{
    public const string IdleState = "Idle", CuttingState = "Cutting";

    public AnimationController? animator;
    public GameObject? chicken, demand;
    public GameObject? sleepingParticle;
    public ShopManager? shopManager;
    /// <summary>Seconds per bird.</summary>
    public float delayTime = 2f;
    public float remainingTime;
    public GameObject? shopBase;
    /// <summary>Banknotes made from one bird.</summary>
    public int numberOfCash = 4;

    protected override void Start()
    {
        remainingTime = delayTime;
        if (TutorialHooks.Current.CurrentIndex > 0) shopBase?.SetActive(true);
    }

    protected override void Update()
    {
        if (shopManager == null) return;
        if (shopManager.TotalBirds <= 0)
        {
            chicken?.SetActive(false);
            if (TutorialHooks.Current.CurrentIndex > 0) demand?.SetActive(true);
            animator?.Play(IdleState);
            sleepingParticle?.SetActive(true);
            return;
        }
        if (remainingTime >= 0f)
        {
            remainingTime -= Time.DeltaTime;
            if (remainingTime >= 0f) return;
        }
        Cut();
    }

    private void Cut()
    {
        var shop = shopManager!;
        remainingTime = delayTime;
        animator?.Play(CuttingState);
        sleepingParticle?.SetActive(false);
        chicken?.SetActive(true);
        demand?.SetActive(false);
        shop.storage?.GetFromStorage();
        for (int i = 0; i < numberOfCash; i++)
        {
            shop.currencyStorage?.AddToStorage();
            shop.NumberOfCash = Core.DataManager.AddCount(shop.NumberOfCash, 1);
        }
        shop.TotalBirds -= 1;
        shop.ShowSavedPiles();
        if (!TutorialHooks.Current.IsShopSignalSignShown) ActiveCashTutorial();
    }

    /// <summary>Asks the tutorial to point at the cash once more than one bird's worth lies on the pile.</summary>
    public void ActiveCashTutorial()
    {
        if (shopManager != null && shopManager.NumberOfCash > numberOfCash) TutorialHooks.Current.ShowCashPoint();
    }
}
