using System.Numerics;
using Mousehole.Engine.Hosting;

namespace Mousehole.Engine.Tests.UI;

/// <summary>A headless world with a screen of a given size and helpers that press, drag and release the pointer.</summary>
internal sealed class UiWorld : IDisposable
{
    public UiWorld(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost();
        World.Log.EchoToConsole = false;
        World.Device.ScreenWidth = width;
        World.Device.ScreenHeight = height;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    public void Tap(Vector2 screen)
    {
        World.Input.TapPointer(screen);
        Host.Step(2);
    }

    public void Press(Vector2 screen)
    {
        World.Input.SetPointer(screen, true);
        Host.Step();
    }

    public void Drag(Vector2 screen) => Press(screen);

    public void Release(Vector2 screen)
    {
        World.Input.SetPointer(screen, false);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
