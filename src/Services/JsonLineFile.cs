using System.Buffers;
using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using Mousehole.Engine.Logging;

namespace Mousehole.Services;

/// <summary>
/// An append-only file of JSON lines. Each <see cref="Append"/> writes one whole line under a lock
/// shared by every instance on the same path, so lines from several threads (and from a second set
/// of services on the same data folder) never interleave or overwrite each other.
/// </summary>
internal sealed class JsonLineFile
{
    private static readonly JsonWriterOptions WRITER_OPTIONS = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // An appending file stream writes at the end it found when opened, so two writers on one path
    // must not both have it open.
    private static readonly ConcurrentDictionary<string, object> PATH_LOCKS = new(StringComparer.Ordinal);

    private readonly Logger _log;
    private readonly object _sync;

    public JsonLineFile(string path, Logger log)
    {
        Path = path;
        _log = log;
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
        lock (_sync)
        {
            try
            {
                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(buffer.WrittenSpan);
                stream.WriteByte((byte)'\n');
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _log.Warning("Could not append to " + Path + ": " + exception.Message);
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
