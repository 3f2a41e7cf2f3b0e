/*
 * Takes a prey from its first wound to its removal. Each strike lowers health until OnHurt calls
 * OnDeath, which stops the animal, moves the path line on, counts the kill towards the level's
 * tasks and may start the win scene. From then on the body either is eaten bite by bite through
 * EatenByPlayer, whose last bite calls removeBody, or is switched off when its lifetime runs out.
 * The isalive flag separates the two phases: strikes need it true, bites need it false. Delayed
 * steps are scheduled by method name with Invoke.
 */
using Rosette.Engine.Physics;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Player;
using Rosette.Kits.Map;

namespace Rosette.Game.Prey;

public sealed partial class EnemyScript
{
    /// <summary>Meat one eating step takes from the body.</summary>
    public const float BiteSize = 0.07f;

    /// <summary>Health one eating step gives the leopard.</summary>
    public const float MealHealth = 0.01f;

    /// <summary>An uneaten body vanishes this long after death.</summary>
    public const float BodyLifetime = 50f;

    // When the last eating step landed, so a body vanishing mid-meal can hand the controls back.
    private double lastEaten = double.NegativeInfinity;

    /// <summary>One hit from the leopard's strike.</summary>
    public void OnHurt()
    {
        // A strike on a dead body must end here, or OnDeath would run again and count the same
        // kill twice.
        if (!isalive)
        {
            return;
        }
        // The position of the name in CryKinds is also the index into PreySounds, so both must
        // keep the same order; an unlisted kind gives -1 and stays silent. A stored Sound value of
        // 0 lets the cry play.
        var cry = Array.IndexOf(Prey.PreySounds.CryKinds, EnemyName);
        if (cry >= 0 && cry < PreySounds.Length && Keys.Sound.Get(Prefs) == 0)
        {
            PreySounds[cry]?.Play();
        }
        health -= StrikeDamage.Of(GM?.PlayerPunchPower ?? 0f);
        // The panel is updated before the death check, so it also receives the killing blow, when
        // health may be below zero.
        GM?.UpdateEnemyHealth(this);
        if (health > 0f)
        {
            return;
        }
        OnDeath();
        // Read after OnDeath, which has just advanced the task counts, so this kill is already
        // included.
        if (GM is { TasksComplete: false } gm)
        {
            gm.InstructionPanel?.SetActive(true);
            if (gm.InstructionPanel is { ChildCount: > 1 } panel && panel.GetChild(1) is { ChildCount: > 1 } hints)
            {
                hints.GetChild(1).SetActive(true);
            }
            Invoke(nameof(DisappearIcon), 10f);
        }
    }

    public void OnDeath()
    {
        // Cleared first because the frame update, alert check and attack code all test it; from
        // here they neither steer the prey nor let it bite.
        isalive = false;
        pathDrawCheck();
        // State 4 leads to the dead pose from any other state, and no transition leaves it.
        AnimController?.SetInteger(AnimState, 4);
        if (agent is not null)
        {
            agent.Speed = 0f;
            agent.AngularSpeed = 0f;
        }
        // Aiming at itself drops the leopard or way point it was heading for.
        Target = Transform;
        Invoke(nameof(DelayInEatDisappear), BodyLifetime);
        if (GM is not { } gm)
        {
            return;
        }
        gm.AnimalHealthContainer?.SetActive(false);
        // Each task slot is tested on its own, so a kind named in two slots advances both. The
        // comparison with the target stops the count there: with a target of 3, a fourth kill
        // leaves it at 3.
        if (gm.PreyName == EnemyName && gm.TaskStatus != gm.TargetTask)
        {
            gm.TaskStatus++;
            SetCount(gm.TaskStatusText, gm.TaskStatus);
        }
        if (gm.PreyName2 == EnemyName && gm.TaskStatus2 != gm.TargetTask2)
        {
            gm.TaskStatus2++;
            SetCount(gm.TaskStatusText2, gm.TaskStatus2);
        }
        if (gm.PreyName3 == EnemyName && gm.TaskStatus3 != gm.TargetTask3)
        {
            gm.TaskStatus3++;
            SetCount(gm.TaskStatusText3, gm.TaskStatus3);
        }
        if (gm.WonByTasks)
        {
            gm.StartWinCinematic(this);
        }
    }

