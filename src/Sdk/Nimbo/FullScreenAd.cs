using Rosette.Engine.Ui;
using Rosette.Sdk.Ui;

namespace Rosette.Sdk.Nimbo;

/// <summary>
/// A loaded full-screen ad of ad network A (interstitial, rewarded, app-open). Main thread; events are delivered as the
/// network is set up. An ad shows once; a loaded ad expires after an hour.
/// </summary>
public abstract class FullScreenAd
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);
    private readonly double loadedAt;
    private FullScreenOverlay? overlay;

    private protected FullScreenAd(NimboAds network, string unitId)
    {
        Network = network;
        UnitId = unitId;
        loadedAt = network.World.Time.RealTime;
    }

    private protected NimboAds Network { get; }

    public string UnitId { get; }
    public bool IsDestroyed { get; private set; }
    public bool WasShown { get; private set; }

    /// <summary>The overlay while the ad is on screen.</summary>
    public FullScreenOverlay? Overlay => overlay is { IsOpen: true } ? overlay : null;

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() =>
        !IsDestroyed && !WasShown && Network.World.Time.RealTime - loadedAt < Lifetime.TotalSeconds;

    /// <summary>Takes the ad away; an ad on screen leaves the screen without a close event.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        overlay?.Remove();
        if (Network.Showing == this)
        {
            Network.Showing = null;
        }
    }

    private protected abstract OverlayContent Content();

    private protected void ShowCore()
    {
        if (!CanShowAd())
        {
            Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.NotReady, "The ad cannot be shown.")));
            return;
        }
        if (Network.Showing is not null)
        {
            Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.NotReady, "Another ad is on screen.")));
            return;
        }
        WasShown = true;
        Network.Showing = this;
        overlay = Network.OpenOverlay(Content(), Clicked, Closed);
        Raise(() => OnAdFullScreenContentOpened?.Invoke());
        Raise(() => OnAdImpressionRecorded?.Invoke());
        Raise(() => OnAdPaid?.Invoke(new AdValue(1500, "USD")));
    }

    private void Clicked() => Raise(() => OnAdClicked?.Invoke());

    private void Closed()
    {
        if (Network.Showing == this)
        {
            Network.Showing = null;
        }
        Raise(() => OnAdFullScreenContentClosed?.Invoke());
    }

    private protected void Raise(Action a) => Network.Deliver(a);

    private protected static Rgba Accent(uint rgb) => Rgba.Hex(rgb);
}
