using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Animation;
using Rosette.Engine.Audio;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Game.Audio;
using Rosette.Game.Models;
using Rosette.Game.Player;
using Rosette.Kits.Locomotion;

namespace Rosette.Game.Scenes;

/// <summary>
/// The selectable leopards of a level, one per coat, all inactive until the level play manager activates the chosen
/// one. Each carries the locomotion controller, an animation state machine for its parameters, a body, a trigger
/// capsule, its controller with the screen's references, its attack point and the bodies it can carry.
/// Built with the scene on the main thread.
/// </summary>
internal static class LevelLeopards
{
    public const float AttackReach = 1.6f;

    public static SceneObject[] Build(World world, SceneObject camera, LevelScreen screen, SceneObject pickUpContainer)
    {
        var coats = Enum.GetValues<LeopardCoat>();
        var leopards = new SceneObject[coats.Length];
        for (var i = 0; i < coats.Length; i++)
        {
            leopards[i] = Leopard(world, "Players" + i, coats[i], camera, screen, pickUpContainer);
        }
        return leopards;
    }

    private static SceneObject Leopard(World world, string name, LeopardCoat coat, SceneObject camera, LevelScreen screen, SceneObject pickUpContainer)
    {
        var leopard = world.CreateObject(name, null, active: false);
        leopard.Tag = "Player";
        Shapes.Leopard(world, leopard, coat);
        leopard.AddComponent(new LocomotionController { View = camera, Joystick = screen.Joystick, Area = (new Vector2(-74, -74), new Vector2(74, 74)) });
        leopard.AddComponent<Animator>();
        leopard.AddComponent(new RigidBody { Constraints = BodyConstraints.FreezeRotation });
        leopard.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 1.8f, Axis = CapsuleAxis.Z, Center = new Vector3(0, 0.55f, 0) });
        leopard.AddComponent(new AudioSource { Volume = SoundMix.Footsteps, Variation = SoundMix.FootstepVariation });

        var attackPoint = world.CreateObject("AttackPoint", leopard);
        attackPoint.Transform.LocalPosition = new Vector3(0, 0.5f, AttackReach);
        attackPoint.AddComponent<AttackRadius>();

        var library = world.GetService<AudioLibrary>();
        // The controller draws one of five footsteps, each as often.
        var steps = GameSounds.Steps.Select(s => library?.Get(s)).ToArray();
        leopard.AddComponent(new LeopardController
        {
            Cam = camera,
            EatMeatButton = screen.EatMeatButton,
            PickUpButton = screen.PickUpButton,
            PickUpDearObj = Carried(world, leopard, "PickUpDearObj", "Deer"),
            PickUpRabbitObj = Carried(world, leopard, "PickUpRabbitObj", "Rabbit"),
            PickUpContainer = pickUpContainer,
            DropButton = screen.DropButton,
            EatBarImg = screen.EatBar,
            EatMeatTopContainer = screen.EatMeatTopContainer,
            EatMeatBar = screen.EatMeatBar,
            JoyStickCotrol = screen.Joystick?.Owner,
            SprintButton = screen.SprintButton,
            StepsSounds = steps,
            AttackPoint = attackPoint,
            j = screen.Joystick,
        });
        leopard.AddComponent<FootstepEvents>();
        return leopard;
    }

    /// <summary>A body held in the leopard's jaws, hidden until picked up; kinematic and weightless until dropped.</summary>
    private static SceneObject Carried(World world, SceneObject leopard, string name, string kind)
    {
        var body = world.CreateObject(name, leopard, active: false);
        body.Transform.LocalPosition = new Vector3(0.25f, 0.55f, 1.1f);
        body.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, MathF.PI / 2);
        body.Transform.LocalScale = new Vector3(kind == "Deer" ? 0.7f : 1f);
        Shapes.Prey(world, body, kind);
        body.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        body.AddComponent(new SphereCollider { Radius = 0.4f });
        return body;
    }
}
