using Rosette.Game.Ui;
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Animation;
using Rosette.Engine.Audio;
using Rosette.Engine.Core;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Engine.Ui;
using Rosette.Game.Level;
using Rosette.Game.Models;
using Rosette.Kits.Map;

namespace Rosette.Game.Prey;

/// <summary>
/// The object template of each animal kind, named after the kind: model, navigation agent, state machine, trigger
/// body, rigid body, minimap item, hurt cries and the prey behaviour with the kind's values. Built on the main thread.
/// </summary>
public static class PreyTemplate
{
    private static readonly Lock Gate = new();
    private static bool registered;

    /// <summary>Registers every kind's template with the level's prey templates; later calls do nothing.</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (registered)
            {
                return;
            }
            registered = true;
        }
        foreach (var kind in PreyKinds.All)
        {
            PreyTemplates.Register(kind.Name, world => Build(world, kind));
        }
    }

    /// <summary>
    /// The physics layer of prey. No rule reads a contact between two prey (a prey's triggers look for way points), so
    /// the session turns those contacts off: in a big herd they would be most of the physics step.
    /// </summary>
    public const int Layer = 8;

    /// <summary>A new prey of the kind at the origin; use inside <see cref="World.Instantiate"/> so its behaviours see every component.</summary>
    public static SceneObject Build(World world, PreyKind kind, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(kind);
        var o = world.CreateObject(kind.Name, parent);
        o.Tag = EnemyScript.EnemyTag;
        o.Layer = Layer;
        var animator = o.AddComponent(new Animator { Controller = PreyAnimation.Create() });
        var model = Shapes.Prey(world, o, kind.Name);
        model.Animator = animator;
        model.FollowMotion = true;
        o.AddComponent(new NavAgent
        {
            Radius = MathF.Min(kind.BodyRadius, 1.2f),
            Acceleration = kind.Speed * 2.5f,
        });
        o.AddComponent(new SphereCollider
        {
            IsTrigger = true,
            Radius = kind.BodyRadius,
            Center = new Vector3(0, kind.BodyHeight * 0.6f, 0),
        });
        o.AddComponent(new RigidBody
        {
            IsKinematic = true,
            UseGravity = false,
            Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationY | BodyConstraints.FreezeRotationZ,
        });
        var hunter = kind.Behaviour == AnimalType.aggressive;
        o.AddComponent(new MapItem { Sprite = Icons.AnimalOf(kind), Color = hunter ? Rgba.Hex(0xE5484D) : Rgba.Hex(0xFFE08A), Size = 26 });
        o.AddComponent(new EnemyScript
        {
            animalBehavior = kind.Behaviour,
            FullHealth = kind.FullHealth,
            minimumDistanceForAttack = kind.AttackReach,
            bodyMass = kind.BodyMass,
            speed = kind.Speed,
            angularSpeed = kind.AngularSpeed,
            stoppingDistance = kind.StoppingDistance,
            bodyRadius = kind.BodyRadius,
            attackTimer = kind.AttackTimer,
            EnemyName = kind.Name,
            EnemyIcon = Portrait(kind.Name),
            PreySounds = Cries(world, o),
        });
        return o;
    }

    /// <summary>The picture of a kind in the target health panel.</summary>
    public static string Portrait(string kind) => Ui.PreyPictures.Of(kind);

    // One source per crying kind, in the same order on every prey, so a kind's index finds its own cry.
    private static AudioSource?[] Cries(World world, SceneObject o)
    {
        var library = world.GetService<AudioLibrary>();
        if (library is null)
        {
            return [];
        }
        PreySounds.Register(library);
        var sources = new AudioSource?[PreySounds.CryKinds.Length];
        for (var i = 0; i < sources.Length; i++)
        {
            sources[i] = o.AddComponent(new AudioSource { Clip = library.Get(PreySounds.ClipName(PreySounds.CryKinds[i])), Volume = Audio.SoundMix.Cries });
        }
        return sources;
    }
}
