namespace Rosette.Sdk.Fyrel;

/// <summary>One analytics event: a name and at most one text parameter.</summary>
public sealed record AnalyticsEvent(string Name, string? Parameter, string? Value);
