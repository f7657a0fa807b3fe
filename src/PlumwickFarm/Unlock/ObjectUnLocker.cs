using System.Globalization;
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Tutorial;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Unlock;

/// <summary>
/// A money-paid unlock plate. While the farmer stands on it without steering, money flows from his balance into
/// it, <see cref="detectableMoney"/> every <see cref="delayTime"/> seconds; paid in full it opens its part
/// (<see cref="targetObject"/>), hides, shows the next plates, moves the tutorials on and reports the unlock.
/// The remaining price is saved at every payment step, so closing the game while standing on it loses nothing.
/// Saved keys end in <see cref="id"/>: "unlockPrice", "DefaultUnlockAmount", "IsUnlocked".
/// </summary>
public sealed class ObjectUnLocker : Component, IObjectUnLocker
{
    public const string UnlockPriceKey = "unlockPrice", DefaultUnlockAmountKey = "DefaultUnlockAmount";

    public int id;
    public string nameOfArea = "";
    public int indexOfArea;
    public bool canShowNextArea = true;
    public GameObject? targetObject;
    /// <summary>Remaining price; the value set before the first start is the base price.</summary>
    public Money unlockPrice = new(100000);
    /// <summary>Shows the remaining price in the short form.</summary>
    public UiText? unlockAmountText;
    public float delayTime = 0.1f;
    public float _time;
    public bool canUnlockingStart;
    /// <summary>Amount of the single payment of <see cref="UpdateAmount"/>.</summary>
    public double detectableAmountOnUnlock;
    public ObjectUnLocker?[] nextUnLocker = Array.Empty<ObjectUnLocker?>();
    public AreaUnlocker areaUnlocker = AreaUnlocker.Default;
    /// <summary>One payment step.</summary>
    public Money detectableMoney = new(1);
    /// <summary>The plate's ground (grows while the farmer stands on it, newer rule set).</summary>
    public Transform? groundBase;
    /// <summary>Arc of the flying banknote: over point 0 into point 1.</summary>
    public Transform?[] points = new Transform?[2];

    // The comparison value of UpdateAmount: a price above it takes the large payment first.
    private readonly Money _tempMoney = new(0);
    private int _index;
    private Transform? _playerPosition;
    private Vector3 _groundScale = Vector3.One;
    private string? _priceKey, _defaultKey;
    // The price the preview was last drawn for, so an idle plate writes no text.
    private double _shownPrice = double.NaN;
    /// <summary>The whole factored price (set by the price factors at every start), for the plate's outline.</summary>
    public Money fullPrice;

    /// <summary>Share of the price paid so far (0 to 1), for the plate's outline.</summary>
    public float PaidShare
    {
        get
        {
            double full = Math.Max(fullPrice.value, unlockPrice.value);
            return full > 0 ? (float)Math.Clamp(1.0 - unlockPrice.value / full, 0.0, 1.0) : 0f;
        }
    }

    /// <summary>Called once when this plate opens its part in play (not when an open part is shown again).</summary>
    public event Action<ObjectUnLocker>? Unlocked;

    private string PriceKey => _priceKey ??= UnlockPriceKey + id.ToString(CultureInfo.InvariantCulture);
    private string DefaultKey => _defaultKey ??= DefaultUnlockAmountKey + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Saved remaining price; missing falls back to the saved default, then 0 (checked: unreadable or out of range reads 0).</summary>
    public Money UnlockPrice
    {
        get => DataManager.ReadMoney(PriceKey, DefaultKey);
        set => DataManager.SetMoney(PriceKey, value);
    }

    /// <summary>The price the plate had when it was last shown while locked.</summary>
    public Money DefaultUnlockAmount
    {
        get => DataManager.ReadMoney(DefaultKey);
        set => DataManager.SetMoney(DefaultKey, value);
    }

    /// <summary>Whether a remaining price was ever saved for this plate.</summary>
    public bool HasSavedPrice => DataManager.Store.HasKey(PriceKey);

    public bool IsUnlocked => DataManager.IsUnlocked(id);

