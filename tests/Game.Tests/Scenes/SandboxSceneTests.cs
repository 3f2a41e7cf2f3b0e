/*
 * Loads the sandbox scene in a real world without a window and checks what it holds, how its
 * animals walk and how the camera behaves. A helper builds the world, stores a sensitivity if one
 * is given, loads the scene and steps once; the tests then write mouse, stick or key input, or
 * move the leopard directly, and step on. The camera tests compare yaw and pitch before and after,
 * so they do not depend on the angle the scene starts with.
 */
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Rendering;
using Rosette.Game.Core;
using Rosette.Game.Prey;
using Rosette.Game.Scenes;
using Rosette.Game.Tests.Harness;
using Rosette.Kits.Camera;

namespace Rosette.Game.Tests.Scenes;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with others
/// that share it.
/// </summary>
[Collection(ContentCollection.Name)]
public sealed class SandboxSceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Zero keeps the default sensitivity. The caller owns the world and must dispose it.
    /// </summary>
    private static World Sandbox(float sensitivity = 0f)
    {
        var world = new World(new WorldOptions { Scenes = GameScenes.CreateRegistry() });
        StandardSystems.Install(world);
        if (sensitivity > 0)
        {
            // Stored before the scene loads, so the value is in place when the camera is built.
            Keys.Sensitivity.Set(world.Prefs, sensitivity);
        }
        world.LoadSceneNow(SceneNames.Sandbox);
        // One frame lets the new objects start and the camera take its place before a test looks
        // at them.
        world.Step(Frame);
        return world;
    }

    [Fact]
    public void The_sandbox_shows_the_leopard_animals_of_every_kind_a_marker_and_a_camera_behind_the_leopard()
    {
        using var world = Sandbox();
        var graphics = world.RequireService<GraphicsSystem>();
        var kinds = graphics.Models.Select(m => m.Kind).ToHashSet();

        Assert.Contains("Leopard", kinds);
        Assert.All(PreyKinds.Names, k => Assert.Contains(k, kinds));
        Assert.NotNull(world.Find(SandboxScene.MarkerName));
        Assert.NotNull(world.FindWithTag("Cave"));
        var leopard = world.Find(SandboxScene.LeopardName)!;
        var camera = graphics.ActiveCamera!;
        var offset = camera.Transform.Position - leopard.Transform.Position;
        Assert.True(offset.Z < -3f && offset.Y > 1f, $"the camera stands behind and above the leopard, offset {offset}");
        Assert.True(new DrawList().Build(world, 1280, 720));
    }

    [Fact]
    public void Walking_animals_move_and_their_models_walk()
    {
        using var world = Sandbox();
        var walker = world.FindObjectsOfType<LoopWalker>()[0];
        var start = walker.Transform.Position;

        for (var i = 0; i < 120; i++)
        {
            world.Step(Frame);
        }

        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 1f, "the walker moved");
        var model = walker.Owner.GetComponentInChildren<ShapeModel>()!;
        // Either gait will do, but a model that stood still while its owner moved would fail.
        Assert.Contains(model.Animation, new[] { ModelAnimation.Walk, ModelAnimation.Run });
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(180)]
    public void The_same_mouse_drag_turns_the_camera_as_far_at_any_frame_rate(int fps)
    {
        using var world = Sandbox(sensitivity: 30f);
        var rig = world.FindObjectOfType<ThirdPersonCamera>()!;
        var before = rig.Yaw;
        var pitch = rig.Pitch;

        // 240 pixels right and 24 up over half a second, spread over that many frames.
        var frames = fps / 2;
        for (var i = 0; i < frames; i++)
        {
            // The drag is shared out so that its sum stays the same: 15 frames of 16 pixels at 30
            // a second, 90 of about 2.7 at 180. A turn scaled by frame time would differ between
            // the cases.
            world.Input.Look = new Vector2(240f / frames, -24f / frames);
            world.Step(1f / fps);
        }

        // At sensitivity 30 a pixel turns a quarter of a degree, so 240 pixels make 60 degrees and
        // 24 make 6. Dragging right lowers the yaw and dragging up lowers the pitch.
        Assert.Equal(before - 60f, rig.Yaw, 2);
        Assert.Equal(pitch - 6f, rig.Pitch, 2);
    }

    [Fact]
    public void Invert_vertical_looks_the_other_way_and_a_stick_turns_at_a_rate()
    {
        using var world = Sandbox(sensitivity: 30f);
        var rig = world.FindObjectOfType<ThirdPersonCamera>()!;
        var pitch = rig.Pitch;
        rig.InvertY = true;
        world.Input.Look = new Vector2(0, -24f);
        world.Step(Frame);
        // The same 24 pixels upward that lowered the pitch by 6 degrees in the drag test now raise
        // it by 6.
        Assert.Equal(pitch + 6f, rig.Pitch, 2);

        var yaw = rig.Yaw;
        for (var i = 0; i < 30; i++)
        {
            world.Input.LookRate = new Vector2(1f, 0);
            world.Step(Frame);
        }
        // Half a second of full stick at sensitivity 30: 90 degrees.
        Assert.Equal(yaw - 90f, rig.Yaw, 1);
    }

    [Fact]
    public void The_view_swings_behind_the_leopard_only_after_a_pause_of_all_input_and_only_while_it_moves()
    {
        using var world = Sandbox(sensitivity: 30f);
        var rig = world.FindObjectOfType<ThirdPersonCamera>()!;
        var leopard = world.Find(SandboxScene.LeopardName)!;
        // Turns the view 60 degrees away from the leopard's heading, so there is something to
        // swing back from.
        world.Input.Look = new Vector2(240f, 0);
        world.Step(Frame);
        var turned = rig.Yaw;

        // Steering with the keys the whole time: the view stays where the player put it.
        world.Input.HoldScripted("D");
        for (var i = 0; i < 4 * 60; i++)
        {
            world.Step(Frame);
        }
        world.Input.ReleaseScripted("D");
        var offBehind = Off(rig, leopard);
        Assert.True(offBehind > 20f, $"kept off the leopard's heading while steering ({offBehind:0.0} deg, turned to {turned:0.0})");

        // Standing still after the input stops: the view stays where the player left it.
        for (var i = 0; i < 5 * 60; i++)
        {
            world.Step(Frame);
        }
        // Compared with the angle left by the steering, not with zero: the view has to stay off
        // the heading here.
        Assert.True(MathF.Abs(Off(rig, leopard) - offBehind) < 1f, "no swing while the leopard stands");

        // Moved along without input (carried, pushed): the view swings back behind it.
        for (var i = 0; i < 5 * 60; i++)
        {
            // Writing the position moves the leopard 1.2 units a second with no key held, which
            // separates movement from input.
            leopard.Transform.Position += leopard.Transform.Forward * 0.02f;
            world.Step(Frame);
        }
        offBehind = Off(rig, leopard);
        Assert.True(offBehind < 3f, $"behind the leopard after a pause ({offBehind:0.0} deg)");
    }

    /// <summary>
    /// Gives the angle between view and heading as 0 to 180 degrees, whatever turns either has
    /// piled up. C#'s % keeps the sign, so 540 is added to make the value positive before the
    /// second wrap: a difference of 350 becomes 890, then 170, then -10, and so 10.
    /// </summary>
    private static float Off(ThirdPersonCamera rig, Rosette.Engine.Core.SceneObject leopard) =>
        MathF.Abs(((rig.Yaw - leopard.Transform.Yaw) % 360f + 540f) % 360f - 180f);

    [Fact]
    public void The_camera_follows_the_leopard_when_it_moves()
    {
        using var world = Sandbox();
        var leopard = world.Find(SandboxScene.LeopardName)!;
        var camera = world.RequireService<GraphicsSystem>().ActiveCamera!;

        for (var i = 0; i < 180; i++)
        {
            // Three units a second for three seconds carry the leopard 9 units. A camera that
            // stayed put would end more than 12 behind, outside the range checked below.
            leopard.Transform.Position += new Vector3(0, 0, 3f * Frame);
            world.Step(Frame);
        }

        var offset = camera.Transform.Position - leopard.Transform.Position;
        Assert.InRange(offset.Z, -8f, -3f);
        var toLeopard = Vector3.Normalize(leopard.Transform.Position - camera.Transform.Position);
        // A dot product above 0.95 means the leopard is within about 18 degrees of the centre of
        // the view.
        Assert.True(Vector3.Dot(toLeopard, camera.Transform.Forward) > 0.95f, "the camera looks at the leopard");
    }
}
