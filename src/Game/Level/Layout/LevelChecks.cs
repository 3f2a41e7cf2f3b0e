/*
 * Compares one level's data with the level table and the layout rules, and gathers each mismatch
 * as a line of text instead of throwing, so one pass can report several. Problems drives the work:
 * it compares entries, kinds and counts, then hands its local Fail callback to Mechanic and
 * Places, which append to the same list. Places builds the walkable area from the level and judges
 * reachability by comparing region numbers with the start's. The class keeps no state between
 * calls.
 */
using System.Globalization;
using System.Numerics;
using Rosette.Game.Prey;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// The references of a level's data checked against the game's rules: its goal-marker entries, its meat pieces, the
/// kinds and numbers of its prey, the zones of its mechanic, the family its objective speaks of, and that everything
/// that matters lies on the ground and can be walked to from the start. Any thread.
/// </summary>
public static class LevelChecks
{
    /// <summary>
    /// Matched exactly and by case, so a placement of kind "Cub" is reported as unknown.
    /// </summary>
    public static readonly IReadOnlyList<string> FamilyRoles = ["mate", "cub", "father", "mother"];

    /// <summary>
    /// Returns messages in the order the checks run; an empty list means no check failed. A null
    /// level throws.
    /// </summary>
    public static IReadOnlyList<string> Problems(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = new List<string>();
        void Fail(string field, string problem) => problems.Add($"{level.File}: {field}: {problem}");
        var n = level.Level;

        var goals = LevelTable.GoalsOf(n);
        // Sorting makes the order in the level's data irrelevant, but duplicates still count:
        // against a table of a, b the entries b, a pass and a, b, b fail. The table's side is not
        // sorted here, so it must already be ascending.
        if (!level.Goals.Select(g => g.Entry).Order().SequenceEqual(goals))
        {
            Fail("goals", $"expected entries {string.Join(", ", goals)}, found {string.Join(", ", level.Goals.Select(g => g.Entry))}");
        }
        var meat = LevelTable.MeatOf(n);
        if (!level.Meat.Select(m => m.Entry).Order().SequenceEqual(meat))
        {
            Fail("meat", $"expected pieces {(meat.Count == 0 ? "none" : string.Join(", ", meat))}, found {string.Join(", ", level.Meat.Select(m => m.Entry))}");
        }

        Kinds(level.Prey, "prey", PreyKinds.Names.Contains, Fail);
        Kinds(level.Family, "family", k => FamilyRoles.Contains(k), Fail);
        Kinds(level.Props, "props", PropKinds.Contains, Fail);
        for (var i = 0; i < level.Scatter.Count; i++)
        {
            if (!PropKinds.Contains(level.Scatter[i].Kind))
            {
                Fail($"scatter[{I(i)}].kind", $"no prop \"{level.Scatter[i].Kind}\"");
            }
        }
        if (level.Sky is { } sky && !SkyLooks.Contains(sky.Time))
        {
            Fail("sky.time", $"no time of day \"{sky.Time}\" (one of {string.Join(", ", SkyLooks.Names)})");
        }
        if (level.Edge is { } edge)
        {
            // EdgeShapes.Relief draws a kind it doesn't know as rolling hills, so without this
            // check a misspelt kind would go unnoticed.
            if (!EdgeShapes.Kinds.Contains(edge.Kind))
            {
                Fail("edge.kind", $"no edge \"{edge.Kind}\" (one of {string.Join(", ", EdgeShapes.Kinds)})");
            }
            for (var i = 0; i < edge.Props.Count; i++)
            {
                if (!PropKinds.Contains(edge.Props[i]))
                {
                    Fail($"edge.props[{I(i)}]", $"no prop \"{edge.Props[i]}\"");
                }
            }
        }
        for (var slot = 0; slot < 3; slot++)
        {
            var task = LevelTable.Slot(n, slot);
            var have = level.Prey.Count(p => p.Kind == task.Prey);
            // An empty prey name marks a slot that needs no animals. Surplus is fine: for a target
            // of 3, five animals pass and two fail.
            if (task.Prey.Length > 0 && have < task.Target)
            {
                Fail("prey", $"slot {slot + 1} wants {task.Target} {task.Prey}, the level holds {have}");
            }
        }
        // A single fleeing animal is enough to require the way points; without one, the list may
        // even be empty.
        if (level.Prey.Any(p => PreyKinds.Fleeing.Contains(p.Kind)) && level.WayPoints.Count < 6)
        {
            Fail("wayPoints", $"fleeing prey need at least 6 way points, found {level.WayPoints.Count}");
        }

        Mechanic(level, Fail);
        // Checked one way only: a family placed where the objective doesn't mention it is
        // accepted.
        if (LevelTable.Of(n).Family && level.Family.Count == 0)
        {
            Fail("family", "the objective speaks of the family, but nobody is there");
        }
        Places(level, Fail);
        return problems;
    }

