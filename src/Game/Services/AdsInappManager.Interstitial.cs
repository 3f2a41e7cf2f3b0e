/*
 * Loads and shows full-screen ads from two slots of network A, with network B standing in when
 * slot 1 has nothing to show. Requests for both slots go through RequestSlot, which first uses up
 * a stored countdown and then keeps at most one ad per slot. Showing is a separate step: a
 * sequence puts up the loading panel, waits a second, closes the app-open gate and checks the ad
 * again before showing it. Whichever way the ad ends, its handler frees the slot, removes the
 * panel and lets the gate reopen.
 */
using System.Collections;
using System.Globalization;
using Rosette.Engine.Scheduling;
using Rosette.Game.Core;
using Rosette.Sdk.Nimbo;

namespace Rosette.Game.Services;

// Interstitials: two slots of ad network A with a countdown after installation, network B as the fallback of slot 1.
public sealed partial class AdsInappManager
{
    /// <summary>Seeds the interstitial countdown from the mirrored value, once per installation.</summary>
    public void AfterAttemptInterstitial()
    {
        // FirstTimeEnter goes from 0 to 1 on the first call, so later calls leave a countdown that
        // is already running untouched.
        if (Keys.FirstTimeEnter.Get(Prefs) != 0)
        {
            return;
        }
        Keys.FirstTimeEnter.Set(Prefs, 1);
        var after = Keys.InterstitialAfterAttempt.Get(Prefs);
        Keys.InterstitialCallAfter.Set(Prefs, after);
        Log.Info("FirstTimeEnter");
        Log.Info(after.ToString(CultureInfo.InvariantCulture) + "attemp");
        Prefs.Save();
    }

    public void RequestNimboInterstitial() => RequestSlot(slot1: true);

    public void RequestNimboInterstitial2() => RequestSlot(slot1: false);

    private void RequestSlot(bool slot1)
    {
        var name = slot1 ? "Interstitial" : "Interstitial2";
        DebugError(name + " load to request Enter");
        // These checks come before the countdown, so a refused request does not use up a step of
        // it.
        if (!isNimboInitialized || !show_interstitial_ad || (slot1 ? isInterstitial1Loading : isInterstitial2Loading))
        {
            return;
        }
        // Both slots draw on the same countdown. Starting from 2, the first request stores 1, the
        // second stores 0, and only the third goes on to load, whichever slots they were for.
        var countdown = Keys.InterstitialCallAfter.Get(Prefs);
        if (countdown > 0)
        {
            Keys.InterstitialCallAfter.Set(Prefs, countdown - 1);
            return;
        }
        var held = slot1 ? interstitial : interstitial2;
        if (held is not null)
        {
            // One on screen is left to close: taken away unseen, it would leave the loading panel up for good.
            if (held.CanShowAd() || held.Overlay is not null)
            {
                return;
            }
            // Reached only by an ad that can no longer be shown and is not on screen; it is
            // released to make room for a fresh one.
            held.Destroy();
            SetSlot(slot1, null);
        }
        DebugError(name + " load to request");
        // Raised before the load call, so that even an answer arriving at once leaves the flag
        // cleared.
        SetSlotLoading(slot1, true);
        Nimbo.LoadInterstitial(slot1 ? nimboInterstitialID1 : nimboInterstitialID2, new AdRequest(), (ad, error) =>
        {
            SetSlotLoading(slot1, false);
            if (ad is not null && error is null)
            {
                DebugError(name + " Ad Loaded");
                SetSlot(slot1, ad);
                RegisterInterstitialEvents(ad, slot1);
            }
            else
            {
                DebugError(name + " Ad Fail To Load");
            }
        });
    }

    private void SetSlot(bool slot1, InterstitialAd? ad)
    {
        if (slot1)
        {
            interstitial = ad;
        }
        else
        {
            interstitial2 = ad;
        }
    }

    private void SetSlotLoading(bool slot1, bool loading)
    {
        if (slot1)
        {
            isInterstitial1Loading = loading;
        }
        else
        {
            isInterstitial2Loading = loading;
        }
    }

