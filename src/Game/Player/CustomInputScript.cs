using System.Collections;
using Rosette.Engine.Animation;
using Rosette.Engine.Core;
using Rosette.Engine.Scheduling;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Kits.Controls;
using Rosette.Kits.Locomotion;

namespace Rosette.Game.Player;

/// <summary>
/// The level's action buttons (attack, jump, sleep, eat, sprint) driving the active leopard's locomotion controller
/// and animation, one action at a time. On the level play manager's object; frame calls, main thread.
/// </summary>
public sealed class CustomInputScript : Behaviour
{
    /// <summary>How long the locomotion controller sees an attack or jump request.</summary>
    public const float RequestSeconds = 0.1f;

    /// <summary>From the press until the next attack or jump is accepted.</summary>
    public const float ActionSeconds = 1.2f;

    public float Horizontal;
    public float Vertical;
    public float TouchH;
    public float TouchY;
    public bool Attacking;
    public bool Jumping;
    public bool Eating;
    public bool Sleeping;
    public SceneObject? JoyStickControls;
    public LeopardGameManager? GM;
    public Joystick? j;

    private LocomotionController? Locomotion => Leopard?.GetComponent<LocomotionController>();

    private SceneObject? Leopard => (GM ?? Owner.GetComponent<LeopardGameManager>())?.CurrentPlayer;

    protected override void OnStart() => GM = Owner.GetComponent<LeopardGameManager>();

    /// <summary>Which locomotion action shows the leopard asleep.</summary>
    public const int SleepAction = 3;

    /// <summary>
    /// "Attack", "Jump" or "Sleep"; refused while the leopard is dead or another action runs. A press while asleep
    /// only wakes the leopard.
    /// </summary>
    public void Action(string Type)
    {
        var leopard = Leopard?.GetComponent<LeopardController>();
        if (leopard is not { isalive: true })
        {
            return;
        }
        if (Sleeping)
        {
            WakeUp();
            return;
        }
        if (Attacking || Jumping || Eating)
        {
            return;
        }
        switch (Type)
        {
            case "Attack":
                Attacking = true;
                Locomotion?.Attack = true;
                if (Keys.Sound.Get(Prefs) == 0)
                {
                    SoundManager.instance?.AttackSound();
                }
                leopard.AttackPoint?.GetComponent<AttackRadius>()?.Strike();
                break;
            case "Jump":
                Jumping = true;
                Locomotion?.Jump = true;
                break;
            case "Sleep":
                Sleeping = true;
                Locomotion?.Action = true;
                Locomotion?.ActionNumber = SleepAction;
                break;
        }
        StartSequence(ActionReset(Type));
    }

    /// <summary>Ends a sleep: moving, any action press or leaving the cave wakes the leopard.</summary>
    public void WakeUp()
    {
        if (!Sleeping)
        {
            return;
        }
        Sleeping = false;
        if (Locomotion is { ActionNumber: SleepAction } locomotion)
        {
            locomotion.Action = false;
            locomotion.ActionNumber = 0;
        }
    }

    protected override void OnUpdate()
    {
        if (Sleeping && (j ?? JoyStickControls?.GetComponent<Joystick>()) is { IsMoving: true })
        {
            WakeUp();
        }
    }

    private IEnumerator ActionReset(string type)
    {
        if (type is not ("Attack" or "Jump"))
        {
            yield break;
        }
        yield return Wait.ForSeconds(RequestSeconds);
        var locomotion = Locomotion;
        if (type == "Attack")
        {
            locomotion?.Attack = false;
        }
        else
        {
            locomotion?.Jump = false;
        }
        yield return Wait.ForSeconds(ActionSeconds - RequestSeconds);
        if (type == "Attack")
        {
            Attacking = false;
        }
        else
        {
            Jumping = false;
        }
    }

    /// <summary>
    /// Starts or ends eating: the leopard holds still, the joystick is off and the eating sound loops. Asked to start
    /// while asleep, it only wakes the leopard.
    /// </summary>
    public void AnimalEating(bool Status)
    {
        if (Status && Sleeping)
        {
            WakeUp();
            return;
        }
        Eating = Status;
        var locomotion = Locomotion;
        locomotion?.Action = Status;
        if (Leopard?.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool("Action", Status);
            animator.SetBool("Eating", Status);
        }
        var joystick = JoyStickControls?.GetComponent<Joystick>();
        if (Status)
        {
            locomotion?.ActionNumber = 2;
            joystick?.Enabled = false;
            SoundManager.instance?.EatSound();
        }
        else
        {
            SoundManager.instance?.SoundStop();
            locomotion?.ActionNumber = 0;
            joystick?.Enabled = true;
        }
    }

    public void Sprint(bool status) => Locomotion?.Sprint = status;
}
