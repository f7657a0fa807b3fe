using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>
/// A panel point: <see cref="delay"/> seconds after the farmer steps on it (with the joystick left alone) it
/// opens its panel, once per visit.
/// </summary>
public sealed class PlayerTrigger : Component
{
    public ShopType shopType;
    /// <summary>Seconds the farmer stands on the point before the panel opens.</summary>
    public float delay = 0.6f;
    /// <summary>Which area's helpers a helper panel is for.</summary>
    public int areaIndex;
    public float timer;

    private bool _isPlayerOnPosition;

    public bool IsPlayerOnPosition => _isPlayerOnPosition;

    protected override void OnTriggerEnter(Collider other)
    {
        timer = delay;
        if (other.Tag == "Player") _isPlayerOnPosition = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Player") _isPlayerOnPosition = false;
    }

    protected override void Update()
    {
        if (timer >= 0f)
        {
            timer -= Time.DeltaTime;
            return;
        }
        var manager = GamePlayManager.Instance;
        if (!_isPlayerOnPosition || manager == null || manager.isJoyStickInteract) return;
        OpenPanel(shopType, areaIndex, PlayerPanelHooks.Current);
        _isPlayerOnPosition = false;
    }

    /// <summary>
    /// Opens the panel a point of <paramref name="type"/> stands for. The mini-game panels are indexed 0 runner,
    /// 1 jackpot, 2 ball drop, which is not the order of the shop types.
    /// </summary>
    public static void OpenPanel(ShopType type, int areaIndex, IPlayerPanels panels)
    {
        switch (type)
        {
            case ShopType.UpgradeShopOne: panels.OpenUpgradePanel(0); break;
            case ShopType.UpgradeShopTwo: panels.OpenUpgradePanel(1); break;
            case ShopType.RobotShop: panels.OpenRobotPanel(); break;
            case ShopType.HenHelperShop: panels.OpenHelperPanel(0, areaIndex); break;
            case ShopType.CoopHelperShop: panels.OpenHelperPanel(1, areaIndex); break;
            case ShopType.IncubatorHelper: panels.OpenHelperPanel(2, areaIndex); break;
            case ShopType.PetShop: panels.OpenPetPanel(); break;
            case ShopType.RunnerGame: panels.OpenMiniGamePanel(0); break;
            case ShopType.JackPotGame: panels.OpenMiniGamePanel(1); break;
            case ShopType.PinBallGame: panels.OpenMiniGamePanel(2); break;
        }
    }
}
