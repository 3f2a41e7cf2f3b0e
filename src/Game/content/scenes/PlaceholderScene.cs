using Rosette.Engine;
using Rosette.Game.Content.Ui;

namespace Rosette.Game.Content.Scenes;

/// <summary>A plain screen that shows a scene's name, for scenes whose content is still to come.</summary>
public static class PlaceholderScene
{
    public static Action<World> For(string name) => world =>
    {
        LongLived.Ensure(world);
        var canvas = UiFactory.Canvas(world, name + "Canvas");
        UiFactory.Gradient(canvas, "Back", Palette.Dusk, Palette.Night, 16);
        UiFactory.Label(canvas, "SceneName", name, 0.5f, 0.5f, 0, 0, 900, 120, 72, Palette.Cream, bold: true);
    };
}
