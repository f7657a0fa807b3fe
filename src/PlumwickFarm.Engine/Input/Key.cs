namespace PlumwickFarm.Engine;

/// <summary>The keyboard keys the game can read. The host maps its own key codes onto these.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4,
    /// <summary>Gamepad buttons, reported as keys: the face button that confirms, the one that goes back, Start.</summary>
    GamepadConfirm, GamepadBack, GamepadStart,
}
