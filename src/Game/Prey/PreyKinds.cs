namespace Rosette.Game.Prey;

/// <summary>The eight animal kinds and what makes each play like itself.</summary>
public static class PreyKinds
{
    // Grazers bolt fast and turn sharply, yet a sprinting leopard (11) gains on each of them by half again; the giants are slow, tough and full of meat; the hunters charge and bite often.
    public static readonly PreyKind Ibex = new("Ibex", AnimalType.defender, FullHealth: 1f, Speed: 6.8f, AngularSpeed: 320f,
        StoppingDistance: 1f, AttackReach: 0f, AttackTimer: 2f, BodyMass: 0.8f, BodyRadius: 0.75f, BodyHeight: 0.8f);

    public static readonly PreyKind Deer = new("Deer", AnimalType.defender, FullHealth: 1f, Speed: 7.2f, AngularSpeed: 280f,
        StoppingDistance: 1f, AttackReach: 0f, AttackTimer: 2f, BodyMass: 1f, BodyRadius: 0.8f, BodyHeight: 0.9f);

    public static readonly PreyKind Rabbit = new("Rabbit", AnimalType.defender, FullHealth: 0.4f, Speed: 7f, AngularSpeed: 600f,
        StoppingDistance: 0.6f, AttackReach: 0f, AttackTimer: 2f, BodyMass: 0.3f, BodyRadius: 0.4f, BodyHeight: 0.25f);

    public static readonly PreyKind Zebra = new("Zebra", AnimalType.defender, FullHealth: 1.2f, Speed: 7f, AngularSpeed: 220f,
        StoppingDistance: 1.2f, AttackReach: 0f, AttackTimer: 2f, BodyMass: 1.4f, BodyRadius: 0.95f, BodyHeight: 1f);

    public static readonly PreyKind Rhino = new("Rhino", AnimalType.aggressive, FullHealth: 1.6f, Speed: 5.5f, AngularSpeed: 120f,
        StoppingDistance: 1.5f, AttackReach: 2.5f, AttackTimer: 2.5f, BodyMass: 1.8f, BodyRadius: 1.2f, BodyHeight: 1f);

    public static readonly PreyKind Elephant = new("Elephant", AnimalType.aggressive, FullHealth: 2.4f, Speed: 4.5f, AngularSpeed: 80f,
        StoppingDistance: 2.2f, AttackReach: 3.5f, AttackTimer: 3f, BodyMass: 2.6f, BodyRadius: 1.7f, BodyHeight: 1.6f);

    public static readonly PreyKind Lioness = new("Lioness", AnimalType.aggressive, FullHealth: 1.2f, Speed: 7f, AngularSpeed: 300f,
        StoppingDistance: 1f, AttackReach: 1.8f, AttackTimer: 1.6f, BodyMass: 1.2f, BodyRadius: 0.8f, BodyHeight: 0.6f);

    public static readonly PreyKind Crocodile = new("Crocodile", AnimalType.aggressive, FullHealth: 1.4f, Speed: 3.5f, AngularSpeed: 150f,
        StoppingDistance: 1f, AttackReach: 2f, AttackTimer: 2.2f, BodyMass: 1.5f, BodyRadius: 0.9f, BodyHeight: 0.25f);

    /// <summary>In the game's order of kinds: every other list of kinds is written as positions in this one.</summary>
    public static readonly IReadOnlyList<PreyKind> All = [Ibex, Deer, Rhino, Rabbit, Elephant, Lioness, Zebra, Crocodile];

    /// <summary>The kinds' names, in the game's order.</summary>
    public static readonly IReadOnlyList<string> Names = [.. All.Select(k => k.Name)];

    /// <summary>The kinds that flee from the leopard, in the game's order.</summary>
    public static readonly IReadOnlyList<string> Fleeing = [.. All.Where(k => k.Behaviour == AnimalType.defender).Select(k => k.Name)];

    /// <summary>The names of the kinds at these positions of the game's order.</summary>
    public static string[] At(params ReadOnlySpan<int> positions)
    {
        var names = new string[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            names[i] = All[positions[i]].Name;
        }
        return names;
    }

    public static PreyKind Get(string name) =>
        All.FirstOrDefault(k => k.Name == name)
        ?? throw new ArgumentException($"No animal kind \"{name}\"; the kinds are {string.Join(", ", All.Select(k => k.Name))}.", nameof(name));
}
