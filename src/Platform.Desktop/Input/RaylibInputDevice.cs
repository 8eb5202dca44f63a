using System.Numerics;
using Raylib_cs;
using SteppeGuard.Platform.Input;

namespace SteppeGuard.Platform.Desktop.Input;

/// <summary>
/// Reads the keyboard and mouse from the window each frame. Mouse positions are turned to the game's
/// bottom-left origin. Other devices (gamepads, touch) are read in <see cref="PollExtras"/>.
/// Keys pressed since the last frame come first from the window's queue of presses, so a key pressed and let
/// go within one frame is still pressed (and released) that frame. raylib keeps the mouse buttons only as a
/// state per frame, so a mouse click that both starts and ends within one frame of the window is not seen.
/// </summary>
public sealed partial class RaylibInputDevice : IInputDevice
{
    private static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();

    public void Poll(InputState state)
    {
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            var key = FromRaylib((KeyboardKey)pressed);
            if (key != Key.None) state.SetKey(key, true);
        }
        foreach (var (key, raylib) in KeyMap) state.SetKey(key, Raylib.IsKeyDown(raylib));
        state.SetMouseButton(MouseButtons.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(MouseButtons.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(MouseButtons.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var p = Raylib.GetMousePosition();
        state.SetMousePosition(new Vector2(p.X, Raylib.GetScreenHeight() - p.Y));
        state.ScrollDelta = Raylib.GetMouseWheelMove();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue) state.Type((char)c);
        }
        PollExtras(state);
    }

    /// <summary>Further devices fill their part of the state here.</summary>
    partial void PollExtras(InputState state);

    /// <summary>The raylib key for one of ours; <see cref="KeyboardKey.Null"/> when there is none.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in KeyMap)
        {
            if (k == key) return r;
        }
        return KeyboardKey.Null;
    }

    private static Key FromRaylib(KeyboardKey raylib)
    {
        foreach (var (k, r) in KeyMap)
        {
            if (r == raylib) return k;
        }
        return Key.None;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
        ]);
        return [.. map];
    }
}
