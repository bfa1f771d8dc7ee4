using System.Runtime;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;

namespace Mousehole.App;

/// <summary>
/// The list of methods a window start compiled, kept in the data folder as "startup.jitprofile": the next start
/// compiles them ahead on spare cores. The runtime reads and writes the list in a private folder of this process,
/// never in the data folder, since it would follow a link or wait on a pipe planted there; the list is copied in
/// from the data folder at the start (a regular file only) and back with a rename when this object is disposed.
/// Without a usable file the start only lacks that head start.
/// </summary>
public sealed class StartupProfile : IDisposable
{
    public const string FILE_NAME = "startup.jitprofile";

    private readonly string _stored;
    private readonly string _private;

    private StartupProfile(string stored, string privateFolder)
    {
        _stored = stored;
        _private = privateFolder;
    }

    /// <summary>Starts recording, after handing the runtime the stored list; what stood in its place is moved aside with a warning.</summary>
    public static StartupProfile Start(string dataFolder)
    {
        var profile = new StartupProfile(Path.Combine(dataFolder, FILE_NAME), Directory.CreateTempSubdirectory("mousehole-jit-").FullName);
        profile.CopyIn();
        ProfileOptimization.SetProfileRoot(profile._private);
        ProfileOptimization.StartProfile(FILE_NAME);
        return profile;
    }

    private string PrivatePath => Path.Combine(_private, FILE_NAME);

    private void CopyIn()
    {
        ClearNonFile();
        var read = StoredText.ReadBytes(_stored);
        if (read.Status != StoredTextStatus.Read) return;
        try
        {
            File.WriteAllBytes(PrivatePath, read.Bytes);
        }
        catch (IOException e)
        {
            Log.Warning($"The start-up profile could not be prepared ({e.Message}); this start compiles without it");
        }
    }

    /// <summary>Moves aside a link, folder, pipe or device in the profile's place, so nothing is written through it.</summary>
    private void ClearNonFile()
    {
        if (FileKinds.At(_stored) is FileKind.Regular or FileKind.Missing) return;
        var kind = FileKinds.Describe(FileKinds.At(_stored));
        Log.Warning($"'{_stored}' is {kind}, not a file; moved aside to '{SetAside.Move(_stored, TimeProvider.System)}'");
    }

    /// <summary>Stops recording and stores this start's list in the data folder.</summary>
    public void Dispose()
    {
        // Starting no profile stops this one and writes it out before returning.
        ProfileOptimization.StartProfile(null);
        try
        {
            if (File.Exists(PrivatePath))
            {
                ClearNonFile();
                var temp = _stored + ".tmp";
                LocalDisk.Instance.WriteNewFile(temp, File.ReadAllBytes(PrivatePath));
                LocalDisk.Instance.Replace(temp, _stored);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The start-up profile could not be stored in '{_stored}' ({e.Message})");
        }
        finally
        {
            Directory.Delete(_private, recursive: true);
        }
    }
}
