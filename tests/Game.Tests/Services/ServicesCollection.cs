namespace Rosette.Game.Tests.Services;

/// <summary>The service tests share the game's static singletons, so they never run beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServicesCollection
{
    public const string Name = "Services";
}
