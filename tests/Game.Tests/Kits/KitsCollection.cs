namespace Rosette.Game.Tests.Kits;

/// <summary>Kit tests run one after another, as every test of the game does.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KitsCollection
{
    public const string Name = "Kits";
}
