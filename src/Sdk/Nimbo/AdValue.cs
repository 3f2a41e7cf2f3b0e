namespace Rosette.Sdk.Nimbo;

/// <summary>The value an impression earned, in micros of the currency.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
