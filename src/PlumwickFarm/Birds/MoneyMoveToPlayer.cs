using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Birds;

/// <summary>
/// One banknote of a cash pile. When the farmer's pick-up volume (tag "Player1") touches it, it flies to him in
/// 0.05 s; on arrival one banknote leaves the pile of the farmer's current shop (or its egg sale point, for an
/// egg banknote) and the balance rises by the sale amount it stands for × the earnings factor of the moment
/// of the touch. A pile that holds no banknote any more pays nothing.
/// </summary>
public sealed class MoneyMoveToPlayer : Component
{
    public const string PickUpTag = "Player1";
    public const string TargetPointName = "TargetPoint";
    public const float FlySeconds = 0.05f;

    public Transform? target;
    public bool isHen, isDuck, isTurkey, isGoose, isEgg;

    private int _factor = 1;
    private bool _flying;
    private Vector3 _restLocal;
    private Action? _arrived;

    public bool IsFlying => _flying;

    protected override void Awake() => _arrived = Arrived;

    protected override void Start() => target ??= Scene.Find(TargetPointName)?.Transform;

    protected override void OnEnable() => _flying = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PickUpTag || _flying) return;
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        _factor = manager.permanentEarningFactor;
        _flying = true;
        _restLocal = Transform.LocalPosition;
        var to = target?.Position ?? other.Transform.Position;
        World.Tweens.Move(Transform, to, FlySeconds).SetEase(Ease.Linear).OnComplete(_arrived);
    }

    private void Arrived()
    {
        _flying = false;
        var manager = GamePlayManager.Instance;
        var shop = manager?.shopManager as ShopManager;
        bool taken = false;
        if (isEgg)
        {
            var pile = shop?.eggSaleCashStorage;
            taken = pile != null && pile.GetFromStorage() != null;
        }
        else if (shop != null && shop.NumberOfCash > 0)
        {
            shop.NumberOfCash -= 1;
            shop.currencyStorage?.GetFromStorage();
            taken = true;
        }

        if (taken && manager != null && TryGetSale(manager, out var sale))
        {
            var paid = Money.Multiply(sale, _factor);
            manager.UpdateMoney(paid);
            manager.player?.GetComponent<PlayerController>()?.ActiveCurrentHenText(paid);
        }
        if (isEgg) GameObject.SetActive(false);
        // A banknote that was not the top of the pile stays in the pile: back to its place.
        else if (GameObject.ActiveSelf) Transform.LocalPosition = _restLocal;
        SoundHooks.Current.PlayCollectObjSound();
        HapticsHooks.Current.LightImpact();
    }

    /// <summary>The sale this banknote pays, by the first flag set (hen, duck, turkey, goose, egg).</summary>
    private bool TryGetSale(GamePlayManager manager, out Money sale)
    {
        if (isHen) sale = manager.henSaleAmount;
        else if (isDuck) sale = manager.duckSaleAmount;
        else if (isTurkey) sale = manager.turkeySaleAmount;
        else if (isGoose) sale = manager.gooseSaleAmount;
        else if (isEgg) sale = manager.eggSaleAmount;
        else { sale = default; return false; }
        return true;
    }
}
