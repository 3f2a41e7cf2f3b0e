using System.Globalization;

namespace Rosette.Sdk.Fyrel.Remote;

/// <summary>One configuration value with its text and number readings. Values are kept as text, as the service does.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    /// <summary>The number reading: 0 when the text is not a number.</summary>
    public double DoubleValue => TryGetDouble(out var d) ? d : 0;

    public long LongValue => TryGetDouble(out var d) && d is >= long.MinValue and <= long.MaxValue ? (long)d : 0;

    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";

    /// <summary>Whether the text is a finite decimal number.</summary>
    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
