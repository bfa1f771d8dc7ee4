using System.Numerics;

namespace Mousehole.Engine.Input;

/// <summary>
/// What the player does this frame: one pointer (the mouse stands for a touch), keys, the gamepad's left stick
/// and typed characters. A host (or a test) reports presses, releases and moves at any time; they queue in the
/// order they happened and each frame takes as many as it can without merging two changes of one key or of
/// the pointer's button, so a press and a release reported between two frames are seen on two frames, never
/// lost. "Went down" and "went up" hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    public const Key BACK_KEY = Key.Escape;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Queue<InputEvent> _events = new();
    private readonly bool[] _queuedHeld = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _previous = new bool[KeyCount];
    private readonly bool[] _changedThisFrame = new bool[KeyCount];
    private readonly System.Text.StringBuilder _typedRaw = new();
    private Vector2 _queuedPointer;
    private bool _queuedPointerHeld;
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

    /// <summary>
    /// Claims this frame's back key press: true once, for the first who asks in the frame it went down, so one press
    /// closes one thing (an expanded banner before the popup below it).
    /// </summary>
    public bool TakeBackKey()
    {
        if (!BackKeyWentDown || _backKeyTaken) return false;
        _backKeyTaken = true;
        return true;
    }

    private bool _backKeyTaken;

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

    // Reported by the host or a test between frames, in the order they happened.

    /// <summary>The key went down (true) or up (false); reporting the state it is already in changes nothing.</summary>
    public void SetKey(Key key, bool held)
    {
        if (_queuedHeld[(int)key] == held) return;
        _queuedHeld[(int)key] = held;
        _events.Enqueue(InputEvent.ForKey(key, held));
    }

    /// <summary>A press and release too quick for one frame: the next frame sees the key go down, the one after go up.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    /// <summary>The pointer is at <paramref name="position"/> with its button held or not.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        if (position == _queuedPointer && held == _queuedPointerHeld) return;
        _queuedPointer = position;
        _queuedPointerHeld = held;
        _events.Enqueue(InputEvent.ForPointer(position, held));
    }

    /// <summary>A quick tap at one point: the next frame sees the pointer go down there, the one after go up.</summary>
    public void TapPointer(Vector2 position)
    {
        SetPointer(position, true);
        SetPointer(position, false);
    }

    public void SetGamepadStick(Vector2 stick) =>
        _rawStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

    public void Type(string text) => _typedRaw.Append(text);

    public void Type(char c) => _typedRaw.Append(c);

    /// <summary>Releases everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++) SetKey((Key)i, false);
        SetPointer(_queuedPointer, false);
        _rawStick = Vector2.Zero;
    }

    /// <summary>Takes this frame's share of the reported events.</summary>
    internal void BeginFrame()
    {
        _backKeyTaken = false;
        Array.Copy(_held, _previous, KeyCount);
        Array.Clear(_changedThisFrame);
        bool wasHeld = PointerHeld;
        bool pointerChanged = false;

        while (_events.TryPeek(out var e))
        {
            if (e.IsPointer)
            {
                // After a press or release, even a move waits: the press is seen where it happened.
                if (pointerChanged) break;
                PointerPosition = e.Position;
                pointerChanged = e.Held != PointerHeld;
                PointerHeld = e.Held;
            }
            else
            {
                int k = (int)e.Key;
                if (_changedThisFrame[k]) break;
                _changedThisFrame[k] = true;
                _held[k] = e.Held;
            }
            _events.Dequeue();
        }

        PointerWentDown = PointerHeld && !wasHeld;
        PointerWentUp = !PointerHeld && wasHeld;
        GamepadStick = _rawStick;
        TypedText = _typedRaw.Length == 0 ? "" : _typedRaw.ToString();
        _typedRaw.Clear();
    }

    private readonly record struct InputEvent(bool IsPointer, Key Key, bool Held, Vector2 Position)
    {
        public static InputEvent ForKey(Key key, bool held) => new(false, key, held, default);
        public static InputEvent ForPointer(Vector2 position, bool held) => new(true, default, held, position);
    }
}
