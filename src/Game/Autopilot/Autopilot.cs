using System.Globalization;
using Rosette.Engine;
using Rosette.Game.Core;
using Rosette.Game.Hosting;

namespace Rosette.Game.Autopilot;

/// <summary>
/// The built-in player. It looks at what a person sees (the world, the path line, the screen's visible buttons and
/// bars) and plays only through the on-screen joystick and buttons: it answers the first-launch questions, plays each
/// level by its own mechanic and goes on through the end screens' Next. A world system that acts before the frame's
/// behaviours; main thread.
/// </summary>
public sealed class Autopilot : IAutopilot, IWorldSystem
{
    /// <summary>Before the UI system reads the frame's input.</summary>
    public const int StepOrder = -1000;

    private readonly SceneSurvey survey = new();
    private ILevelPlay? player;
    private int playedScene = -1;
    private int won;
    private bool enabled;
    private int seenScene = -1;
    private double sceneSince;
    private double levelSince;

    public int Order => StepOrder;

    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value)
            {
                player?.Release();
            }
        }
    }

    public string? Outcome { get; private set; }

    public bool Finished { get; private set; }

    public bool Won { get; private set; }

    /// <summary>How many levels to win in a row before it counts as finished (the end screen's Next leads on).</summary>
    public int LevelsToWin { get; set; } = 1;

    /// <summary>Plays as a first-time player with a person's limits instead of with full knowledge of the scene.</summary>
    public bool Novice { get; set; }

    /// <summary>Game seconds in one level after which it gives up, so an unattended run always ends.</summary>
    public double GiveUpAfter { get; set; } = 600;

    public void Reset()
    {
        player?.Release();
        player = null;
        playedScene = -1;
        won = 0;
        Outcome = null;
        Finished = false;
        Won = false;
    }

    /// <summary>Adds the autopilot to a world as its service and one of its systems.</summary>
    public static Autopilot Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pilot = new Autopilot();
        world.AddService<IAutopilot>(pilot);
        world.AddService(pilot);
        world.AddSystem<Autopilot>(pilot);
        return pilot;
    }

    public void BeforeUpdate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!enabled || Finished || world.IsLoading)
        {
            return;
        }
        if (seenScene != world.SceneLoads)
        {
            seenScene = world.SceneLoads;
            sceneSince = world.Time.RealTime;
        }
        survey.Update(world);
        // A person takes in a screen before pressing anything on it.
        var settled = world.Time.RealTime - sceneSince > 1.5 && world.Time.FrameCount % 10 == 0;
        switch (world.ActiveScene)
        {
            case SceneNames.MainGame:
                if (playedScene != world.SceneLoads || player is null)
                {
                    player?.Release();
                    player = Novice ? new NovicePlayer(world, survey, world.Random.Range(0, int.MaxValue)) : new LevelPlayer(world, survey);
                    playedScene = world.SceneLoads;
                    levelSince = world.Time.Time;
                }
                if (world.Time.Time - levelSince > GiveUpAfter)
                {
                    player.Release();
                    playedScene = -1;
                    Outcome = $"gave up on level {Level(world)} after {GiveUpAfter.ToString("0", CultureInfo.InvariantCulture)} s";
                    Finished = true;
                    return;
                }
                player.Step();
                break;
            case SceneNames.LevelWin:
                player?.Release();
                if (playedScene >= 0)
                {
                    won++;
                    Outcome = $"won level {Level(world)} at {Seconds(world)} s";
                    playedScene = -1;
                    if (won >= LevelsToWin)
                    {
                        Won = true;
                        Finished = true;
                        return;
                    }
                }
                if (settled)
                {
                    survey.Click("Next");
                }
                break;
            case SceneNames.LevelLoose:
                player?.Release();
                if (playedScene >= 0)
                {
                    playedScene = -1;
                    Outcome = $"lost level {Level(world)} at {Seconds(world)} s";
                    Finished = true;
                    return;
                }
                // Sent here with a fresh goal: a person tries the level again.
                if (settled)
                {
                    survey.Click("Replay");
                }
                break;
            default:
                // Splash, consent and menus: answer what asks for an answer, then play the level it offers.
                if (settled)
                {
                    ScreenButtons.Answer(survey);
                }
                break;
        }
    }

    public void AfterUpdate(World world) { }

    public void OnSceneLoaded(World world) => player?.Release();

    private static string Level(World world) => Keys.SelectedLevel.Get(world.Prefs).ToString(CultureInfo.InvariantCulture);

    private static string Seconds(World world) => world.Time.Time.ToString("0.0", CultureInfo.InvariantCulture);
}
