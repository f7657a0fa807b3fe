using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Birds;

/// <summary>
/// One banknote of a cash pile. When the farmer's pick-up volume (tag "Player1") touches it, one banknote leaves
/// the pile of the farmer's current shop (or its egg sale point, for an egg banknote), a banknote flies to him,
/// and the balance rises by the sale amount it stands for × the earnings factor of that moment. The pile always
/// loses its top item, so the payment is made at the touch: a banknote still in flight when the pile hides it
/// would otherwise never pay. A pile that holds no banknote any more pays nothing.
/// </summary>
public sealed class MoneyMoveToPlayer : Component
{
    public const string PickUpTag = "Player1";
    public const string TargetPointName = "TargetPoint";

    public Transform? target;
    public bool isHen, isDuck, isTurkey, isGoose, isEgg;

    protected override void Start() => target ??= Scene.Find(TargetPointName)?.Transform;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PickUpTag) return;
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        int factor = manager.permanentEarningFactor;
        var from = Transform.Position;
        var to = target?.Position ?? other.Transform.Position;
        var shop = manager.shopManager as ShopManager;
        bool taken = false;
        if (isEgg)
        {
            // An egg banknote leaves the pile it lies on (each sale point has its own), and only when it is on one:
            // taking the top of another pile would lose that pile a banknote and leave this one counted twice.
            var pile = Transform.Parent?.GameObject.GetComponent<StorageBase>() ?? shop?.eggSalePoint?.cashStorage;
            taken = pile != null && pile.storage.SugarCaneStorage.Contains(GameObject) && TakeFrom(pile);
        }
        else if (shop != null && shop.NumberOfCash > 0)
        {
            shop.NumberOfCash -= 1;
            TakeFrom(shop.currencyStorage);
            shop.ShowSavedPiles();
            taken = true;
        }
        if (!taken) return;

        ObjectPooling.Instance?.GetBirdParticle(ObjectTypes.Cash, from, (from + to) * 0.5f + new Vector3(0f, 0.8f, 0f), to);
        if (TryGetSale(manager, out var sale))
        {
            var paid = Money.Multiply(sale, factor);
            manager.UpdateMoney(paid, SaleSource());
            manager.player?.GetComponent<PlayerController>()?.ActiveCurrentHenText(paid);
        }
        // The cash pick-up shares the broken-egg pick-up's sound; the net's collect sound is for catches.
        SoundHooks.Current.PlayCollectBreakEggSound();
        HapticsHooks.Current.LightImpact();
    }

    /// <summary>The sale this banknote stands for, for the money ledger.</summary>
    private MoneySource SaleSource() =>
        isEgg ? MoneySource.EggSales : isDuck ? MoneySource.DuckSales : isGoose ? MoneySource.GooseSales : isTurkey ? MoneySource.TurkeySales : MoneySource.HenSales;

    private static GameObject[] _stackBuffer = new GameObject[64];

    /// <summary>
    /// Takes this banknote off the pile: when it is not the top item it first trades places (in the pile and on
    /// the ground) with the top one, so the pile loses exactly the banknote the farmer touched.
    /// </summary>
    private bool TakeFrom(StorageBase? pile)
    {
        if (pile == null) return false;
        var stack = pile.storage.SugarCaneStorage;
        if (stack.Count == 0) return false;
        var top = stack.Peek();
        if (top != GameObject)
        {
            int n = stack.Count;
            if (_stackBuffer.Length < n) _stackBuffer = new GameObject[n * 2];
            stack.CopyTo(_stackBuffer, 0);              // top first
            int mine = Array.IndexOf(_stackBuffer, GameObject, 0, n);
            if (mine > 0)
            {
                (_stackBuffer[0], _stackBuffer[mine]) = (_stackBuffer[mine], _stackBuffer[0]);
                var place = Transform.LocalPosition;
                Transform.LocalPosition = top.Transform.LocalPosition;
                top.Transform.LocalPosition = place;
                stack.Clear();
                for (int i = n - 1; i >= 0; i--) stack.Push(_stackBuffer[i]);
            }
            Array.Clear(_stackBuffer, 0, n);
        }
        return pile.GetFromStorage() != null;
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