    private static bool ImproveGamePlay => GamePlayManager.Instance?.improveGamePlay ?? false;

    protected override void Awake()
    {
        if (groundBase != null) _groundScale = groundBase.LocalScale;
    }

    public void Open() => GameObject.SetActive(true);

    protected override void OnEnable()
    {
        if (IsUnlocked || UnlockAll.ForThisRun)
        {
            targetObject?.SetActive(true);
            GameObject.SetActive(false);
            if (canShowNextArea) OpenNext();
            return;
        }
        DefaultUnlockAmount = unlockPrice;
        unlockPrice = UnlockPrice;
        ShowPrice();
    }

    protected override void OnDisable() => canUnlockingStart = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        _playerPosition = other.Transform;
        canUnlockingStart = true;
        if (ImproveGamePlay && groundBase != null) World.Tweens.Scale(groundBase, _groundScale * 1.2f, 0.15f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != "Player") return;
        canUnlockingStart = false;
        UnlockPrice = unlockPrice;
        StopReduceSound();
        if (ImproveGamePlay && groundBase != null) World.Tweens.Scale(groundBase, _groundScale, 0.1f);
    }

    protected override void LateUpdate()
    {
        var manager = GamePlayManager.Instance;
        if (!canUnlockingStart || manager == null || manager.isJoyStickInteract) return;
        if (_time >= 0f)
        {
            _time -= Time.DeltaTime;
            return;
        }
        _time = delayTime;
        ReduceAmount();
    }

    /// <summary>One payment step.</summary>
    public void ReduceAmount()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null || !manager.IsHaveEnoughMoney())
        {
            canUnlockingStart = false;
            StopReduceSound();
            return;
        }
        // The last step takes only what is left of the price: a step larger than the rest must not overcharge.
        var payment = detectableMoney.value > unlockPrice.value && unlockPrice.value > 0 ? unlockPrice : detectableMoney;
        unlockPrice -= payment;
        manager.DetectMoney(payment, MoneySource.Unlocks);
        // Written in the frame the balance falls (the manager writes its balance at the end of it), so the
        // file never holds one without the other.
        UnlockPrice = unlockPrice;
        ShowPrice();
        if (ImproveGamePlay && _playerPosition != null && points.Length >= 2 && points[0] != null && points[1] != null)
            ObjectPooling.Instance?.GetBirdParticle(ObjectTypes.Cash, _playerPosition.Position + new Vector3(0f, 1.2f, 0f), points[0]!.Position, points[1]!.Position);
        PlaySoundOneTime();
        if (unlockPrice.value <= 0)
        {
            Unlock();
            StopReduceSound();
            canUnlockingStart = false;
        }
    }

    /// <summary>Opens the part: saved, shown, the tutorials told, the next plates shown, the plate hidden, reported.</summary>
    public void Unlock()
    {
        DataManager.IsUnlocked(id, true);
        targetObject?.SetActive(true);
        targetObject?.GetComponent<UnlockPopUp>()?.Play();
        TutorialHook();
        if (canShowNextArea) OpenNext();
        TutorialProgress();
        GameObject.SetActive(false);
        SoundHooks.Current.PlayUnlockAreaSound();
        SoundHooks.Current.StopReduceSound();
        AnalyticsHooks.Current.Log_area_unlock_event(nameOfArea + indexOfArea.ToString(CultureInfo.InvariantCulture));
        Unlocked?.Invoke(this);
    }

    public void StopReduceSound()
    {
        _index = 0;
        SoundHooks.Current.StopReduceSound();
    }

    public void PlaySoundOneTime()
    {
        if (_index > 0) return;
        SoundHooks.Current.PlayReduceSound();
        _index++;
    }

    /// <summary>Multiplies the price (the price factor) and saves it.</summary>
    public void UpdatePrice(int priceMultiplier)
    {
        unlockPrice = Money.Multiply(unlockPrice, priceMultiplier);
        UnlockPrice = unlockPrice;
        ShowPrice();
    }

    /// <summary>
    /// One large payment of <see cref="detectableAmountOnUnlock"/> (kept for the scene to bind; nothing calls it):
    /// opens the part when that pays the rest.
    /// </summary>
    public void UpdateAmount()
    {
        var manager = GamePlayManager.Instance;
        if (manager != null && manager.IsHaveEnoughMoney())
        {
            if (unlockPrice.value > _tempMoney.value)
            {
                var payment = new Money(detectableAmountOnUnlock);
                unlockPrice -= payment;
                manager.DetectMoney(payment, MoneySource.Unlocks);
                UnlockPrice = unlockPrice;
                ShowPrice();
                PlaySoundOneTime();
                if (unlockPrice.value > 0) return;
            }
            Unlock();
        }
        StopReduceSound();
    }

    /// <summary>
    /// One payment of the whole balance, up to the remaining price (kept for the scene to bind; nothing calls it):
    /// the shown price counts down to the new one over 2 s, and the part opens when nothing remains.
    /// </summary>
    public void DetectMoney()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null || !manager.IsHaveEnoughMoney()) return;
        double before = unlockPrice.value;
        var payment = new Money(Math.Min(manager.totalMoney.value, unlockPrice.value));
        unlockPrice -= payment;
        manager.DetectMoney(payment, MoneySource.Unlocks);
        UnlockPrice = unlockPrice;
        if (unlockPrice.value <= 0)
        {
            Unlock();
            return;
        }
        if (unlockAmountText == null) return;
        var text = unlockAmountText;
        World.Tweens.Float((float)before, (float)unlockPrice.value, 2f, v => text.text = new Money(v).ConvertToString());
    }

    private void OpenNext()
    {
        for (int i = 0; i < nextUnLocker.Length; i++) nextUnLocker[i]?.Open();
    }

    private void TutorialHook()
    {
        switch (areaUnlocker)
        {
            case AreaUnlocker.Robot:
                if (ImproveGamePlay) TutorialHooks.Current.NewShowRobertAreaTutorial(5);
                else FirstTutorialHooks.Current.ShowRobertAreaTutorial(13);
                break;
            case AreaUnlocker.Duck: FirstTutorialHooks.Current.ShowRobertAreaTutorial(14); break;
            case AreaUnlocker.MainLand2: FirstTutorialHooks.Current.ShowRobertAreaTutorial(15); break;
            case AreaUnlocker.Goose: FirstTutorialHooks.Current.ShowRobertAreaTutorial(16); break;
            case AreaUnlocker.Turkey: FirstTutorialHooks.Current.ShowRobertAreaTutorial(17); break;
        }
    }

    /// <summary>The saved tutorial step moves on with each of the first unlocks.</summary>
    private static void TutorialProgress()
    {
        int step = DataManager.IsCurrentTutorial;
        if (ImproveGamePlay)
        {
            switch (step)
            {
                case 1: TutorialHooks.Current.NewUpGradeShopUnlocked(); DataManager.IsCurrentTutorial = 2; break;
                case 2: DataManager.IsCurrentTutorial = 3; break;
                case 3: TutorialHooks.Current.NewTutorialCoopAreaUnlocked(); DataManager.IsCurrentTutorial = 4; break;
                case 4: TutorialHooks.Current.HenHatcherUnlocked(); DataManager.IsCurrentTutorial = 5; break;
            }
        }
        else
        {
            switch (step)
            {
                case 1: FirstTutorialHooks.Current.CoopAreaUnlocked(); DataManager.IsCurrentTutorial = 2; break;
                case 2: FirstTutorialHooks.Current.HenHatcherUnlocked(); DataManager.IsCurrentTutorial = 3; break;
                case 3: FirstTutorialHooks.Current.UpgradeShopUnlocked(); DataManager.IsCurrentTutorial = 4; break;
            }
        }
    }

    private void ShowPrice()
    {
        if (unlockAmountText == null || unlockPrice.value == _shownPrice) return;
        _shownPrice = unlockPrice.value;
        unlockAmountText.text = unlockPrice.ConvertToString();
    }
}
