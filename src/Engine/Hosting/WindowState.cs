namespace Mousehole.Engine.Hosting;

/// <summary>
/// Turns what a host sees of its window (focused or not, minimised or not) into the world's focus and pause
/// notifications, each raised only when it changes. Going away the game first loses focus, then pauses;
/// coming back it resumes, then gets focus.
/// </summary>
public static class WindowState
{
    public static void Apply(World world, bool focused, bool minimised)
    {
        if (!focused && world.IsFocused) world.SetFocused(false);
        if (minimised != world.IsPaused) world.SetPaused(minimised);
        if (focused && !world.IsFocused) world.SetFocused(true);
    }
}
