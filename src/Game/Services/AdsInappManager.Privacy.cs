namespace Rosette.Game.Services;

// The player's second look at the consent form, from the settings.
public sealed partial class AdsInappManager
{
    /// <summary>
    /// Forgets the stored answer and gathers consent as on the first launch: the form shows, the new answer is stored
    /// and the ad networks start if it allows. <paramref name="answered"/> runs once the form is gone.
    /// </summary>
    public void ShowPrivacyChoices(Action? answered = null)
    {
        if (_consentController is null || Sdk.Consent.IsFormShowing)
        {
            return;
        }
        Log.Info("Privacy choices: the consent form shows again.");
        Sdk.Consent.Reset();
        InitializeLarkinMobileAdsConsent(answered);
    }
}
