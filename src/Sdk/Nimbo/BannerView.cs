using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Sdk.Ui;

namespace Rosette.Sdk.Nimbo;

/// <summary>
/// A banner or medium-rectangle view of ad network A: a strip of its size at its position, drawn above the game once
/// it has loaded. Main thread; events are delivered as the network is set up.
/// </summary>
public sealed class BannerView
{
    private readonly NimboAds network;
    private readonly SceneObject root;
    private readonly Canvas canvas;
    private bool loading;
    private bool visible = true;

    internal BannerView(NimboAds network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        var mrec = size == AdSize.MediumRectangle;
        root = SdkUi.Canvas(network.World, mrec ? "SdkMediumRectangle" : "SdkBanner", mrec ? DrawOrders.MediumRectangle : DrawOrders.Banner);
        canvas = root.GetComponent<Canvas>()!;
        canvas.Enabled = false;
        var strip = SdkUi.Box(root, "Creative", new Rgba(0.96f, 0.93f, 0.84f), r => Place(r, size, position), corner: 6);
        var creative = strip.AddComponent(new Button());
        creative.AddListener(Clicked);
        creative.Focusable = false;
        SdkUi.Label(strip, "Headline", mrec ? "Leopard Run\nPlay free now" : "Leopard Run · Play free now", mrec ? 34 : 26,
            r => r.Stretch(8), new Rgba(0.2f, 0.16f, 0.1f), bold: true);
        SdkUi.Label(strip, "Badge", "Ad", 16, SdkUi.At(0, 0, 22, 14, 36, 22), new Rgba(0.45f, 0.4f, 0.3f));
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => canvas.Enabled && !IsDestroyed;

    public SceneObject Root => root;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>Places a rect of the size at the position, the way banner views are placed.</summary>
    public static void Place(UiRect r, AdSize size, AdPosition position)
    {
        var (ax, ay) = position switch
        {
            AdPosition.Top => (0.5f, 0f),
            AdPosition.Bottom => (0.5f, 1f),
            AdPosition.TopLeft => (0f, 0f),
            AdPosition.TopRight => (1f, 0f),
            AdPosition.BottomLeft => (0f, 1f),
            AdPosition.BottomRight => (1f, 1f),
            _ => (0.5f, 0.5f),
        };
        r.Anchor(ax, ay);
        r.Position = Vector2.Zero;
        if (size.Width >= AdSize.FullWidth)
        {
            // Full width follows the window's width, whatever its aspect.
            r.AnchorMin = new Vector2(0, ay);
            r.AnchorMax = new Vector2(1, ay);
            r.Size = new Vector2(0, size.Height);
        }
        else
        {
            r.Size = new Vector2(size.Width, size.Height);
        }
    }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || loading)
        {
            return;
        }
        loading = true;
        network.Load<BannerView>(UnitId, () => this, (view, error) =>
        {
            // Runs where ad events run; the screen part goes back to the main thread.
            network.Dispatcher.Post(() =>
            {
                loading = false;
                if (IsDestroyed)
                {
                    return;
                }
                if (view is null)
                {
                    Raise(() => OnBannerAdLoadFailed?.Invoke(error ?? new AdError(AdError.NoFill, "No fill.")));
                    return;
                }
                IsLoaded = true;
                canvas.Enabled = visible;
                Raise(() => OnBannerAdLoaded?.Invoke());
                if (visible)
                {
                    Raise(() => OnAdImpressionRecorded?.Invoke());
                    Raise(() => OnAdPaid?.Invoke(new AdValue(200, "USD")));
                }
            });
        });
    }

    public void Show()
    {
        visible = true;
        if (!IsDestroyed)
        {
            canvas.Enabled = IsLoaded;
        }
    }

    public void Hide()
    {
        visible = false;
        canvas.Enabled = false;
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        canvas.Enabled = false;
        network.World.Destroy(root);
        network.Forget(this);
    }

    private void Raise(Action a) => network.Deliver(a);

    // A click opens the advertiser's page over the game and comes back at once in the stand-in.
    private void Clicked()
    {
        Raise(() => OnAdClicked?.Invoke());
        Raise(() => OnAdFullScreenContentOpened?.Invoke());
        Raise(() => OnAdFullScreenContentClosed?.Invoke());
    }
}
