using System.Globalization;

namespace Mousehole.Services.RemoteConfig;

/// <summary>
/// One remote value, held as text. A key the service does not know reads as 0, false or empty text;
/// a known value that does not fit the requested type (including an integer beyond 64 bits)
/// throws <see cref="FormatException"/>.
/// </summary>
public sealed class RemoteValue
{
    private readonly bool _known;

    internal RemoteValue(string key, string text, bool known)
    {
        Key = key;
        Text = text;
        _known = known;
    }

    public string Key { get; }
    public string Text { get; }

    public string AsString() => Text;

    public long AsLong()
    {
        if (!_known)
        {
            return 0;
        }
        return long.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
            ? value
            : Fail<long>("an integer");
    }

    public double AsDouble()
    {
        if (!_known)
        {
            return 0;
        }
        return double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            ? value
            : Fail<double>("a number");
    }

    public bool AsBool()
    {
        if (!_known)
        {
            return false;
        }
        if (string.Equals(Text, "true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        return string.Equals(Text, "false", StringComparison.OrdinalIgnoreCase) ? false : Fail<bool>("a boolean");
    }

    private T Fail<T>(string expected) =>
        throw new FormatException("Remote value '" + Text + "' of key '" + Key + "' is not " + expected + ".");
}
