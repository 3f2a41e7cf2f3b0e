using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Game.Level;
using Rosette.Game.Player;
using Rosette.Game.Prey;
using Rosette.Game.Ui;
using Rosette.Kits.Locomotion;
using Rosette.Kits.Paths;

namespace Rosette.Game.Autopilot;

/// <summary>
/// Plays one level scene as a person would: reads the task panel, the path line, the bars and the context buttons,
/// looks at the animals, and answers with the joystick (relative to the camera), the sprint key, the attack key and the
/// visible buttons. Main thread, once before each frame.
/// </summary>
internal sealed class LevelPlayer : ILevelPlay
{
    // The gamepad's buttons stay with their actions whatever keys the player binds.
    private const string SprintKey = Rosette.Engine.Input.PadButtons.R1;
    private const string AttackKey = Rosette.Engine.Input.PadButtons.West;

    private readonly World world;
    private readonly List<Vector3> corners = [];
    private string? tapped;
    private readonly SprintHold sprint = new(SprintKey);
    private double lastAttack = double.NegativeInfinity;
    private double lastEat = double.NegativeInfinity;
    private double checkAt;
    private Vector3 checkFrom;
    private double dodgeUntil = double.NegativeInfinity;
    private float dodgeTurn;

    private readonly SceneSurvey survey;

    // The task panel's open slots and the kinds they ask for, worked out once a frame into the same lists.
    private readonly List<string> openSlots = [];
    private readonly HashSet<string> wanted = new(StringComparer.Ordinal);

    public LevelPlayer(World world, SceneSurvey survey)
    {
        this.world = world;
        this.survey = survey;
    }

    /// <summary>One frame's play; the survey is up to date with the scene.</summary>
    public void Step()
    {
        if (tapped is not null)
        {
            world.Input.ReleaseScripted(tapped);
            tapped = null;
        }
        if (ScreenButtons.AnswerQuestion(survey))
        {
            return;
        }
        if (LeopardGameManager.instance is not { CurrentPlayer: { } leopard } gm
            || leopard.GetComponent<LocomotionController>() is not { IsDead: false })
        {
            Push(null);
            return;
        }
        var now = world.Time.Time;
        if (survey.Click("DropButton") || survey.Click("PickUpButton"))
        {
            Push(null);
            return;
        }
        if (survey.Find("EatMeatButton") is { } eat)
        {
            Push(null);
            Sprint(false);
            if (now - lastEat > 3)
            {
                lastEat = now;
                eat.Click();
            }
            return;
        }

        TaskPanelReading.Read(gm, wanted, openSlots);
        var at = leopard.Transform.Position;
        var target = Target(gm, at);
        if (target is not null)
        {
            Chase(gm, leopard, target, now);
        }
        else if (openSlots.Contains(PreyPictures.Meat) && NearestMeat(at) is { } meat)
        {
            Steer(gm, leopard, Waypoint(at, meat) - at, now);
            Sprint(Flat(meat - at) > 6f);
        }
        else
        {
            FollowLine(gm, leopard, now);
        }
    }

    public void Release()
    {
        Push(null);
        Sprint(false);
        if (tapped is not null)
        {
            world.Input.ReleaseScripted(tapped);
            tapped = null;
        }
    }

    /// <summary>The living animal to hunt: of a kind the task panel still asks for, near the leopard or the line's end.</summary>
    private EnemyScript? Target(LeopardGameManager gm, Vector3 at)
    {
        if (wanted.Count == 0)
        {
            return null;
        }
        var lineEnd = gm.Pathdraw is { HasPath: true } line ? line.Points[^1] : at;
        EnemyScript? best = null;
        var bestScore = float.MaxValue;
        var animals = survey.Animals;
        for (var i = 0; i < animals.Count; i++)
        {
            var prey = animals[i];
            if (!prey.IsAttached || prey.Owner.IsDestroyed || !prey.Owner.ActiveInHierarchy || !prey.isalive || !wanted.Contains(prey.EnemyName))
            {
                continue;
            }
            var p = prey.Transform.Position;
            var score = MathF.Min(Flat(p - at), Flat(p - lineEnd) + 6f);
            if (score < bestScore)
            {
                bestScore = score;
                best = prey;
            }
        }
        return bestScore < 60f ? best : null;
    }

    /// <summary>The meat lying in sight, nearest first.</summary>
    private Vector3? NearestMeat(Vector3 at)
    {
        Vector3? best = null;
        var meat = survey.Meat;
        for (var i = 0; i < meat.Count; i++)
        {
            var piece = meat[i];
            if (!piece.IsDestroyed && piece.ActiveInHierarchy && piece.Tag == LeopardController.MeatTag
                && (best is null || Flat(piece.Transform.Position - at) < Flat(best.Value - at)))
            {
                best = piece.Transform.Position;
            }
        }
        return best;
    }

