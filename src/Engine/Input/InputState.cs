using System.Numerics;

namespace Mousehole.Engine.Input;

/// <summary>
/// What the player does this frame: one pointer (the mouse stands for a touch), keys, the gamepad's left stick
/// and typed characters. A host (or a test) sets the raw state at any time; the world takes a snapshot at the
/// start of each frame, so "went down" and "went up" hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    public const Key BACK_KEY = Key.Escape;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _tapped = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _previous = new bool[KeyCount];
    private readonly System.Text.StringBuilder _typedRaw = new();
    private Vector2 _rawPointer;
    private bool _rawPointerHeld;
    private bool _pointerTapped;
    private Vector2 _rawStick;

    internal InputState()
    {
    }

    /// <summary>Pointer position in screen pixels, origin top-left, Y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }

    /// <summary>The gamepad's left stick, each axis -1..1, Y up.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>Characters typed since the previous frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool BackKeyWentDown => WentDown(BACK_KEY);

    /// <summary>Arrows or WASD as a direction (Y up), each axis -1, 0 or 1; the gamepad stick when no key is held.</summary>
    public Vector2 SteeringAxis
    {
        get
        {
            float x = (Held(Key.Right) || Held(Key.D) ? 1 : 0) - (Held(Key.Left) || Held(Key.A) ? 1 : 0);
            float y = (Held(Key.Up) || Held(Key.W) ? 1 : 0) - (Held(Key.Down) || Held(Key.S) ? 1 : 0);
            if (x != 0 || y != 0) return new Vector2(x, y);
            return GamepadStick;
        }
    }

    public bool Held(Key key) => _held[(int)key];
    public bool WentDown(Key key) => _held[(int)key] && !_previous[(int)key];
    public bool WentUp(Key key) => !_held[(int)key] && _previous[(int)key];

    // Raw state, set by the host or a test between frames.

    public void SetKey(Key key, bool held) => _raw[(int)key] = held;

    /// <summary>A press and release too quick for one frame: the next frame sees the key go down, the one after go up.</summary>
    public void TapKey(Key key) => _tapped[(int)key] = true;

    public void SetPointer(Vector2 position, bool held)
    {
        _rawPointer = position;
        _rawPointerHeld = held;
    }

    /// <summary>A quick tap at one point: the next frame sees the pointer go down there, the one after go up.</summary>
    public void TapPointer(Vector2 position)
    {
        _rawPointer = position;
        _rawPointerHeld = false;
        _pointerTapped = true;
    }

    public void SetGamepadStick(Vector2 stick) =>
        _rawStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

    public void Type(string text) => _typedRaw.Append(text);

    public void Type(char c) => _typedRaw.Append(c);

    /// <summary>Releases everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_raw);
        _rawPointerHeld = false;
        _rawStick = Vector2.Zero;
    }

    /// <summary>Takes this frame's snapshot of the raw state.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_held, _previous, KeyCount);
        for (int i = 0; i < KeyCount; i++) _held[i] = _raw[i] || _tapped[i];
        Array.Clear(_tapped);

        bool wasHeld = PointerHeld;
        PointerPosition = _rawPointer;
        PointerHeld = _rawPointerHeld || _pointerTapped;
        _pointerTapped = false;
        PointerWentDown = PointerHeld && !wasHeld;
        PointerWentUp = !PointerHeld && wasHeld;

        GamepadStick = _rawStick;
        TypedText = _typedRaw.Length == 0 ? "" : _typedRaw.ToString();
        _typedRaw.Clear();
    }
}
