namespace Morvandel.Scripts.Services.Analytics;

/// <summary>One parameter of a custom event: a text, an integer or a truth value.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Text(string name, string value) => new(name, value);
    public static AnalyticsParameter Integer(string name, long value) => new(name, value);
    public static AnalyticsParameter Boolean(string name, bool value) => new(name, value);
}

/// <summary>A custom event of the analytics client: its name and its parameters in order.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The value of a parameter by name; null when the event has none of that name.</summary>
    public object? this[string name] => Parameters.FirstOrDefault(p => p.Name == name).Value;
}
