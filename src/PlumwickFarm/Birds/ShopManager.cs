using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Birds;

/// <summary>
/// One shop. While the farmer stands in its unloading volume (and leaves the joystick alone) every step takes
/// one bird of each kind he carries — and, under the older rule set, one egg — flying each from him into the
/// shop. Older rule set: each is sold at once and a kind running out after a sale bursts 20 coins. Newer rule
/// set: each joins the queue pile for the butcher. Helpers unload their birds into the queue every 0.2 s.
/// The queue and the cash pile are saved ("totalBirds" / "numberOfCash" + <see cref="currentShopIndex"/>).
/// </summary>
public sealed class ShopManager : Component
{
    public const string TotalBirdsKey = "totalBirds", NumberOfCashKey = "numberOfCash";
    public const int BurstCoins = 20;
    public const float HelperStep = 0.2f;

    public int currentShopIndex;
    public Transform? upPosition, downPosition, currentPosition;
    public Transform? coinSpawnPoint;
    public StorageBase? storage;
    /// <summary>This shop's egg sale point, whose cash pile egg banknotes come from (set by the scene when there is one).</summary>
    public EggSalePoint? eggSalePoint;
    public StorageBase? currencyStorage;
    /// <summary>Seconds between two unloading steps of the farmer.</summary>
    public float delay = 0.01f;

    private Plumwick? _net;
    private Vector3 _startPoint, _startHelperPoint;
    private bool _startLoading, _startHelperLoading;
    private int _currentIndex;
    private float _time = 0.01f;
    private float _helperTimer;
    private bool _unloadSoundStopped = true;
    private bool _isHenCountZero, _isDuckCountZero, _isGooseCountZero, _isTurkeyCountZero, _isEggCountZero;
    private bool _canEggRewardGiven, _canHenRewardGiven, _canDuckRewardGiven, _canGooseRewardGiven, _canTurkeyRewardGiven;

    public bool IsUnloading => _startLoading;
    public bool IsHelperUnloading => _startHelperLoading;

    // The saved keys, rebuilt only when the shop index changes (read every frame by the butcher).
    private string? _totalBirdsKey, _numberOfCashKey;
    private int _keyIndex = int.MinValue;

    public int TotalBirds
    {
        get => DataManager.ReadCount(KeyTotalBirds, 0);
        set => DataManager.Store.SetInt(KeyTotalBirds, value);
    }

    public int NumberOfCash
    {
        get => DataManager.ReadCount(KeyNumberOfCash, 0);
        set => DataManager.Store.SetInt(KeyNumberOfCash, value);
    }

    private string KeyTotalBirds { get { RefreshKeys(); return _totalBirdsKey!; } }
    private string KeyNumberOfCash { get { RefreshKeys(); return _numberOfCashKey!; } }

    private void RefreshKeys()
    {
        if (_keyIndex == currentShopIndex && _totalBirdsKey != null) return;
        _keyIndex = currentShopIndex;
        string digits = currentShopIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _totalBirdsKey = TotalBirdsKey + digits;
        _numberOfCashKey = NumberOfCashKey + digits;
    }

    protected override void Awake() => _time = delay;

    protected override void Start()
    {
        _net = GamePlayManager.Instance?.player?.GetComponentInChildren<Plumwick>(includeInactive: true);
        // The piles look as they were saved.
        ShowSavedPiles();
    }

    /// <summary>
    /// Tops each pile up to its saved count, as far as the pile has room: a pile shows at most what its slots
    /// hold, and the rest stays a count that comes into view as items are taken off (so restoring a huge count
    /// costs no more than a full pile).
    /// </summary>
    public void ShowSavedPiles()
    {
        TopUp(currencyStorage, NumberOfCash);
        TopUp(storage, TotalBirds);
    }

    private static void TopUp(StorageBase? pile, int count)
    {
        if (pile == null) return;
        var s = pile.storage;
        while (s.SugarCaneStorage.Count < count && !s.isStorageFull) pile.AddToStorage();
    }

    public void StartUnloading(bool loading, Vector3 startPoint)
    {
        if (!DataManager.IsHenCollectedForShop) return;
        _startLoading = loading;
        _isHenCountZero = _isDuckCountZero = _isGooseCountZero = _isTurkeyCountZero = false;
        _canHenRewardGiven = _canDuckRewardGiven = _canGooseRewardGiven = _canTurkeyRewardGiven = false;
        _startPoint = startPoint;
        if (!(GamePlayManager.Instance?.improveGamePlay ?? false))
        {
            _isEggCountZero = false;
            _canEggRewardGiven = false;
        }
    }

    public void StopUnloading() => _startLoading = false;

    public void StartHelperUnloading(bool loading, int currentArea)
    {
        _currentIndex = currentArea;
        _startHelperLoading = loading;
        _startHelperPoint = currentPosition?.Position ?? Transform.Position;
    }

