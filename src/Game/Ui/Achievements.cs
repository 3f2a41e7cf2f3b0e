using System.Globalization;
using Rosette.Game.Core;
using Rosette.Game.Prey;

namespace Rosette.Game.Ui;

/// <summary>The 32 milestones: a kind, a count of that kind eaten to the end, and the coins the claim pays.</summary>
public static class Achievements
{
    public readonly record struct Milestone(string Flag, string Kind, int Threshold, int Reward);

    /// <summary>Kinds in the order the profile lists them; the first four pay the count, the others twice the count.</summary>
    public static readonly string[] Kinds = PreyKinds.At(0, 1, 3, 6, 5, 2, 4, 7);

    public static readonly IReadOnlyList<Milestone> All = Build();

    private static readonly Dictionary<string, Milestone> ByFlag = All.ToDictionary(m => m.Flag, StringComparer.Ordinal);

    public static bool TryGet(string flag, out Milestone milestone) => ByFlag.TryGetValue(flag, out milestone);

    private static List<Milestone> Build()
    {
        var list = new List<Milestone>();
        for (var k = 0; k < Kinds.Length; k++)
        {
            var pays = k < 4 ? 1 : 2;
            foreach (var t in Keys.Milestones)
            {
                list.Add(new Milestone(Kinds[k] + t.ToString(CultureInfo.InvariantCulture), Kinds[k], t, t * pays));
            }
        }
        return list;
    }
}
