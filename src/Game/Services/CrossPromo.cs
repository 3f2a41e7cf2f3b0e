/*
 * Works as a chain: GetSettingsOfStore reads the rotation period, then starts
 * GetListOfLinksOfImages, which keeps the list text and schedules ProcessTextData at that period.
 * Each pass picks one app, and the first pass with entries also creates the image holders and
 * starts their downloads. GetImage copies an arrived picture from imagesDictionary to cpIcon. The
 * position and the shown markers live in the preference store, so timer ticks and clicks advance
 * the same rotation. The static show and hide methods act on the instance in i, and stopShowing
 * pauses the passes without cancelling the timer.
 */
using System.Collections;
using System.Globalization;
using Rosette.Engine.Core;
using Rosette.Engine.Logging;
using Rosette.Engine.Platform;
using Rosette.Engine.Scheduling;
using Rosette.Engine.Ui;
using Rosette.Game.Core;

namespace Rosette.Game.Services;

/// <summary>
/// The cross promotion: downloads the server's settings and app list, downloads one picture per app once, and rotates
/// an animated icon through the apps not yet shown in the current cycle. Long-lived; main thread (downloads complete
/// there).
/// </summary>
public sealed class CrossPromo : Behaviour
{
    public const long MaxSettingsBytes = 1024;
    public const long MaxListBytes = 64 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public static CrossPromo? i;

    public SceneObject? CrossPromoGO;
    public Image? cpIcon;
    public string imageLink = "";
    public string storeTextLink = "";
    public string storeSettingLink = "";
    public string storeImagesFolderLink = "";
    public string appPlayStoreLink = "";
    public string app = "";
    public string appPackage = "";
    public string category = "";
    public string[] appsText = [];
    /// <summary>
    /// Seconds between passes; above 0 once GetSettingsOfStore has accepted a value.
    /// </summary>
    public int repeatRate;
    /// <summary>
    /// 0 means no filter; 1 to 9 limits the rotation to that category. It keeps its last value when
    /// a new list does not name this game.
    /// </summary>
    public int selectCategory;
    /// <summary>
    /// Holds whole list lines, category suffix included, not bare identifiers. It is filled once,
    /// by the first pass that has entries, and its being empty is what triggers the downloads.
    /// </summary>
    public List<string> allAppPackages = [];
    /// <summary>
    /// Same order and length as allAppPackages; null until DownloadAllImages runs.
    /// </summary>
    public Image?[]? downloadedSprites;
    /// <summary>
    /// Keyed by the identifier without its category suffix, which is what imageLink holds.
    /// </summary>
    public Dictionary<string, Image> imagesDictionary = new(StringComparer.Ordinal);
    public SceneObject? downloadedImagesParent;
    public string downloadedString = "";
    /// <summary>
    /// Remembers a show request that came before the image holders existed, so that Downloaded can
    /// repeat it.
    /// </summary>
    public bool showOnDownload;
    public bool stopShowing;

    private CrossPromoList? parsed;
    /// <summary>
    /// The very string instance that parsed was built from; see Parsed.
    /// </summary>
    private string? parsedFrom;

    protected override void OnCreate()
    {
        // Only the position restarts at 0. The shown markers stay in the preferences, so apps
        // already shown in the current cycle are still skipped.
        Keys.GameToShow.Set(Prefs, 0);
        ClaimKept(ref i);
    }

    protected override void OnDestroy()
    {
        // Another instance may hold the field; destroying this one must not clear it.
        if (i == this)
        {
            i = null;
        }
    }

    protected override void OnStart()
    {
        if (i == this)
        {
            StartSequence(GetSettingsOfStore());
        }
    }

    public void GetStoreLink() => StartSequence(GetSettingsOfStore());

    /// <summary>
    /// Any failure here ends the sequence before the old timer is touched, so a rotation that is
    /// already running goes on with its earlier period and list.
    /// </summary>
    public IEnumerator GetSettingsOfStore()
    {
        if (string.IsNullOrEmpty(storeSettingLink))
        {
            yield break; // no server configured: the promotion stays quiet
        }
        var request = World.Platform.HttpGet(storeSettingLink, Timeout, MaxSettingsBytes);
        yield return Wait.Until(() => request.IsCompleted);
        if (!Fetched(request, "settings", storeSettingLink))
        {
            yield break;
        }
        var text = request.Result.Text.Trim();
        // The trimmed text must be a plain whole number: "30" and "+30" pass, while "30.5",
        // "1,000", "0" and "-5" are refused. A period of 0 or less must not reach InvokeRepeating.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var rate) || rate <= 0)
        {
            Log.Error($"Cross-promotion settings from {LogText.Escape(storeSettingLink)} are not a rotation period in whole seconds above 0.");
            yield break;
        }
        repeatRate = rate;
        StartSequence(GetListOfLinksOfImages(storeTextLink));
    }

