using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>
/// The farmer's joystick: the engine's dynamic joystick with the game's additions. A press raises
/// <see cref="GamePlayManager.isJoyStickInteract"/> and a release or a reset clears it; while the farmer's
/// <see cref="MovementBase.speed"/> is 0 every drag and key reads as no input. Keys held on a desktop count as
/// a press too, so stations wait while the farmer walks with WASD. While a modal panel is open
/// (<see cref="Ui.ModalPanels"/>) every input reads as none.
/// </summary>
public class FarmJoystick : Joystick
{
    /// <summary>The movement whose speed gates the input; set by the scene.</summary>
    public MovementBase? movement;

    private Action<Joystick>? _onPressed, _onReleased;

    protected override void Awake()
    {
        base.Awake();
        _onPressed = OnPressed;
        _onReleased = OnReleased;
        Pressed += _onPressed;
        Released += _onReleased;
        RefreshGate();
    }

    protected override void OnDestroy()
    {
        Pressed -= _onPressed;
        Released -= _onReleased;
    }

    /// <summary>Zeroes the input, centres the handle and clears the interaction flag.</summary>
    public override void ResetJoystick()
    {
        base.ResetJoystick();
        SetInteract(false);
    }

    protected override void Update()
    {
        RefreshGate();
        // A drag read before the speed dropped to 0 counts as no input from now on.
        if (!InputAllowed && PointerInput != System.Numerics.Vector2.Zero) ResetJoystick();
        // A key press stands in for a touch on the desktop.
        if (!IsHeld && useKeyboard && World.Input.KeyboardAxes != System.Numerics.Vector2.Zero && KeyboardInput != System.Numerics.Vector2.Zero)
            SetInteract(true);
    }

    protected override void LateUpdate() => RefreshGate();

    private void RefreshGate()
    {
        if (movement != null) inputEnabled = movement.speed != 0f;
    }

    /// <summary>No steering while a panel is open over the farm, whatever the keys.</summary>
    protected override bool InputAllowed => inputEnabled && !Ui.ModalPanels.AnyOpenIn(World);

    private void OnPressed(Joystick _) => SetInteract(true);
    private void OnReleased(Joystick _) => SetInteract(false);

    private static void SetInteract(bool value)
    {
        var manager = GamePlayManager.Instance;
        if (manager != null) manager.isJoyStickInteract = value;
    }
}
