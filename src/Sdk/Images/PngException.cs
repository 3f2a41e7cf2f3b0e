namespace Rosette.Sdk.Images;

/// <summary>A picture that is not a PNG this decoder reads, with the reason.</summary>
public sealed class PngException(string message) : Exception(message);
