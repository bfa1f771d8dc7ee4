using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Mousehole.Engine.Storage;

/// <summary>
/// The few file calls .NET does not offer on Linux: opening without blocking (a named pipe would wait for a
/// writer for ever), appending with O_APPEND (FileMode.Append writes at the offset found when opened, so two
/// processes overwrite each other), and flushing a folder so a rename inside it survives a power loss.
/// </summary>
internal static class LinuxFiles
{
    private const int O_RDONLY = 0;
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_NONBLOCK = 0x800;
    private const int O_APPEND = 0x400;
    private const int O_DIRECTORY = 0x10000;
    private const int O_CLOEXEC = 0x80000;
    private const int FILE_MODE = 0x1A4; // rw-r--r--
    private const int EINTR = 4;

    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>Opens for reading without waiting on a pipe or device.</summary>
    public static SafeFileHandle OpenForReading(string path) => Wrap(Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0), path);

    /// <summary>Appends the bytes with one O_APPEND descriptor, so they land at the end whoever else writes.</summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = Wrap(Open(path, O_WRONLY | O_CREAT | O_APPEND | O_NONBLOCK | O_CLOEXEC, FILE_MODE), path);
        var buffer = bytes.ToArray();
        int done = 0;
        while (done < buffer.Length)
        {
            nint written = Write(handle, buffer, done, buffer.Length - done);
            if (written < 0)
            {
                if (Marshal.GetLastPInvokeError() == EINTR) continue;
                throw Failure(path);
            }
            done += (int)written;
        }
    }

    /// <summary>Makes the folder's entries (renames, new files) durable.</summary>
    public static void FlushFolder(string folder)
    {
        using var handle = Wrap(Open(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC, 0), folder);
        if (Fsync(handle) != 0) throw Failure(folder);
    }

    private static SafeFileHandle Wrap(int descriptor, string path)
    {
        if (descriptor < 0) throw Failure(path);
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    private static IOException Failure(string path)
    {
        int error = Marshal.GetLastPInvokeError();
        return new IOException($"{Marshal.GetPInvokeErrorMessage(error)} ('{path}')", error);
    }

    private static nint Write(SafeFileHandle handle, byte[] buffer, int offset, int count)
    {
        var pinned = GCHandle.Alloc(buffer, GCHandleType.Pinned);
        try
        {
            return Write(handle, pinned.AddrOfPinnedObject() + offset, count);
        }
        finally
        {
            pinned.Free();
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(SafeFileHandle descriptor, nint buffer, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(SafeFileHandle descriptor);
}