    private void Chase(LeopardGameManager gm, SceneObject leopard, EnemyScript prey, double now)
    {
        var at = leopard.Transform.Position;
        var p = prey.Transform.Position;
        var d = Flat(p - at);
        var aim = d > 2.5f ? Waypoint(at, p) : p;
        // Close in slowly at the end, turning on the spot to face it rather than running through it.
        Steer(gm, leopard, aim - at, now, d < 4f ? Math.Clamp((d - 1.2f) / 3f, 0.15f, 1f) : 1f);
        Sprint(d > 4f && prey.animalBehavior == AnimalType.defender);
        var facing = Vector3.Dot(Vector3.Normalize(Ground(p - at) + new Vector3(0, 0, 1e-4f)), Ground(leopard.Transform.Forward));
        // The strike reaches round a point ahead of the leopard: close up any facing will do, farther off it must aim.
        if (now - lastAttack > 1.25 && (d < 2.8f || (d < 4.2f && facing > 0.5f)))
        {
            lastAttack = now;
            Tap(AttackKey);
        }
    }

    private void FollowLine(LeopardGameManager gm, SceneObject leopard, double now)
    {
        var at = leopard.Transform.Position;
        if (gm.Pathdraw is not PathLine { destination: { } goal } line)
        {
            Push(null);
            Sprint(false);
            return;
        }
        Vector3 aim;
        if (line.HasPath && line.Length > 2f)
        {
            aim = Ahead(line.Points, at, 4f);
        }
        else
        {
            aim = goal.Transform.Position;
        }
        var left = line.HasPath ? line.Length : Flat(goal.Transform.Position - at);
        Steer(gm, leopard, aim - at, now);
        Sprint(left > 6f);
    }

    /// <summary>The point of the line about <paramref name="lead"/> metres beyond the point nearest to the leopard.</summary>
    private static Vector3 Ahead(IReadOnlyList<Vector3> points, Vector3 at, float lead)
    {
        var nearest = 0;
        var best = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Flat(points[i] - at);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        var walked = 0f;
        for (var i = nearest; i + 1 < points.Count; i++)
        {
            walked += Flat(points[i + 1] - points[i]);
            if (walked >= lead)
            {
                return points[i + 1];
            }
        }
        return points[^1];
    }

    /// <summary>Where to head for on the way to a point: the next corner of the walkable way there.</summary>
    private Vector3 Waypoint(Vector3 from, Vector3 to)
    {
        if (world.GetService<NavigationSystem>() is { } nav && !nav.HasLineOfSight(from, to) && nav.FindPath(from, to, corners) && corners.Count > 1)
        {
            return corners[1];
        }
        return to;
    }

    private void Steer(LeopardGameManager gm, SceneObject leopard, Vector3 wish, double now, float strength = 1f)
    {
        var at = leopard.Transform.Position;
        if (now >= checkAt)
        {
            // Pushing but not getting anywhere: something is in the way, so go round it for a moment.
            if (Flat(at - checkFrom) < 0.6f && wish.LengthSquared() > 9f && now >= dodgeUntil)
            {
                dodgeUntil = now + 0.9;
                dodgeTurn = dodgeTurn > 0 ? -70f : 70f;
            }
            checkAt = now + 1.2;
            checkFrom = at;
        }
        var w = Ground(wish);
        if (w.LengthSquared() < 1e-4f)
        {
            Push(null);
            return;
        }
        w = Vector3.Normalize(w);
        if (now < dodgeUntil)
        {
            w = Vector3.Transform(w, Quaternion.CreateFromAxisAngle(Vector3.UnitY, dodgeTurn * MathF.PI / 180f));
        }
        var view = gm.PlayerCam?.Transform;
        var forward = view is null ? Vector3.UnitZ : Ground(view.Forward);
        var right = view is null ? -Vector3.UnitX : Ground(view.Right);
        if (forward.LengthSquared() < 1e-4f)
        {
            forward = Vector3.UnitZ;
            right = -Vector3.UnitX;
        }
        var push = new Vector2(Vector3.Dot(w, Vector3.Normalize(right)), Vector3.Dot(w, Vector3.Normalize(forward)));
        Push(push.LengthSquared() > 1e-6f ? Vector2.Normalize(push) * strength : null);
    }

    private void Push(Vector2? push) => world.Input.ScriptedJoystick = push;

    /// <summary>Holds the sprint key while it helps and the stamina bar allows, and lets the bar fill again when low.</summary>
    private void Sprint(bool want) => sprint.Want(world.Input, want, LeopardGameManager.instance?.StaminaBar?.FillAmount ?? 1f);

    private void Tap(string key)
    {
        if (survey.Find("Action:Attack") is null)
        {
            return;
        }
        world.Input.HoldScripted(key);
        tapped = key;
    }

    private static Vector3 Ground(Vector3 v) => new(v.X, 0, v.Z);

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
