/*
 * Checks the enter and exit messages that trigger colliders send, and that they stay paired
 * whatever ends a contact. Most tests start from Scene, which holds a trigger zone at the origin
 * and a solid walker outside it, each with a log of what it was told. A test moves, switches or
 * destroys something, steps the world so that contacts are worked out, and compares the log lines.
 * The last test uses a crowd instead and checks the logs against sphere queries after every step.
 */
using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Physics;

namespace Rosette.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// No step is run here, so a test may still set layers or positions before contacts are
        /// first worked out. The walker stands 8 units from the zone's near side, so both logs
        /// start empty.
        /// </summary>
        public Scene()
        {
            World = SimWorld.Create();
            Zone = World.Spawn("Cave", Vector3.Zero, "Cave");
            Zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 2, 4) });
            ZoneLog = Zone.AddComponent(new ContactLog());
            Walker = World.Spawn("Leopard", new Vector3(-10, 0, 0), "Player");
            Walker.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 1.5f });
            WalkerLog = Walker.AddComponent(new ContactLog());
        }

        public World World { get; }
        public SceneObject Zone { get; }
        public ContactLog ZoneLog { get; }
        public SceneObject Walker { get; }
        public ContactLog WalkerLog { get; }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Walking_through_a_trigger_reports_enter_once_and_exit_once_to_both_objects()
    {
        using var s = new Scene();
        // A quarter is exact in binary, so x hits both ends without drift. Steps of 0.25 are small
        // against the 4-unit zone, so the walker cannot jump over it between two frames.
        for (var x = -10f; x <= 10f; x += 0.25f)
        {
            s.Walker.Transform.Position = new Vector3(x, 0, 0);
            s.World.Step(SimWorld.Frame);
        }
        Assert.Equal(["enter Cave", "exit Cave"], s.WalkerLog.Lines);
        Assert.Equal(["enter Leopard", "exit Leopard"], s.ZoneLog.Lines);
        // No contact may stay stored once the exit has been reported.
        Assert.Equal(0, s.World.RequireService<PhysicsWorld>().ContactCount);
    }

    [Fact]
    public void Standing_still_inside_a_trigger_reports_nothing_more()
    {
        using var s = new Scene();
        s.Walker.Transform.Position = Vector3.Zero;
        // The overlap lasts for 30 frames, but only its start is news.
        s.World.Run(30);
        Assert.Equal(["enter Cave"], s.WalkerLog.Lines);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void An_object_that_leaves_the_world_inside_a_trigger_reports_exit_to_the_other(string how)
    {
        using var s = new Scene();
        s.Walker.Transform.Position = Vector3.Zero;
        s.World.Step(SimWorld.Frame);
        // Three ways for the collider to go while overlapping. The last case leaves the walker
        // active and removes only its collider. In each, the zone must still be told the walker's
        // name, even after it was destroyed.
        switch (how)
        {
            case "deactivate": s.Walker.SetActive(false); break;
            case "destroy": s.World.Destroy(s.Walker); break;
            default: s.Walker.GetComponent<CapsuleCollider>()!.Enabled = false; break;
        }
        s.World.Run(3);
        Assert.Equal(["enter Leopard", "exit Leopard"], s.ZoneLog.Lines);
        Assert.Equal(0, s.World.RequireService<PhysicsWorld>().ContactCount);
    }

    [Fact]
    public void Deactivating_the_trigger_itself_reports_exit_to_the_object_inside_and_reactivating_enters_again()
    {
        using var s = new Scene();
        s.Walker.Transform.Position = Vector3.Zero;
        s.World.Step(SimWorld.Frame);
        s.Zone.SetActive(false);
        s.World.Run(2);
        // The walker has not moved meanwhile, so the second enter comes from the zone's return
        // alone.
        s.Zone.SetActive(true);
        s.World.Run(2);
        Assert.Equal(["enter Cave", "exit Cave", "enter Cave"], s.WalkerLog.Lines);
    }

    [Fact]
    public void An_object_activated_inside_a_trigger_reports_enter()
    {
        using var s = new Scene();
        // Created inactive and placed inside the zone, so the two frames that follow must report
        // nothing; activation alone then has to start the contact within one step.
        var meat = s.World.CreateObject("Meat", active: false);
        meat.AddComponent(new SphereCollider { Radius = 0.3f });
        meat.Transform.Position = new Vector3(1, 0, 1);
        s.World.Run(2);
        Assert.Empty(s.ZoneLog.Lines);
        meat.SetActive(true);
        s.World.Step(SimWorld.Frame);
        Assert.Equal(["enter Meat"], s.ZoneLog.Lines);
    }

    [Fact]
    public void Moving_a_parent_carries_its_childs_collider_into_the_trigger()
    {
        using var s = new Scene();
        var body = s.World.CreateObject("Body", s.Walker);
        body.AddComponent(new SphereCollider { Radius = 0.5f });
        // Lets physics record both colliders outside the zone first, so the enter messages can
        // only come from the later move of the parent.
        s.World.Step(SimWorld.Frame);
        s.Walker.Transform.Position = new Vector3(0.5f, 0, 0);
        s.World.Step(SimWorld.Frame);
        Assert.Equal(["enter Leopard", "enter Body"], s.ZoneLog.Lines);
    }

    [Fact]
    public void An_object_moved_and_looked_for_before_the_step_still_reports_its_contacts()
    {
        using var s = new Scene();
        var physics = s.World.RequireService<PhysicsWorld>();
        // Settles the starting positions, so the move that follows is a change the query below
        // sees before the step does.
        s.World.Step(SimWorld.Frame);
        s.Walker.Transform.Position = Vector3.Zero;
        // The query brings the walker's collider up to date ahead of the step. The step must still
        // treat it as moved, or the enter message would be lost; the same holds for the exit
        // further down.
        Assert.Equal(2, physics.OverlapSphere(Vector3.Zero, 1f).Count);
        s.World.Step(SimWorld.Frame);
        s.Walker.Transform.Position = new Vector3(10, 0, 0);
        Assert.Single(physics.OverlapSphere(Vector3.Zero, 1f));
        s.World.Step(SimWorld.Frame);
        Assert.Equal(["enter Cave", "exit Cave"], s.WalkerLog.Lines);
    }

    [Fact]
    public void Two_solid_colliders_report_no_contact()
    {
        using var s = new Scene();
        // Stands exactly where the walker does, so the colliders do overlap; no message comes
        // because neither is a trigger.
        var rock = s.World.Spawn("Rock", new Vector3(-10, 0, 0));
        rock.AddComponent(new SphereCollider { Radius = 1f });
        s.World.Run(3);
        Assert.Empty(s.WalkerLog.Lines);
    }

    [Fact]
    public void A_failing_trigger_handler_is_logged_and_the_other_object_still_hears_of_the_contact()
    {
        using var s = new Scene();
        // Throws on the walker's side of the contact. The step must neither let the exception
        // escape nor skip the zone's message.
        s.Walker.AddComponent(new Throwing());
        s.Walker.Transform.Position = Vector3.Zero;
        s.World.Step(SimWorld.Frame);
        Assert.Equal(["enter Leopard"], s.ZoneLog.Lines);
        Assert.True(s.World.Log.Contains("Throwing.OnTriggerEnter"), "the failure names its behaviour and operation");
    }

    [Theory]
    [InlineData("table off before", new string[0])]
    [InlineData("table off while inside", new[] { "enter Cave", "exit Cave" })]
    [InlineData("layer moved while inside", new[] { "enter Cave", "exit Cave" })]
    [InlineData("table back on", new[] { "enter Cave", "exit Cave", "enter Cave" })]
    public void Layers_whose_contacts_are_off_report_nothing_and_end_what_they_had(string how, string[] expected)
    {
        using var s = new Scene();
        var physics = s.World.RequireService<PhysicsWorld>();
        s.Zone.Layer = 3;
        s.Walker.Layer = 5;
        if (how == "table off before")
        {
            // Layers are given in the opposite order to the calls below, which shows that the
            // setting holds for a pair whichever way round it is named.
            physics.ReportContacts(5, 3, report: false);
        }
        s.Walker.Transform.Position = Vector3.Zero;
        s.World.Run(2);
        switch (how)
        {
            case "table off while inside": physics.ReportContacts(3, 5, report: false); break;
            // Turning off the pair 3-3 does not touch the current contact, which is between 3 and
            // 5. Moving the walker to layer 3 makes it a 3-3 pair, and that is what must end it.
            case "layer moved while inside": physics.ReportContacts(3, 3, report: false); s.Walker.Layer = 3; break;
            case "table back on":
                physics.ReportContacts(3, 5, report: false);
                // Gives the exit time to be reported before the pair is turned on again; the
                // second enter depends on the contact having ended.
                s.World.Run(2);
                physics.ReportContacts(3, 5, report: true);
                break;
        }
        s.World.Run(3);
        Assert.Equal(expected, s.WalkerLog.Lines);
        // Queries still see every layer.
        Assert.Contains(physics.OverlapSphere(Vector3.Zero, 1f), c => c.Owner == s.Walker);
        // Layers is a count, so the highest valid layer is one less and the count itself is out of
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.ReportContacts(0, PhysicsWorld.Layers, report: false));
    }

    [Fact]
    public void A_crowd_milling_over_many_triggers_reports_exactly_the_contacts_it_has()
    {
        // Enough pairs that contacts are stored, ended and stored again in reused places many times over.
        using var world = SimWorld.Create();
        var physics = world.RequireService<PhysicsWorld>();
        var zones = new List<(SceneObject Zone, ContactLog Log)>();
        for (var i = 0; i < 25; i++)
        {
            // A grid of 5 by 5 with 3 units between centres; zone 7 is at x = 7 % 5 * 3 = 6 and z
            // = 7 / 5 * 3 = 3 by integer division. Zones do not touch each other, and a walker
            // reaches at most one, as 1 + 0.4 is less than half the spacing.
            var zone = world.Spawn($"Zone{i}", new Vector3(i % 5 * 3f, 0, i / 5 * 3f));
            zone.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1f });
            zones.Add((zone, zone.AddComponent(new ContactLog())));
        }
        // The fixed seed makes a failure at a given step repeatable.
        var random = new Random(7);
        var walkers = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            var body = world.Spawn($"Walker{i}", new Vector3((float)random.NextDouble() * 12, 0, (float)random.NextDouble() * 12));
            body.AddComponent(new SphereCollider { Radius = 0.4f });
            walkers.Add(body);
        }
        for (var step = 0; step < 300; step++)
        {
            foreach (var body in walkers)
            {
                // About 2 in 100 rolls switch a walker on or off, 58 move it by up to half a unit
                // on each axis, and the rest leave it alone.
                var roll = random.NextDouble();
                if (roll < 0.02)
                {
                    body.SetActive(!body.ActiveSelf);
                }
                else if (roll < 0.6)
                {
                    var p = body.Transform.Position + new Vector3((float)random.NextDouble() - 0.5f, 0, (float)random.NextDouble() - 0.5f);
                    // Keeps the crowd over the grid, so contacts go on starting and ending through
                    // all 300 steps.
                    body.Transform.Position = Vector3.Clamp(p, new Vector3(-2, 0, -2), new Vector3(14, 0, 14));
                }
            }
            world.Step(SimWorld.Frame);
            var open = 0;
            foreach (var (zone, log) in zones)
            {
                // Uses the zone's own centre and radius, so the query gives an independent answer
                // to who is inside. It also returns the zone itself, which does no harm as only
                // walkers are looked up.
                var touching = physics.OverlapSphere(zone.Transform.Position, 1f).Select(c => c.Owner).ToHashSet();
                foreach (var body in walkers)
                {
                    // Matching the end of the line keeps Walker1 apart from Walker11.
                    var lines = log.Lines.Where(l => l.EndsWith(" " + body.Name, StringComparison.Ordinal)).ToList();
                    for (var k = 0; k < lines.Count; k++)
                    {
                        // Lines for one pair must alternate, starting with an enter.
                        Assert.StartsWith(k % 2 == 0 ? "enter" : "exit", lines[k], StringComparison.Ordinal);
                    }
                    // An odd number of lines means the last was an enter: after enter, exit, enter
                    // the walker must be inside. The comparison reads as (count is odd) == (query
                    // finds it).
                    Assert.True(lines.Count % 2 == 1 == touching.Contains(body), $"{zone.Name} and {body.Name} at step {step}");
                    open += lines.Count % 2;
                }
            }
            // The sum of open pairs over the logs must equal the stored contacts, so a leaked or
            // doubled entry shows up at the step that made it.
            Assert.Equal(open, physics.ContactCount);
        }
    }

    private sealed class Throwing : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
