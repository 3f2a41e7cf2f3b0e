/*
 * Checks the level files at three depths: each one loads and passes LevelChecks, the whole set
 * covers the numbered goals and meat, and broken input is described exactly. Malformed text goes
 * through LevelReader.Read, which throws at the error, while wrong references come back from
 * LevelChecks.Problems as a list. The broken levels are `with` copies of good ones, so the level
 * they start from keeps its values. Messages run file, field, reason, and the tests compare their
 * wording, so rewording a message means changing the cases here.
 */
using Rosette.Game.Level;
using Rosette.Game.Level.Layout;

namespace Rosette.Game.Tests.Level.Layout;

public sealed class LevelDataTests
{
    /// <summary>
    /// Runs from 0 to LevelTable.Count - 1, so a level added to the table gets its own case without
    /// a change here.
    /// </summary>
    public static TheoryData<int> AllLevels => [.. Enumerable.Range(0, LevelTable.Count)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_file_loads_and_all_its_references_hold(int level)
    {
        var data = LevelFiles.Get(level);

        Assert.Equal(level, data.Level);
        Assert.Equal(LevelFiles.FileName(level), data.File);
        // The list is joined into the assertion's message so that a failing level shows all its
        // problems at once instead of only a count.
        var problems = LevelChecks.Problems(data);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Together_the_levels_place_every_goal_marker_and_meat_piece_once()
    {
        // Once sorted, the numbers equal a plain range only if none is missing or doubled across
        // the levels: 0, 1, 1, 3 would already differ from 0, 1, 2, 3 at the third place.
        var goals = LevelFiles.Levels.SelectMany(l => l.Goals.Select(g => g.Entry)).Order();
        var meat = LevelFiles.Levels.SelectMany(l => l.Meat.Select(m => m.Entry)).Order();

        Assert.Equal(Enumerable.Range(0, 50), goals);
        Assert.Equal(Enumerable.Range(0, 7), meat);
        // Reading index 0 also demands that each level in the table has at least one goal, since
        // an empty list would throw here.
        Assert.All(Enumerable.Range(0, LevelTable.Count), l => Assert.Equal(LevelTable.FirstGoal(l), LevelTable.GoalsOf(l)[0]));
    }

    [Fact]
    public void The_places_differ_and_some_have_caves_water_and_movers()
    {
        var levels = LevelFiles.Levels;
        Assert.Equal(levels.Count, levels.Select(l => l.Place).Distinct().Count());
        // Base and patch are compared as a pair, so two levels may share one of the colours but
        // not both.
        Assert.Equal(levels.Count, levels.Select(l => (l.Ground.Base, l.Ground.Patch)).Distinct().Count());
        Assert.True(levels.Count(l => l.Caves.Count > 0) >= 5, "a few levels offer a cave for shelter");
        Assert.Contains(levels, l => l.Water.Count > 0);
        Assert.Contains(levels, l => l.Movers.Count > 0);
    }

    /// <summary>
    /// Indices in the expected text count from zero: in the prey case the first Deer is well formed
    /// and the second has "a" as a coordinate, hence prey[1]. Cases that start with Ground must
    /// close the JSON object themselves.
    /// </summary>
    [Theory]
    [InlineData("""{ "place": "x" }""", "level07.json: ground: missing")]
    [InlineData("""{ "place": 3 }""", "level07.json: place: expected a text")]
    [InlineData("""{ "place": "x", "ground": { "size": [150, 150], "base": "#112233", "patch": "green" } }""", "level07.json: ground.patch: expected a colour \"#RRGGBB\", was \"green\"")]
    [InlineData(Ground + """, "props": [ { "kind": "rock", "position": [1, 2] } ] }""", "level07.json: props[0].position: expected [x, y, z] numbers")]
    [InlineData(Ground + """, "prey": [ { "kind": "Deer", "position": [0, 0, 1] }, { "kind": "Deer", "position": [0, "a", 1] } ] }""", "level07.json: prey[1].position: expected [x, y, z] numbers")]
    [InlineData(Ground + """, "goals": [ { "position": [0, 0, 1] } ] }""", "level07.json: goals[0].entry: missing")]
    [InlineData(Ground + """, "scatter": [ { "kind": "grass", "count": 5, "radius": [9, 3] } ] }""", "level07.json: scatter[0].radius: expected [inner, outer] with 0 ≤ inner ≤ outer")]
    [InlineData(Ground + """, "route": {} }""", "level07.json: route: expected a list")]
    [InlineData(Ground + """, "trees": [] }""", "level07.json: trees: unknown field")]
    [InlineData("""{ "place": "x", """, "level07.json: line 1: not valid JSON")]
    [InlineData(Ground + """, "sky": { "sunHeight": 10 } }""", "level07.json: sky.time: missing")]
    [InlineData(Ground + """, "edge": { "kind": "hills", "color": "#112233", "height": 500 } }""", "level07.json: edge.height: expected a number from 0 to 80, was 500")]
    [InlineData("""{ "place": "x", "ground": { "size": [150, 150], "base": "#112233", "patch": "#445566", "trails": [ { "points": [[0, 0]], "color": "#000000" } ] } }""", "level07.json: ground.trails[0].points: expected at least 2 [x, z] points")]
    public void A_wrong_file_names_itself_the_entry_and_the_field(string json, string expected)
    {
        var ex = Assert.Throws<LevelDataException>(() => LevelReader.Read(7, "level07.json", json));
        // Only the beginning is compared, so a message may carry further detail after the expected
        // part.
        Assert.StartsWith(expected, ex.Message);
    }

    /// <summary>
    /// Leaves the outer object open so that a case can append one more field and the closing brace.
    /// It has to be a constant because attribute arguments must be known at compile time.
    /// </summary>
    private const string Ground = """{ "place": "x", "ground": { "size": [150, 150], "base": "#112233", "patch": "#445566" }""";

    [Fact]
    public void A_level_whose_references_are_wrong_is_reported_field_by_field()
    {
        var good = LevelFiles.Get(5);
        // Breaks several fields together. Appending fixes the indices expected below: one animal
        // that is not an Ibex stays at prey[0], the far Ibex becomes prey[1] and the Wolf prey[2].
        // Removing the other Ibex leaves one where the slot wants three.
        var bad = good with
        {
            Goals = [.. good.Goals.Take(2)],
            Prey = [.. good.Prey.Where(p => p.Kind != "Ibex").Append(new Placement("Ibex", new(0, 0, 200), 0, 1)).Append(new Placement("Wolf", new(5, 0, 5), 0, 1))],
            Race = new RaceData(new(3, 0, 0), 6, new(0, 0, 60), 10),
            Sky = good.Sky! with { Time = "midnight" },
            Edge = good.Edge! with { Kind = "moat", Props = ["rock", "castle"] },
        };

        // A single call has to return all the problems asserted below, so the checks may not stop
        // at the first one they meet.
        var problems = LevelChecks.Problems(bad);

        Assert.Contains("level05.json: goals: expected entries 8, 9, 10, found 8, 9", problems);
        Assert.Contains("level05.json: prey: slot 1 wants 3 Ibex, the level holds 1", problems);
        Assert.Contains(problems, p => p.StartsWith("level05.json: prey[2].kind: unknown kind \"Wolf\"", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("level05.json: prey[1].position: [0, 0, 200] lies outside the ground", StringComparison.Ordinal));
        Assert.Contains("level05.json: race: only the level whose mechanic uses it may have one", problems);
        Assert.Contains(problems, p => p.StartsWith("level05.json: sky.time: no time of day \"midnight\"", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("level05.json: edge.kind: no edge \"moat\"", StringComparison.Ordinal));
        Assert.Contains("level05.json: edge.props[1]: no prop \"castle\"", problems);
    }

    // Each case breaks one rule of an otherwise good level: the check must name that rule, and a good level none.
    [Theory]
    [InlineData(0, "meat", "level00.json: meat: expected pieces 0, 1, found 0")]
    [InlineData(3, "meat", "level03.json: meat: expected pieces none, found 9")]
    [InlineData(8, "family", "level08.json: family: the objective speaks of the family, but nobody is there")]
    [InlineData(8, "family kind", "level08.json: family[0].kind: unknown kind \"uncle\"")]
    [InlineData(5, "way points", "level05.json: wayPoints: fleeing prey need at least 6 way points, found 2")]
    [InlineData(2, "scatter", "level02.json: scatter[0].kind: no prop \"palm-tree\"")]
    [InlineData(4, "goal entry", "level04.json: goals: expected entries")]
    [InlineData(5, "prey count", "level05.json: prey: slot 1 wants 3 Ibex, the level holds 0")]
    public void Each_broken_reference_is_reported_by_name(int number, string breakage, string expected)
    {
        var good = LevelFiles.Get(number);
        // Shows that the level has no problems beforehand, so the one expected below comes from
        // the change made next.
        Assert.Empty(LevelChecks.Problems(good));
        // The guarded "meat" arm must come first: level 0 has meat and keeps only its first piece,
        // while level 3 has none and gets a stray piece 9. "prey count" is handled by the last
        // arm, which takes any other name too, so a new kind of breakage needs its own arm above
        // it.
        var bad = breakage switch
        {
            "meat" when good.Meat.Count > 0 => good with { Meat = [.. good.Meat.Take(1)] },
            "meat" => good with { Meat = [new NumberedSpot(9, new(0, 0, 0))] },
            "family" => good with { Family = [] },
            "family kind" => good with { Family = [good.Family[0] with { Kind = "uncle" }, .. good.Family.Skip(1)] },
            "way points" => good with { WayPoints = [.. good.WayPoints.Take(2)] },
            "scatter" => good with { Scatter = [good.Scatter[0] with { Kind = "palm-tree" }, .. good.Scatter.Skip(1)] },
            "goal entry" => good with { Goals = [good.Goals[0] with { Entry = 99 }, .. good.Goals.Skip(1)] },
            _ => good with { Prey = [.. good.Prey.Where(p => p.Kind != "Ibex")] },
        };
        Assert.Contains(LevelChecks.Problems(bad), p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
