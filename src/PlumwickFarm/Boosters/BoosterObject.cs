using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Boosters;

/// <summary>
/// A pressure pad: standing on it for half a second opens the super-hatcher (types 0–3) or super-egg (types
/// 4–7) offer, then the pad hides itself. Its top sinks while the farmer stands on it.
/// </summary>
public sealed class BoosterObject : Component
{
    public const float HoldSeconds = 0.5f;
    public const float PressDepth = -0.1f, PressSeconds = 0.15f;

    public BoosterType boosterType;
    /// <summary>The pad's moving top.</summary>
    public Transform? pressButton;
    public bool isPlayerOnButton;
    /// <summary>Seconds the farmer must still stay.</summary>
    public float timer;

    protected override void OnEnable() => SetTop(0f);

    protected override void OnDisable() => isPlayerOnButton = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        timer = HoldSeconds;
        if (pressButton != null)
        {
            World.Tweens.KillTarget(pressButton);
            World.Tweens.LocalMoveY(pressButton, PressDepth, PressSeconds);
        }
        isPlayerOnButton = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != "Player") return;
        isPlayerOnButton = false;
        SetTop(0f);
    }

    protected override void Update()
    {
        if (timer > 0f) timer -= Time.DeltaTime;
        else if (isPlayerOnButton) OpenPanel();
    }

    public void OpenPanel()
    {
        int type = (int)boosterType;
        if (type is >= 0 and <= 3) PlayerPanelHooks.Current.ActiveChickenBoosterPanel(type);
        else if (type is >= 4 and <= 7) PlayerPanelHooks.Current.ActiveEggBoosterPanel(type - 4);
        GameObject.SetActive(false);
    }

    private void SetTop(float y)
    {
        if (pressButton == null) return;
        World.Tweens.KillTarget(pressButton);
        var p = pressButton.LocalPosition;
        pressButton.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
    }
}
