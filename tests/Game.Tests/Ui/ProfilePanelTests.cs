/*
 * Checks the profile panel against the stored preferences: coins and strength, achievements,
 * leopard choice, toggles, animal texts and links to other games. Most tests open the panel
 * through Profile, write preferences directly, click a page button so that the page shows the new
 * values, and then compare the InfoBox singleton, the open popup and the store. The first-run test
 * builds a session through Launch instead, because it needs two launches on one folder. Several
 * tests also check that no unsaved changes remain, which shows that the action itself saved.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Hosting;
using Rosette.Game.Tests.Harness;
using Rosette.Game.Ui;
using Rosette.Kits.Popups;

namespace Rosette.Game.Tests.Ui;

public sealed class ProfilePanelTests
{
    /// <summary>
    /// Opening the panel already lands on the Setting page, so just the other pages need a click.
    /// The closing step lets the page settle before a test looks at it.
    /// </summary>
    private static GameHarness Profile(string page = "Setting")
    {
        var game = GameHarness.Start(SceneNames.MainMenu);
        game.Step(2);
        game.Click("EnablePanel:true");
        if (page != "Setting")
        {
            game.Click("InfoButtons:" + page);
        }
        game.Step();
        return game;
    }

    /// <summary>
    /// Takes the last open box, or null when none is open; the tests use null to show that an
    /// action raised no message.
    /// </summary>
    private static MessageBox? Popup(GameHarness game) => game.World.FindObjectsOfType<MessageBox>().LastOrDefault(m => m.IsOpen);

    /// <summary>
    /// Seeding must happen once: the second launch would put back 30 for the sensitivity and lose
    /// the Zebra count if it wrote the starting values again.
    /// </summary>
    [Fact]
    public void The_first_run_writes_the_starting_profile_once_and_a_later_launch_keeps_changed_values()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rosette-first-" + Guid.NewGuid().ToString("N"));
        {
            // The inner block disposes the first session before the second one opens the same
            // folder.
            using (var first = Launch(dir))
            {
                var p = first.World.Prefs;
                Assert.Equal(1122, Keys.GameSetting002.Get(p));
                Assert.Equal(30f, Keys.Sensitivity.Get(p));
                Assert.Equal(2f, Keys.PlayerPower.Get(p));
                Assert.All(Enumerable.Range(1, 15), t => Assert.True(p.HasKey("Task" + t)));
                Assert.False(p.HasKey("Task0"));
                // A kind gets keys for its counter and for the milestones 1, 10 and 50, but none
                // for 5. Together with the missing coin and level keys below, this pins which
                // values a reader must take from defaults after a first run.
                Assert.All(Keys.KindsInKeyOrder, k => Assert.True(p.HasKey(k) && p.HasKey(k + "1") && p.HasKey(k + "10") && p.HasKey(k + "50")));
                Assert.All(Keys.KindsInKeyOrder, k => Assert.False(p.HasKey(k + "5")));
                Assert.False(p.HasKey(Keys.Coins.Key));
                Assert.False(p.HasKey(Keys.LevelLocked.Key));
                Keys.Sensitivity.Set(p, 55f);
                Keys.KillCounter("Zebra").Set(p, 4);
                p.Save();
            }
            using var second = GameHarness.Start(SceneNames.MainMenu, dataDir: dir);
            second.Step(2);
            Assert.Equal(55f, Keys.Sensitivity.Get(second.World.Prefs));
            Assert.Equal(4, Keys.KillCounter("Zebra").Get(second.World.Prefs));
            Assert.Equal(55f, InfoBox.instance!.SensitivityBar!.Value);
            Assert.Equal(0, Keys.CurrentPlayer.Get(second.World.Prefs));
        }
    }

    /// <summary>
    /// Builds the session from launch options, as a real start would, and steps it twice at a
    /// sixtieth of a second so that the first-run writes have happened. The caller owns the session
    /// and must dispose it.
    /// </summary>
    private static GameSession Launch(string dir)
    {
        var session = GameSession.Create(LaunchOptions.Parse(["--headless", "--data-dir", dir, "--scene", SceneNames.MainMenu]), new Rosette.Engine.Platform.OfflinePlatform(), TextWriter.Null);
        session.Start();
        session.World.Step(1f / 60f);
        session.World.Step(1f / 60f);
        return session;
    }

    /// <summary>
    /// The panel lives on across scene loads, so a scene that builds its own copy must not replace
    /// the one that other code reaches through InfoBox.instance.
    /// </summary>
    [Fact]
    public void A_later_copy_of_the_panel_removes_itself_and_the_first_stays()
    {
        using var game = Profile();
        var first = InfoBox.instance!;
        game.World.Instantiate(ProfilePanel.Build);
        game.Step(2);
        Assert.Same(first, Assert.Single(game.World.FindObjectsOfType<InfoBox>()));
        game.World.LoadScene(SceneNames.LevelWin);
        game.Step(2);
        Assert.Same(first, InfoBox.instance);
    }

    /// <summary>
    /// The rows cover one coin short, the exact price, full strength with enough coins, and full
    /// strength without them. The last row fixes the order of the checks: with 49 coins at strength
    /// 10 the coin message still appears, so the purse is looked at before the limit. With 120
    /// coins at strength 10 nothing is charged and no message opens.
    /// </summary>
    [Theory]
    [InlineData(49, 2f, "Insufficient Coins", 49, 2f)]
    [InlineData(50, 2f, "Congratulations", 0, 3f)]
    [InlineData(120, 10f, null, 120, 10f)]
    [InlineData(49, 10f, "Insufficient Coins", 49, 10f)]
    public void Strength_costs_fifty_coins_a_step_up_to_ten(int coins, float power, string? heading, int coinsAfter, float powerAfter)
    {
        using var game = Profile();
        Keys.Coins.Set(game.World.Prefs, coins);
        Keys.PlayerPower.Set(game.World.Prefs, power);
        // The preferences were written behind the panel's back, so the page is opened again to
        // read them before the texts are compared.
        game.Click("InfoButtons:Setting");
        var box = InfoBox.instance!;
        Assert.Equal(power < 10, box.AddStrengthText!.Owner.ActiveSelf);
        game.Click("ButtonMethods:AddPower");
        game.Step();
        Assert.Equal(heading, Popup(game)?.Heading);
        if (heading == "Congratulations")
        {
            Assert.Equal("Player Strength Increased", Popup(game)!.Message);
        }
        else if (heading is not null)
        {
            Assert.Equal("Please buy some coins to get more power.", Popup(game)!.Message);
        }
        Assert.Equal(coinsAfter, Keys.Coins.Get(game.World.Prefs));
        Assert.Equal(powerAfter, Keys.PlayerPower.Get(game.World.Prefs));
        // The bar is filled in tenths: strength 3 gives 0.3.
        Assert.Equal(powerAfter / 10f, box.StrengthBar!.FillAmount, 3);
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), box.CoinText!.Content);
    }

    /// <summary>
    /// The three rows fit 2.5 more health per strength point: 20 at 2, 30 at 6 and 40 at 10.
    /// Strikes are rounded up to whole ones, so 6 of 20, 4 of 30 and 3 of 40 each reach 120.
    /// </summary>
    [Theory]
    [InlineData(2f, "A strike takes 20 health, 40 at full strength: a deer falls in 6 strikes (3 at full).")]
    [InlineData(6f, "A strike takes 30 health, 40 at full strength: a deer falls in 4 strikes (3 at full).")]
    [InlineData(10f, "A strike takes 40 health, 40 at full strength: a deer falls in 3 strikes (3 at full).")]
    public void The_strength_page_says_what_a_strike_takes(float power, string note)
    {
        using var game = Profile();
        Keys.PlayerPower.Set(game.World.Prefs, power);
        game.Click("InfoButtons:Setting");
        Assert.Equal(note, InfoBox.instance!.StrengthNote!.Content);
    }

    /// <summary>
    /// Rhino10 pays 20 coins, which would run 15 past int.MaxValue from here. The sum has to stop
    /// at the limit, since a wrapped int would turn the purse negative.
    /// </summary>
    [Fact]
    public void A_reward_that_would_pass_the_largest_coin_count_stops_there()
    {
        using var game = Profile();
        Keys.KillCounter("Rhino").Set(game.World.Prefs, 12);
        Keys.Coins.Set(game.World.Prefs, int.MaxValue - 5);
        game.Click("InfoButtons:Achievements");
        InfoBox.instance!.ClaimReward("Rhino10");
        Assert.Equal(int.MaxValue, Keys.Coins.Get(game.World.Prefs));
    }

    /// <summary>
    /// The entries must be in the order of Achievements.All, and their object names are the
    /// milestone flags; other tests find an entry by that name. The total of 792 changes with any
    /// reward that is added or altered, so the number has to be updated along with the table.
    /// </summary>
    [Fact]
    public void The_achievements_list_has_an_entry_per_milestone_paying_792_coins_in_all()
    {
        using var game = Profile("Achievements");
        var list = game.World.Find("Achievements")!.GetChild(0);
        Assert.Equal(32, list.Children.Count);
        Assert.Equal(Achievements.All.Select(m => m.Flag), list.Children.Select(c => c.Name));
        Assert.Equal(792, Achievements.All.Sum(m => m.Reward));
        Assert.Equal(20, Achievements.All.Single(m => m.Flag == "Rhino10").Reward);
        Assert.Equal(10, Achievements.All.Single(m => m.Flag == "Ibex10").Reward);
    }

    /// <summary>
    /// Twelve rhinos reach the milestones 1, 5 and 10 but not 50, while no deer has been hunted.
    /// Claiming Rhino1 pays 2 and Rhino10 pays 20, so the purse goes 0, 2, 22, and Rhino5 is left
    /// unclaimed on purpose to show that a claim closes its own entry alone.
    /// </summary>
    [Fact]
    public void A_milestone_below_its_count_stays_locked_and_a_reached_one_pays_once()
    {
        using var game = Profile();
        Keys.KillCounter("Rhino").Set(game.World.Prefs, 12);
        game.Click("InfoButtons:Achievements");
        var list = game.World.Find("Achievements")!.GetChild(0);
        var deer1 = list.Find("Deer1")!;
        Assert.Equal("0/1", deer1.Find("Value")!.GetComponent<Text>()!.Content);
        // The second child of the button is the lock: active below the count, hidden once it is
        // reached.
        Assert.True(deer1.Find("Button")!.GetChild(1).ActiveSelf);
        Assert.False(deer1.Find("Button")!.GetComponent<Button>()!.CanClick);
        // Calling the method directly goes around the disabled button, which shows that
        // ClaimReward checks the count itself.
        InfoBox.instance!.ClaimReward("Deer1");
        Assert.Equal(0, game.World.Prefs.GetInt("Deer1"));
        Assert.Equal(0, Keys.Coins.Get(game.World.Prefs));

        var rhino10 = list.Find("Rhino10")!;
        Assert.Equal("12/10", rhino10.Find("Value")!.GetComponent<Text>()!.Content);
        Assert.Equal("12/50", list.Find("Rhino50")!.Find("Value")!.GetComponent<Text>()!.Content);
        Assert.False(rhino10.Find("Button")!.GetChild(1).ActiveSelf);
        game.Click("Button"); // the first claimable entry is Rhino1
        game.Step();
        Assert.Equal(2, Keys.Coins.Get(game.World.Prefs));
        // The entries share the child name "Button", so this one is clicked through its own entry
        // instead of by name.
        rhino10.Find("Button")!.GetComponent<Button>()!.Click();
        game.Step();
        Assert.Equal(22, Keys.Coins.Get(game.World.Prefs));
        Assert.Equal(1, game.World.Prefs.GetInt("Rhino10"));
        Assert.False(game.World.Prefs.HasUnsavedChanges);
        Assert.Equal("Congratulations", Popup(game)!.Heading);
        Assert.Equal("You have claimed 20 in your account.", Popup(game)!.Message);
        Assert.False(rhino10.Find("Button")!.GetComponent<Button>()!.Interactable);

        // Leaving the page and coming back rebuilds the button states from the store, so a claimed
        // entry has to stay closed and an unclaimed one open.
        game.Click("InfoButtons:Setting");
        game.Click("InfoButtons:Achievements");
        Assert.False(rhino10.Find("Button")!.GetComponent<Button>()!.Interactable);
        Assert.True(list.Find("Rhino5")!.Find("Button")!.GetComponent<Button>()!.Interactable);
        Assert.Equal("22", InfoBox.instance!.CoinText!.Content);
    }

    /// <summary>
    /// The choice depends on the current scene, which the panel tracks in sceneName. In the menu
    /// leopard 2 is stored and saved without a popup; after the scene change a click on leopard 1
    /// is denied and the stored 2 survives.
    /// </summary>
    [Fact]
    public void A_leopard_is_chosen_in_the_menu_and_refused_anywhere_else()
    {
        using var game = Profile("Players");
        game.Click("PlayerSelection:2");
        Assert.Equal(2, Keys.CurrentPlayer.Get(game.World.Prefs));
        Assert.False(game.World.Prefs.HasUnsavedChanges);
        Assert.Null(Popup(game));

        game.World.LoadScene(SceneNames.LevelLoose);
        game.Step(2);
        InfoBox.instance!.EnablePanel(true);
        game.Click("InfoButtons:Players");
        game.Click("PlayerSelection:1");
        game.Step();
        Assert.Equal("Request Denied", Popup(game)!.Heading);
        Assert.Equal("Sorry! you can't change player during hunting.", Popup(game)!.Message);
        Assert.Equal(2, Keys.CurrentPlayer.Get(game.World.Prefs));
        Assert.Equal(SceneNames.LevelLoose, InfoBox.instance.sceneName);
    }

    /// <summary>
    /// The mute acts on the managers' audio sources and leaves no Music or Sound key behind, so it
    /// isn't remembered through those keys. Sensitivity differs: setting the slider's value stores
    /// and saves it at once.
    /// </summary>
    [Fact]
    public void The_toggles_mute_the_managers_without_writing_the_switches_and_the_slider_saves_sensitivity()
    {
        using var game = Profile();
        var box = InfoBox.instance!;
        Assert.True(box.MusicToggle!.Click());
        Assert.True(box.SoundToggle!.Click());
        Assert.True(MusicManager.instance!.audiosource!.Mute);
        Assert.True(SoundManager.instance!.audiosource!.Mute);
        Assert.False(game.World.Prefs.HasKey(Keys.Music.Key));
        Assert.False(game.World.Prefs.HasKey(Keys.Sound.Key));
        box.MusicToggle.Click();
        Assert.False(MusicManager.instance.audiosource.Mute);

        InfoBox.instance!.SensitivityBar!.Value = 64;
        Assert.Equal(64f, Keys.Sensitivity.Get(game.World.Prefs));
        Assert.False(game.World.Prefs.HasUnsavedChanges);
    }

    /// <summary>
    /// Texts and pictures are two parallel lists of ten, joined by index, so an insertion into one
    /// must be made in the other too.
    /// </summary>
    [Fact]
    public void The_animal_view_shows_each_description_with_its_portrait()
    {
        using var game = Profile("AnimalInfo");
        var box = InfoBox.instance!;
        Assert.Equal(10, box.AnimalsInfo.Count);
        Assert.Equal("The lion is a species in the family Felidae\nLifespan: 10 – 14 years\nSpeed: 80 km/h", box.AnimalsInfo[0]);
        Assert.Equal("Lion cubs are born with tawny black spots which eventually disappears as they grow older.", box.AnimalsInfo[7]);
        Assert.Contains("Speed: 24 - 32 km/h", box.AnimalsInfo[2], StringComparison.Ordinal);
        Assert.Equal(10, box.AnimalImage.Length);
        game.Click("ShowAnimalsDetail:6");
        var view = game.World.Find("AnimalInfo")!.GetChild(0);
        Assert.Equal(box.AnimalsInfo[6], view.GetChild(1).GetComponent<Text>()!.Content);
        Assert.Same(box.AnimalImage[6], view.GetChild(0).GetComponent<Image>()!.Texture);
        // Neighbouring portraits have to be different textures, otherwise the comparison above
        // would also pass with the wrong index.
        Assert.NotSame(box.AnimalImage[5], box.AnimalImage[6]);
    }

    /// <summary>
    /// The link goes to the offline platform, which records it instead of opening a browser. The
    /// count stays at one after the unknown name.
    /// </summary>
    [Fact]
    public void Other_games_open_their_links_and_an_unknown_name_does_nothing()
    {
        using var game = Profile("OtherGames");
        game.Click("OurMoreGames:EagleSky");
        Assert.Equal(OtherGameList.Defaults[1].Link, Assert.Single(game.Platform.OpenedLinks));
        InfoBox.instance!.OurMoreGames("Nothing");
        Assert.Single(game.Platform.OpenedLinks);

        // Entry numbers in the log start at 0, so "entry 1" is B. Its file link gets it dropped,
        // while A before it is still read.
        var settings = DeploymentSettings.Parse("""{ "otherGames": [ { "name": "A", "title": "Game A", "link": "https://example.org/a" }, { "name": "B", "title": "B", "link": "file:///etc/passwd" } ] }""", "test");
        var games = OtherGameList.Read(settings, game.World.Log);
        Assert.Equal("A", Assert.Single(games).Name);
        Assert.True(game.World.Log.Contains("\"otherGames\" entry 1"));

        // The documented example lists the built-in games.
        var example = Path.Combine(RepositoryRoot(), "docs", "settings.example.json");
        Assert.Equal(OtherGameList.Defaults, OtherGameList.Read(DeploymentSettings.Load(example), game.World.Log));
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds the example settings, so
    /// the test doesn't depend on the working directory or build layout. Past the root the parent
    /// is null, the loop ends, and the exception names what was sought.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "docs", "settings.example.json")))
            {
                return d.FullName;
            }
        }
        throw new DirectoryNotFoundException("no docs/settings.example.json above the test folder");
    }
}
