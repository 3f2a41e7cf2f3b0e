using Rosette.Game.Core;

namespace Rosette.Game.Hosting;

/// <summary>Where this run keeps its files and how it was deployed; a world service read by the services layer.
/// <paramref name="CacheDir"/> holds what can be fetched again (null: beside the data).</summary>
public sealed record GameEnvironment(string? DataDir, DeploymentSettings Settings, bool Headless, string? CacheDir = null);
