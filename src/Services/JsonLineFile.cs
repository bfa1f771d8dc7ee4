using System.Buffers;
using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;

namespace Mousehole.Services;

/// <summary>
/// An append-only file of JSON lines. Each <see cref="Append"/> writes one whole line in one write to a file
/// opened for appending, so lines from several threads, or from another process on the same data folder,
/// never interleave or overwrite each other; a line the disk refused part-way (a full disk) is cut back off, so
/// the next one starts on a line of its own. Something other than a regular file in the file's place (a link,
/// a folder, a pipe) is moved aside once, never written through. <see cref="Flush"/> makes what was appended since the last flush
/// durable (the first one flushes the folder too, for the file's name).
/// </summary>
internal sealed class JsonLineFile
{
    private static readonly JsonWriterOptions WRITER_OPTIONS = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // One lock per path, shared by every instance on it, so each line leaves in one piece and in order.
    private static readonly ConcurrentDictionary<string, object> PATH_LOCKS = new(StringComparer.Ordinal);

    private readonly Logger _log;
    private readonly IStorageDisk _disk;
    private readonly TimeProvider _clock;
    private readonly object _sync;
    private bool _appendFailing;
    private bool _unflushed;
    private bool _nameFlushed;

    /// <summary>A file at <paramref name="path"/>; <paramref name="clock"/> stamps the name what stood in its place is moved aside under.</summary>
    public JsonLineFile(string path, Logger log, IStorageDisk disk, TimeProvider clock)
    {
        Path = path;
        _log = log;
        _disk = disk;
        _clock = clock;
        _sync = PATH_LOCKS.GetOrAdd(System.IO.Path.GetFullPath(path), _ => new object());
    }

    public string Path { get; }

    public void Append(JsonLine line)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WRITER_OPTIONS))
        {
            line.WriteTo(writer);
        }
        buffer.Write("\n"u8);
        lock (_sync)
        {
            try
            {
                SetAside.Append(_disk, Path, buffer.WrittenSpan, _clock, out var movedAside);
                if (movedAside is not null) _log.Error(movedAside);
                _unflushed = true;
                _appendFailing = false;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Once until an append succeeds again: a full disk must not add a line per event.
                if (!_appendFailing) _log.Error("Could not append to " + Path + ": " + exception.Message + "; lines are dropped until it can be written");
                _appendFailing = true;
            }
        }
    }

    /// <summary>Flushes the lines appended since the last flush to the disk; nothing when there are none.</summary>
    public void Flush()
    {
        lock (_sync)
        {
            if (!_unflushed) return;
            try
            {
                _disk.FlushFile(Path);
                if (!_nameFlushed)
                {
                    // The file may be new: its name lasts only once its folder is flushed.
                    _disk.FlushFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                    _nameFlushed = true;
                }
                _unflushed = false;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _log.Error("Could not flush " + Path + ": " + exception.Message);
                _unflushed = false;
            }
        }
    }
}

/// <summary>
/// One record of a service log: time (clock seconds), kind, name, optional fields, then the ordered
/// parameters, each written with its name, type ("text", "integer" or "real") and value.
/// </summary>
internal sealed class JsonLine
{
    private readonly double _time;
    private readonly string _kind;
    private readonly string _name;
    private readonly List<(string Name, object Value)> _fields = new();
    private readonly List<(string Name, object Value)> _parameters = new();

    public JsonLine(double time, string kind, string name)
    {
        _time = time;
        _kind = kind;
        _name = name;
    }

    public JsonLine Field(string name, string value)
    {
        _fields.Add((name, value));
        return this;
    }

    public JsonLine Field(string name, double value)
    {
        _fields.Add((name, value));
        return this;
    }

    public JsonLine Text(string name, string value)
    {
        _parameters.Add((name, value));
        return this;
    }

    public JsonLine Integer(string name, long value)
    {
        _parameters.Add((name, value));
        return this;
    }

    public JsonLine Real(string name, double value)
    {
        _parameters.Add((name, value));
        return this;
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("time", Math.Round(_time, 3));
        writer.WriteString("kind", _kind);
        writer.WriteString("name", _name);
        foreach ((string name, object value) in _fields)
        {
            writer.WritePropertyName(name);
            WriteValue(writer, value);
        }
        writer.WriteStartArray("parameters");
        foreach ((string name, object value) in _parameters)
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteString("type", value switch { long => "integer", double => "real", _ => "text" });
            writer.WritePropertyName("value");
            WriteValue(writer, value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case long integer:
                writer.WriteNumberValue(integer);
                break;
            case double real when double.IsFinite(real):
                writer.WriteNumberValue(real);
                break;
            case double real:
                // JSON has no NaN or infinity; keep the line valid and the value readable.
                writer.WriteStringValue(real.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue((string)value);
                break;
        }
    }
}
