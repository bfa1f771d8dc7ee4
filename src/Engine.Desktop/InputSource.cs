using System.Numerics;
using Mousehole.Engine.Input;
using Raylib_cs;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Feeds the window's mouse, keyboard and first gamepad into the world's input state before each frame. The
/// left mouse button stands for a touch. A window that loses focus releases everything it held.
/// </summary>
internal sealed class InputSource
{
    private const float STICK_DEAD_ZONE = 0.15f;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D), (Key.B, KeyboardKey.B), (Key.H, KeyboardKey.H),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11),
        (Key.D0, KeyboardKey.Zero), (Key.D1, KeyboardKey.One), (Key.D2, KeyboardKey.Two), (Key.D3, KeyboardKey.Three),
        (Key.D4, KeyboardKey.Four), (Key.D5, KeyboardKey.Five), (Key.D6, KeyboardKey.Six), (Key.D7, KeyboardKey.Seven),
        (Key.D8, KeyboardKey.Eight), (Key.D9, KeyboardKey.Nine),
    };

    private bool _wasFocused = true;

    public void Feed(InputState input)
    {
        bool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_wasFocused) input.ReleaseAll();
            _wasFocused = false;
            return;
        }
        _wasFocused = true;

        foreach (var (key, rl) in Keys) input.SetKey(key, Raylib.IsKeyDown(rl));
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var position = Raylib.GetMousePosition();
        // A click shorter than a frame still reaches the UI as a press and a release.
        if (pressed && !Raylib.IsMouseButtonDown(MouseButton.Left)) input.TapPointer(position);
        else input.SetPointer(position, Raylib.IsMouseButtonDown(MouseButton.Left));

        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() < STICK_DEAD_ZONE) stick = Vector2.Zero;
        }
        input.SetGamepadStick(stick);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) input.Type((char)c);
    }
}
