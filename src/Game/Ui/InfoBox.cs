/*
 * Shows the saved profile on the panel's pages and pays achievement rewards into the saved coins.
 * OnCreate loads the animal texts and writes the first-run values. EnablePanel opens the panel on
 * its "Setting" page through InfoButtons, which swaps pages and refreshes the figures of the one
 * shown. UpdateAchievement and ClaimReward work on the same list of entries, whose object names
 * are the achievement keys. Pages, list and lock marker are found by child position or name, so
 * reordering or renaming objects in the scene tree breaks these lookups.
 */
using System.Globalization;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Kits.Popups;

namespace Rosette.Game.Ui;

/// <summary>
/// The profile panel: achievements with their coin rewards, settings and the strength upgrade, the choice of leopard,
/// the animal information and other games. Long-lived; writes the first-run profile. Main thread.
/// </summary>
public sealed partial class InfoBox : Behaviour
{
    public const int UpgradeCost = 50;
    /// <summary>
    /// The power at which the strength bar is full and the upgrade text is hidden.
    /// </summary>
    public const float MaxPower = 10f;

    public static InfoBox? instance;

    public List<string> AnimalsInfo = [];
    public ImageTexture?[] AnimalImage = [];
    public Slider? SensitivityBar;
    public Toggle? MusicToggle;
    public Toggle? SoundToggle;
    public Image? StrengthBar;
    public Text? CoinText;
    public Text? AddStrengthText;
    public Text? StrengthNote;
    public string sceneName = "";

