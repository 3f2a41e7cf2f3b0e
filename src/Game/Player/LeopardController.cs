using System.Globalization;
using Rosette.Engine.Animation;
using Rosette.Engine.Audio;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Engine.Ui;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Kits.Controls;
using Rosette.Kits.Locomotion;
using Rosette.Kits.Map;

namespace Rosette.Game.Player;

/// <summary>
/// The game's rules on top of a leopard's locomotion: stamina, the eat bar and meals of meat, health, hurt and death.
/// The hunting sensor and the trigger zones live in the other parts of this class. Frame calls, main thread.
/// </summary>
public sealed partial class LeopardController : Behaviour, IWinStarter
{
    public const float EatStep = 0.002f;
    /// <summary>A full bar lasts 8 s of sprinting: a burst that wins a chase begun close, not a long one.</summary>
    public const float StaminaDrainPerSecond = 0.125f;

    /// <summary>From empty the bar is full again after 10 s of not sprinting.</summary>
    public const float StaminaRefillPerSecond = 0.1f;
    public const float BiteDamage = 0.05f;
    public const float LossDelay = 2f;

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

    private LocomotionController? Locomotion => Owner.GetComponent<LocomotionController>();

    private bool SoundIsOn => Keys.Sound.Get(Prefs) == 0;

    protected override void OnStart()
    {
        GM = World.FindObjectOfType<LeopardGameManager>();
        CIM = World.FindObjectOfType<CustomInputScript>();
        InvokeRepeating(nameof(FindEnemies), 1f, 1f);
    }

    protected override void OnUpdate()
    {
        // A paused level stands still: no bar fills or drains.
        if (Time.DeltaTime <= 0f)
        {
            return;
        }
        if (alloweat && Owner.GetComponent<Animator>() is { } animator && animator.GetBool("Eating"))
        {
            EatBarImg?.FillAmount += EatStep;
            EatMeatBar?.FillAmount += EatStep;
        }
        if (EatBarImg is { FillAmount: 1f })
        {
            CompleteMeal();
        }
        audiosource = Owner.GetComponent<AudioSource>();
        if (Locomotion is { Sprint: true })
        {
            StaminaController();
        }
        RefillStamina();
    }

    /// <summary>Sprinting with the joystick pushed costs stamina; an empty bar ends the sprint.</summary>
    public void StaminaController()
    {
        // Per second, not per frame, so a fast machine does not tire the leopard sooner.
        if (PlayerStamina >= 0 && j is { IsMoving: true })
        {
            PlayerStamina -= StaminaDrainPerSecond * Time.DeltaTime;
            GM?.StaminaBar?.FillAmount = PlayerStamina;
        }
        if (PlayerStamina < 0 && Locomotion is { } locomotion)
        {
            locomotion.Sprint = false;
        }
    }

    private void RefillStamina()
    {
        if (GM?.CurrentPlayer?.GetComponent<LocomotionController>() is { Sprint: true })
        {
            return;
        }
        if (PlayerStamina < 1f)
        {
            PlayerStamina = MathF.Min(1f, PlayerStamina + StaminaRefillPerSecond * Time.DeltaTime);
            GM?.StaminaBar?.FillAmount = PlayerStamina;
        }
    }

    private void CompleteMeal()
    {
        Owner.GetComponent<RigidBody>()?.IsKinematic = false;
        JoyStickCotrol?.GetComponent<Joystick>()?.Enabled = true;
        EatMeatBar?.FillAmount = 0f;
        EatMeatTopContainer?.SetActive(false);
        EatMeatButton?.SetActive(false);
        AdvanceMeatChains();
        GM?.Owner.GetComponent<CustomInputScript>()?.AnimalEating(false);
        EatBarImg?.FillAmount = 0f;
        alloweat = false;
        if (GM is not { } gm)
        {
            return;
        }
        if (gm.TaskStatus != gm.TargetTask)
        {
            gm.TaskStatus++;
            gm.TaskStatusText?.Content = gm.TaskStatus.ToString(CultureInfo.InvariantCulture);
        }
        if (gm.WonByTasks)
        {
            gm.StartWinCinematic(this);
        }
        else if (gm.InstructionPanel is { } panel)
        {
            panel.SetActive(true);
            if (panel.ChildCount > 1 && panel.GetChild(1).ChildCount > 0)
            {
                panel.GetChild(1).GetChild(0).SetActive(true);
            }
        }
    }

    // Three sequences: 0 → 1, 2 → 3 → 4 → 5 and 6. Testing the higher pieces first moves each sequence one step.
    private void AdvanceMeatChains()
    {
        for (var i = Math.Min(6, MeatObj.Length - 1); i >= 0; i--)
        {
            if (MeatObj[i] is not { ActiveInHierarchy: true } piece)
            {
                continue;
            }
            piece.GetComponent<MapItem>()?.RemoveIcon();
            piece.SetActive(false);
            var next = i switch { 0 => 1, 2 => 3, 3 => 4, 4 => 5, _ => -1 };
            if (next >= 0 && next < MeatObj.Length && MeatObj[next] is { } nextPiece)
            {
                nextPiece.SetActive(true);
                GM?.Pathdraw?.destination = nextPiece;
            }
        }
    }

    /// <summary>A prey's bite; <paramref name="by"/> names its kind, for the lose screen.</summary>
    public void OnPlayerHurt(string by = "")
    {
        // Once the win cinematic runs the level is won: nothing may take it back.
        if (GM is { WinStarted: true })
        {
            return;
        }
        PlayerHealth -= BiteDamage;
        GM?.HealthBar?.FillAmount = PlayerHealth;
        GM?.HurtPanel?.GetComponent<HurtFlash>()?.Play();
        if (SoundIsOn)
        {
            SoundManager.instance?.damageSound();
        }
        if (PlayerHealth <= 0)
        {
            LevelOutcome.RecordKilled(Prefs, by);
            Die();
        }
    }

    private void Die()
    {
        isalive = false;
        GM?.CurrentPlayer?.GetComponent<LocomotionController>()?.Die();
        Invoke(nameof(LooseLoad), LossDelay);
    }

    /// <summary>One eating step on a dead prey.</summary>
    public void Eating(float val)
    {
        if (PlayerHealth < 1f)
        {
            PlayerHealth += val;
            GM?.HealthBar?.FillAmount = PlayerHealth;
        }
    }

    /// <summary>One footstep.</summary>
    public void Stepsounds()
    {
        if (!SoundIsOn || audiosource is not { } source || StepsSounds.Length == 0)
        {
            return;
        }
        var n = World.Random.Range(0, 5);
        source.PlayOneShot(StepsSounds[Math.Min(n, StepsSounds.Length - 1)]);
        source.Play();
    }

    public void FaderOpen() => GM?.Fader?.SetActive(true);

    public void FaderClose() => GM?.Fader?.SetActive(false);

    public void DelayLoad() => GM?.ReLoadScene();

    public void LooseLoad()
    {
        if (GM is not { WinStarted: true })
        {
            World.LoadScene(SceneNames.LevelLoose);
        }
    }
}
