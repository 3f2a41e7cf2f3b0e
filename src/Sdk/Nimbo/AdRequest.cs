namespace Rosette.Sdk.Nimbo;

/// <summary>An ad request; the stand-in needs nothing in it.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
