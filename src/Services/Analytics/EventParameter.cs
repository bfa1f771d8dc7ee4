namespace Mousehole.Services.Analytics;

public enum ParameterKind
{
    Text,
    Integer,
    Real,
}

/// <summary>One named parameter of an analytics event whose value is text, a 64-bit integer or a double.</summary>
public readonly struct EventParameter
{
    private EventParameter(string name, ParameterKind kind, string text, long integer, double real)
    {
        Name = name;
        Kind = kind;
        Text = text;
        Integer = integer;
        Real = real;
    }

    public string Name { get; }
    public ParameterKind Kind { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="ParameterKind.Text"/>, else empty.</summary>
    public string Text { get; }

    public long Integer { get; }
    public double Real { get; }

    public static EventParameter Of(string name, string value) => new(name, ParameterKind.Text, value, 0, 0);

    public static EventParameter Of(string name, long value) => new(name, ParameterKind.Integer, "", value, 0);

    public static EventParameter Of(string name, double value) => new(name, ParameterKind.Real, "", 0, value);
}
