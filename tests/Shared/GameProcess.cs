using System.Diagnostics;

namespace Mousehole.Tests.Shared;

/// <summary>The game's executable started beside the tests, as a person starts it, so that signals reach a process of its own.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;

    /// <summary>A script's background job: SIGINT ignored, as it inherits it.</summary>
    public static readonly string[] SIGINT_IGNORED = ["bash", "-c", "trap '' INT; exec \"$0\" \"$@\""];

    /// <summary>Starts the game with <paramref name="arguments"/>, through <paramref name="through"/> when given (a command that runs the rest).</summary>
    public GameProcess(IEnumerable<string> arguments, IReadOnlyList<string>? through = null)
    {
        var command = (through ?? []).Append(Path.Combine(AppContext.BaseDirectory, "Mousehole")).Concat(arguments).ToList();
        var start = new ProcessStartInfo(command[0], command.Skip(1));
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        _process = Process.Start(start)!;
        _output = _process.StandardOutput.ReadToEndAsync();
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    /// <summary>Sends the signal (INT, TERM, HUP...) by name.</summary>
    public void Signal(string name) => Process.Start("kill", ["-s", name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();

    /// <summary>Waits for the game to end: its exit code and what it printed, or null when it still runs after <paramref name="seconds"/>.</summary>
    public (int Code, string Output, string Errors)? WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds))) return null;
        _process.WaitForExit();
        return (_process.ExitCode, _output.GetAwaiter().GetResult(), _errors.GetAwaiter().GetResult());
    }

    /// <summary>Waits until <paramref name="path"/> exists (the game writes it once it runs), at most <paramref name="seconds"/>.</summary>
    public static void WaitForFile(string path, double seconds)
    {
        var waited = Stopwatch.StartNew();
        while (!File.Exists(path) && waited.Elapsed < TimeSpan.FromSeconds(seconds)) Thread.Sleep(20);
    }

    /// <summary>Sends the signal and waits for the game to end, as <see cref="WaitForExit"/> does; also how long the stop took.</summary>
    public ((int Code, string Output, string Errors)? Ended, TimeSpan Took) StopWith(string signal, double seconds)
    {
        var stopping = Stopwatch.StartNew();
        Signal(signal);
        var ended = WaitForExit(seconds);
        return (ended, stopping.Elapsed);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
