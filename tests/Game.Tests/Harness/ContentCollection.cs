namespace Rosette.Game.Tests.Harness;

/// <summary>Content tests build whole scenes, whose long-lived managers keep static instances: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentCollection
{
    public const string Name = "Content";
}
