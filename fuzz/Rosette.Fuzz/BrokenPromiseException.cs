namespace Rosette.Fuzz;

/// <summary>A reader accepted or refused an input without keeping its promise about the result.</summary>
internal sealed class BrokenPromiseException(string promise) : Exception(promise);
