using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>
/// A floor plate where the farmer drops his eggs, one every 0.15 s while the joystick is free; when he steps
/// off, one banknote per dropped egg is added to <see cref="cashStorage"/>, one every 0.05 s. It takes no egg
/// it could not pay for: while the pile (with the banknotes still owed) is full, the farmer keeps his eggs.
/// What it owes and what lies on its pile is saved ("eggSaleCash" + the object's name) and laid out again at
/// the next start, so eggs handed over are never lost to a restart.
/// </summary>
public sealed class EggSalePoint : Component
{
    public const float PayoutInterval = 0.05f;
    public const string SavedCashKey = "eggSaleCash";

    /// <summary>Only <see cref="ObjectTypes.Egg"/> is acted on.</summary>
    public ObjectTypes objectTypes = ObjectTypes.Egg;
    /// <summary>The farmer stands on the plate with eggs to sell.</summary>
    public bool isHelperNear;
    public float loadDelayTime = 0.15f;
    /// <summary>Eggs dropped and not yet paid out as banknotes.</summary>
    public int numberOfEggs;
    public StorageBase? cashStorage;
    /// <summary>The first and second point of each egg's flight.</summary>
    public Transform?[] points = new Transform?[2];
    /// <summary>The plate, scaled while the farmer stands on it.</summary>
    public GameObject? baseArea;
    public float loadTime;

    private int _tempValue;
    private Transform? _playerController;
    private int _payoutStep;
    private float _payoutWait;
    private bool _payoutRunning;

    private string? _savedKey;
    private int _savedCash = -1;

    public bool IsPayingOut => _payoutRunning;

    /// <summary>Banknotes on the pile now.</summary>
    public int CashOnPile => cashStorage?.storage.SugarCaneStorage.Count ?? 0;

    /// <summary>Banknotes the pile still has room for, counting those owed for eggs already dropped.</summary>
    public int Room => cashStorage == null ? 0 : cashStorage.storage.storageCapacity - CashOnPile - numberOfEggs;

    /// <summary>What is saved: banknotes on the pile plus those owed.</summary>
    public int SavedCash => DataManager.AddCount(CashOnPile, numberOfEggs);

    protected override void Awake()
    {
        loadTime = loadDelayTime;
        _savedKey = SavedCashKey + Name;
    }

    protected override void Start()
    {
        // The pile as it was saved (what was owed is paid onto it now); never more than it can hold.
        int saved = DataManager.ReadCount(_savedKey!, 0);
        for (int i = 0; i < saved && cashStorage != null && !cashStorage.storage.isStorageFull; i++) cashStorage.AddToStorage();
        _savedCash = -1;
    }

    protected override void WriteSavedState()
    {
        int cash = SavedCash;
        if (cash == _savedCash || _savedKey == null) return;
        DataManager.Store.SetInt(_savedKey, cash);
        _savedCash = cash;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        _tempValue = 0;
        _playerController = other.Transform;
        if ((GamePlayManager.Instance?.totalEggs ?? 0) > 0) isHelperNear = true;
        if (baseArea != null) World.Tweens.Scale(baseArea.Transform, 1.2f, 0.2f).SetEase(Ease.Linear);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        isHelperNear = false;
        if (numberOfEggs > 0)
        {
            _tempValue = numberOfEggs;
            _payoutStep = 0;
            _payoutWait = 0f;
            _payoutRunning = true;
        }
        if (baseArea != null) World.Tweens.Scale(baseArea.Transform, 1f, 0.1f).SetEase(Ease.Linear);
    }

    protected override void LateUpdate()
    {
        var manager = GamePlayManager.Instance;
        float dt = Time.DeltaTime;
        if (isHelperNear && manager != null && !manager.isJoyStickInteract)
        {
            loadTime -= dt;
            if (loadTime <= 0f)
            {
                if (objectTypes == ObjectTypes.Egg) DropStep(manager);
                loadTime = loadDelayTime;
            }
        }
        if (_payoutRunning) StepPayout(dt);
    }

    private void DropStep(GamePlayManager manager)
    {
        if (manager.totalEggs <= 0)
        {
            isHelperNear = false;
            return;
        }
        // A full pile could not pay for the egg: the farmer keeps it until there is room again.
        if (Room <= 0) return;
        var from = _playerController?.Position ?? Transform.Position;
        var first = points.Length > 0 && points[0] != null ? points[0]!.Position : Transform.Position + Vector3.UnitY;
        var second = points.Length > 1 && points[1] != null ? points[1]!.Position : Transform.Position;
        ObjectPooling.Instance?.GetBirdParticle(ObjectTypes.Egg, from, first, second);
        numberOfEggs++;
        manager.DetectFromTotalObjects(ObjectTypes.Egg, 1);
    }

    private void StepPayout(float dt)
    {
        _payoutWait -= dt;
        if (_payoutWait > 1e-5f) return;
        if (_payoutStep >= _tempValue)
        {
            _payoutRunning = false;
            return;
        }
        if (cashStorage == null || cashStorage.storage.isStorageFull)
        {
            // No room after all: what is still owed stays owed and is paid at the next step-off.
            _payoutRunning = false;
            return;
        }
        cashStorage.AddToStorage();
        numberOfEggs = Math.Max(0, numberOfEggs - 1);
        _payoutStep++;
        _payoutWait += PayoutInterval;
    }
}
