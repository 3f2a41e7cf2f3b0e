using Rosette.Sdk.Ui;

namespace Rosette.Sdk.Nimbo;

/// <summary>A loaded rewarded ad of ad network A: a countdown, then its reward, then the close button. Main thread.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private Action<Reward>? onReward;

    internal RewardedAd(NimboAds network, string unitId) : base(network, unitId) { }

    public static readonly Reward TheReward = new("coins", 1);

    public void Show(Action<Reward> rewardCallback)
    {
        onReward = rewardCallback;
        ShowCore();
    }

    private protected override OverlayContent Content() =>
        new("Rewarded", UnitId, "Watch to earn", "Stay until the countdown ends. A test advertisement.", Accent(0x2E4A6B))
        {
            RewardSeconds = Network.Options.RewardedSeconds,
            OnReward = () =>
            {
                var cb = onReward;
                Raise(() => cb?.Invoke(TheReward));
            },
        };
}
