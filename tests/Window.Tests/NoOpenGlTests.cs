/*
 * Runs the game as a separate process on a virtual X display started without GLX, and checks that
 * both commands fail with the dedicated exit code and a single error line.
 */
using Mousehole.Tests.Shared;

namespace Mousehole.Window.Tests;

public sealed class NoOpenGlTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each command, so the two runs never share data.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mousehole-no-gl-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("play")]
    [InlineData("screenshot")]
    public void A_display_without_OpenGL_ends_with_one_line_saying_what_to_try_and_its_own_exit_code(string command)
    {
        string[] arguments = command == "play"
            ? ["play", "--no-audio", "--seconds", "2", "--data-dir", _folder]
            : ["screenshot", "--out", Path.Combine(_folder, "shot.png"), "--no-audio", "--data-dir", _folder];
        // Disposed when the test method returns, before Dispose deletes the folder the process was
        // given.
        using var game = new GameProcess(arguments, ["xvfb-run", "-a", "-s", "-extension GLX -screen 0 640x480x24"]);

        var ended = game.WaitForExit(60);

        Assert.NotNull(ended);
        Assert.True(ended.Value.Code == Mousehole.App.Program.EXIT_NO_OPENGL, $"code {ended.Value.Code}: {ended.Value.Errors}");
        // Blank lines are dropped first; any further output, such as a stack trace, fails here.
        var line = Assert.Single(ended.Value.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: the window cannot be opened: the display ", line);
        Assert.Contains("lacks the GLX extension", line);
        Assert.Contains("LIBGL_ALWAYS_SOFTWARE=1", line);
    }
}
