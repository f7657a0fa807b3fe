using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;

namespace PlumwickFarm.Boosters;

/// <summary>
/// Hires and dismisses the two pets: the cat adds <see cref="earningPercentageOnActive"/> % of the hen and egg
/// prices to every sale, the dog <see cref="speedPercentageOnActive"/> % to the farmer's speed, each for its
/// timer's length. A hired pet follows the farmer; when its time is up it goes back to its spot and the pet
/// panel opens. "IsCatEnable" / "IsDogEnable" carry the hire across restarts.
/// </summary>
public sealed class PetsManager : Component
{
    public static PetsManager? Instance { get; private set; }

    public PetScript? dog, cat;
    public PetsTimer? dogTimer, catTimer;
    /// <summary>Hire prices: scene base values, multiplied once by the price factor settings on the first frame.</summary>
    public Money catUnlockAmount = new(2000), dogUnlockAmount = new(2000);
    public float earningPercentageOnActive = 30f;
    public float speedPercentageOnActive = 30f;
    public Transform? dogDefaultPosition, catDefaultPosition;
    /// <summary>The pets' interface tabs (icon and countdown), shown while hired.</summary>
    public GameObject? dogTab, catTab;
    public PetPanel? petPanel;
    /// <summary>Seconds between returns of idle pets to their spots.</summary>
    public float timer = 5f;

    private float _timeLeft;

    protected override void Awake()
    {
        // Only a manager of this world counts: one left by another world (a test, a tool) is replaced.
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.World == World)
        {
            DataManager.Log.Write("A second pets manager on '" + Name + "' removes itself.");
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        if (dogTimer != null) { dogTimer.petsManager = this; dogTimer.isDog = true; }
        if (catTimer != null) { catTimer.petsManager = this; catTimer.isDog = false; }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var prefs = Preferences.Instance;
        earningPercentageOnActive = prefs.EarningPercentageOnActive;
        speedPercentageOnActive = prefs.SpeedPercentageOnActive;
        catUnlockAmount = Money.Multiply(catUnlockAmount, prefs.CatPriceFactor);
        dogUnlockAmount = Money.Multiply(dogUnlockAmount, prefs.DogPriceFactor);
        if (DataManager.IsCatEnable)
        {
            catTimer?.StartBooster(true);
            if (cat != null) cat.StartWorking();
            EventManager.CatBoosterActivated(true, earningPercentageOnActive);
        }
        if (DataManager.IsDogEnable)
        {
            dogTimer?.StartBooster(true);
            if (dog != null) dog.StartWorking();
            EventManager.DogBoosterActivated(true, speedPercentageOnActive);
        }
        ActiveDogTimer();
        ActiveCatTimer();
    }

    public bool IsCatHired => DataManager.IsCatEnable;
    public bool IsDogHired => DataManager.IsDogEnable;

    /// <summary>Pays the cat's price and hires it; nothing when the farmer cannot pay.</summary>
    public bool HireCat()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null || !manager.IsHaveEnoughMoney(catUnlockAmount, true, MoneySource.Pets)) return false;
        HireCatWithRv();
        cat?.StartWorking();
        ActiveCatTimer();
        return true;
    }

    public bool HireDog()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null || !manager.IsHaveEnoughMoney(dogUnlockAmount, true, MoneySource.Pets)) return false;
        HireDogWithRv();
        dog?.StartWorking();
        ActiveDogTimer();
        return true;
    }

    /// <summary>Hires the cat without paying (a video reward; no callers in play).</summary>
    public void HireCatWithRv()
    {
        DataManager.IsCatEnable = true;
        catTimer?.StartBooster(false);
        EventManager.CatBoosterActivated(true, earningPercentageOnActive);
        if (cat != null) cat.isActive = true;
    }

    public void HireDogWithRv()
    {
        DataManager.IsDogEnable = true;
        dogTimer?.StartBooster(false);
        EventManager.DogBoosterActivated(true, speedPercentageOnActive);
        if (dog != null) dog.isActive = true;
    }

    /// <summary>The pet's time is up: its bonus ends, it goes back to its spot and the pet panel opens.</summary>
    public void HidePets(bool isDog)
    {
        var pet = isDog ? dog : cat;
        if (pet == null || !pet.isActive) return;
        if (isDog)
        {
            EventManager.DogBoosterActivated(false, 0f);
            DataManager.IsDogEnable = false;
            dogTab?.SetActive(false);
            pet.MoveToDefaultPosition(dogDefaultPosition, false);
        }
        else
        {
            EventManager.CatBoosterActivated(false, 0f);
            DataManager.IsCatEnable = false;
            catTab?.SetActive(false);
            pet.MoveToDefaultPosition(catDefaultPosition, false);
        }
        PlayerPanelHooks.Current.OpenPetPanel();
    }

    public void ActiveCatTimer()
    {
        if (!DataManager.IsCatEnable) return;
        catTab?.SetActive(true);
        catTimer?.InitializeTimerTexts();
    }

    public void ActiveDogTimer()
    {
        if (!DataManager.IsDogEnable) return;
        dogTab?.SetActive(true);
        dogTimer?.InitializeTimerTexts();
    }

    /// <summary>Every pet that is not hired stands at its spot.</summary>
    public void ResetCatAndDogPosition()
    {
        if (cat != null && !cat.isActive) cat.PlaceAt(catDefaultPosition);
        if (dog != null && !dog.isActive) dog.PlaceAt(dogDefaultPosition);
    }

    protected override void Update()
    {
        _timeLeft -= Time.DeltaTime;
        if (_timeLeft >= 0f) return;
        ResetCatAndDogPosition();
        _timeLeft = timer;
    }

    internal static void ResetForTests() => Instance = null;
}
