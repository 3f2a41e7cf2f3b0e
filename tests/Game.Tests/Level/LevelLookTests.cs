/*
 * Checks how the levels look and how their edges behave, working from the level files and, for the
 * last test, from a running level. Two tests apply a level's sky to a fresh SunLight and read the
 * colours, direction and disc size that come back. The relief test samples the height function of
 * a level's edge over the ground and a margin around it, so no scene is needed. The last test
 * holds a key down in a started level and follows the leopard's position step by step.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using Rosette.Game.Level;
using Rosette.Game.Level.Layout;

namespace Rosette.Game.Tests.Level;

public sealed class LevelLookTests
{
    /// <summary>
    /// The order of the seven colours matters, because Difference pairs two looks by index. Edge is
    /// dereferenced here without a check, so callers must know that it is set.
    /// </summary>
    private static Rgba[] Look(LevelData level)
    {
        var light = new SunLight();
        SkyLooks.Apply(level.Sky, light);
        return [light.SkyTop, light.SkyHorizon, light.FogColor, light.SunColor, level.Ground.Base, level.Ground.Patch, level.Edge!.Color];
    }

    /// <summary>
    /// Adds up the absolute differences in red, green and blue over paired colours; alpha does not
    /// count. One colour that moves by 0.3, 0.1 and 0.2 while the other six stay equal gives 0.6,
    /// which just passes as different.
    /// </summary>
    private static float Difference(Rgba[] a, Rgba[] b) =>
        a.Zip(b).Sum(p => MathF.Abs(p.First.R - p.Second.R) + MathF.Abs(p.First.G - p.Second.G) + MathF.Abs(p.First.B - p.Second.B));

    [Fact]
    public void Any_two_levels_differ_clearly_in_sky_light_or_ground()
    {
        var levels = LevelFiles.Levels;
        // Has to come before the comparison, since Look would throw on a level without an edge and
        // hide which file is at fault.
        Assert.All(levels, l => Assert.True(l.Sky is not null && l.Edge is not null, $"{l.File} names its sky and its edge"));
        var alike = new List<string>();
        for (var i = 0; i < levels.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no level with itself. Pairs are
            // collected rather than asserted at once, so one failure lists them all.
            for (var j = i + 1; j < levels.Count; j++)
            {
                // Summed over seven colours' channels: about what one colour changed from green to brown amounts to.
                if (Difference(Look(levels[i]), Look(levels[j])) < 0.6f)
                {
                    alike.Add($"{levels[i].File} and {levels[j].File}");
                }
            }
        }
        Assert.True(alike.Count == 0, "too alike: " + string.Join("; ", alike));
    }

    [Fact]
    public void The_sunset_level_has_a_low_warm_sun_ahead_and_an_overcast_one_shows_no_disc()
    {
        var sunset = new SunLight();
        SkyLooks.Apply(LevelFiles.Get(19).Sky, sunset);
        // Direction runs from the sun towards the ground, so its negative points at the sun. For a
        // unit vector the arcsine of Y is the height above the horizon: Y = 0.087 gives about 5
        // degrees.
        var toSun = -sunset.Direction;
        Assert.InRange(MathF.Asin(toSun.Y) * 180f / MathF.PI, 0.5f, 10f);
        Assert.True(toSun.Z > 0.9f, "the sun sets ahead of where the leopard starts looking");
        Assert.True(sunset.SkyHorizon.R > sunset.SkyHorizon.B + 0.3f && sunset.SunColor.R > sunset.SunColor.B + 0.5f);
        Assert.True(sunset.SunSize > 1f);

        var overcast = LevelFiles.Levels.First(l => l.Sky!.Time == "overcast");
        var grey = new SunLight();
        SkyLooks.Apply(overcast.Sky, grey);
        Assert.Equal(0f, grey.SunSize);
    }

    public static TheoryData<int> AllLevels => [.. Enumerable.Range(0, LevelTable.Count)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_land_rises_only_beyond_the_playable_ground_and_its_props_stand_there(int n)
    {
        var level = LevelFiles.Get(n);
        // Size is two-dimensional: its X spans world x and its Y spans world z, both centred on
        // the origin.
        var half = level.Ground.Size / 2;
        var relief = EdgeShapes.Relief(level.Edge!, half);
        var highest = 0f;
        for (var x = -half.X - EdgeShapes.Margin; x <= half.X + EdgeShapes.Margin; x += 2.5f)
        {
            for (var z = -half.Y - EdgeShapes.Margin; z <= half.Y + EdgeShapes.Margin; z += 2.5f)
            {
                var h = relief(x, z);
                // The comparison with zero is exact on purpose: within the flat strip even a tiny
                // rise fails, while points farther out only feed the maximum.
                if (EdgeShapes.Beyond(half, x, z) <= EdgeShapes.Flat)
                {
                    Assert.True(h == 0f, $"{level.File}: the land at ({x}, {z}) is raised {h} m where animals walk");
                }
                highest = MathF.Max(highest, h);
            }
        }
        Assert.True(highest >= level.Edge!.Height * 0.5f, $"{level.File}: the edge rises only {highest} m of {level.Edge.Height}");
        Assert.All(EdgeShapes.Props(level.Edge, half), p => Assert.False(LevelLayout.Inside(level, p.Position, 0f), $"{p.Kind} at {p.Position} stands on the playable ground"));
    }

    [Fact]
    public void Running_at_the_edge_of_a_level_eases_the_leopard_to_a_stop_short_of_the_limit()
    {
        using var level = LevelGame.Start(1);
        level.Click("Ok");
        var leopard = level.Manager.CurrentPlayer!.Transform;
        leopard.Position = new Vector3(0, 0, 55);
        leopard.Yaw = 0;
        level.World.Input.SetKey("W", true);
        var farthest = 0f;
        var track = new List<float>();
        // 480 steps are 8 seconds at 60 steps a second, time to reach the edge and then be held
        // there.
        for (var i = 0; i < 8 * 60; i++)
        {
            level.Step();
            farthest = MathF.Max(farthest, leopard.Position.Z);
            track.Add(leopard.Position.Z);
        }
        level.World.Input.SetKey("W", false);

        var limit = LevelFiles.Get(1).Ground.Size.Y / 2;
        Assert.True(farthest > limit - SoftEdge.Band + 1f, $"the leopard ran into the edge band (reached {farthest})");
        Assert.True(farthest < limit - 1.5f, $"the pull stops it short of the hard limit (reached {farthest} of {limit})");
        // The two samples lie 30 steps apart, half a second, so a slow drift shows up as well as a
        // jump.
        Assert.True(MathF.Abs(track[^1] - track[^31]) < 0.1f, "held at the edge, it stands still rather than jittering");
    }
}
