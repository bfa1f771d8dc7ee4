namespace Mousehole.Engine.Storage;

/// <summary>
/// The write steps stored data is made of. Each step is one thing a power loss can stop before or after, so a
/// test can put in a disk that forgets what was not yet flushed.
/// </summary>
public interface IStorageDisk
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates the file anew (a stale one at the path is removed first), writes it and flushes it to the disk.</summary>
    void WriteNewFile(string path, byte[] bytes);

    /// <summary>Renames over the destination; durable only once the folder is flushed.</summary>
    void Replace(string source, string destination);

    void FlushFolder(string folder);

    /// <summary>
    /// Appends to the end of the file, creating it; durable only once the file is flushed. The bytes land whole or
    /// not at all: a write that fails part-way is cut back off.
    /// </summary>
    /// <exception cref="NotAFileException">Something other than a regular file is at the path; nothing was written.</exception>
    void Append(string path, ReadOnlySpan<byte> bytes);

    void FlushFile(string path);
}

/// <summary>The machine's own file system.</summary>
public sealed class LocalDisk : IStorageDisk
{
    private readonly bool _flushes;

    /// <summary>Flushes what it writes to the device, so stored data outlives a power cut.</summary>
    public static LocalDisk Instance { get; } = new(flushes: true);

    /// <summary>
    /// The same writes, renames and appends, without the flushes to the device: for a data folder deleted when its run
    /// ends, whose data no power cut can make matter. A stage played headless flushes its saves some twenty times.
    /// </summary>
    public static LocalDisk Unflushed { get; } = new(flushes: false);

    private LocalDisk(bool flushes)
    {
        _flushes = flushes;
    }

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path)
    {
        var read = StoredText.ReadBytes(path);
        return read.Status == StoredTextStatus.Read ? read.Bytes : throw new IOException($"'{path}' cannot be read: {read.Reason}");
    }

    public void WriteNewFile(string path, byte[] bytes)
    {
        // CreateNew never opens what is already there, so a pipe left at the path cannot block the write.
        File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: _flushes);
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void FlushFolder(string folder)
    {
        if (_flushes && LinuxFiles.Available) LinuxFiles.FlushFolder(folder);
    }

    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        if (LinuxFiles.Available)
        {
            LinuxFiles.Append(path, bytes);
            return;
        }
        if (FileKinds.At(path) is not (FileKind.Regular or FileKind.Missing) and var kind) throw new NotAFileException(path, kind);
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        long start = stream.Length;
        try
        {
            stream.Write(bytes);
            stream.Flush();
        }
        catch (IOException)
        {
            stream.SetLength(start);
            throw;
        }
    }

    public void FlushFile(string path)
    {
        if (!_flushes || !File.Exists(path)) return;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        stream.Flush(flushToDisk: true);
    }
}
