/*
 * Builds an ad screen from an OverlayContent and runs it by real time. The constructor fixes the
 * reward and close times and registers Tick, which the dispatcher calls each frame to update the
 * countdown, grant the reward and reveal the close button. Close is refused before that button
 * shows and ends in onClosed, while Remove takes the screen down without it.
 */
using System.Globalization;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Sdk.Ui;

/// <summary>
/// A full-screen ad in the game window: a backdrop that takes every click, a card standing for the creative, an
/// optional reward countdown, and a close button that appears after a delay. Main thread; real time.
/// </summary>
public sealed class FullScreenOverlay
{
    private readonly World world;
    private readonly SdkDispatcher dispatcher;
    private readonly double closeAt;
    private readonly double rewardAt;
    private readonly Action? onReward;
    private readonly Action onClosed;
    private readonly Text countdown;
    private readonly SceneObject closeButton;
    private readonly bool autoClose;
    private bool rewarded;

    public FullScreenOverlay(World world, SdkDispatcher dispatcher, OverlayContent content, Action onClicked, Action onClosed)
    {
        this.world = world;
        this.dispatcher = dispatcher;
        this.onClosed = onClosed;
        onReward = content.OnReward;
        autoClose = content.AutoClose;
        var now = world.Time.RealTime;
        rewardAt = content.OnReward is null ? now : now + content.RewardSeconds;
        // A skippable ad may close during its countdown; others wait for the later of the two
        // times. With a 3 s delay and a 5 s reward that means 3 s against 5 s; without a reward
        // the delay alone counts.
        closeAt = content.Skippable ? now + content.CloseDelaySeconds : Math.Max(now + content.CloseDelaySeconds, rewardAt);

        Root = SdkUi.Canvas(world, "SdkFullScreenAd", DrawOrders.FullScreenAd);
        SdkUi.Box(Root, "Backdrop", new Rgba(0.02f, 0.03f, 0.05f, 0.94f), r => r.Stretch());
        var card = SdkUi.Box(Root, "Creative", content.Accent, SdkUi.Centered(820, 470), corner: 18);
        var creative = card.AddComponent(new Button());
        creative.AddListener(onClicked);
        creative.Focusable = false;
        SdkUi.Label(card, "Format", content.Format, 22, SdkUi.At(0.5f, 0, 0, 34, 760, 30), new Rgba(1, 1, 1, 0.75f));
        SdkUi.Label(card, "Headline", content.Headline, 46, SdkUi.Centered(760, 120, 0, -40), bold: true);
        SdkUi.Label(card, "Body", content.Body, 24, SdkUi.Centered(760, 80, 0, 60), new Rgba(1, 1, 1, 0.85f));
        SdkUi.Label(card, "Unit", "Test ad · " + content.UnitId, 18, SdkUi.At(0.5f, 1, 0, -28, 760, 26), new Rgba(1, 1, 1, 0.6f));
        countdown = SdkUi.Label(Root, "Countdown", "", 26, SdkUi.At(0.5f, 0, 0, 40, 600, 40), bold: true);
        closeButton = SdkUi.ButtonOn(Root, "AdClose", "Close", new Rgba(0.15f, 0.15f, 0.18f, 0.95f),
            SdkUi.At(1, 0, -110, 50, 170, 56), () => Close()).Owner;
        closeButton.AddComponent(new KeyBinding("ESCAPE"));
        // Hidden until Tick reaches closeAt; its active state is also what CanClose reads.
        closeButton.SetActive(false);
        dispatcher.AddFrameTick(Tick);
        // Run once now so the countdown has its text before the first frame tick; with no close
        // delay this also shows the button.
        Tick();
    }

    public SceneObject Root { get; }
    public bool IsOpen { get; private set; } = true;
    public bool CanClose => closeButton.ActiveSelf;

    /// <summary>The reward countdown has run out.</summary>
    public bool Rewarded => rewarded;

    /// <summary>Presses the close button (what the player does); refused until it shows.</summary>
    public bool Close()
    {
        if (!IsOpen || !CanClose)
        {
            return false;
        }
        // Done first, so IsOpen is already false when onClosed runs and a Close from inside it
        // returns false.
        Remove();
        onClosed();
        return true;
    }

    /// <summary>Takes the overlay down without reporting a close (the ad was destroyed).</summary>
    public void Remove()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        dispatcher.RemoveFrameTick(Tick);
        world.Destroy(Root);
    }

    private void Tick()
    {
        // The small margin keeps rounding from putting off by a frame a step that is due now.
        var now = world.Time.RealTime + 1e-7;
        if (onReward is not null && !rewarded)
        {
            if (now >= rewardAt)
            {
                // Set before the callback, so the reward is not granted again on the next frame if
                // onReward throws.
                rewarded = true;
                countdown.Content = "Reward earned";
                onReward();
            }
            else
            {
                // Rounded up: 4.2 s left reads 5, and the last value before the reward is 1.
                countdown.Content = "Reward in " + Math.Ceiling(rewardAt - now).ToString(CultureInfo.InvariantCulture) + " s";
            }
        }
        else if (onReward is null)
        {
            countdown.Content = now >= closeAt ? "" : "Ad · " + Math.Ceiling(closeAt - now).ToString(CultureInfo.InvariantCulture);
        }
        if (!closeButton.ActiveSelf && now >= closeAt)
        {
            closeButton.SetActive(true);
        }
        else if (autoClose && closeButton.ActiveSelf && (onReward is null || rewarded))
        {
            // Reached on a later Tick than the one that reveals the button, and with a reward only
            // once it was granted.
            Close();
        }
    }
}
