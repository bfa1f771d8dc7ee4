using Mousehole.Engine.Storage;

namespace Mousehole.Engine.Device;

/// <summary>
/// Holds "mousehole.lock" in the data folder for as long as the process runs, so a second copy of the game
/// on the same folder sees the first and stops before it reads or writes anything. The lock is the system's
/// own file lock: it goes with the process however the process ends, and a lock file left behind holds nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "mousehole.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null when it is not taken, with why: <paramref name="heldElsewhere"/> when another
    /// process holds it (named when it wrote its id), else the lock file could not be made (a read-only folder),
    /// where nothing can be torn by a second copy either.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string whyNot)
    {
        var path = Path.Combine(folder, FILE_NAME);
        heldElsewhere = false;
        FileStream stream;
        try
        {
            // FileShare.None takes an exclusive lock on the open file; another holder makes this fail at once.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            heldElsewhere = true;
            whyNot = $"another copy of the game is using the data folder '{folder}'{Holder(path)}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            whyNot = $"the data folder '{folder}' cannot be locked ({e.Message})";
            return null;
        }
        stream.SetLength(0);
        var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        stream.Write(id);
        stream.Flush();
        whyNot = "";
        return new DataFolderLock(stream);
    }

    private static string Holder(string path)
    {
        var read = StoredText.Read(path);
        return int.TryParse(read.Text.Trim(), out int id) ? $" (process {id})" : "";
    }

    public void Dispose() => _stream.Dispose();
}
