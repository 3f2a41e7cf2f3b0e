using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;
using Rosette.Game.Prey;

namespace Rosette.Game.Player;

/// <summary>The gathering and nearest-prey rule the hunting and strike sensors share. Main thread.</summary>
internal static class PreySensor
{
    /// <summary>Only prey nearer than this to the sensor's centre can be selected.</summary>
    public const float SelectionReach = 5f;

    /// <summary>
    /// Appends the object of every collider tagged "Enemy" that touches the sphere, in the query's order (an object with
    /// several such colliders once per collider).
    /// </summary>
    public static void Gather(World world, Vector3 centre, float radius, List<SceneObject> into, List<Collider> scratch)
    {
        if (world.GetService<PhysicsWorld>() is not { } physics)
        {
            return;
        }
        physics.OverlapSphere(centre, radius, scratch);
        foreach (var c in scratch)
        {
            if (c.Tag == EnemyScript.EnemyTag)
            {
                into.Add(c.Owner);
            }
        }
        scratch.Clear();
    }

    /// <summary>
    /// The entry nearest to <paramref name="centre"/> and nearer than 5 becomes <paramref name="index"/> (the first of
    /// equals wins); with none that near the index keeps its value. Each distance goes to <paramref name="measured"/>.
    /// </summary>
    public static void SelectNearest(List<SceneObject> entries, Vector3 centre, ref int index, Action<float>? measured = null)
    {
        var best = SelectionReach;
        for (var i = 0; i < entries.Count; i++)
        {
            var d = Vector3.Distance(centre, entries[i].Transform.Position);
            measured?.Invoke(d);
            if (d < best)
            {
                index = i;
                best = d;
            }
        }
    }

    /// <summary>The living prey nearest to <paramref name="centre"/> among the entries, at any distance; null when none lives.</summary>
    public static EnemyScript? NearestAlive(List<SceneObject> entries, Vector3 centre)
    {
        EnemyScript? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var entry in entries)
        {
            if (entry.GetComponent<EnemyScript>() is { isalive: true } prey)
            {
                var d = Vector3.Distance(centre, entry.Transform.Position);
                if (d < bestDistance)
                {
                    best = prey;
                    bestDistance = d;
                }
            }
        }
        return best;
    }

    /// <summary>The prey at <paramref name="index"/>, or null when the index does not address the list (that step is skipped).</summary>
    public static EnemyScript? At(List<SceneObject> entries, int index) =>
        index >= 0 && index < entries.Count ? entries[index].GetComponent<EnemyScript>() : null;
}
