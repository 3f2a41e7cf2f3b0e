/*
 * Pins down when a world creates, enables, starts, disables and destroys its objects. Several
 * tests share one path: TwoProbes registers scenes whose probes write to a single journal, the
 * test loads a scene and steps the world, then it compares the journal with the expected order.
 * LoadSceneNow takes effect at once, while LoadScene, LoadSceneInBackground and Destroy take
 * effect only in later steps, so the number of Step calls before an assertion matters. The other
 * tests hook callbacks into a probe or use the small nested components.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Scenes;

namespace Rosette.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// The scenes' probes all write to the caller's list, so entries from different objects stand
    /// in true call order even across a change from A to B.
    /// </summary>
    private static SceneRegistry TwoProbes(List<string> journal, bool secondActive = true)
    {
        var scenes = new SceneRegistry();
        scenes.Register("A", w =>
        {
            var a = w.CreateObject("a");
            a.AddComponent(new Probe { Journal = journal });
            var b = w.CreateObject("b", active: secondActive);
            b.AddComponent(new Probe { Journal = journal });
        });
        scenes.Register("B", w => w.CreateObject("c").AddComponent(new Probe { Journal = journal }));
        return scenes;
    }

    [Fact]
    public void Every_active_object_is_created_before_any_starts_and_starts_run_before_the_first_update()
    {
        var journal = new List<string>();
        using var world = Worlds.Create(TwoProbes(journal));
        world.LoadSceneNow("A");
        // Create and enable go together per object: a is enabled before b is created. No start
        // appears, because starts wait for the first step.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], journal);
        world.Step(Worlds.Frame);
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start"], journal);
    }

    [Fact]
    public void An_inactive_object_is_created_when_first_activated()
    {
        var journal = new List<string>();
        using var world = Worlds.Create(TwoProbes(journal, secondActive: false));
        world.LoadSceneNow("A");
        world.Run(3);
        Assert.DoesNotContain("b.create", journal);
        var b = world.Find("b", includeInactive: true)!;
        b.SetActive(true);
        // The first three entries are a.create, a.enable and a.start, so b's own entries begin at
        // index 3.
        Assert.Equal(["b.create", "b.enable"], journal.Skip(3));
        world.Step(Worlds.Frame);
        Assert.Equal("b.start", journal[^1]);
        b.SetActive(false);
        b.SetActive(true);
        // Toggling an object that already exists repeats only disable and enable. Create happens
        // once in its life, which the last assertion checks.
        Assert.Equal(["b.disable", "b.enable"], journal.Skip(journal.Count - 2));
        Assert.Single(journal, "b.create");
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_but_keeps_the_kept_ones()
    {
        var journal = new List<string>();
        using var world = Worlds.Create(TwoProbes(journal));
        world.LoadSceneNow("A");
        world.Step(Worlds.Frame);
        // Keeping a must come before the load, and the journal is cleared so that only the entries
        // of the scene change are compared.
        world.Keep(world.Find("a")!);
        journal.Clear();
        world.LoadScene("B");
        Assert.Equal("A", world.ActiveScene); // replaced at the end of the frame
        world.Step(Worlds.Frame);
        Assert.Equal("B", world.ActiveScene);
        // The old scene is torn down before the new one is built, and nothing of a appears. There
        // is no c.start yet, since c was created at the end of this frame and starts in the next.
        Assert.Equal(["b.disable", "b.destroy", "c.create", "c.enable"], journal);
        Assert.NotNull(world.Find("a"));
        Assert.Null(world.Find("b", includeInactive: true));
    }

    private sealed class Kept : Behaviour
    {
        /// <summary>
        /// Static, so it outlives any single scene and shows which copy holds the claim. The test
        /// reads it directly.
        /// </summary>
        public static Kept? Instance;

        protected override void OnCreate() => ClaimKept(ref Instance);

        protected override void OnDestroy()
        {
            // A surplus copy is destroyed too. Without this check its OnDestroy would clear the
            // claim of the copy that is still alive.
            if (Instance == this)
            {
                Instance = null;
            }
        }
    }

    [Fact]
    public void A_kept_singleton_outlives_loads_its_later_copies_destroy_themselves_and_a_copy_claims_once_it_is_gone()
    {
        var scenes = new SceneRegistry();
        scenes.Register("A", w => w.CreateObject("one").AddComponent(new Kept()));
        // Scene B is empty, so going through it and back proves that the first copy survives a
        // load that brings no new one.
        scenes.Register("B", _ => { });
        using var world = Worlds.Create(scenes);
        world.LoadSceneNow("A");
        var first = Kept.Instance;
        Assert.NotNull(first);
        world.LoadSceneNow("B");
        world.LoadSceneNow("A");
        // The second load of A creates another copy while the first holds the claim. The step lets
        // that copy's destruction settle before the survivors are counted.
        world.Step(Worlds.Frame);
        Assert.Same(first, Kept.Instance);
        Assert.Same(first, Assert.Single(world.FindObjectsOfType<Kept>()));

        // Being kept protects the object from scene loads, not from an explicit Destroy.
        world.Destroy(first.Owner);
        world.Step(Worlds.Frame);
        Assert.Null(Kept.Instance);
        world.LoadSceneNow("A");
        world.Step(Worlds.Frame);
        var second = Assert.Single(world.FindObjectsOfType<Kept>());
        Assert.Same(second, Kept.Instance);
        Assert.NotSame(first, second);
        Assert.True(second.Owner.IsKept);
    }

    [Fact]
    public void A_background_load_keeps_the_old_scene_for_one_more_frame()
    {
        var journal = new List<string>();
        using var world = Worlds.Create(TwoProbes(journal));
        world.LoadSceneNow("A");
        world.LoadSceneInBackground("B");
        world.Step(Worlds.Frame);
        // LoadScene would have switched by now. A background load needs one more step, so A is
        // still active here.
        Assert.Equal("A", world.ActiveScene);
        world.Step(Worlds.Frame);
        Assert.Equal("B", world.ActiveScene);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        var journal = new List<string>();
        using var world = Worlds.Create(TwoProbes(journal));
        world.LoadSceneNow("A");
        world.LoadScene("Nowhere");
        world.Step(Worlds.Frame);
        Assert.Equal("A", world.ActiveScene);
        Assert.True(world.Log.Contains("\"Nowhere\" is not in the build"));
    }

    [Fact]
    public void Destruction_settles_at_the_end_of_the_frame_children_included()
    {
        var journal = new List<string>();
        using var world = Worlds.Create();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("k", parent);
        parent.AddComponent(new Probe { Journal = journal });
        var seenDuringFrame = false;
        child.AddComponent(new Probe
        {
            Journal = journal,
            OnUpdateDo = p =>
            {
                // The child destroys its own parent in the middle of an update. Find still returns
                // the child straight afterwards because the removal waits for the end of the
                // frame.
                p.World.Destroy(parent);
                seenDuringFrame = p.World.Find("p/k") is not null;
            },
        });
        world.Step(Worlds.Frame);
        Assert.True(seenDuringFrame, "the object stays findable until the frame ends");
        Assert.True(child.IsDestroyed);
        // The whole subtree is disabled before any of it is destroyed, with the parent first in
        // both passes. TakeLast skips the create, enable and start entries.
        Assert.Equal(["p.disable", "k.disable", "p.destroy", "k.destroy"], journal.TakeLast(4));
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void A_template_sees_all_its_components_on_creation()
    {
        using var world = Worlds.Create();
        var sawSibling = false;
        world.Instantiate(w =>
        {
            var o = w.CreateObject("t");
            // This probe is added before the Marker, so it can only see its sibling if OnCreate is
            // held back until the template delegate has returned.
            o.AddComponent(new Probe { OnCreateDo = p => sawSibling = p.Owner.GetComponent<Marker>() is not null });
            o.AddComponent<Marker>();
            return o;
        });
        Assert.True(sawSibling);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_its_object_and_operation_and_the_frame_goes_on()
    {
        using var world = Worlds.Create();
        world.CreateObject("bad").AddComponent(new Probe { OnUpdateDo = _ => throw new InvalidOperationException("every frame") });
        var good = world.CreateObject("good").AddComponent(new Probe());
        world.Run(10);
        // The other probe throws in each of the ten frames, so one aborted frame would leave this
        // count below 10.
        Assert.Equal(10, good.Updates);
        Assert.Contains(world.Log.Snapshot(), l => l.Message.StartsWith("Exception in bad:Probe.Update: InvalidOperationException: every frame", StringComparison.Ordinal));
    }

    private sealed class Marker : Rosette.Engine.Core.Component;
}
