/*
 * Checks what a draw list picks from a world: which models are drawn, which are culled and which
 * are faded. Each test sets up a camera and some four-legged models, calls Build with a viewport
 * size, and reads the counts and parts the list holds afterwards. No step is needed between moving
 * an object and building, and one list can be built repeatedly.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using static Rosette.Engine.Tests.Rendering.RigFixture;

namespace Rosette.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    [Fact]
    public void Without_a_camera_there_is_nothing_to_draw()
    {
        using var world = NewWorld();
        FourLegged(world);

        Assert.False(new DrawList().Build(world, 1280, 720));
    }

    [Fact]
    public void Only_what_the_camera_can_see_is_drawn()
    {
        using var world = NewWorld();
        // Fog ends at 120, so the model 200 units ahead is hidden by it although it is in the line
        // of sight.
        world.CreateObject("Sun").AddComponent(new SunLight { FogEnd = 120f });
        var cam = world.CreateObject("Camera");
        cam.AddComponent(new Camera());
        cam.Transform.Position = new Vector3(0, 1.5f, 0);
        cam.Transform.LookAt(new Vector3(0, 1.5f, 10));
        var inFront = At(FourLegged(world, "InFront"), new Vector3(0, 0, 10));
        At(FourLegged(world, "Behind"), new Vector3(0, 0, -10));
        At(FourLegged(world, "FarSide"), new Vector3(60, 0, 5));
        At(FourLegged(world, "InTheFog"), new Vector3(0, 0, 200));
        var smallProp = At(FourLegged(world, "SmallProp"), new Vector3(0, 0, 40));
        // Shorter than the 40 units to the camera, so this model is culled by its own limit while
        // still well inside the fog's end.
        smallProp.DrawDistance = 20f;
        var list = new DrawList();

        Assert.True(list.Build(world, 1280, 720));

        Assert.Equal(1, list.ModelsDrawn);
        // Behind, FarSide, InTheFog and SmallProp, each left out for a different reason. FarSide
        // is 60 across and 5 ahead, about 85 degrees off the view direction.
        Assert.Equal(4, list.ModelsCulled);
        Assert.Equal(inFront.Parts.Count(p => p.Kind == ShapeKind.Cylinder), list.Parts.Count(p => p.Kind == ShapeKind.Cylinder));
    }

    [Fact]
    public void A_switched_off_model_is_not_drawn_and_comes_back_when_switched_on()
    {
        using var world = NewWorld();
        var cam = world.CreateObject("Camera");
        cam.AddComponent(new Camera());
        cam.Transform.LookAt(new Vector3(0, 0, 10));
        var m = At(FourLegged(world), new Vector3(0, 0, 8));
        var list = new DrawList();

        m.Owner.SetActive(false);
        list.Build(world, 640, 480);
        Assert.Equal(0, list.ModelsDrawn);

        m.Owner.SetActive(true);
        list.Build(world, 640, 480);
        Assert.Equal(1, list.ModelsDrawn);
    }

    [Fact]
    public void What_stands_between_the_camera_and_its_focus_is_faded_and_the_focus_itself_is_not()
    {
        using var world = NewWorld();
        var cam = world.CreateObject("Camera");
        var camera = cam.AddComponent(new Camera());
        cam.Transform.Position = new Vector3(0, 1.5f, -8);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var followed = At(FourLegged(world, "Followed"), Vector3.Zero);
        // Halfway between camera and focus, where the line of sight has come down from 1.5 to 1.0,
        // low enough to pass through the model.
        var inTheWay = At(FourLegged(world, "InTheWay"), new Vector3(0, 0, -4));
        var aside = At(FourLegged(world, "Aside"), new Vector3(4, 0, -4));
        var beyond = At(FourLegged(world, "Beyond"), new Vector3(0, 0, 6));
        var list = new DrawList();

        list.Build(world, 1280, 720);
        // With no focus set there is nothing to keep in view, so even the model in the way stays
        // solid.
        Assert.DoesNotContain(list.Parts, p => p.Faded);

        camera.Focus = new Vector3(0, 0.5f, 0);
        list.Build(world, 1280, 720);
        // The count must match exactly: the blocking model fades as a whole and no part of another
        // model does.
        Assert.Equal(inTheWay.Parts.Count, list.Parts.Count(p => p.Faded));
        Assert.False(DrawList.Hides(cam.Transform.Position, camera.Focus, followed, followed.Owner.Transform.WorldMatrix));
        // Four units beside the line of sight, at the same depth as the blocking model. The next
        // one is on the line but past the focus, so it hides nothing.
        Assert.False(DrawList.Hides(cam.Transform.Position, camera.Focus, aside, aside.Owner.Transform.WorldMatrix));
        Assert.False(DrawList.Hides(cam.Transform.Position, camera.Focus, beyond, beyond.Owner.Transform.WorldMatrix));
    }

    /// <summary>
    /// Returns the model it was given, so that creating and placing fit in one expression.
    /// </summary>
    private static ShapeModel At(ShapeModel m, Vector3 position)
    {
        m.Owner.Transform.Position = position;
        return m;
    }
}
