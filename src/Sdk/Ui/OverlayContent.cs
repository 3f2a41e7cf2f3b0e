using Rosette.Engine.Ui;

namespace Rosette.Sdk.Ui;

/// <summary>What a full-screen overlay shows.</summary>
public sealed record OverlayContent(string Format, string UnitId, string Headline, string Body, Rgba Accent)
{
    public double CloseDelaySeconds { get; init; } = 3;
    public double RewardSeconds { get; init; }
    public Action? OnReward { get; init; }

    /// <summary>The close button may come before the reward (closing then skips it).</summary>
    public bool Skippable { get; init; }

    /// <summary>Closes itself as soon as the close button shows.</summary>
    public bool AutoClose { get; init; }
}
