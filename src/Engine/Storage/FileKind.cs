namespace Mousehole.Engine.Storage;

/// <summary>What stands at a path, the path itself (a symbolic link is not followed).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    SymbolicLink,
    NamedPipe,
    Device,
    Socket,
}

public static class FileKinds
{
    /// <summary>What is at <paramref name="path"/>; a link is answered as a link, whatever it points to.</summary>
    public static FileKind At(string path)
    {
        if (LinuxFiles.Available) return LinuxFiles.KindAt(path);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Folder;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The kind in words, as a log line names it: "a folder", "a symbolic link"...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "nothing",
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        _ => "a socket",
    };
}

/// <summary>Something other than a regular file stands where the game writes a file of its own; nothing was written.</summary>
public sealed class NotAFileException(string path, FileKind kind)
    : IOException($"'{path}' is {FileKinds.Describe(kind)}, not a file")
{
    public string Path { get; } = path;
    public FileKind Kind { get; } = kind;
}

/// <summary>
/// Moves aside what stands under a name the game owns, as "&lt;name&gt;.corrupt-&lt;time&gt;" (a link is renamed,
/// never followed), so the name can be written afresh and nothing that was there is lost.
/// </summary>
public static class SetAside
{
    /// <summary>A free name beside <paramref name="path"/>, stamped with the clock's time.</summary>
    public static string NameFor(string path, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; FileKinds.At(aside) != FileKind.Missing; n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    /// <summary>Renames what is at <paramref name="path"/> to a free aside name and answers that name.</summary>
    /// <exception cref="IOException">It could not be renamed.</exception>
    public static string Move(string path, TimeProvider clock)
    {
        var aside = NameFor(path, clock);
        if (LinuxFiles.Available) LinuxFiles.Rename(path, aside);
        else if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Appends to a file the game owns: when something other than a regular file stands at its name, that is moved
    /// aside first and <paramref name="movedAside"/> says so in one line for the caller to report; else null.
    /// </summary>
    /// <exception cref="IOException">The bytes could not be appended (nothing of them stays in the file).</exception>
    public static void Append(IStorageDisk disk, string path, ReadOnlySpan<byte> bytes, TimeProvider clock, out string? movedAside)
    {
        movedAside = null;
        try
        {
            disk.Append(path, bytes);
            return;
        }
        catch (NotAFileException e)
        {
            var aside = Move(path, clock);
            movedAside = $"{e.Message}; moved aside to '{aside}' and a new file started";
        }
        disk.Append(path, bytes);
    }
}
