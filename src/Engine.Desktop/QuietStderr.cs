using System.Runtime.InteropServices;

namespace Mousehole.Engine.Desktop;

/// <summary>
/// Runs native code with the process's standard error sent to /dev/null: the sound libraries print pages of
/// complaints when a machine has no sound card, and the game reports that in one line of its own.
/// </summary>
internal static partial class QuietStderr
{
    private const int STDERR = 2;
    private const int O_WRONLY = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Error.Flush();
        int saved = Dup(STDERR);
        int devNull = Open("/dev/null", O_WRONLY);
        if (saved < 0 || devNull < 0)
        {
            if (saved >= 0) Close(saved);
            if (devNull >= 0) Close(devNull);
            action();
            return;
        }
        Dup2(devNull, STDERR);
        Close(devNull);
        try
        {
            action();
        }
        finally
        {
            Dup2(saved, STDERR);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
