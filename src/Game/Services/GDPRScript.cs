/*
 * Refreshes the consent state and shows a form only when ads may not yet be requested. Each path
 * through GatherConsent ends in one onComplete call, with an error message or with null.
 */
using Rosette.Engine.Core;
using Rosette.Sdk.Consent;

namespace Rosette.Game.Services;

/// <summary>Gathers the player's consent before ads are requested. Main thread; the completion runs once, there.</summary>
public sealed class GDPRScript : Behaviour
{
    /// <summary>The consent SDK's answer whether ads may be requested.</summary>
    public bool CanRequestAd => ServicesContent.Sdk(World).Consent.CanRequestAds();

    /// <summary>
    /// A null result means that no step reported an error, not that ads are allowed: the state is
    /// not checked again after the form. A caller that needs the answer reads CanRequestAd.
    /// </summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        var consent = ServicesContent.Sdk(World).Consent;
        var debugSettings = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.EEA,
            TestDeviceHashedIds = [ServicesContent.Settings(World).Ads.ConsentTestDevice],
        };
        var request = new ConsentRequestParameters { ConsentDebugSettings = debugSettings, TagForUnderAgeOfConsent = false };
        Log.Info(consent.CanRequestAds() + "CanRequestAd-0");
        consent.Update(request, updateError =>
        {
            if (updateError is not null)
            {
                // A failed update ends here; no form is tried.
                onComplete(updateError.Message);
                return;
            }
            // Consent that already suffices skips the form, so the player is not asked again.
            if (consent.CanRequestAds())
            {
                Log.Info("Can-Request-Ad-FROM GDPR");
                onComplete(null);
                return;
            }
            consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is not null)
                {
                    onComplete(formError.Message);
                    return;
                }
                Log.Info("Can-Request-Ad-FROM GDPR-Completeed");
                onComplete(null);
            });
        });
    }
}
