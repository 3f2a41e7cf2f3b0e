namespace Rosette.Sdk.Nimbo;

/// <summary>One mediation adapter's state after initialisation.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, double LatencySeconds);
