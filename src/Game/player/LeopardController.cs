using Rosette.Engine.Animation;
using Rosette.Engine.Audio;
using Rosette.Engine.Core;
using Rosette.Engine.UI;
using Rosette.Game.Level;
using Rosette.Kits.Controls;

namespace Rosette.Game.Player;

/// <summary>
/// The game's rules on top of a leopard's locomotion: stamina, the eat bar and meals of meat, health, hurt and death.
/// The hunting sensor and the trigger zones live in the other parts of this class. Frame calls, main thread.
/// </summary>
public sealed partial class LeopardController : Behaviour
{
    public Animator? anim;
    public SceneObject? Cam;
    public SceneObject?[] MeatObj = new SceneObject?[7];
    public SceneObject? EatMeatButton;
    public SceneObject? PickUpDeadObj;
    public SceneObject? PickUpDeadRabbitObj;
    public SceneObject? PickUpButton;
    public SceneObject? PickUpDearObj;
    public SceneObject? PickUpRabbitObj;
    public SceneObject? PickUpContainer;
    public SceneObject? DropButton;
    public Image? EatBarImg;
    public bool alloweat;
    public bool allowMeat;
    public bool CamUp;
    public Text? healthText;
    public SceneObject? EatMeatTopContainer;
    public Image? EatMeatBar;
    public SceneObject? JoyStickCotrol;
    public Button? SprintButton;
    public AudioClip?[] StepsSounds = [];
    public AudioSource? audiosource;
    public float PlayerHealth = 1f;
    public float PlayerStamina = 1f;
    public bool isalive = true;
    public LeopardGameManager? GM;
    public CustomInputScript? CIM;
    public SceneObject? AttackPoint;
    public SceneObject? LionHair;
    public Joystick? j;
    public List<SceneObject> collidedObjects = [];
    public int currentEnemyIndex;

    protected override void OnStart()
    {
        GM = World.FindObjectOfType<LeopardGameManager>();
        CIM = World.FindObjectOfType<CustomInputScript>();
        // The hunting sensor lives in the hunting part of this class.
        InvokeRepeating("FindEnemies", 1f, 1f);
    }

    public void StaminaController()
    {
    }

    /// <summary>A prey's bite.</summary>
    public void OnPlayerHurt()
    {
    }

    /// <summary>One eating step on a dead prey.</summary>
    public void Eating(float val)
    {
    }

    public void Stepsounds()
    {
    }

    public void FaderOpen() => GM?.Fader?.SetActive(true);

    public void FaderClose() => GM?.Fader?.SetActive(false);

    public void DelayLoad() => GM?.ReLoadScene();

    public void LooseLoad() => World.LoadScene(Core.SceneNames.LevelLoose);
}
