using System.Text.Json.Nodes;
using Mousehole.Engine.Logging;

namespace Mousehole.Engine.Storage;

/// <summary>
/// Reports a stored value that does not read as its type: one line per key naming the key, the file and what
/// was found, after the file as it stands has been kept aside.
/// </summary>
internal sealed class StoredValueReports
{
    private const int SHOWN_CHARACTERS = 60;

    private readonly DurableFile _file;
    private readonly Logger _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public StoredValueReports(DurableFile file, Logger log)
    {
        _file = file;
        _log = log;
    }

    public void Report(string what, string key, string expected, JsonNode? found, string? detail = null)
    {
        if (!_reported.Add(key)) return;
        var aside = _file.KeepAside();
        var kept = aside is null ? "" : $"; the file as it was is kept in '{aside}'";
        var why = detail is null ? "" : $" ({detail})";
        _log.Error($"{what} '{key}' in '{_file.Path}' is not {expected} but {Shown(found)}{why}; the default is used{kept}");
    }

    private static string Shown(JsonNode? found)
    {
        var text = found?.ToJsonString() ?? "null";
        return text.Length <= SHOWN_CHARACTERS ? text : text[..SHOWN_CHARACTERS] + "…";
    }
}
