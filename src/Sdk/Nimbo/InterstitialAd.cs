/*
 * Supplies the fixed creative for an interstitial; the base class decides whether it may show,
 * calls Content while opening the overlay and raises the events.
 */
using Rosette.Sdk.Ui;

namespace Rosette.Sdk.Nimbo;

/// <summary>A loaded interstitial of ad network A. Main thread.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(NimboAds network, string unitId) : base(network, unitId) { }

    public void Show() => ShowCore();

    private protected override OverlayContent Content() =>
        new("Interstitial", UnitId, "Savanna Safari", "Explore the plains with your family. A test advertisement.", Accent(0x2E6B4F));
}
