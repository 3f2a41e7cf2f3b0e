using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Animation;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Engine.Rendering;
using Rosette.Game.Content.Prey;
using Rosette.Game.Level;
using Rosette.Game.Player;
using Rosette.Game.Prey;

namespace Rosette.Game.Content.Level;

/// <summary>
/// The animals that are not prey: the race opponent with its finish line on level 4, and the family (mate, cub) walking
/// after the leopard on the family levels. A first layout until the full level layouts arrive. Built with the level
/// scene on the main thread.
/// </summary>
internal static class LevelCompanions
{
    public const int RaceLevel = 4;

    // Who walks with the leopard, by level.
    private static readonly (int Level, bool Mate, bool Cub)[] Families =
        [(7, true, false), (9, true, true), (11, false, true), (12, false, true), (13, true, true), (19, true, true)];

    public static void Build(World world, LeopardGameManager gm)
    {
        Race(world, gm);
        foreach (var (level, mate, cub) in Families)
        {
            if (level >= gm.LevelsContent.Length)
            {
                continue;
            }
            var root = gm.LevelsContent[level];
            if (mate)
            {
                Follower(world, root, "Mate", (w, o) => Shapes.Leopard(w, o, LeopardCoat.Snow), new Vector3(-2.5f, 0, -2.5f), 5.5f, 2.5f);
            }
            if (cub)
            {
                Follower(world, root, "Cub", Shapes.Cub, new Vector3(2.5f, 0, -3f), 5f, 3.5f);
            }
        }
    }

    /// <summary>The finish line at the level's goal and a rival cat that runs for it from beside the start.</summary>
    private static void Race(World world, LeopardGameManager gm)
    {
        if (RaceLevel >= gm.LevelsContent.Length || gm.LevelsMaterial.Length <= 7)
        {
            return;
        }
        var root = gm.LevelsContent[RaceLevel];
        var goal = gm.LevelsMaterial[7].Transform.Position;
        var line = world.CreateObject("FinishLine", root);
        line.Tag = RaceScript.FinishLineTag;
        line.Transform.Position = goal;
        line.Transform.Yaw = MathF.Atan2(goal.X, goal.Z) * 180f / MathF.PI;
        Shapes.FinishLine(world, line);
        line.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6f, 2f, 1.2f), Center = new Vector3(0, 1, 0) });

        world.Instantiate(w =>
        {
            var racer = w.CreateObject("RaceOpponent", root);
            racer.Transform.Position = new Vector3(-3f, 0, 5f);
            var anim = Animated(racer, Shapes.Leopard(w, racer, LeopardCoat.Black));
            racer.AddComponent(new NavAgent { Speed = 5.5f, AngularSpeed = 360f, Acceleration = 10f });
            racer.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f, Center = new Vector3(0, 0.5f, 0) });
            racer.AddComponent(new RaceScript { FinishLine = line.Transform, anim = anim, GM = gm });
            return racer;
        });
    }

    private static void Follower(World world, SceneObject root, string name, Func<World, SceneObject, ShapeModel> model, Vector3 at,
        float speed, float keep)
    {
        world.Instantiate(w =>
        {
            var o = w.CreateObject(name, root);
            o.Transform.Position = at;
            var anim = Animated(o, model(w, o));
            o.AddComponent(new NavAgent { Speed = speed, AngularSpeed = 360f, Acceleration = 12f, StoppingDistance = keep });
            o.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f, Center = new Vector3(0, 0.5f, 0) });
            o.AddComponent(new FollowTheLeopard());
            o.AddComponent(new LeopardFollow { anim = anim });
            o.AddComponent(new CompanionController());
            return o;
        });
    }

    // The same state machine as the prey: "animState" 1 runs, 3 stands.
    private static Animator Animated(SceneObject o, ShapeModel model)
    {
        var anim = o.AddComponent(new Animator { Controller = PreyAnimation.Create() });
        model.Animator = anim;
        model.FollowMotion = true;
        return anim;
    }
}
