using System.Diagnostics;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Time;
using Raylib_cs;

namespace Mousehole.Engine.Desktop;

public sealed record WindowOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    /// <summary>The widest or tallest window the host asks for, in pixels.</summary>
    public const int MAX_SIDE = 16384;

    /// <summary>
    /// The smallest side the window may be resized to, in pixels: below it the portrait layout, fitted whole into
    /// the window, has text too small to read.
    /// </summary>
    public const int MIN_SIDE = 360;

    public int Width { get; init; } = DEFAULT_WIDTH;
    public int Height { get; init; } = DEFAULT_HEIGHT;
    public string Title { get; init; } = "Mousehole";
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Smooth edges (4x multisampling). Off by default: with software rendering it halves the frame rate and
    /// the game asks for 120 frames per second; still images take it.
    /// </summary>
    public bool Antialias { get; init; }

    /// <summary>
    /// Advance the world by this many seconds every frame, whatever the clock says, as a headless host does: a long
    /// soak in the window then plays as fast as frames can be drawn.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Keep the frame rate at the world's target; off to measure how fast frames can be drawn.</summary>
    public bool LimitFrameRate { get; init; } = true;

    /// <summary>Parses "WxH", e.g. "540x960"; null when it is not two positive numbers (larger than <see cref="MAX_SIDE"/> included).</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w > 0 && h > 0)
            return (w, h);
        return null;
    }
}

