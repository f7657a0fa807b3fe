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
        PlayerPanelHooks.Current.OpenPanel(shopType, areaIndex);
        _isPlayerOnPosition = false;
    }
}
