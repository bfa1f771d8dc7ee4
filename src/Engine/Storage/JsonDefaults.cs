using System.Text.Encodings.Web;
using System.Text.Json;

namespace Mousehole.Engine.Storage;

/// <summary>The JSON settings used for stored records: public fields included, culture-independent numbers.</summary>
public static class JsonDefaults
{
    public static readonly JsonSerializerOptions Records = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
