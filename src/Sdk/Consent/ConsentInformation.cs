using System.Text.Json;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Sdk.Ui;

namespace Rosette.Sdk.Consent;

/// <summary>
/// The consent SDK, in-process: consent information updates, a consent form in the game window when the player's
/// geography needs one, and the answer whether ads may be requested. The status lives in <c>consent.json</c> in the
/// data folder, so a consent given once holds in later launches. Main thread; completions come back there.
/// </summary>
public sealed class ConsentInformation
{
    public const string FileName = "consent.json";

    private readonly World world;
    private readonly SdkDispatcher dispatcher;
    private readonly SdkOptions options;
    private readonly string? path;
    private SceneObject? form;

    public ConsentInformation(World world, SdkDispatcher dispatcher, SdkOptions options, string? dataDirectory)
    {
        this.world = world;
        this.dispatcher = dispatcher;
        this.options = options;
        path = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        ConsentStatus = LoadStatus();
    }

    public ConsentStatus ConsentStatus { get; private set; }

    /// <summary>Whether the player chose personalised ads on the form.</summary>
    public bool Personalised { get; private set; }

    public bool IsFormShowing => form is not null;

    public SceneObject? Form => form;

    public bool CanRequestAds() => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>Works out whether consent is needed; the completion gets an error or null.</summary>
    public void Update(ConsentRequestParameters request, Action<FormError?> onUpdated)
    {
        dispatcher.After(options.ConsentLatencySeconds, () =>
        {
            var geography = request.ConsentDebugSettings?.DebugGeography ?? DebugGeography.Disabled;
            if (ConsentStatus != ConsentStatus.Obtained)
            {
                ConsentStatus = geography == DebugGeography.EEA && !request.TagForUnderAgeOfConsent
                    ? ConsentStatus.Required
                    : ConsentStatus.NotRequired;
                Save();
            }
            onUpdated(null);
        });
    }

    /// <summary>Shows the form when consent is required; the completion runs when it is dismissed (or at once).</summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        if (ConsentStatus != ConsentStatus.Required)
        {
            dispatcher.Post(() => onDismissed(null));
            return;
        }
        if (form is not null)
        {
            dispatcher.Post(() => onDismissed(new FormError(3, "A consent form is already on screen.")));
            return;
        }
        form = BuildForm(onDismissed);
        if (options.AutoConsent is bool answer)
        {
            dispatcher.After(0.5, () => Answer(answer));
        }
    }

    /// <summary>Forgets the stored status (a test or a player asking to choose again).</summary>
    public void Reset()
    {
        ConsentStatus = ConsentStatus.Unknown;
        Save();
    }

    /// <summary>Presses one of the form's answers, as the player does.</summary>
    public bool Answer(bool personalised)
    {
        var button = form?.FindDescendant(personalised ? "ConsentYes" : "ConsentNo")?.GetComponent<Button>();
        return button?.Click() ?? false;
    }

    private SceneObject BuildForm(Action<FormError?> onDismissed)
    {
        var root = SdkUi.Canvas(world, "SdkConsentForm", DrawOrders.ConsentForm);
        SdkUi.Box(root, "Backdrop", new Rgba(0, 0, 0, 0.7f), r => r.Stretch());
        var card = SdkUi.Box(root, "Card", new Rgba(0.98f, 0.97f, 0.94f), SdkUi.Centered(760, 470), corner: 16);
        var ink = new Rgba(0.12f, 0.12f, 0.14f);
        SdkUi.Label(card, "Title", "Your privacy matters", 38, SdkUi.At(0.5f, 0, 0, 60, 680, 50), ink, bold: true);
        SdkUi.Label(card, "Body",
            "We and our partners use data to show ads that suit you and to measure them. " +
            "You can agree to personalised ads, or choose ads that do not use your data. " +
            "You can change your choice later in the settings.",
            23, SdkUi.Centered(680, 170, 0, -20), ink);
        void Choose(bool personalised)
        {
            if (form != root)
            {
                return;
            }
            form = null;
            Personalised = personalised;
            ConsentStatus = ConsentStatus.Obtained;
            Save();
            world.Destroy(root);
            dispatcher.Post(() => onDismissed(null));
        }
        SdkUi.ButtonOn(card, "ConsentYes", "Consent", Rgba.Hex(0x1F6FEB), SdkUi.At(0.5f, 1, 170, -70, 300, 64), () => Choose(true));
        SdkUi.ButtonOn(card, "ConsentNo", "Do not consent", Rgba.Hex(0x6E7681), SdkUi.At(0.5f, 1, -170, -70, 300, 64), () => Choose(false));
        return root;
    }

    private ConsentStatus LoadStatus()
    {
        var text = DataFiles.TryRead(path, 4096);
        if (text is null)
        {
            return ConsentStatus.Unknown;
        }
        if (ParseFile(text) is not { } stored)
        {
            world.Log.Error($"Consent file {path} is damaged or holds an unknown status; consent will be asked again.");
            return ConsentStatus.Unknown;
        }
        Personalised = stored.Personalised;
        return stored.Status;
    }

    /// <summary>
    /// The status and choice a consent file holds, or null for a damaged file or a status that is not one of the
    /// names this class writes (a number such as "3" is not a name: the player is asked again).
    /// </summary>
    public static (ConsentStatus Status, bool Personalised)? ParseFile(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("status", out var s) || s.ValueKind != JsonValueKind.String)
            {
                return null;
            }
            var name = s.GetString();
            foreach (var status in Enum.GetValues<ConsentStatus>())
            {
                if (string.Equals(status.ToString(), name, StringComparison.Ordinal))
                {
                    return (status, root.TryGetProperty("personalised", out var p) && p.ValueKind == JsonValueKind.True);
                }
            }
            return null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private void Save()
    {
        if (path is null)
        {
            return;
        }
        try
        {
            DataFiles.WriteAtomic(path, JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["status"] = ConsentStatus.ToString(),
                ["personalised"] = Personalised,
            }, SdkJson.Default.DictionaryStringObject));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Consent could not be saved to {path}: {ex.Message}");
        }
    }
}
