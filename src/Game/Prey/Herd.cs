using Rosette.Engine;

namespace Rosette.Game.Prey;

/// <summary>
/// Every prey of a world from its creation to its destruction, in no fixed order, so a search among the prey need not
/// walk the whole object tree. A world service; main thread.
/// </summary>
internal sealed class Herd
{
    private readonly HashSet<EnemyScript> members = [];

    public IReadOnlyCollection<EnemyScript> Members => members;

    public static Herd Of(World world) => world.GetOrAddService(static () => new Herd());

    public void Add(EnemyScript prey) => members.Add(prey);

    public void Remove(EnemyScript prey) => members.Remove(prey);
}
