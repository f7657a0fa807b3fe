using System.Numerics;
using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Host;

/// <summary>Copies the mouse (as a touch-like pointer), the wheel and the game's keys into the world's input.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();

    public void Poll(InputState input)
    {
        var pos = GetMousePosition();
        if (IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(pos);
        input.PointerMove(pos);
        if (IsMouseButtonReleased(MouseButton.Left) || (input.IsPointerDown && !IsMouseButtonDown(MouseButton.Left)))
            input.PointerUp(pos);
        input.ScrollDelta = GetMouseWheelMove();
        for (int i = 0; i < KeyMap.Length; i++) input.SetKey(KeyMap[i].key, IsKeyDown(KeyMap[i].raylib));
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
