using Raylib_cs;

namespace Mousehole.Engine.Desktop;

public sealed record WindowOptions(int Width = 540, int Height = 960, string Title = "Mousehole");

/// <summary>Runs a world in a native window: real frame time in, a drawn frame out.</summary>
public sealed class RaylibHost
{
    private readonly World _world;
    private readonly WindowOptions _options;

    public RaylibHost(World world, WindowOptions options)
    {
        _world = world;
        _options = options;
    }

    /// <summary>Runs until the window closes, or for <paramref name="seconds"/> of real time when given.</summary>
    public void Run(double? seconds = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        // Escape is the game's back key, not a request to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_world.Time.TargetFrameRate);
        _world.MakeCurrent();
        try
        {
            while (!Raylib.WindowShouldClose() && (seconds is null || _world.Time.RealNow < seconds))
            {
                _world.Step(Raylib.GetFrameTime());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(40, 44, 52, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            _world.Flush();
            Raylib.CloseWindow();
        }
    }
}
