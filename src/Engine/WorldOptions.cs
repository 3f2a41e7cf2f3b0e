using Rosette.Engine.Logging;
using Rosette.Engine.Platform;
using Rosette.Engine.Scenes;
using Rosette.Engine.Storage;

namespace Rosette.Engine;

/// <summary>What a world is made with; everything left out gets a quiet in-memory stand-in.</summary>
public sealed class WorldOptions
{
    public EngineLog? Log { get; init; }
    public PreferenceStore? Prefs { get; init; }
    public IPlatform? Platform { get; init; }
    public SceneRegistry? Scenes { get; init; }
    public int Seed { get; init; } = 1;
    public bool Headless { get; init; } = true;
}
