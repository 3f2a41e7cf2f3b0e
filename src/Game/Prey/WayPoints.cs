using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;

namespace Rosette.Game.Prey;

/// <summary>The way points prey flee between: children of the level's point container, each a trigger tagged "Point". Built on the main thread.</summary>
public static class WayPoints
{
    /// <summary>How far from its centre a fleeing prey counts as arrived.</summary>
    public const float Radius = 1.6f;

    public static SceneObject Add(World world, SceneObject container, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(container);
        var o = world.CreateObject("Point" + container.ChildCount.ToString(System.Globalization.CultureInfo.InvariantCulture), container);
        o.Tag = EnemyScript.PointTag;
        o.Transform.Position = at;
        o.AddComponent(new SphereCollider { IsTrigger = true, Radius = Radius, Center = new Vector3(0, 0.5f, 0) });
        return o;
    }

    /// <summary>A ring of way points round a centre, the first straight ahead (+z).</summary>
    public static void Ring(World world, SceneObject container, Vector3 centre, float radius, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var a = i * 2 * MathF.PI / count;
            Add(world, container, centre + new Vector3(radius * MathF.Sin(a), 0, radius * MathF.Cos(a)));
        }
    }
}
