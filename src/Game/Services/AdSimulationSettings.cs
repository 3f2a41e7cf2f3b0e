using System.Text.Json;

namespace Rosette.Game.Services;

/// <summary>How the in-process ad networks behave: load latency and fill rate of each, the close and reward waits.</summary>
public sealed class AdSimulationSettings
{
    public double NetworkALatencySeconds { get; init; } = 1.0;
    public double NetworkAFillRate { get; init; } = 1.0;
    public double NetworkBLatencySeconds { get; init; } = 1.0;
    public double NetworkBFillRate { get; init; } = 1.0;
    public double CloseButtonSeconds { get; init; } = 3.0;
    public double RewardedSeconds { get; init; } = 5.0;

    /// <summary>Full-screen ads close by themselves once they may (unattended runs such as the autopilot).</summary>
    public bool AutoCloseAds { get; init; }

    /// <summary>How the consent form is answered: "ask" waits for the player, "consent" and "decline" answer by themselves.</summary>
    public string Consent { get; init; } = "ask";

    internal static AdSimulationSettings Read(JsonElement root, string origin)
    {
        var d = new AdSimulationSettings();
        if (SettingsReader.Section(root, origin, "simulation") is not { } r)
        {
            return d;
        }
        r.Only("networkALatencySeconds", "networkAFillRate", "networkBLatencySeconds", "networkBFillRate", "closeButtonSeconds",
            "rewardedSeconds", "autoCloseAds", "consent");
        var consent = r.Text("consent", d.Consent, 16);
        if (consent is not ("ask" or "consent" or "decline"))
        {
            throw r.Fail("consent", "must be \"ask\", \"consent\" or \"decline\"");
        }
        return new AdSimulationSettings
        {
            NetworkALatencySeconds = r.Number("networkALatencySeconds", d.NetworkALatencySeconds, 0, 60),
            NetworkAFillRate = r.Number("networkAFillRate", d.NetworkAFillRate, 0, 1),
            NetworkBLatencySeconds = r.Number("networkBLatencySeconds", d.NetworkBLatencySeconds, 0, 60),
            NetworkBFillRate = r.Number("networkBFillRate", d.NetworkBFillRate, 0, 1),
            CloseButtonSeconds = r.Number("closeButtonSeconds", d.CloseButtonSeconds, 0, 60),
            RewardedSeconds = r.Number("rewardedSeconds", d.RewardedSeconds, 0, 120),
            AutoCloseAds = r.Bool("autoCloseAds", d.AutoCloseAds),
            Consent = consent,
        };
    }
}
