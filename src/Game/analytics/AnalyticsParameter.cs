using Mousehole.Services.Analytics;

/// <summary>One parameter of an analytics event: a name and a value that is text, a 64-bit integer or a double.</summary>
public readonly struct AnalyticsParameter
{
    private readonly EventParameter _value;

    public AnalyticsParameter(string name, string value) => _value = EventParameter.Of(name, value);

    public AnalyticsParameter(string name, long value) => _value = EventParameter.Of(name, value);

    public AnalyticsParameter(string name, double value) => _value = EventParameter.Of(name, value);

    public string Name => _value.Name;

    internal EventParameter ToService() => _value;
}