    public IEnumerator GetListOfLinksOfImages(string link)
    {
        if (string.IsNullOrEmpty(link))
        {
            yield break;
        }
        var request = World.Platform.HttpGet(link, Timeout, MaxListBytes);
        yield return Wait.Until(() => request.IsCompleted);
        if (!Fetched(request, "list", link))
        {
            yield break;
        }
        downloadedString = request.Result.Text;
        // Every remote-configuration update starts over: the rotation is replaced, never doubled.
        CancelInvoke(nameof(ProcessTextData));
        InvokeRepeating(nameof(ProcessTextData), 0, repeatRate);
    }

    /// <summary>
    /// Call it only after the request has completed: a request still running would be reported as
    /// "cancelled", the text used when a task carries no exception. Result is read only after
    /// success, because reading it on a failed task throws.
    /// </summary>
    private bool Fetched(Task<HttpResult> request, string what, string link)
    {
        var error = !request.IsCompletedSuccessfully ? request.Exception?.GetBaseException().Message ?? "cancelled"
            : request.Result.Ok ? null : request.Result.Error;
        if (error is not null)
        {
            Log.Warning($"Cross-promotion {what} not fetched from {LogText.Escape(link)}: {LogText.Escape(error)}");
        }
        return error is null;
    }

    /// <summary>One pass of the rotation: the next app of this cycle goes on the icon.</summary>
    public void ProcessTextData()
    {
        // Each already-shown app moves the index on; after one wrap every marker is cleared, so this ends.
        for (var guard = 0; guard <= CrossPromoList.MaxLines + 1; guard++)
        {
            if (stopShowing)
            {
                return;
            }
            var own = World.Platform.PackageId;
            var entries = Parsed().Entries;
            // Finds this game's own line to learn its category: '3' - '0' gives 3. A line without
            // a digit gives 0.
            foreach (var e in entries)
            {
                if (e.Package == own)
                {
                    selectCategory = e.Category is { } c ? c - '0' : 0;
                }
            }
            // With a category set, this game's own entry is dropped along with the other
            // categories. Without one, the whole list is used.
            var pass = selectCategory != 0
                ? entries.Where(e => e.Category == (char)('0' + selectCategory) && e.Package != own).ToList()
                : entries.ToList();
            appsText = pass.Select(e => e.Line).ToArray();
            if (pass.Count == 0)
            {
                return;
            }
            var index = Keys.GameToShow.Get(Prefs);
            // The stored position may come from a longer list, so an index outside this pass
            // restarts at 0.
            if (index < 0 || index >= pass.Count)
            {
                index = 0;
            }
            var entry = pass[index];
            app = entry.Line;
            appPackage = entry.Package;
            category = entry.Category?.ToString() ?? "";
            if (allAppPackages.Count == 0)
            {
                allAppPackages.AddRange(appsText);
                DownloadAllImages();
            }
            var marker = Keys.ShownMarker(appPackage);
            var next = index + 1;
            // Example with apps A, B and C: three passes show each once and set their markers to
            // 1. The fourth walks over A, B and C, clears all three markers after C, and shows A
            // again in the same call.
            if (marker.Get(Prefs) <= 0)
            {
                marker.Set(Prefs, marker.Get(Prefs) + 1);
                imageLink = appPackage;
                appPlayStoreLink = StoreLink(appPackage);
                if (CrossPromoGO?.GetComponent<Button>() is { } button)
                {
                    // The listeners are removed first; otherwise each pass would add one more and
                    // a click would run the handler several times.
                    button.RemoveAllListeners();
                    button.AddListener(OnClickListener);
                }
                GetImage();
                Keys.GameToShow.Set(Prefs, next >= pass.Count ? 0 : next);
                return;
            }
            // The walk has passed the last app, so a new cycle begins: the markers of this pass
            // are cleared and the next turn of the loop finds index 0 unshown.
            if (next >= pass.Count)
            {
                foreach (var e in pass)
                {
                    Keys.ShownMarker(e.Package).Set(Prefs, 0);
                }
                next = 0;
            }
            Keys.GameToShow.Set(Prefs, next);
        }
    }

