/*
 * Checks how a world walks and searches its objects, by type, tag, name and path, with and without
 * inactive branches. Both tests start from Tree, whose drawing above it gives the order the
 * expected lists follow.
 */
namespace Rosette.Engine.Tests.Core;

public sealed class FindingTests
{
    // a ─┬─ b (inactive) ── c
    //    └─ d (tag "T")
    // e (tag "T")
    private static World Tree()
    {
        var world = Worlds.Create();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a, active: false);
        world.CreateObject("c", b).AddComponent(new Probe());
        var d = world.CreateObject("d", a);
        d.Tag = "T";
        d.AddComponent(new Probe());
        world.CreateObject("e").Tag = "T";
        world.Step(Worlds.Frame);
        return world;
    }

    [Fact]
    public void Walks_go_depth_first_and_leave_out_inactive_branches_unless_asked()
    {
        using var world = Tree();
        // Object c is not switched off itself; it is left out because its parent b is inactive.
        Assert.Equal(["a", "d", "e"], world.AllObjects().Select(o => o.Name));
        Assert.Equal(["a", "b", "c", "d", "e"], world.AllObjects(includeInactive: true).Select(o => o.Name));
        Assert.Equal(["d"], world.FindObjectsOfType<Probe>().Select(p => p.Owner.Name));
        Assert.Equal(["c", "d"], world.FindObjectsOfType<Probe>(includeInactive: true).Select(p => p.Owner.Name));
        Assert.Equal("d", world.FindObjectOfType<Probe>()!.Owner.Name);
        Assert.Equal(["d", "e"], world.FindAllWithTag("T").Select(o => o.Name));
        Assert.Equal("d", world.FindWithTag("T")!.Name);
        Assert.Null(world.Find("c"));
        Assert.Equal("c", world.Find("c", includeInactive: true)!.Name);
        // A name with slashes is followed as a path down from a root object.
        Assert.Equal("c", world.Find("a/b/c", includeInactive: true)!.Name);
    }

    [Fact]
    public void Objects_made_or_destroyed_while_a_walk_is_read_do_not_break_it()
    {
        using var world = Tree();
        // Each pass adds a child to the object just read and then destroys that object, so the
        // tree changes under the walk.
        foreach (var o in world.AllObjects())
        {
            world.CreateObject("late", o);
            world.Destroy(o);
        }
        world.Step(Worlds.Frame);
        // The "late" children are gone too, since they hang under destroyed parents.
        Assert.Empty(world.AllObjects());
    }
}
