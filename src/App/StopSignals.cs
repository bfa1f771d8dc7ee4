using System.Runtime.InteropServices;

namespace Mousehole.App;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP into a request to stop that the game's loop reads between frames, so a
/// signal ends the game as closing the window does: stored data flushed, the exit summary printed, the start-up
/// profile written. A second signal while the game is still stopping ends the process at once, the system's way.
/// SIGINT ignored by whoever started the game (a script's background job) is taken back, so Ctrl+C and
/// <c>kill -INT</c> still stop it; an ignored SIGHUP (nohup) stays ignored.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private const int SIGINT = 2;
    private static readonly nint SIG_DFL = 0;

    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    private StopSignals()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) RestoreDefault(SIGINT, SIG_DFL);
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    /// <summary>Listens from now until disposed.</summary>
    public static StopSignals Listen() => new();

    /// <summary>True once a stop signal arrived.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        // The first signal asks the loop to stop; a later one is left to end the process.
        context.Cancel = !_requested;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    [DllImport("libc", EntryPoint = "signal")]
    private static extern nint RestoreDefault(int signal, nint handler);
}
