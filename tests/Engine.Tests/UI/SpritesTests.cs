/*
 * Checks that Sprites.AnimalOf maps eight kind names to their sprite constants and returns null
 * for an unknown or empty kind, and that Sprites.All holds no name twice, which would make its
 * distinct count smaller.
 */
using Rosette.Engine.Ui;

namespace Rosette.Engine.Tests.UI;

public sealed class SpritesTests
{
    [Theory]
    [InlineData("Ibex", Sprites.Ibex)]
    [InlineData("Deer", Sprites.Deer)]
    [InlineData("Rhino", Sprites.Rhino)]
    [InlineData("Rabbit", Sprites.Rabbit)]
    [InlineData("Elephant", Sprites.Elephant)]
    [InlineData("Lioness", Sprites.Lioness)]
    [InlineData("Zebra", Sprites.Zebra)]
    [InlineData("Crocodile", Sprites.Crocodile)]
    [InlineData("Unicorn", null)]
    [InlineData("", null)]
    public void Every_prey_kind_has_a_silhouette(string kind, string? sprite) => Assert.Equal(sprite, Sprites.AnimalOf(kind));

    [Fact]
    public void Sprite_names_are_unique() => Assert.Equal(Sprites.All.Count, Sprites.All.Distinct().Count());
}
