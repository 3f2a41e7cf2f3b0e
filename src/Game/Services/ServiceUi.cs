using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Services;

/// <summary>Draw orders of the services' own panels: above the game's screens, below the outside services' overlays.</summary>
public static class ServiceUi
{
    public const int RatingOrder = 500;
    public const int RatePromptOrder = 505;
    public const int CrossPromoOrder = 510;
    public const int AdPanelsOrder = 900;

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