    private static void Mechanic(LevelData level, Action<string, string> fail)
    {
        var n = level.Level;
        var row = LevelTable.Of(n);
        var carry = row.Carry;
        var route = row.Mechanic == LevelMechanic.Route;
        Presence(carry is not null, level.PickUp is not null, "pickUp", fail);
        Presence(carry is not null, level.DropZone is not null, "dropZone", fail);
        // The pattern is also false when carry is null, so a marker is rejected both on levels
        // that carry nothing and on plans without one.
        Presence(carry is { WayMarker: true }, level.WayMarker is not null, "wayMarker", fail);
        Presence(route, level.Route.Count > 0, "route", fail);
        Presence(route, level.FinishZone is not null, "finishZone", fail);
        Presence(row.Mechanic == LevelMechanic.Race, level.Race is not null, "race", fail);
        // Kinds are compared only when both sides exist; Presence has already reported a lone one.
        if (level.PickUp is { } pick && carry is not null && pick.Kind != carry.Kind)
        {
            fail("pickUp.kind", $"level {n} carries a {carry.Kind}");
        }
        if (route && level.Route.Count != LevelTable.RouteMarkers)
        {
            fail("route", $"expected {LevelTable.RouteMarkers} way markers, found {level.Route.Count}");
        }
    }

    /// <summary>
    /// Reports a mismatch in either direction and stays silent when wanted and present agree.
    /// </summary>
    private static void Presence(bool wanted, bool present, string field, Action<string, string> fail)
    {
        if (wanted && !present)
        {
            fail(field, "missing: the level's mechanic needs it");
        }
        else if (!wanted && present)
        {
            fail(field, "only the level whose mechanic uses it may have one");
        }
    }

    private static void Places(LevelData level, Action<string, string> fail)
    {
        var area = LevelLayout.Walkable(level);
        var (sx, sz) = area.CellOf(new Vector2(LevelLayout.Start.X, LevelLayout.Start.Z));
        var home = area.RegionOf(sx, sz);
        // With no start region there is nothing to compare against, so the remaining places are
        // skipped.
        if (home < 0)
        {
            fail("(start)", "the leopard's start is blocked");
            return;
        }
        // Stops at the first failed test, so a place yields at most one message.
        void Check(string field, Vector3 p)
        {
            if (!LevelLayout.Inside(level, p, 2f))
            {
                fail(field, $"{Show(p)} lies outside the ground");
                return;
            }
            // Distance is horizontal; height plays no part. For a point at x 10, z 4, a nearest
            // cell centred on 11, 5 is about 1.41 away and passes, while one on 12, 4 is 2 away
            // and counts as blocked.
            if (!area.TryNearestWalkableCell(p, out var x, out var z) || Vector2.Distance(area.CellCenter(x, z), new Vector2(p.X, p.Z)) > 1.5f)
            {
                fail(field, $"{Show(p)} stands on blocked ground");
                return;
            }
            if (area.RegionOf(x, z) != home)
            {
                fail(field, $"{Show(p)} cannot be walked to from the start");
            }
        }
        for (var i = 0; i < level.Goals.Count; i++) { Check($"goals[{I(i)}].position", level.Goals[i].Position); }
        for (var i = 0; i < level.Meat.Count; i++) { Check($"meat[{I(i)}].position", level.Meat[i].Position); }
        for (var i = 0; i < level.Prey.Count; i++)
        {
            // Crocodiles are exempt from all three tests, so they may lie on blocked or
            // unreachable ground; their kind is still checked.
            if (level.Prey[i].Kind != "Crocodile")
            {
                Check($"prey[{I(i)}].position", level.Prey[i].Position);
            }
        }
        for (var i = 0; i < level.Family.Count; i++) { Check($"family[{I(i)}].position", level.Family[i].Position); }
        for (var i = 0; i < level.WayPoints.Count; i++) { Check($"wayPoints[{I(i)}]", level.WayPoints[i]); }
        for (var i = 0; i < level.Route.Count; i++) { Check($"route[{I(i)}]", level.Route[i]); }
        for (var i = 0; i < level.Stops.Count; i++) { Check($"stops[{I(i)}].position", level.Stops[i].Position); }
        // Tests a point 2.5 units in front of the cave along its yaw, so the cave's own spot may
        // be blocked as long as the ground before it can be reached.
        for (var i = 0; i < level.Caves.Count; i++) { Check($"caves[{I(i)}].position", level.Caves[i].Position + LevelLayout.Forward(level.Caves[i].Yaw) * 2.5f); }
        if (level.PickUp is { } pick) { Check("pickUp.position", pick.Position); }
        if (level.WayMarker is { } marker) { Check("wayMarker", marker); }
        if (level.DropZone is { } drop) { Check("dropZone", drop); }
        if (level.FinishZone is { } finish) { Check("finishZone", finish); }
        if (level.Race is { } race)
        {
            Check("race.opponent", race.Opponent);
            Check("race.finishLine", race.FinishLine);
        }
    }

    /// <summary>
    /// Takes the lookup as a delegate so that one loop serves prey, family and props. The index in
    /// the message counts from zero.
    /// </summary>
    private static void Kinds(IReadOnlyList<Placement> list, string field, Func<string, bool> known, Action<string, string> fail)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!known(list[i].Kind))
            {
                fail($"{field}[{I(i)}].kind", $"unknown kind \"{list[i].Kind}\"");
            }
        }
    }

    private static string I(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark; a decimal comma would blur into the
    /// separators.
    /// </summary>
    private static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X}, {p.Y}, {p.Z}]");
}
