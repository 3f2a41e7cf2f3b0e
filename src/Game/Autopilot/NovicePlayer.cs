using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Platform;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Prey;
using Rosette.Game.Ui;
using Rosette.Kits.Camera;
using Rosette.Kits.Locomotion;
using Rosette.Kits.Paths;

namespace Rosette.Game.Autopilot;

/// <summary>
/// A first-time player at the keyboard and mouse: it sees only what the screen shows (animals and the path line inside
/// the view, the bars, the buttons), acts on what it saw a reaction time ago, steers with the W A S D keys (eight ways,
/// relative to the view), turns the view only by dragging the mouse at a hand's speed, misjudges aim and distance a
/// little, and goes only where it has seen something. Main thread, once before each frame.
/// </summary>
internal sealed class NovicePlayer : ILevelPlay
{
    public const double ReactionSeconds = 0.25;

    /// <summary>How fast a hand drags the mouse, pixels per second.</summary>
    public const float DragPixelsPerSecond = 1000f;


    private readonly World world;
    private readonly SceneSurvey survey;
    private readonly GameRandom random;
    private readonly Queue<NovicePercept> seen = new();
    private readonly Stack<NovicePercept> spare = new();
    private readonly Dictionary<EnemyScript, (Vector3 At, double Seen, bool Alive)> memory = [];
    private readonly Queue<(double Time, float Yaw)> drags = new();
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly HashSet<string> wanted = new(StringComparer.Ordinal);
    private readonly List<string> openSlots = [];
    private NovicePercept? acted;
    private Vector3? lastMeat;
    private string? tapped;
    private double lastAttack = double.NegativeInfinity;
    private double lastClick = double.NegativeInfinity;
    private double aimUntil;
    private float aimNoise;
    private float dragGain = 1f;
    private readonly SprintHold sprint;

    // The keys the player has bound (a person plays with the keyboard, not the gamepad).
    private readonly string forwardKey;
    private readonly string backKey;
    private readonly string leftKey;
    private readonly string rightKey;
    private readonly string attackKey;
    private double checkAt;
    private Vector3 checkFrom;
    private double dodgeUntil = double.NegativeInfinity;
    private float dodgeTurn = 60f;
    private double scanSince = double.NaN;

