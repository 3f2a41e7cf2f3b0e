using System.Reflection;
using Rosette.Engine;
using Rosette.Engine.Core;

namespace Rosette.Bench.Arena;

/// <summary>
/// Makes the arena's prey: the game's own prey templates once the game registers them (a <c>PreyTemplates</c>
/// registry in the level code), otherwise the bench's stand-in behaviour. Looked up at run time so this bench needs
/// no change when the templates land. Main thread.
/// </summary>
public sealed class PreySource
{
    private readonly MethodInfo? create;
    private readonly MethodInfo? contains;

    private PreySource(MethodInfo? create, MethodInfo? contains, string description)
    {
        this.create = create;
        this.contains = contains;
        Description = description;
    }

    public string Description { get; }

    /// <summary>True when the arena uses the game's templates rather than the stand-in.</summary>
    public bool UsesTemplates => create is not null;

    public static PreySource StandIn { get; } = new(null, null, "stand-in prey (ArenaPrey)");

    /// <summary>The game's templates when they exist and know the kinds, else the stand-in.</summary>
    public static PreySource Find(IReadOnlyList<string> kinds)
    {
        var registry = typeof(Rosette.Game.GameContent).Assembly.GetType("Rosette.Game.Level.PreyTemplates");
        var create = registry?.GetMethod("Create", BindingFlags.Public | BindingFlags.Static, [typeof(World), typeof(string)]);
        var contains = registry?.GetMethod("Contains", BindingFlags.Public | BindingFlags.Static, [typeof(string)]);
        if (create is null || contains is null)
        {
            return StandIn;
        }
        Rosette.Game.GameContent.Initialize();
        return kinds.All(k => contains.Invoke(null, [k]) is true)
            ? new PreySource(create, contains, "the game's prey templates (PreyTemplates)")
            : StandIn;
    }

    /// <summary>A prey of the kind from the game's templates; null for the stand-in.</summary>
    public SceneObject? CreateTemplate(World world, string kind) =>
        create is null ? null : create.Invoke(null, [world, kind]) as SceneObject;
}
