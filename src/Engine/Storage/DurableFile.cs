using System.Text.Json;
using System.Text.Json.Nodes;
using Mousehole.Engine.Logging;

namespace Mousehole.Engine.Storage;

/// <summary>
/// A JSON document on disk that a crash cannot leave half-written. Writes go to a temporary file that is
/// flushed and renamed over the old one, after the old one is copied to "&lt;name&gt;.bak". Reads fall back
/// from the file to its backup to nothing; a file that does not parse is moved aside as
/// "&lt;name&gt;.corrupt-&lt;timestamp&gt;" so it is never overwritten.
/// </summary>
public sealed class DurableFile
{
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false };

    private readonly Logger _log;
    private readonly TimeProvider _clock;
    private bool _writeFailing;

    /// <summary>A document at <paramref name="path"/>; <paramref name="clock"/> stamps the name a corrupt file is moved aside to.</summary>
    public DurableFile(string path, Logger log, TimeProvider clock)
    {
        Path = path;
        _log = log;
        _clock = clock;
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";

    /// <summary>Reads the document, or null when neither the file nor its backup holds a readable one.</summary>
    public JsonObject? Read()
    {
        var main = TryRead(Path);
        if (main is not null) return main;
        var backup = TryRead(BackupPath);
        if (backup is not null) _log.Warning($"Recovered '{Path}' from its backup '{BackupPath}'");
        return backup;
    }

    private JsonObject? TryRead(string path)
    {
        if (!File.Exists(path)) return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            _log.Error($"Could not read '{path}': {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            _log.Error($"Could not read '{path}': {e.Message}");
            return null;
        }
        try
        {
            // A repeated key would otherwise pass here and throw at the first lookup.
            if (JsonNode.Parse(text, documentOptions: ReadOptions) is JsonObject obj) return obj;
            throw new FormatException("the document is not a JSON object");
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException)
        {
            var aside = $"{path}.corrupt-{_clock.GetUtcNow():yyyyMMddHHmmssfff}";
            _log.Error($"'{path}' is corrupt ({e.Message}); moved aside to '{aside}'");
            try
            {
                File.Move(path, aside);
            }
            catch (IOException moveError)
            {
                _log.Error($"Could not move '{path}' aside: {moveError.Message}");
            }
            return null;
        }
    }

    /// <summary>
    /// Writes the document; false when the disk refused it, which is logged once until a write succeeds again,
    /// so the caller keeps its changes and tries again later.
    /// </summary>
    public bool Write(JsonObject document)
    {
        try
        {
            var directory = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var temp = Path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(document.ToJsonString(JsonDefaults.Indented));
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(Path)) File.Copy(Path, BackupPath, overwrite: true);
            File.Move(temp, Path, overwrite: true);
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