    public NovicePlayer(World world, SceneSurvey survey, int seed)
    {
        this.world = world;
        this.survey = survey;
        random = new GameRandom(seed);
        var prefs = world.Prefs;
        forwardKey = ActionKeys.KeyOf(prefs, ActionKeys.Forward);
        backKey = ActionKeys.KeyOf(prefs, ActionKeys.Back);
        leftKey = ActionKeys.KeyOf(prefs, ActionKeys.Left);
        rightKey = ActionKeys.KeyOf(prefs, ActionKeys.Right);
        attackKey = ActionKeys.KeyOf(prefs, ActionKeys.Attack);
        sprint = new SprintHold(ActionKeys.KeyOf(prefs, ActionKeys.Sprint)) { Low = 0.05f, Resume = 0.45f };
    }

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
            || leopard.GetComponent<LocomotionController>() is not { IsDead: false }
            || gm.PlayerCam is not { } cameraObject
            || cameraObject.GetComponent<ThirdPersonCamera>() is not { } rig)
        {
            Keys(Vector2.Zero);
            return;
        }
        var now = world.Time.Time;
        Look(gm, leopard, rig, now);
        if (Delayed(now) is not { } p)
        {
            return;
        }
        Remember(p);
        TaskPanelReading.Read(gm, wanted, openSlots);

        if ((p.Drop || p.PickUp || p.EatMeat) && now - lastClick > 1.5)
        {
            Keys(Vector2.Zero);
            Sprint(false, p);
            lastClick = now;
            _ = survey.Click("DropButton") || survey.Click("PickUpButton") || survey.Click("EatMeatButton");
            return;
        }
        if (p.EatMeat && now - lastClick <= 1.5)
        {
            return;
        }
        if (Quarry(p) is { } quarry)
        {
            scanSince = double.NaN;
            Hunt(p, rig, quarry.Prey, quarry.At, now);
        }
        else if (openSlots.Contains(PreyPictures.Meat) && NearestMeat(p) is { } meat)
        {
            scanSince = double.NaN;
            Steer(p, rig, Heading(meat - p.Leopard), now, 1f);
            Sprint(Flat(meat - p.Leopard) > 10f, p);
        }
        else if (p.LineAhead is { } ahead && p.LineLeft > 0.8f)
        {
            scanSince = double.NaN;
            var to = ahead - p.Leopard;
            Steer(p, rig, Heading(to), now, 1f);
            Sprint(p.LineLeft > 12f && openSlots.Count == 0 || p.LineLeft > 30f, p);
        }
        else
        {
            Scan(p, rig, now);
        }
    }

    public void Release()
    {
        Keys(Vector2.Zero);
        sprint.Want(world.Input, false, 1f);
        if (tapped is not null)
        {
            world.Input.ReleaseScripted(tapped);
            tapped = null;
        }
    }

    /// <summary>Takes in the screen as it is now; it is acted on a reaction time later.</summary>
    private void Look(LeopardGameManager gm, Engine.Core.SceneObject leopard, ThirdPersonCamera rig, double now)
    {
        var p = spare.Count > 0 ? spare.Pop() : new NovicePercept();
        p.Time = now;
        p.Leopard = leopard.Transform.Position;
        p.LeopardYaw = leopard.Transform.Yaw;
        var view = rig.Transform;
        p.CameraYaw = Heading(view.Forward);
        p.Stamina = gm.StaminaBar?.FillAmount ?? 1f;
        p.EatMeat = survey.Find("EatMeatButton") is not null;
        p.PickUp = survey.Find("PickUpButton") is not null;
        p.Drop = survey.Find("DropButton") is not null;
        var fov = rig.Owner.GetComponent<Engine.Rendering.Camera>()?.FieldOfView ?? 55f;
        p.Animals.Clear();
        var animals = survey.Animals;
        for (var i = 0; i < animals.Count; i++)
        {
            var a = animals[i];
            if (a.IsAttached && !a.Owner.IsDestroyed && a.Owner.ActiveInHierarchy
                && NoviceSight.OnScreen(view, fov, a.Transform.Position + new Vector3(0, 0.6f, 0)))
            {
                p.Animals.Add((a, a.Transform.Position, a.isalive));
            }
        }
        p.Meat.Clear();
        var meat = survey.Meat;
        for (var i = 0; i < meat.Count; i++)
        {
            var piece = meat[i];
            if (!piece.IsDestroyed && piece.ActiveInHierarchy && piece.Tag == Player.LeopardController.MeatTag
                && NoviceSight.OnScreen(view, fov, piece.Transform.Position))
            {
                p.Meat.Add(piece.Transform.Position);
            }
        }
        p.LineAhead = null;
        p.LineLeft = 0;
        p.LineEnd = null;
        if (gm.Pathdraw is PathLine { HasPath: true } line)
        {
            // A few metres on along the line from where it passes the leopard: a person follows the ribbon's bends.
            var points = line.Points;
            var nearest = 0;
            for (var i = 1; i < points.Count; i++)
            {
                if (Flat(points[i] - p.Leopard) < Flat(points[nearest] - p.Leopard))
                {
                    nearest = i;
                }
            }
            var walked = 0f;
            for (var i = nearest; i < points.Count && walked < 14f; i++)
            {
                if (i > nearest)
                {
                    walked += Flat(points[i] - points[i - 1]);
                }
                if ((walked >= 4f || i == points.Count - 1) && NoviceSight.OnScreen(view, fov, points[i]))
                {
                    p.LineAhead = points[i];
                    p.LineLeft = line.Length;
                    p.LineEnd = points[^1];
                    break;
                }
            }
        }
        seen.Enqueue(p);
    }

    /// <summary>The newest moment at least a reaction time old; older ones go back to the pool.</summary>
    private NovicePercept? Delayed(double now)
    {
        while (seen.Count > 0 && seen.Peek().Time <= now - ReactionSeconds)
        {
            if (acted is not null)
            {
                spare.Push(acted);
            }
            acted = seen.Dequeue();
        }
        return acted;
    }

    private Vector3? NearestMeat(NovicePercept p)
    {
        if (p.Meat.Count > 0)
        {
            lastMeat = p.Meat.MinBy(m => Flat(m - p.Leopard));
        }
        if (lastMeat is { } m && Flat(m - p.Leopard) < 1f && p.Meat.Count == 0)
        {
            lastMeat = null;
        }
        return lastMeat;
    }

    private void Remember(NovicePercept p)
    {
        foreach (var (prey, at, alive) in p.Animals)
        {
            memory[prey] = (at, p.Time, alive);
        }
    }

    /// <summary>The wanted living animal it last saw nearest, if it saw one lately.</summary>
    private (EnemyScript Prey, Vector3 At)? Quarry(NovicePercept p)
    {
        if (wanted.Count == 0)
        {
            return null;
        }
        (EnemyScript, Vector3)? best = null;
        var bestScore = float.MaxValue;
        EnemyScript? stale = null;
        foreach (var (prey, (at, when, alive)) in memory)
        {
            if (!alive || !wanted.Contains(prey.EnemyName) || prey.Owner.IsDestroyed)
            {
                continue;
            }
            var d = Flat(at - p.Leopard);
            var age = p.Time - when;
            // Where it was last seen is reached and it is not there: that memory is no use any more.
            if (age > 0.5 && d < 3f || age > 25)
            {
                stale = prey;
                continue;
            }
            var score = d + (float)age * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = (prey, at);
            }
        }
        if (stale is not null)
        {
            memory.Remove(stale);
        }
        return best;
    }

    private void Hunt(NovicePercept p, ThirdPersonCamera rig, EnemyScript prey, Vector3 at, double now)
    {
        var to = at - p.Leopard;
        var d = Flat(to);
        var charging = prey.animalBehavior == AnimalType.aggressive;
        if (now >= aimUntil)
        {
            aimUntil = now + 0.4;
            aimNoise = random.Range(-8f, 8f);
        }
        var bearing = Heading(to);
        // Still some way off, and the line on screen runs to it: the line goes round what stands in between.
        if (d > 8f && p.LineAhead is { } ahead && p.LineEnd is { } end && Flat(end - at) < 4f)
        {
            bearing = Heading(ahead - p.Leopard);
        }
        var facing = MathF.Abs(DeltaAngle(p.LeopardYaw, bearing));
        // Close to one that fights back: stand and strike, stepping round only to face it.
        Steer(p, rig, bearing + aimNoise, now, charging && d < 3f && facing < 30f ? 0f : 1f);
        var stamina = d < 18f && !charging;
        Sprint(stamina, p);
        var judged = d * random.Range(0.7f, 1.3f);
        if (now - lastAttack > 1.3 && judged < 4.5f && facing < 35f)
        {
            lastAttack = now;
            Tap(attackKey);
        }
    }

    /// <summary>Nothing to go for on screen: drag the view round to look for it, and walk on after a full turn.</summary>
    private void Scan(NovicePercept p, ThirdPersonCamera rig, double now)
    {
        if (double.IsNaN(scanSince))
        {
            scanSince = now;
        }
        Sprint(false, p);
        var degreesPerPixel = rig.Sensitivity * rig.DegreesPerPixel;
        var turnSeconds = 360f / (DragPixelsPerSecond * 0.5f * degreesPerPixel);
        if (now - scanSince < turnSeconds)
        {
            Keys(Vector2.Zero);
            Drag(-DragPixelsPerSecond * 0.5f * (float)world.Time.DeltaTime, degreesPerPixel, now);
        }
        else if (now - scanSince < turnSeconds + 4)
        {
            Keys(new Vector2(0, 1));
        }
        else
        {
            scanSince = now;
        }
    }

    /// <summary>Heads for a world heading: drags the view towards it and presses the key nearest to it in the view.</summary>
    private void Steer(NovicePercept p, ThirdPersonCamera rig, float heading, double now, float move)
    {
        var at = p.Leopard;
        if (now >= checkAt)
        {
            // Pushing but going nowhere: something is in the way; try round it for a moment.
            if (move > 0 && Flat(at - checkFrom) < 0.6f && now >= dodgeUntil)
            {
                dodgeUntil = now + 1.0;
                dodgeTurn = -dodgeTurn;
            }
            checkAt = now + 1.2;
            checkFrom = at;
        }
        if (now < dodgeUntil)
        {
            heading += dodgeTurn;
        }
        var degreesPerPixel = rig.Sensitivity * rig.DegreesPerPixel;
        // What it has dragged since that moment is still on its way to the eye; counting it keeps the drag from overshooting.
        var inFlight = 0f;
        foreach (var (time, yaw) in drags)
        {
            if (time > p.Time)
            {
                inFlight += yaw;
            }
        }
        var error = DeltaAngle(p.CameraYaw + inFlight, heading);
        if (MathF.Abs(error) > 10f)
        {
            if (MathF.Abs(error) > 45f && dragGain == 1f)
            {
                dragGain = random.Range(0.7f, 1.05f);
            }
            Drag(-error * dragGain * MathF.Min(1f, 8f * (float)world.Time.DeltaTime) / degreesPerPixel, degreesPerPixel, now);
        }
        else
        {
            dragGain = 1f;
        }
        if (move <= 0)
        {
            Keys(Vector2.Zero);
            return;
        }
        var r = DeltaAngle(p.CameraYaw + inFlight, heading) * MathF.PI / 180f;
        Keys(new Vector2(-MathF.Sin(r), MathF.Cos(r)));
    }

    /// <summary>Moves the mouse by that many pixels sideways this frame, no faster than a hand.</summary>
    private void Drag(float pixels, float degreesPerPixel, double now)
    {
        var most = DragPixelsPerSecond * (float)world.Time.DeltaTime;
        pixels = Math.Clamp(pixels, -most, most);
        world.Input.Look += new Vector2(pixels, 0);
        drags.Enqueue((now, -pixels * degreesPerPixel));
        while (drags.Count > 0 && drags.Peek().Time < now - 1)
        {
            drags.Dequeue();
        }
    }

    /// <summary>Holds the keys of the nearest of the eight ways to <paramref name="push"/> (x right, y ahead in the view).</summary>
    private void Keys(Vector2 push)
    {
        const float edge = 0.38f; // sin 22.5°: the eight ways split the circle evenly
        var lengthOk = push.LengthSquared() > 1e-4f;
        var n = lengthOk ? Vector2.Normalize(push) : Vector2.Zero;
        Hold(forwardKey, lengthOk && n.Y > edge);
        Hold(backKey, lengthOk && n.Y < -edge);
        Hold(rightKey, lengthOk && n.X > edge);
        Hold(leftKey, lengthOk && n.X < -edge);
    }

    private void Hold(string key, bool down)
    {
        if (down && held.Add(key))
        {
            world.Input.HoldScripted(key);
        }
        else if (!down && held.Remove(key))
        {
            world.Input.ReleaseScripted(key);
        }
    }

    /// <summary>Holds the sprint key while it wants to and the bar it sees allows; lets the bar fill when low.</summary>
    private void Sprint(bool want, NovicePercept p) => sprint.Want(world.Input, want, p.Stamina);

    private void Tap(string key)
    {
        if (survey.Find("Action:Attack") is null)
        {
            return;
        }
        world.Input.HoldScripted(key);
        tapped = key;
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static float DeltaAngle(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;
}
