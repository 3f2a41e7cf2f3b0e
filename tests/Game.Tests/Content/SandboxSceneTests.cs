/*
 * Loads the sandbox scene into a world without the game harness and checks its models, walking
 * animals and third-person camera. Sandbox builds the world, loads the scene and runs one frame
 * before handing it over, and each test disposes of what it gets. Tests then step the world
 * themselves in frames of a sixtieth of a second.
 */
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Rendering;
using Rosette.Game.Content;
using Rosette.Game.Core;
using Rosette.Kits.Camera;

namespace Rosette.Game.Tests.Content;

[Collection(ContentCollection.Name)]
public sealed class SandboxSceneTests
{
    private const float Frame = 1f / 60f;

    private static World Sandbox(float sensitivity = 0f)
    {
        var world = new World(new WorldOptions { Scenes = GameScenes.CreateRegistry() });
        StandardSystems.Install(world);
        // Zero leaves the preference unset. Any other value is written before the scene loads, so
        // the camera rig finds it when it starts.
        if (sensitivity > 0)
        {
            Keys.Sensitivity.Set(world.Prefs, sensitivity);
        }
        world.LoadSceneNow(SceneNames.Sandbox);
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
        Assert.All(Shapes.PreyKinds, k => Assert.Contains(k, kinds));
        Assert.NotNull(world.Find(SandboxScene.MarkerName));
        Assert.NotNull(world.FindWithTag("Cave"));
        var leopard = world.Find(SandboxScene.LeopardName)!;
        var camera = graphics.ActiveCamera!;
        var offset = camera.Transform.Position - leopard.Transform.Position;
        // Behind means a lower Z than the leopard's: more than 3 units back and more than 1 up.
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
        Assert.Contains(model.Animation, new[] { ModelAnimation.Walk, ModelAnimation.Run });
    }

    [Fact]
    public void The_camera_turns_by_look_axis_times_sensitivity_times_frame_time_times_turn_speed()
    {
        using var world = Sandbox(sensitivity: 40f);
        var rig = world.FindObjectOfType<ThirdPersonCamera>()!;
        var before = rig.Yaw;

        world.Input.Look = new Vector2(12f, 0f);
        world.Step(Frame);

        Assert.Equal(40f, rig.Sensitivity);
        // A positive look lowers the yaw: 12 x 40 / 60 gives 8, so it falls by 8 times the turn
        // speed.
        Assert.Equal(before - 12f * 40f * Frame * rig.TurnSpeed, rig.Yaw, 3);
    }

    [Fact]
    public void The_camera_follows_the_leopard_when_it_moves()
    {
        using var world = Sandbox();
        var leopard = world.Find(SandboxScene.LeopardName)!;
        var camera = world.RequireService<GraphicsSystem>().ActiveCamera!;

        // In 180 frames at 3 units a second the leopard covers 9 units, so a camera left standing
        // would end outside the range checked below.
        for (var i = 0; i < 180; i++)
        {
            leopard.Transform.Position += new Vector3(0, 0, 3f * Frame);
            world.Step(Frame);
        }

        var offset = camera.Transform.Position - leopard.Transform.Position;
        Assert.InRange(offset.Z, -8f, -3f);
        var toLeopard = Vector3.Normalize(leopard.Transform.Position - camera.Transform.Position);
        // Both vectors have length one, so 0.95 allows about 18 degrees between the view direction
        // and the leopard.
        Assert.True(Vector3.Dot(toLeopard, camera.Transform.Forward) > 0.95f, "the camera looks at the leopard");
    }
}
