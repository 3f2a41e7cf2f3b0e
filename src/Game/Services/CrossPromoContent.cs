using Rosette.Engine;
using Rosette.Engine.Ui;
using Rosette.Game.Ui;

namespace Rosette.Game.Services;

/// <summary>Builds the cross promotion with its icon button, from the deployment's server links.</summary>
public static class CrossPromoContent
{
    public static void Make(World world) => world.Instantiate(w =>
    {
        var servers = ServicesContent.Settings(w).Servers;
        var root = w.CreateObject("CrossPromo");
        var canvas = UiBuilder.Canvas(w, "CrossPromoCanvas", DrawOrders.CrossPromo, root);
        var go = UiBuilder.Image(canvas, "CrossPromoGO", UiPlace.At(0.5f, 0.5f, 440, 0, 156, 200), Palette.ServiceCard, 20).Owner;
        go.AddComponent(new Button());
        go.AddComponent(new UiAnimator { PulseOnlyWhenAnimate = true, PulseAmount = 0.06f });
        // Until a picture arrives the icon shows a paw; a downloaded picture is drawn in place of the sprite.
        var icon = UiBuilder.Image(go, "cpIcon", UiPlace.At(0.5f, 0, 0, 14, 128, 128), Rgba.White, 16, Icons.Paw);
        UiBuilder.Label(go, "Label", UiPlace.At(0.5f, 1, 0, -12, 140, 34), "Play", 26, Palette.ServiceAccent, wrap: true);
        go.SetActive(false);
        var parent = w.CreateObject("downloadedImagesParent", root);
        root.AddComponent(new CrossPromo
        {
            CrossPromoGO = go,
            cpIcon = icon,
            storeSettingLink = servers.CrossPromoSettings,
            storeTextLink = servers.CrossPromoList,
            storeImagesFolderLink = servers.CrossPromoImages,
            downloadedImagesParent = parent,
        });
        return root;
    });
}
