using System.Text;
using System.Text.Json.Nodes;
using Mousehole.Engine.Logging;

namespace Mousehole.Engine.Storage;

/// <summary>
/// A JSON document on disk that neither a crash nor a power loss can leave half-written. A write goes to a
/// flushed temporary file; the current file is copied the same way to "&lt;name&gt;.bak"; each is renamed into
/// place and the folder flushed after each rename. Reads fall back from the file to its backup to nothing. A
/// file that cannot be read as a JSON object is moved aside as "&lt;name&gt;.corrupt-&lt;time&gt;", so it is
/// never written over; something that is not a regular file (a folder, a named pipe) is reported and treated
/// as missing.
/// </summary>
public sealed class DurableFile
{
    private readonly Logger _log;
    private readonly TimeProvider _clock;
    private readonly IStorageDisk _disk;
    private bool _writeFailing;
    private string? _keptAside;
    private string? _refusal;
    private bool _notAFile;

    /// <summary>
    /// A document at <paramref name="path"/>; <paramref name="clock"/> stamps the name a bad file is kept aside
    /// under; <paramref name="disk"/> takes the writes (the machine's own file system by default).
    /// </summary>
    public DurableFile(string path, Logger log, TimeProvider clock, IStorageDisk? disk = null)
    {
        Path = path;
        _log = log;
        _clock = clock;
        _disk = disk ?? LocalDisk.Instance;
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";

    private string Folder => System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;

    /// <summary>Reads the document, or null when neither the file nor its backup holds a readable one.</summary>
    public JsonObject? Read()
    {
        var main = TryRead(Path);
        if (main is not null) return main;
        var backup = TryRead(BackupPath);
        if (backup is not null) _log.Warning($"Recovered '{Path}' from its backup '{BackupPath}'");
        return backup;
    }

    /// <summary>
    /// Copies the file as it stands to "&lt;name&gt;.corrupt-&lt;time&gt;" before a value in it that did not read as
    /// its type is written over; once, and the copy's path is answered again after that. Null when there is no
    /// file or it could not be copied (then the file is never written over).
    /// </summary>
    public string? KeepAside()
    {
        if (_keptAside is not null || !File.Exists(Path)) return _keptAside;
        var aside = SetAside.NameFor(Path, _clock);
        try
        {
            _disk.WriteNewFile(aside, _disk.ReadAllBytes(Path));
            return _keptAside = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse($"'{Path}' could not be copied aside ({e.Message})");
            return null;
        }
    }

    private JsonObject? TryRead(string path)
    {
        var read = StoredText.Read(path);
        switch (read.Status)
        {
            case StoredTextStatus.Missing:
                return null;
            case StoredTextStatus.NotAFile:
                _log.Error($"'{path}' cannot be read: {read.Reason}; it is treated as missing");
                _notAFile |= path == Path;
                return null;
            case StoredTextStatus.Unreadable or StoredTextStatus.Invalid:
                MoveAside(path, read.Reason);
                return null;
        }
        try
        {
            return StoredJson.ParseObject(read.Text);
        }
        catch (FormatException e)
        {
            MoveAside(path, e.Message);
            return null;
        }
    }

    private void MoveAside(string path, string reason)
    {
        try
        {
            var aside = SetAside.Move(path, _clock);
            _log.Error($"'{path}' is corrupt ({reason}); moved aside to '{aside}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse($"'{path}' is corrupt ({reason}) and could not be moved aside ({e.Message})");
        }
    }

    /// <summary>What cannot be kept safe by a new name is kept safe by never writing over it.</summary>
    private void Refuse(string problem)
    {
        _refusal = $"{problem}; '{Path}' is not written, so nothing in it is lost";
        _log.Error(_refusal);
    }

    /// <summary>
    /// A folder where a write puts its temporary file or backup would fail every write: it is moved aside, once.
    /// (Links, pipes and devices there are replaced by the rename and never written through.)
    /// </summary>
    private void ClearFolderAt(string path)
    {
        if (FileKinds.At(path) != FileKind.Folder) return;
        var aside = SetAside.Move(path, _clock);
        _log.Error($"'{path}' is a folder, not a file; moved aside to '{aside}'");
    }

    /// <summary>
    /// Writes the document; false when the disk refused it, which is logged once until a write succeeds again,
    /// so the caller keeps its changes and tries again later.
    /// </summary>
    public bool Write(JsonObject document)
    {
        if (_refusal is not null) return false;
        try
        {
            var folder = Folder;
            Directory.CreateDirectory(folder);
            var bytes = Encoding.UTF8.GetBytes(document.ToJsonString(JsonDefaults.Indented));
            var temp = Path + ".tmp";
            var backupTemp = BackupPath + ".tmp";
            foreach (var own in (ReadOnlySpan<string>)[temp, BackupPath, backupTemp]) ClearFolderAt(own);
            _disk.WriteNewFile(temp, bytes);
            // What is not a regular file holds no earlier version to keep; the rename replaces it.
            if (_disk.FileExists(Path) && !_notAFile)
            {
                _disk.WriteNewFile(backupTemp, _disk.ReadAllBytes(Path));
                _disk.Replace(backupTemp, BackupPath);
                _disk.FlushFolder(folder);
            }
            _disk.Replace(temp, Path);
            _disk.FlushFolder(folder);
            _writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) _log.Error($"Could not write '{Path}': {e.Message}; will try again");
            _writeFailing = true;
            return false;
        }
    }
}
