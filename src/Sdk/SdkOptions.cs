namespace Rosette.Sdk;

/// <summary>How the in-process stand-ins of the outside services behave: latencies, fill rates, servers and limits.</summary>
public sealed class SdkOptions
{
    /// <summary>Seconds (real time) an ad network A load takes.</summary>
    public double NimboLatencySeconds { get; set; } = 1.0;

    /// <summary>Chance from 0 to 1 that an ad network A load brings an ad.</summary>
    public double NimboFillRate { get; set; } = 1.0;

    /// <summary>Seconds an ad network A initialisation takes.</summary>
    public double NimboInitSeconds { get; set; } = 0.5;

    public double OrvoLatencySeconds { get; set; } = 1.0;
    public double OrvoFillRate { get; set; } = 1.0;

    /// <summary>Seconds before a full-screen ad offers its close button.</summary>
    public double CloseButtonDelaySeconds { get; set; } = 3.0;

    /// <summary>Seconds a rewarded ad plays before it grants its reward.</summary>
    public double RewardedSeconds { get; set; } = 5.0;

    /// <summary>Full-screen ads close by themselves once they may be closed (unattended runs).</summary>
    public bool AutoCloseFullScreenAds { get; set; }

    /// <summary>Answers the consent form by itself: true consents, false declines, null waits for the player.</summary>
    public bool? AutoConsent { get; set; }

    /// <summary>Seconds a consent information update takes.</summary>
    public double ConsentLatencySeconds { get; set; } = 0.3;

    /// <summary>Link of the remote configuration (a JSON object of keys and values); null or empty behaves as offline.</summary>
    public string? RemoteConfigEndpoint { get; set; }

    /// <summary>Where fetched copies are kept (the activated remote values); null keeps them in the data folder.</summary>
    public string? CacheDirectory { get; set; }

    /// <summary>Seconds between polls of the endpoint for real-time updates.</summary>
    public double RemoteConfigPollSeconds { get; set; } = 60;

    public TimeSpan HttpTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public long MaxConfigBytes { get; set; } = 64 * 1024;
    public long MaxImageBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>The largest picture side decoded: an icon needs no more, and a larger picture is refused unread.</summary>
    public int MaxImageSide { get; set; } = 512;

    /// <summary>Decoded pictures held on images at once (4 bytes a pixel); one past it is refused.</summary>
    public long ImageBudgetBytes { get; set; } = 32L * 1024 * 1024;

    /// <summary>Seed of the simulated fill decisions.</summary>
    public int Seed { get; set; } = 7;
}
