using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Mousehole.Engine.Storage;

/// <summary>
/// The few file calls .NET does not offer on Linux: opening without blocking (a named pipe would wait for a
/// writer for ever) or following a link, appending with O_APPEND (FileMode.Append writes at the offset found
/// when opened, so two processes overwrite each other), telling a regular file from a link, pipe or device,
/// renaming a link itself, locking a folder, and flushing a folder so a rename inside it survives a power loss.
/// </summary>
internal static class LinuxFiles
{
    private const int O_RDONLY = 0;
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_NONBLOCK = 0x800;
    private const int O_APPEND = 0x400;
    private const int O_DIRECTORY = 0x10000;
    private const int O_NOFOLLOW = 0x20000;
    private const int O_CLOEXEC = 0x80000;
    private const int FILE_MODE = 0x1A4; // rw-r--r--
    private const int EINTR = 4;
    private const int ENOENT = 2;
    private const int EWOULDBLOCK = 11;
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 1;
    private const int STATX_MODE_OFFSET = 28;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int SEEK_END = 2;

    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>Opens for reading without waiting on a pipe or device.</summary>
    public static SafeFileHandle OpenForReading(string path) => Wrap(Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0), path);

    /// <summary>
    /// Appends the bytes with one O_APPEND descriptor, so they land at the end whoever else writes. Only a regular
    /// file is written (a link is not followed, a pipe or device never opened for long), and a write that fails
    /// part-way (a full disk) is cut back off, so the file never keeps half of the bytes.
    /// </summary>
    /// <exception cref="NotAFileException">Something other than a regular file is at the path.</exception>
    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        int descriptor = Open(path, O_WRONLY | O_CREAT | O_APPEND | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC, FILE_MODE);
        if (descriptor < 0)
        {
            var failure = Failure(path);
            // A link (ELOOP), a folder (EISDIR), a pipe without a reader (ENXIO): named by what stands there.
            if (KindAt(path) is not (FileKind.Regular or FileKind.Missing) and var kind) throw new NotAFileException(path, kind);
            throw failure;
        }
        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (KindOf(handle, path) is not FileKind.Regular and var other) throw new NotAFileException(path, other);
        long start = Seek(handle, 0, SEEK_END);
        var buffer = bytes.ToArray();
        int done = 0;
        while (done < buffer.Length)
        {
            nint written = Write(handle, buffer, done, buffer.Length - done);
            if (written < 0)
            {
                if (Marshal.GetLastPInvokeError() == EINTR) continue;
                var failure = Failure(path);
                if (done > 0 && start >= 0) Truncate(handle, start);
                throw failure;
            }
            done += (int)written;
        }
    }

    /// <summary>What is at the path itself, a link not followed.</summary>
    public static FileKind KindAt(string path)
    {
        Span<byte> buffer = stackalloc byte[256];
        if (Statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE, ref MemoryMarshal.GetReference(buffer)) != 0)
            return Marshal.GetLastPInvokeError() == ENOENT ? FileKind.Missing : throw Failure(path);
        return KindOfMode(BitConverter.ToUInt16(buffer[STATX_MODE_OFFSET..]));
    }

    private static FileKind KindOf(SafeFileHandle handle, string path)
    {
        Span<byte> buffer = stackalloc byte[256];
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (Statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE, ref MemoryMarshal.GetReference(buffer)) != 0) throw Failure(path);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        return KindOfMode(BitConverter.ToUInt16(buffer[STATX_MODE_OFFSET..]));
    }

    private static FileKind KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.SymbolicLink,
        0x1000 => FileKind.NamedPipe,
        0x2000 or 0x6000 => FileKind.Device,
        _ => FileKind.Socket,
    };

    /// <summary>Renames the path itself (a link, not what it points to) over nothing.</summary>
    public static void Rename(string source, string destination)
    {
        if (RenameAt(source, destination) != 0) throw Failure(source);
    }

    /// <summary>
    /// Takes the system's exclusive lock on the folder itself: held until the handle is closed or the process ends,
    /// however it ends. Null when another process holds it.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be opened.</exception>
    public static SafeFileHandle? TryLockFolder(string folder)
    {
        var handle = Wrap(Open(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC, 0), folder);
        while (Flock(handle, LOCK_EX | LOCK_NB) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == EINTR) continue;
            handle.Dispose();
            if (error == EWOULDBLOCK) return null;
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(error)} ('{folder}')", error);
        }
        return handle;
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

    [DllImport("libc", EntryPoint = "lseek", SetLastError = true)]
    private static extern long Seek(SafeFileHandle descriptor, long offset, int whence);

    [DllImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static extern int Truncate(SafeFileHandle descriptor, long length);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, string path, int flags, uint mask, ref byte buffer);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int RenameAt(string source, string destination);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(SafeFileHandle descriptor, int operation);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(SafeFileHandle descriptor);
}
