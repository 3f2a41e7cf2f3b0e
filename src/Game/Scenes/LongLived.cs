using Rosette.Engine;

namespace Rosette.Game.Scenes;

/// <summary>
/// Creates the long-lived managers (sound, music, profile panel, ads, rating, cross promotion) the way the first scene
/// does. Every scene builder calls it, so whichever scene the game starts in, they exist; a copy made by a later scene
/// destroys itself.
/// </summary>
public static class LongLived
{
    private static readonly List<Action<World>> Makers = [];

    /// <summary>Adds a maker of long-lived objects; adding the same maker again changes nothing.</summary>
    public static void Add(Action<World> maker)
    {
        lock (Makers)
        {
            if (!Makers.Contains(maker))
            {
                Makers.Add(maker);
            }
        }
    }

    public static void Ensure(World world)
    {
        Action<World>[] makers;
        lock (Makers)
        {
            makers = Makers.ToArray();
        }
        foreach (var m in makers)
        {
            m(world);
        }
    }
}