    /// <summary>Other games by button name; content fills it from the deployment settings.</summary>
    public Dictionary<string, string> OtherGames { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The owner's first child, or null while it has none; the owner itself is not switched off,
    /// only this child.
    /// </summary>
    private SceneObject? Panel => Owner.Children.Count > 0 ? Owner.GetChild(0) : null;

    /// <summary>
    /// The second child of the panel's first child. The counts are tested first so that GetChild is
    /// not asked for a missing child; callers do nothing on null.
    /// </summary>
    private SceneObject? Pages => Panel is { } p && p.Children.Count > 0 && p.GetChild(0).Children.Count > 1 ? p.GetChild(0).GetChild(1) : null;

    protected override void OnCreate()
    {
        ClaimKept(ref instance);
        AnimalDetail();
        UserData();
    }

    protected override void OnStart()
    {
        World.Keep(Owner);
        SensitivityBar?.SetValueWithoutNotify(Keys.Sensitivity.Get(Prefs));
    }

    protected override void OnDestroy()
    {
        // Another InfoBox may hold the field, and destroying this one must not clear that
        // reference.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void AnimalDetail()
    {
        // Emptied first, so that a second call does not list the texts twice.
        AnimalsInfo.Clear();
        AnimalsInfo.AddRange(AnimalTexts.All);
    }

    /// <summary>The first-run profile, written once: the marker's presence means it has been done.</summary>
    public void UserData()
    {
        if (Prefs.HasKey(Keys.GameSetting002.Key))
        {
            return;
        }
        // The test above asks only whether the key exists, so the number stored has no effect on
        // it.
        Keys.GameSetting002.Set(Prefs, 1122);
        Keys.Sensitivity.Set(Prefs, 30f);
        Keys.PlayerPower.Set(Prefs, 2f);
        for (var t = 1; t <= 15; t++)
        {
            Keys.TaskFlag(t).Set(Prefs, 0);
        }
        Keys.CurrentPlayer.Set(Prefs, 0);
        foreach (var kind in Keys.KindsInKeyOrder)
        {
            Keys.KillCounter(kind).Set(Prefs, 0);
        }
        // One zero for each pair of milestone count and animal kind.
        foreach (var count in Keys.FirstRunMilestones)
        {
            foreach (var kind in Keys.KindsInKeyOrder)
            {
                Keys.Milestone(kind, count).Set(Prefs, 0);
            }
        }
        Prefs.Save();
    }

    public void EnablePanel(bool show)
    {
        if (Panel is not { } panel)
        {
            return;
        }
        panel.SetActive(show);
        // Still false after SetActive(true) when a parent is inactive; then no page is opened and
        // no click is heard.
        if (panel.ActiveInHierarchy)
        {
            InfoButtons("Setting");
        }
    }

    public void InfoButtons(string page)
    {
        if (Pages is not { } pages)
        {
            return;
        }
        // Hiding all pages first leaves at most one visible. A name that matches no page leaves
        // them all hidden.
        foreach (var child in pages.Children)
        {
            child.SetActive(false);
        }
        Log.Info(page);
        pages.Find(page)?.SetActive(true);
        if (page == "Achievements")
        {
            UpdateAchievement();
        }
        else if (page == "Setting")
        {
            var power = Keys.PlayerPower.Get(Prefs);
            if (StrengthBar is not null)
            {
                // The bar takes a fraction: the first-run power of 2 fills 2 / 10 = 0.2 of it.
                StrengthBar.FillAmount = power / MaxPower;
            }
            if (CoinText is not null)
            {
                CoinText.Content = Keys.Coins.Get(Prefs).ToString(CultureInfo.InvariantCulture);
            }
            if (power >= MaxPower)
            {
                AddStrengthText?.Owner.SetActive(false);
            }
            ShowStrikeDamage(power);
        }
        SoundManager.instance?.ButtonSound();
    }

    // What the bought strength does, in the target panel's points: a deer shows 100.
    private void ShowStrikeDamage(float power)
    {
        if (StrengthNote is null)
        {
            return;
        }
        // StrikeDamage works in fractions, scaled here to whole points: 0.25 is shown as 25.
        var points = (int)MathF.Round(Player.StrikeDamage.Of(power) * 100f);
        var most = (int)MathF.Round(Player.StrikeDamage.AtFullPower * 100f);
        var strikes = Player.StrikeDamage.StrikesToKill(Prey.PreyKinds.Deer.FullHealth, power);
        var full = Player.StrikeDamage.StrikesToKill(Prey.PreyKinds.Deer.FullHealth, Player.StrikeDamage.FullPower);
        StrengthNote.Content = string.Create(CultureInfo.InvariantCulture,
            $"A strike takes {points} health, {most} at full strength: a deer falls in {strikes} strikes ({full} at full).");
    }

    public void UpdateAchievement()
    {
        if (AchievementList() is not { } list)
        {
            return;
        }
        foreach (var entry in list.Children)
        {
            // Children of the list whose names are not achievement keys are passed over.
            if (!Achievements.TryGet(entry.Name, out var m))
            {
                continue;
            }
            var count = Keys.KillCounter(m.Kind).Get(Prefs);
            if (entry.Find("Value")?.GetComponent<Text>() is { } value)
            {
                value.Content = count.ToString(CultureInfo.InvariantCulture) + "/" + m.Threshold.ToString(CultureInfo.InvariantCulture);
            }
            // Below the threshold the entry keeps its lock and button state. With a threshold of
            // 10, a count of 9 changes only the text, while 10 hides the lock and enables the
            // button unless its flag says the reward was claimed.
            if (count >= m.Threshold && entry.Find("Button") is { } buttonObject)
            {
                LockMarker(buttonObject)?.SetActive(false);
                if (buttonObject.GetComponent<Button>() is { } button)
                {
                    button.Interactable = Prefs.GetInt(m.Flag) == 0;
                }
            }
        }
    }

    /// <summary>
    /// The key serves twice: it finds the entry in the list and names the preference that records
    /// the claim.
    /// </summary>
    public void ClaimReward(string key)
    {
        var entry = AchievementList()?.Find(key);
        var buttonObject = entry?.Find("Button");
        // A visible lock means the threshold was not reached when the list was last refreshed, so
        // nothing is paid or stored.
        if (buttonObject is not null && LockMarker(buttonObject) is { ActiveInHierarchy: true })
        {
            return;
        }
        var reward = 0;
        if (Achievements.TryGet(key, out var m))
        {
            reward = m.Reward;
            Keys.Coins.Add(Prefs, reward);
        }
        // The claim is recorded after the coins are added and before the save, so that one save
        // covers both.
        Prefs.SetInt(key, 1);
        Prefs.Save();
        Popup("Congratulations", "You have claimed " + reward.ToString(CultureInfo.InvariantCulture) + " in your account.");
        // The flag is read again only when the achievements are refreshed, so the button is
        // switched off here at once.
        if (buttonObject?.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }
    }

    private SceneObject? AchievementList() => Pages?.Find("Achievements") is { Children.Count: > 0 } page ? page.GetChild(0) : null;

    /// <summary>
    /// The lock is the button's second child; a button with fewer children has none and does not
    /// block a claim.
    /// </summary>
    private static SceneObject? LockMarker(SceneObject button) => button.Children.Count > 1 ? button.GetChild(1) : null;

    private void Popup(string heading, string message) => MessageBox.Show(World, heading, message);
}
