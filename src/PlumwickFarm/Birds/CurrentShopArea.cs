using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Birds;

/// <summary>A volume around a shop: the farmer walking in makes it the shop whose cash pile his pick-ups use.</summary>
public sealed class CurrentShopArea : Component
{
    public ShopManager? currentShop;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        var manager = GamePlayManager.Instance;
        if (manager != null) manager.shopManager = currentShop;
    }
}
