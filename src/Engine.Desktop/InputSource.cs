using System.Numerics;
using Mousehole.Engine.Input;
using Raylib_cs;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Feeds the window's mouse, keyboard and first gamepad into the world's input state before each frame, every
/// press and release in the order it happened. The left mouse button stands for a touch. A window that loses
/// focus releases everything it held.
/// </summary>
internal sealed class InputSource
{
    private const float STICK_DEAD_ZONE = 0.15f;

    /// <summary>The window library queues at most this many key presses between two frames.</summary>
    private const int PRESS_QUEUE_LENGTH = 16;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private readonly Key?[] _byRaylib = new Key?[512];
    private readonly Key[] _pressed = new Key[PRESS_QUEUE_LENGTH];
    private bool _wasFocused = true;

    public InputSource()
    {
        foreach (var (key, rl) in Keys) _byRaylib[(int)rl] = key;
    }

    public void Feed(InputState input)
    {
        bool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_wasFocused) input.ReleaseAll();
            _wasFocused = false;
            DropPending();
            return;
        }
        _wasFocused = true;

        FeedKeys(input);
        while (MouseButtonEvents.TryTake(out var at, out bool held)) input.SetPointer(at, held);
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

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

    /// <summary>
    /// The window library queues each key press but keeps only the latest up or down state: a key pressed
    /// and no longer down was released after its press, a key pressed twice was released between the two.
    /// </summary>
    private void FeedKeys(InputState input)
    {
        int count = 0;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < _byRaylib.Length && _byRaylib[k] is { } key && count < _pressed.Length) _pressed[count++] = key;

        for (int i = 0; i < count; i++)
        {
            var key = _pressed[i];
            input.SetKey(key, false);
            input.SetKey(key, true);
            bool pressedAgain = Array.IndexOf(_pressed, key, i + 1, count - i - 1) >= 0;
            if (pressedAgain || !Raylib.IsKeyDown(RaylibKey(key))) input.SetKey(key, false);
        }
        foreach (var (key, rl) in Keys) input.SetKey(key, Raylib.IsKeyDown(rl));
    }

    /// <summary>Forgets the presses and typing that arrived since the last frame, for a frame that does not read them.</summary>
    public static void DropPending()
    {
        while (MouseButtonEvents.TryTake(out _, out _))
        {
        }
        while (Raylib.GetKeyPressed() != 0)
        {
        }
        while (Raylib.GetCharPressed() != 0)
        {
        }
    }

    private static KeyboardKey RaylibKey(Key key) => Keys[(int)key].Raylib;

    /// <summary>Each key with the window library's key, in the order of <see cref="Key"/>.</summary>
    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new (Key, KeyboardKey)[Enum.GetValues<Key>().Length];
        foreach (var key in Enum.GetValues<Key>())
        {
            var rl = key switch
            {
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (key - Key.D0),
                _ => Enum.Parse<KeyboardKey>(key.ToString()),
            };
            keys[(int)key] = (key, rl);
        }
        return keys;
    }
}
