using System.Numerics;
using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Host;

/// <summary>Copies the mouse (as a touch-like pointer), the wheel and the game's keys into the world's input.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();

    /// <summary>Stick travel, of 1, below which the left stick reads as centred.</summary>
    public const float StickDeadZone = 0.2f;
    private const int Pad = 0;

    /// <summary>
    /// Copies this frame's input; with <paramref name="altHeld"/> Enter is the fullscreen key and not reported. Without
    /// <paramref name="pointer"/> the mouse is left out (the scripted player holds the pointer).
    /// </summary>
    public void Poll(InputState input, bool altHeld = false, bool pointer = true)
    {
        if (pointer)
        {
            var pos = GetMousePosition();
            if (IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(pos);
            input.PointerMove(pos);
            if (IsMouseButtonReleased(MouseButton.Left) || (input.IsPointerDown && !IsMouseButtonDown(MouseButton.Left)))
                input.PointerUp(pos);
            input.ScrollDelta = GetMouseWheelMove();
        }
        for (int i = 0; i < KeyMap.Length; i++) input.SetKey(KeyMap[i].key, IsKeyDown(KeyMap[i].raylib));
        if (altHeld) input.SetKey(Key.Enter, false);
        PollGamepad(input);
    }

    /// <summary>The first gamepad: left stick as the walking axes, A confirms, B goes back, Start opens the menu.</summary>
    private static void PollGamepad(InputState input)
    {
        if (!IsGamepadAvailable(Pad))
        {
            input.GamepadStick = Vector2.Zero;
            input.SetKey(Key.GamepadConfirm, false);
            input.SetKey(Key.GamepadBack, false);
            input.SetKey(Key.GamepadStart, false);
            return;
        }
        var stick = new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        input.GamepadStick = stick.Length() < StickDeadZone ? Vector2.Zero : stick;
        input.SetKey(Key.GamepadConfirm, IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown));
        input.SetKey(Key.GamepadBack, IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight));
        input.SetKey(Key.GamepadStart, IsGamepadButtonDown(Pad, GamepadButton.MiddleRight));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        for (int i = 0; i < 4; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
