namespace Rosette.Sdk.Fyrel.Remote;

/// <summary>How the last fetch went and when it succeeded.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, DateTimeOffset FetchTime);