/// <summary>The window could not be made (no OpenGL): the message says what is missing and what to try.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>
/// Runs a world in a native window: the window's input and size go in before each frame, the frame's 3D view
/// and canvases come out. A frame whose picture would equal the one on screen is not drawn again (the window's
/// events are still taken in). Escape reaches the game as the back key; F11 toggles borderless full screen. Only
/// one window can exist per process.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>
    /// Where the window system's requests to draw the picture again cannot be heard, an unchanged picture is drawn
    /// again after this long all the same: without a compositor the X server keeps nothing of a covered window, so
    /// an uncovered one shows rubbish until it is drawn. A quarter of a second repairs that about as fast as a
    /// person notices, for about a fifteenth of the work of drawing at 60 a second.
    /// </summary>
    private const double HEARTBEAT_SECONDS = 0.25;

    private readonly World _world;
    private readonly WindowOptions _options;
    private readonly InputSource _input = new();
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private TextFont? _font;
    private AudioDevice _audio = AudioDevice.None();
    private readonly FramePacer _pacer = new(new SystemPacerClock());
    private FrameCapture? _capture;
    private bool _captureRequested;
    private readonly PictureSignature _signature = new();
    private ulong? _shown;
    private double _sinceDrawn;
    private bool _wasFocused = true, _wasMinimised;

    public RaylibHost(World world, WindowOptions options)
    {
        _world = world;
        _options = options;
    }

    public bool IsOpen { get; private set; }

    /// <summary>When false the window's mouse, keys and focus are ignored and tests drive <see cref="World.Input"/> themselves.</summary>
    public bool LiveInput { get; set; } = true;

    public bool CloseRequested => IsOpen && Raylib.WindowShouldClose();

    /// <summary>The lengths of the frames run so far, from the start of one to the start of the next.</summary>
    public FrameTimeStats FrameTimes => _pacer.Stats;

    /// <summary>Frames that drew the picture.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames that left the picture on screen as it was, since it had not changed.</summary>
    public int FramesSkipped { get; private set; }

    /// <summary>Seconds from the process's start until the first frame was shown; null before it.</summary>
    public double? FirstFrameAfterStart { get; private set; }

    /// <summary>The meshes and textures the window holds on the graphics device now.</summary>
    public GpuResourceCounts GpuResources => _scene?.Resources ?? default;

    /// <summary>
    /// Opens the window. Call <see cref="DisplayCheck.HasDisplay"/> first: without a display the native library ends
    /// the process. <paramref name="alongside"/> runs on a worker thread while the window, its renderers and its font
    /// are made, which touch nothing of the world; Open returns once it has ended (rethrowing what it threw) and only
    /// then hands the world the window's size and sound device.
    /// </summary>
    public void Open(Action? alongside = null)
    {
        if (IsOpen) return;
        var worker = alongside is null ? Task.CompletedTask : Task.Run(alongside);
        try
        {
            OpenWindow();
        }
        finally
        {
            worker.GetAwaiter().GetResult();
        }
        _world.Audio.DeviceAvailable = _audio.IsOpen;
        ApplyScreenSize();
        _world.MakeCurrent();
    }

    private void OpenWindow()
    {
        // Asking fontconfig takes helper processes: they run while the window is made.
        var fontFile = Task.Run(TextFont.FindSystemFont);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        GraphicsCheck.ReleaseDisplay();
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException(GraphicsCheck.Help("no OpenGL context could be made"));
        // Escape is the game's back key, not a request to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowOptions.MIN_SIDE, WindowOptions.MIN_SIDE);
        var layer = WindowLayer.Find();
        MouseButtonEvents.Listen(layer);
        WindowRepaints.Listen(layer);
        IsOpen = true;
        _scene = new SceneRenderer();
        _font = new TextFont(_world.Log, fontFile.GetAwaiter().GetResult());
        _ui = new UiRenderer(_font, _scene);
        _audio = _options.Audio ? AudioDevice.Open(_world.Log) : AudioDevice.None();
    }

    /// <summary>
    /// Runs until the window is closed, <paramref name="stop"/> answers true (asked between frames), or for
    /// <paramref name="seconds"/> of real time when given.
    /// </summary>
    public void Run(double? seconds = null, Func<bool>? stop = null)
    {
        Open();
        double end = _world.Time.RealNow + (seconds ?? double.PositiveInfinity);
        while (!CloseRequested && stop?.Invoke() != true && _world.Time.RealNow < end) Frame();
    }

    /// <summary>
    /// One frame: input, one world step on the frame's real time (clamped), drawing, then the wait that keeps the
    /// world's target frame rate. The host paces frames itself: the window library's own limiter is never set.
    /// The picture is drawn when it changed, when a capture is asked for, when the window was resized, focused,
    /// minimised or restored, and when the window system asks for it again (uncovered), or every
    /// <see cref="HEARTBEAT_SECONDS"/> where it cannot ask; otherwise the frame only takes in the window's events,
    /// which drawing does at its end, and sleeps all the time left, since the next frame is likely not drawn either.
    /// </summary>
    public void Frame()
    {
        if (!IsOpen) throw new InvalidOperationException("the window is not open");
        double frameTime = _pacer.StartFrame();
        _sinceDrawn += frameTime;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        ApplyScreenSize();
        bool focused = Raylib.IsWindowFocused(), minimised = Raylib.IsWindowMinimized();
        bool windowChanged = Raylib.IsWindowResized() || focused != _wasFocused || minimised != _wasMinimised;
        (_wasFocused, _wasMinimised) = (focused, minimised);
        if (LiveInput)
        {
            WindowState.Apply(_world, focused, minimised);
            _input.Feed(_world.Input);
        }
        else InputSource.DropPending();
        // A window that was minimised or dragged reports one long frame; the game sees at most the clamp.
        _world.Step(_options.FixedFrameTime ?? Math.Min((float)frameTime, GameTime.MAX_FRAME_DELTA));
        _audio.Sync(_world.Audio);
        ulong picture = _signature.Of(_world);
        bool repaint = WindowRepaints.IsListening ? WindowRepaints.Take() : _sinceDrawn >= HEARTBEAT_SECONDS;
        bool draw = picture != _shown || _captureRequested || windowChanged || repaint;
        if (draw)
        {
            Draw();
            _shown = picture;
            _sinceDrawn = 0;
            FramesDrawn++;
        }
        else
        {
            Raylib.PollInputEvents();
            FramesSkipped++;
        }
        FirstFrameAfterStart ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        _pacer.EndFrame(_options.LimitFrameRate ? _world.Time.TargetFrameRate : 0, precise: draw);
    }

    /// <summary>Asks for a new window size; the world sees it from the next frame.</summary>
    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>Draws the next frame and returns what it shows.</summary>
    public FrameCapture CaptureFrame()
    {
        _captureRequested = true;
        Frame();
        var capture = _capture!;
        _capture = null;
        return capture;
    }

    /// <summary>Draws the next frame and writes it as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        var frame = CaptureFrame();
        unsafe
        {
            fixed (byte* data = frame.Rgba)
            {
                var image = new Image { Data = data, Width = frame.Width, Height = frame.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write the screenshot '{path}'");
            }
        }
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ToRl(_world.Rendering.Background));
        _scene!.BeginFrame(_world);
        _scene.ViewShake = _world.Haptics.ShakeOffset;
        var cameras = _world.Rendering.Cameras;
        for (int i = _world.Rendering.FirstShownCamera; i < cameras.Count; i++)
        {
            _scene.DrawCamera(_world.Rendering, cameras[i]);
            _ui!.Draw(_world, cameras[i]);
        }
        _ui!.Draw(_world, null);
        if (_captureRequested)
        {
            // Read before the buffers swap (afterwards the back buffer holds nothing defined), once the
            // batched 2D drawing has reached it.
            _captureRequested = false;
            Rlgl.DrawRenderBatchActive();
            _capture = ReadScreen();
        }
        Raylib.EndDrawing();
    }

    private static unsafe FrameCapture ReadScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FrameCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void ApplyScreenSize()
    {
        _world.Device.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        _world.Device.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        _world.Quit();
        if (!IsOpen) return;
        _audio.Dispose();
        _font?.Dispose();
        _scene?.Dispose();
        Raylib.CloseWindow();
        IsOpen = false;
    }
}