    public void DownloadAllImages()
    {
        downloadedSprites = new Image?[allAppPackages.Count];
        var images = ServicesContent.Sdk(World).Images;
        for (var n = 0; n < allAppPackages.Count; n++)
        {
            var line = allAppPackages[n];
            var holder = World.CreateObject("Sprite " + n.ToString(CultureInfo.InvariantCulture), downloadedImagesParent);
            holder.AddComponent(new UiRect());
            var image = holder.AddComponent(new Image());
            downloadedSprites[n] = image;
            if (storeImagesFolderLink.Length > 0)
            {
                // The file name is the whole line, escaped, while the dictionary key below drops
                // the category: "com.a.b_3" is requested under that name and stored as "com.a.b".
                // With no folder link the holders are still created, but nothing is requested.
                images.Load(storeImagesFolderLink + Uri.EscapeDataString(line)).Into(image).WithCompletion(Downloaded).Start();
            }
            imagesDictionary.TryAdd(CrossPromoList.Split(line).Package, image);
            holder.SetActive(false);
        }
    }

    public void Downloaded()
    {
        if (showOnDownload)
        {
            ShowCrossPromotionIcon();
        }
    }

    public void GetImage()
    {
        // A picture that has not arrived (or did not decode) leaves the icon as it was.
        if (cpIcon is not null && imagesDictionary.TryGetValue(imageLink, out var image) && image.Texture is { } picture)
        {
            cpIcon.Texture = picture;
        }
    }

    /// <summary>
    /// The order matters: ProcessTextData replaces appPlayStoreLink and appPackage with those of
    /// the next app, so the link is opened and the marker set before it runs.
    /// </summary>
    public void OnClickListener()
    {
        World.Platform.OpenLink(appPlayStoreLink);
        Keys.ShownMarker(appPackage).Set(Prefs, 1);
        ProcessTextData();
    }

    public static void ShowCrossPromotionIcon()
    {
        if (i is not { } p)
        {
            return;
        }
        // No holders exist before the first pass with entries. The request is then only noted, and
        // stopShowing is cleared so that this pass can run and start the downloads.
        if (p.downloadedSprites is not { Length: > 0 } sprites || sprites[0] is null)
        {
            p.showOnDownload = true;
            p.stopShowing = false;
            return;
        }
        if (p.cpIcon is not null && sprites[0]!.Texture is { } first)
        {
            p.cpIcon.Texture = first;
        }
        p.appPlayStoreLink = p.StoreLink(p.appPackage);
        p.CrossPromoGO?.SetActive(true);
        p.cpIcon?.Owner.SetActive(true);
        p.CrossPromoGO?.GetComponent<UiAnimator>()?.SetBool("Animate", true);
        p.stopShowing = false;
    }

    public static void HideCrossPromotionIcon()
    {
        if (i is not { cpIcon: { } icon } p)
        {
            return;
        }
        p.CrossPromoGO?.SetActive(false);
        icon.Owner.SetActive(false);
        // Also drops a show request still waiting for a download, so a late picture does not bring
        // the icon back.
        p.showOnDownload = false;
        p.stopShowing = true;
    }

    public void CheckOnDownload()
    {
        if (showOnDownload)
        {
            cpIcon?.Owner.SetActive(true);
            stopShowing = false;
        }
    }

    /// <summary>The store page of an app on this platform; elsewhere the link stays as it was.</summary>
    private string StoreLink(string package) =>
        StoreLinks.ForPlatform(World.Platform.Store, ServicesContent.Settings(World).Links, package) ?? appPlayStoreLink;

    private CrossPromoList Parsed()
    {
        // Comparing references avoids comparing up to 64 KB of text on each pass. A new download
        // assigns a new string and so is parsed again, and the problems of one text are logged
        // once, not at every tick.
        if (parsed is null || !ReferenceEquals(parsedFrom, downloadedString))
        {
            parsedFrom = downloadedString;
            parsed = CrossPromoList.Parse(downloadedString);
            foreach (var problem in parsed.Problems)
            {
                Log.Error("Cross-promotion list: " + problem);
            }
        }
        return parsed;
    }
}
