using System.Globalization;
using System.Text;
using Mousehole.Engine.Storage;

namespace Mousehole.Engine.Device;

/// <summary>
/// Holds the data folder for as long as the process runs, so a second copy of the game on the same folder sees
/// the first and stops before it reads or writes anything. On Linux the lock is the system's lock on the folder
/// itself, which nothing put in the folder can replace or fool; elsewhere it is the lock on "mousehole.lock".
/// Either goes with the process however the process ends. "mousehole.lock" names the holder's process id;
/// whatever stood in its place (a link, a folder, a pipe, a file of another user) is moved aside or replaced,
/// never written through.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "mousehole.lock";

    private readonly IDisposable _held;

    private DataFolderLock(IDisposable held, string? notice)
    {
        _held = held;
        Notice = notice;
    }

    /// <summary>One line about what stood in the lock file's place and was moved aside; null when nothing did.</summary>
    public string? Notice { get; }

    /// <summary>
    /// Takes the folder's lock. Null when it is not taken, with why: <paramref name="heldElsewhere"/> when another
    /// process holds it (named when it wrote its id), else the folder cannot be locked (it cannot be opened),
    /// where nothing can be torn by a second copy either.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string whyNot, TimeProvider? clock = null)
    {
        var path = Path.Combine(folder, FILE_NAME);
        heldElsewhere = false;
        IDisposable? held;
        try
        {
            held = LinuxFiles.Available ? LinuxFiles.TryLockFolder(folder) : TryLockFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            whyNot = $"the data folder '{folder}' cannot be locked ({e.Message})";
            return null;
        }
        if (held is null)
        {
            heldElsewhere = true;
            whyNot = $"another copy of the game is using the data folder '{folder}'{Holder(path)}";
            return null;
        }
        whyNot = "";
        return new DataFolderLock(held, LinuxFiles.Available ? NoteHolder(path, clock ?? TimeProvider.System) : null);
    }

    /// <summary>The lock on the file itself, where a folder cannot be locked; null when another process holds it.</summary>
    private static FileStream? TryLockFile(string path)
    {
        FileStream stream;
        try
        {
            // FileShare.None takes an exclusive lock on the open file; another holder makes this fail at once.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (FileKinds.At(path) == FileKind.Regular)
        {
            return null;
        }
        stream.SetLength(0);
        stream.Write(ProcessIdLine());
        stream.Flush();
        return stream;
    }

    /// <summary>
    /// Writes this process's id to the lock file by a rename, which replaces a link, pipe or another user's file
    /// without opening it; a folder there is moved aside first. The id only names the holder: the lock holds
    /// without it, so a failure here is a notice, not a refusal.
    /// </summary>
    private static string? NoteHolder(string path, TimeProvider clock)
    {
        string? notice = null;
        try
        {
            if (FileKinds.At(path) is not (FileKind.Regular or FileKind.Missing) and var kind)
                notice = $"'{path}' was {FileKinds.Describe(kind)}, not a file; moved aside to '{SetAside.Move(path, clock)}'";
            var temp = path + ".tmp";
            LocalDisk.Instance.WriteNewFile(temp, ProcessIdLine());
            LocalDisk.Instance.Replace(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice = $"'{path}' cannot name this copy's process ({e.Message}); the data folder is locked all the same";
        }
        return notice;
    }

    private static byte[] ProcessIdLine() => Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");

    private static string Holder(string path)
    {
        // A few bytes at most: a device in the file's place must not be read for long.
        var read = StoredText.Read(path, maxBytes: 64);
        return int.TryParse(read.Text.Trim(), out int id) ? $" (process {id})" : "";
    }

    public void Dispose() => _held.Dispose();
}
