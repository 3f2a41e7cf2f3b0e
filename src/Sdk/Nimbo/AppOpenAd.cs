using Rosette.Sdk.Ui;

namespace Rosette.Sdk.Nimbo;

/// <summary>A loaded app-open ad of ad network A, shown when the player comes back to the game. Main thread.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(NimboAds network, string unitId) : base(network, unitId) { }

    public void Show() => ShowCore();

    private protected override OverlayContent Content() =>
        new("App open", UnitId, "Welcome back", "Your leopard is waiting. A test advertisement.", Accent(0x6B3F2E));
}
