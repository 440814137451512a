namespace LoopStage.Services.Analytics;

/// <summary>One named parameter of an event: text or a double, never both.</summary>
public sealed record AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Text = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Number = value;
    }

    public string Name { get; }

    /// <summary>The value of a text parameter; none for a number.</summary>
    public string? Text { get; }

    /// <summary>The value of a number parameter; none for text.</summary>
    public double? Number { get; }
}