    private static void SetCount(Text? text, int count)
    {
        if (text is not null)
        {
            text.Content = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Moves the path line on to the level's next goal after a kill.</summary>
    public void pathDrawCheck()
    {
        if (GM is not { } gm)
        {
            return;
        }
        var level = Keys.SelectedLevel.Get(Prefs);
        // AfterKill also advances the manager's kill flags, so this must run once per kill. On a
        // Chain level whose first goal is 5, the first kill gives entry 6, the second 7, and later
        // ones leave the line where it is.
        var next = PathGoals.AfterKill(level, gm, Goal);
        if (next.Log is { } line)
        {
            Log.Info(line);
        }
        if (next.Entry is { } entry && Goal(entry) is { } goal && gm.Pathdraw is { } path)
        {
            path.destination = goal;
        }
    }

    // An entry of the goal markers that still exists, or null.
    private Engine.Core.SceneObject? Goal(int entry) =>
        GM is { } gm && entry >= 0 && entry < gm.LevelsMaterial.Length && gm.LevelsMaterial[entry] is { IsDestroyed: false, IsDestroying: false } o
            ? o
            : null;

    /// <summary>One eating step: the leopard takes meat from the body and gains a little health.</summary>
    public void EatenByPlayer()
    {
        // Taken before the bite, so the bars show the meat left by the previous step plus 0.04. A
        // full body of 1 shows 1.04, then 0.97 at the next step.
        var shown = bodyMass + 0.04f;
        if (GM?.EatButton?.Find("Circle")?.GetComponent<Image>() is { } circle)
        {
            circle.FillAmount = shown;
        }
        if (GM?.AnimalEatContainer is { ChildCount: > 0 } container && container.GetChild(0).GetComponent<Image>() is { } bar)
        {
            bar.FillAmount = shown;
        }
        if (bodyMass <= 0f || isalive)
        {
            return;
        }
        lastEaten = Time.Time;
        // With a mass of 1, fourteen bites leave about 0.02 and the fifteenth takes it below zero,
        // which finishes the body.
        bodyMass -= BiteSize;
        Leopard()?.Eating(MealHealth);
        if (bodyMass > 0f)
        {
            return;
        }
        removeBody();
        var input = Input();
        input?.AnimalEating(false);
        if (input?.j is { } stick)
        {
            stick.Enabled = true;
        }
        GM?.EatButton?.SetActive(false);
        if (GM?.CurrentPlayer?.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
        }
    }

    /// <summary>The body sinks through the ground and is gone 3 s later; the kind's kill counter goes up.</summary>
    public void removeBody()
    {
        Input()?.AnimalEating(false);
        Owner.Tag = "Untagged";
        if (agent is not null)
        {
            // The agent and colliders go off before gravity comes on, so that neither navigation
            // nor the ground holds the body up.
            agent.Enabled = false;
        }
        foreach (var collider in Owner.GetComponents<Collider>())
        {
            collider.Enabled = false;
        }
        if (Owner.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            body.Constraints = BodyConstraints.None;
        }
        // A body falling through the ground leaves no shadow on it.
        if (Owner.GetComponentInChildren<Engine.Rendering.ShapeModel>() is { } model)
        {
            model.ShadowRadius = 0f;
        }
        Invoke(nameof(DestroyBody), 3f);
        var counter = Keys.KillCounter(EnemyName);
        // The counter is stored before the task panel is refreshed for this kind.
        counter.Add(Prefs, 1);
        Prefs.Save();
        GM?.UpdateTaskPanel(EnemyName);
        Keys.FirstDeath.Set(Prefs, 1);
        Prefs.Save();
    }

    public void DestroyBody() => World.Destroy(Owner);

    /// <summary>The uneaten body vanishes; a meal still going on ends without counting the kill.</summary>
    public void DelayInEatDisappear()
    {
        EatyButton?.SetActive(false);
        Eatbar?.SetActive(false);
        var input = Input();
        // Eating is shared by all prey while lastEaten belongs to this one, so the 1.5 s window, a
        // little over the one-second eating step, tells whether this body is the meal. A body
        // never bitten has negative infinity there and fails the test.
        if (input is { Eating: true } && Time.Time - lastEaten < 1.5)
        {
            input.AnimalEating(false);
            if (input.j is { } stick)
            {
                stick.Enabled = true;
            }
        }
        Owner.SetActive(false);
    }

    public void DisappearIcon() => Owner.GetComponent<MapItem>()?.RemoveIcon();

    public void FaderOpen() => GM?.Fader?.SetActive(true);

    public void FaderClose() => GM?.Fader?.SetActive(false);

    public void DelayLoad() => GM?.ReLoadScene();

    public void DelayWin() => World.LoadScene(SceneNames.LevelWin);

    protected override void OnDisable()
    {
        if (Owner.GetComponent<RigidBody>() is { } body)
        {
            body.Constraints = BodyConstraints.None;
        }
    }

    protected override void OnDestroy()
    {
        // Balances the Add in OnCreate. A body that is only switched off remains in the herd until
        // it is destroyed.
        Herd.Of(World).Remove(this);
        Owner.GetComponent<MapItem>()?.RemoveIcon();
    }

    private CustomInputScript? Input() =>
        GM?.Owner.GetComponent<CustomInputScript>() ?? World.FindObjectOfType<CustomInputScript>();
}