    private void RegisterInterstitialEvents(InterstitialAd ad, bool slot1)
    {
        var name = slot1 ? "Interstitial" : "Interstitial2";
        // Shared ending for a closed ad and one that failed to show. The slot is emptied only if
        // it still holds this ad, so a newer one is not lost.
        void Drop()
        {
            ad.Destroy();
            if ((slot1 ? interstitial : interstitial2) == ad)
            {
                SetSlot(slot1, null);
            }
            SetPanel(loadingAdPanel, false);
            StartSequence(PermitAppOpenAdShow());
        }
        ad.OnAdPaid += _ => { };
        ad.OnAdImpressionRecorded += () => { };
        ad.OnAdClicked += () => DebugError(name + " Ad Clicked");
        ad.OnAdFullScreenContentOpened += () => DebugError(name + " Ad Opened");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Drop();
            DebugError(name + " Ad closed");
        };
        ad.OnAdFullScreenContentFailed += _ =>
        {
            Drop();
            DebugError(name + " Ad Show To failed");
        };
    }

    public void ShowInterstitial()
    {
        if (!show_interstitial_ad)
        {
            return;
        }
        // Slot 1 has priority. If it is empty and network B has nothing loaded either, this call
        // shows no ad and only asks B to load one for a later call.
        if (interstitial is not null && interstitial.CanShowAd())
        {
            DebugError("Show Interstitial_1");
            StartSequence(ShowingInterstitial());
        }
        else if (!isOrvoAdsInterstitialLoaded)
        {
            DebugError("Not Ad Available_Load_Orvo_Ad");
            loadOrvoInterstitialAd();
        }
        else
        {
            DebugError("Show Orvo Interstitial");
            StartSequence(ShowingInterstitial());
        }
    }

    public IEnumerator ShowingInterstitial()
    {
        SetPanel(loadingAdPanel, true);
        loadingAdPanel?.GetComponent<UiAnimator>()?.Play("leopardLoaderMenu");
        yield return Wait.ForRealSeconds(1);
        // Closed before the ad appears, so a foreground change while it is on screen cannot start
        // an app-open request.
        showAppOpenAd = false;
        // Checked again because a second has passed since ShowInterstitial decided, and the ad may
        // have expired or been used meanwhile.
        if (interstitial is not null && interstitial.CanShowAd())
        {
            interstitial.Show();
        }
        else if (isOrvoAdsInterstitialLoaded)
        {
            // The panel stays up behind network B's ad; the listener's completion or failure
            // callback removes it.
            Orvo.Show(orvoAdsInterStitialId, this);
        }
        else
        {
            // No ad will send a closing event here, so the sequence itself removes the panel and
            // reopens the gate.
            SetPanel(loadingAdPanel, false);
            StartSequence(PermitAppOpenAdShow());
        }
    }

    public void ShowInterstitial2()
    {
        if (!show_interstitial_ad)
        {
            return;
        }
        // Slot 2 has no fallback: without a ready ad the call does nothing, and the loading panel
        // does not appear.
        if (interstitial2 is not null && interstitial2.CanShowAd())
        {
            DebugError("Show Interstitial_2");
            StartSequence(ShowingInterstitial2());
        }
    }

    public IEnumerator ShowingInterstitial2()
    {
        SetPanel(loadingAdPanel, true);
        yield return Wait.ForRealSeconds(1);
        showAppOpenAd = false;
        if (interstitial2 is not null && interstitial2.CanShowAd())
        {
            interstitial2.Show();
        }
        else
        {
            SetPanel(loadingAdPanel, false);
            StartSequence(PermitAppOpenAdShow());
        }
    }

    public void loadOrvoInterstitialAd()
    {
        // The loading flag allows one load at a time and is cleared by the listener, on success as
        // on failure.
        if (!isOrvoAdsInterstitialLoading && Orvo.IsInitialized && show_interstitial_ad)
        {
            isOrvoAdsInterstitialLoading = true;
            Orvo.Load(orvoAdsInterStitialId, this);
        }
    }
}
