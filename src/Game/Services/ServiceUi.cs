using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Services;

/// <summary>The look of the services' own panels and their canvases (draw orders in <see cref="DrawOrders"/>).</summary>
public static class ServiceUi
{
    public static readonly Rgba Card = Rgba.Hex(0x1E2A22);
    public static readonly Rgba Accent = Rgba.Hex(0xE0A526);
    public static readonly Rgba Muted = Rgba.Hex(0x4A5450);

    /// <summary>A screen-covering canvas under <paramref name="parent"/>.</summary>
    public static SceneObject Canvas(World world, SceneObject parent, string name, int order)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent(new Canvas { SortOrder = order });
        o.AddComponent(new UiRect().Stretch());
        return o;
    }
}
