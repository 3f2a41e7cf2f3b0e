/*
 * Collects sprite names in two ways and fails on those without a drawing. The theory starts each
 * listed screen, runs it for one second and inspects its Image components. The fact needs no
 * running game: it reads the names from constants and prey kinds, so it also covers sprites that
 * no tested screen shows.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Prey;
using Rosette.Game.Tests.Harness;
using Rosette.Game.Ui;

namespace Rosette.Game.Tests.Ui;

/// <summary>The window draws a sprite only by a registered drawing or picture: every name the game shows must have one.</summary>
public sealed class SpriteDrawingTests
{
    [Theory]
    [InlineData(SceneNames.MainMenu, null)]
    [InlineData(SceneNames.MainGame, 0)]
    [InlineData(SceneNames.MainGame, 4)]
    [InlineData(SceneNames.MainGame, 5)]
    [InlineData(SceneNames.MainGame, 12)]
    [InlineData(SceneNames.LevelWin, null)]
    [InlineData(SceneNames.LevelLoose, null)]
    public void Every_sprite_on_a_screen_has_a_drawing(string scene, int? level)
    {
        // With a level given, the scene argument goes in as null, so the level alone selects what
        // starts.
        using var game = GameHarness.Start(level is null ? scene : null, level);
        game.Run(1);
        var undrawn = game.World.FindObjectsOfType<Image>(includeInactive: true)
            .Where(i => i.Sprite is { } s && i.Texture is null && !Sprites.IsShape(s) && !SpriteBook.Contains(s) && Pictures.Get(s) is null)
            .Select(i => $"{i.Owner.Path}: {i.Sprite}")
            .ToList();
        Assert.Empty(undrawn);
    }

    [Fact]
    public void Every_prey_kind_and_every_icon_name_has_a_drawing()
    {
        GameContent.Initialize();
        var names = typeof(Icons).GetFields().Concat(typeof(Sprites).GetFields())
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)
            .Concat(PreyKinds.All.Select(Icons.AnimalOf));
        // Pictures are not consulted here, unlike in the screen test, so a name backed only by a
        // picture fails.
        Assert.All(names, n => Assert.True(Sprites.IsShape(n) || SpriteBook.Contains(n), $"no drawing for \"{n}\""));
    }
}
