using Rosette.Engine;
using Rosette.Engine.Ui;
using Rosette.Game.Ui;
using Rosette.Sdk.Ui;

namespace Rosette.Game.Services;

/// <summary>Builds the cross promotion with its icon button, from the deployment's server links.</summary>
public static class CrossPromoContent
{
    public static void Make(World world) => world.Instantiate(w =>
    {
        var servers = ServicesContent.Settings(w).Servers;
        var root = w.CreateObject("CrossPromo");
        var canvas = UiBuilder.Canvas(w, "CrossPromoCanvas", DrawOrders.CrossPromo, root);
        var go = SdkUi.Box(canvas, "CrossPromoGO", Palette.ServiceCard, SdkUi.At(0.5f, 0.5f, 440, 0, 156, 200), corner: 20);
        go.AddComponent(new Button());
        go.AddComponent(new UiAnimator { PulseOnlyWhenAnimate = true, PulseAmount = 0.06f });
        var icon = SdkUi.Box(go, "cpIcon", Rgba.White, SdkUi.At(0.5f, 0, 0, 14, 128, 128), corner: 16).GetComponent<Image>()!;
        // Until a picture arrives the icon shows a paw; a downloaded picture is drawn in place of the sprite.
        icon.Sprite = Icons.Paw;
        SdkUi.Label(go, "Label", "Play", 26, SdkUi.At(0.5f, 1, 0, -12, 140, 34), Palette.ServiceAccent, bold: true);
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
