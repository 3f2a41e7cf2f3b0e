using Rosette.Engine.Audio;
using Rosette.Engine.Core;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using Rosette.Kits.Paths;

namespace Rosette.Game.Level;

/// <summary>
/// The level play manager: the hub of one level scene. It holds the level's screen elements, content roots, goal
/// markers and task slots; it sets the level up from the selected level and the chosen leopard, runs the pause,
/// resume, replay, menu and switch buttons, and hands a won level over. Lives as long as its scene; main thread.
/// </summary>
public sealed partial class LeopardGameManager : Behaviour
{
    public static LeopardGameManager? instance;

    public SceneObject? CurrentPlayer;
    public SceneObject? pointContainer;
    public SceneObject? AnimalHealthContainer;
    public SceneObject? SleepButton;
    public SceneObject? RainPrefab;
    public SceneObject? HurtPanel;
    public SceneObject? EatButton;
    public SceneObject? ObjectivePanel;
    public SceneObject? TaskPanel;
    public float PlayerPunchPower;
    public Image? HealthBar;
    public Image? StaminaBar;
    public bool FastRunning;
    public bool isRaining;
    public SceneObject? TaskContainer;
    public SceneObject? PlayerCam;
    public SceneObject? MiniMap;
    public SceneObject? PausePanel;
    public SceneObject[] Players = [];
    public SunLight? DirLight;
    public string[] animalSprites = [];
    public SceneObject? EnemyContainer;
    public Text? TargetTaskText;
    public Text? TargetTaskText2;
    public Text? TargetTaskText3;
    public Text? TaskStatusText;
    public Text? TaskStatusText2;
    public Text? TaskStatusText3;
    public Image?[] TargetImages = new Image?[3];
    public string[] TargetSprite = [];
    public SceneObject[] LevelsMaterial = [];
    public SceneObject[] UICanvas = [];
    public SceneObject? Fader;
    public CelebrationParticles[] particleEffect = [];
    public SceneObject? CutSceneCinematicImages;
    public int TargetTask;
    public int TargetTask2;
    public int TargetTask3;
    public int TaskStatus;
    public int TaskStatus2;
    public int TaskStatus3;
    public string PreyName = "";
    public string PreyName2 = "";
    public string PreyName3 = "";
    public SceneObject[] LevelsContent = [];
    public SceneObject? Level3DropPoint;
    public SceneObject? Level9DropPoint;
    public SceneObject? Level13DropPoint;
    public SceneObject? Level3WayPoint;
    public SceneObject[] Level8WayPoints = [];
    public SceneObject? Level7FinishPoint;
    public SceneObject? Level8FinishPoint;
    public SceneObject? SoundOnButton;
    public SceneObject? SoundOffButton;
    public SceneObject? MusicOnButton;
    public SceneObject? MusicOffButton;
    public SceneObject? MyTaskPanel;
    public SceneObject? MyTaskButton;
    public SceneObject? InstructionPanel;
    public SceneObject? AnimalEatContainer;
    public SceneObject? Banner;
    public AudioSource? RacingSound;
    public SceneObject? mateTarget;
    public SceneObject? cubTarget;
    public PathLine? Pathdraw;
    public bool FirstAnimalDie;
    public bool SecondAnimalDie;
    public bool ThirdAnimalDie;
    public SceneObject? PausingPanel;
    public float weatherVal = 1.3f;
    public float changingRatio;
    public bool animacheck;
    public bool AnimaStart;
    public List<SceneObject> SpawnAnimals = [];
    public List<string> TargetNames = [];
    public List<int> TargetCount = [];
    public List<int> TargetKilled = [];
    public string[] EnemyName = [];
    public int CurrentTask;
    public int levelIndex;

    /// <summary>True when every task slot's counter equals its target: the task win rule.</summary>
    public bool TasksComplete => TaskStatus == TargetTask && TaskStatus2 == TargetTask2 && TaskStatus3 == TargetTask3;

    /// <summary>
    /// The task win rule, for a level that has tasks: one without task slots is won only by its own mechanic (drop,
    /// route, race), never by a stray kill or meal.
    /// </summary>
    public bool WonByTasks => TasksComplete && (TargetTask > 0 || TargetTask2 > 0 || TargetTask3 > 0);

    /// <summary>The living prey the target health panel shows, if any.</summary>
    public Prey.EnemyScript? ShownPrey;
}
