namespace Rosette.Sdk.Nimbo;

/// <summary>Why an ad did not load or show.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 3;
    public const int InvalidRequest = 1;
    public const int NotReady = 4;

    public string GetMessage() => Message;

    public override string ToString() => $"{Code}: {Message}";
}
