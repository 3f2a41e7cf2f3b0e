namespace Rosette.Engine.Platform;

/// <summary>Outcome of an HTTP GET: a status and the body, or an error text.</summary>
public sealed record HttpResult(bool Ok, int Status, byte[] Body, string? Error)
{
    public string Text => System.Text.Encoding.UTF8.GetString(Body);

    public static HttpResult Failed(string error) => new(false, 0, [], error);
}