    protected override void Update()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        if (!_startLoading || manager.isJoyStickInteract)
        {
            // Stopped once as the unloading pauses or ends: stopping it every idle frame would also cut the
            // sound of a coop station or of another shop that is unloading.
            if (!_unloadSoundStopped) SoundHooks.Current.StopUnLoadSound();
            _unloadSoundStopped = true;
        }
        else
        {
            _unloadSoundStopped = false;
            _time -= Time.DeltaTime;
            if (_time <= 0f)
            {
                bool older = !manager.improveGamePlay;
                Step(manager.totalHensPicked, ref _isHenCountZero, _canHenRewardGiven, ObjectTypes.Hen);
                Step(manager.totalDucksPicked, ref _isDuckCountZero, _canDuckRewardGiven, ObjectTypes.Duck);
                Step(manager.totalGoosePicked, ref _isGooseCountZero, _canGooseRewardGiven, ObjectTypes.Goose);
                Step(manager.totalTurkeyPicked, ref _isTurkeyCountZero, _canTurkeyRewardGiven, ObjectTypes.Turkey);
                if (older && !_isEggCountZero)
                {
                    if (manager.totalEggs <= 0)
                    {
                        if (_canEggRewardGiven) CoinBurst();
                        SoundHooks.Current.StopUnLoadSound();
                        _isEggCountZero = true;
                    }
                    else UnloadEggs();
                }
                _time = delay;
            }
        }

        if (_startHelperLoading)
        {
            _helperTimer -= Time.DeltaTime;
            if (_helperTimer <= 0f)
            {
                UnloadHelperHen();
                _helperTimer = HelperStep;
            }
        }
    }

    private void Step(int carried, ref bool ranOut, bool rewardGiven, ObjectTypes kind)
    {
        if (ranOut) return;
        if (carried <= 0)
        {
            if (rewardGiven && !(GamePlayManager.Instance?.improveGamePlay ?? true)) CoinBurst();
            ranOut = true;
            SoundHooks.Current.StopUnLoadSound();
            _net?.ResetNet();
            return;
        }
        UnloadBird(kind);
    }

    public void UnloadHens() => UnloadBird(ObjectTypes.Hen);
    public void UnloadsDucks() => UnloadBird(ObjectTypes.Duck);
    public void UnlockGoose() => UnloadBird(ObjectTypes.Goose);
    public void UnlockTurkey() => UnloadBird(ObjectTypes.Turkey);

    private void UnloadBird(ObjectTypes kind)
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        if (manager.improveGamePlay)
        {
            storage?.AddToStorage();
            TotalBirds = DataManager.AddCount(TotalBirds, 1);
        }
        else
        {
            SetRewardFlag(kind);
            manager.UpdateMoney(kind);
        }
        SoundHooks.Current.PlayUnLoadSound();
        Fly(kind, _startPoint);
        _net?.HideHenFromNet(kind);
        manager.playerDetail?.SetActive(false);
    }

    public void UnloadEggs()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        _canEggRewardGiven = true;
        SoundHooks.Current.PlayUnLoadSound();
        Fly(ObjectTypes.Egg, _startPoint);
        manager.DetectFromTotalObjects(ObjectTypes.Egg, 1);
        manager.UpdateMoney(ObjectTypes.Egg);
    }

    /// <summary>One helper bird into the queue (kind by area: 0 hen, 1 duck, 2 turkey, 3 goose; other areas fly nothing).</summary>
    public void UnloadHelperHen()
    {
        ObjectTypes? kind = _currentIndex switch
        {
            0 => ObjectTypes.Hen,
            1 => ObjectTypes.Duck,
            2 => ObjectTypes.Turkey,
            3 => ObjectTypes.Goose,
            _ => null,
        };
        if (kind.HasValue) Fly(kind.Value, _startHelperPoint);
        storage?.AddToStorage();
        TotalBirds = DataManager.AddCount(TotalBirds, 1);
    }

    private void SetRewardFlag(ObjectTypes kind)
    {
        switch (kind)
        {
            case ObjectTypes.Hen: _canHenRewardGiven = true; break;
            case ObjectTypes.Duck: _canDuckRewardGiven = true; break;
            case ObjectTypes.Goose: _canGooseRewardGiven = true; break;
            case ObjectTypes.Turkey: _canTurkeyRewardGiven = true; break;
        }
    }

    private void Fly(ObjectTypes kind, Vector3 from)
    {
        var up = upPosition?.Position ?? Transform.Position;
        var down = downPosition?.Position ?? Transform.Position;
        ObjectPooling.Instance?.GetBirdParticle(kind, from, up, down);
    }

    private void CoinBurst()
    {
        ObjectPooling.Instance?.coinSpawner?.Burst(coinSpawnPoint?.Position ?? Transform.Position, BurstCoins);
        SoundHooks.Current.PlayCoinRewardSound();
    }
}
