/*
 * Assembles a playable patch of savanna in one pass, in an order its steps depend on. The ground
 * and its water come first, because the scatter loops ask the ground whether a spot is wet. The
 * leopard follows and is handed on as the subject of both the camera and the controls.
 * BuildControls runs last: it finds the camera, the animals and the marker by name, so those
 * objects must exist by then. Holder names, places and turns the objects that Shapes then fills
 * in.
 */
using Rosette.Game.Ui;
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Input;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Models;
using Rosette.Game.Prey;
using Rosette.Kits.Camera;
using Rosette.Kits.Controls;
using Rosette.Kits.Locomotion;
using Rosette.Kits.Map;
using Rosette.Kits.Paths;

namespace Rosette.Game.Scenes;

/// <summary>
/// A development scene that shows the pieces working: the leopard on a patch of savanna by a forest edge, a river and a
/// waterhole, rocks and a cave, animals of every kind standing and walking, markers, and a camera following the leopard.
/// Each part is built by its own method so more can be added. Built on the main thread by the scene registry.
/// </summary>
public static class SandboxScene
{
    public const string LeopardName = "Leopard";
    public const string MarkerName = "Marker";

    public static void Build(World world)
    {
        LongLived.Ensure(world);
        // The fixed seed repeats the same scatter on each run. BuildLandscape draws from this one
        // sequence, so an extra draw anywhere in it moves everything scattered afterwards.
        var random = new Random(2024);
        var ground = BuildEnvironment(world);
        BuildLandscape(world, ground, random);
        var leopard = BuildLeopard(world);
        BuildAnimals(world);
        BuildMarkers(world);
        BuildCamera(world, leopard);
        BuildControls(world, leopard);
    }

    private static Ground BuildEnvironment(World world)
    {
        world.CreateObject("Sun").AddComponent(new SunLight());
        var ground = world.CreateObject("Ground").AddComponent(new Ground { Size = new Vector2(160, 160), Seed = 3 });
        var water = Rgba.Hex(0x3F83A6);
        ground.AddWater(new WaterArea(new Vector2(11, 21), new Vector2(6, 3.5f), 15, water));
        // A river winding across the far side.
        for (var i = 0; i < 9; i++)
        {
            // Nine areas step 17.5 apart from x = -70 to x = 70, their centres on a sine wave
            // about z = 36. The third argument follows the cosine, the slope of that wave: i = 0
            // gives z = 36 and 8, i = 2 gives about z = 40.9 and -1.8.
            var x = -70 + i * 17.5f;
            ground.AddWater(new WaterArea(new Vector2(x, 36 + 5 * MathF.Sin(i * 0.9f)), new Vector2(11, 3.2f), 8 * MathF.Cos(i * 0.9f), water));
        }
        return ground;
    }

    private static void BuildLandscape(World world, Ground ground, Random random)
    {
        var scenery = world.CreateObject("Scenery");
        // The tag goes on the parent of the returned model's owner, not on the owner itself. The
        // owner must therefore have a parent, or Place fails on null.
        Place(Shapes.Cave(world, Holder(world, scenery, "Cave", new Vector3(-15, 0, 25), 160f)).Owner.Parent!, "Cave");
        for (var i = 0; i < 14; i++)
        {
            var at = new Vector3(random.Next(-55, 55), 0, random.Next(8, 75));
            // Keeps trees out of the water and off a strip four units to each side of x = 0. A
            // rejected spot has used two draws and an accepted one uses a third for its yaw, so
            // changing the water also shifts the later scatter.
            if (!ground.IsWater(at.X, at.Z) && Math.Abs(at.X) > 4)
            {
                Shapes.AcaciaTree(world, Holder(world, scenery, "AcaciaTree", at, random.Next(360)), i);
            }
        }
        // The forest edge on the left.
        for (var i = 0; i < 16; i++)
        {
            // The upper bound of Next is exclusive, so x runs from -43 to -24 and z from -20 to
            // 59, in whole units.
            var at = new Vector3(-24 - random.Next(0, 20), 0, random.Next(-20, 60));
            Shapes.BroadLeafTree(world, Holder(world, scenery, "BroadLeafTree", at, random.Next(360)), i);
        }
        for (var i = 0; i < 10; i++)
        {
            var at = new Vector3(random.Next(-20, 25), 0, random.Next(-10, 45));
            // Leaves a circle of radius five about the origin free of rocks: (3, 0, 4) has length
            // 5 and is rejected, (4, 0, 4) has about 5.7 and passes.
            if (!ground.IsWater(at.X, at.Z) && at.Length() > 5)
            {
                Shapes.Rock(world, Holder(world, scenery, "Rock", at, random.Next(360)), i);
            }
        }
        var grass = world.CreateObject("Grass", scenery);
        for (var i = 0; i < 420; i++)
        {
            // Fractional draws spread the tufts off the whole-unit grid used for trees and rocks,
            // with x from -50 to 50 and z from -25 to 65.
            var at = new Vector3((float)random.NextDouble() * 100 - 50, 0, (float)random.NextDouble() * 90 - 25);
            if (!ground.IsWater(at.X, at.Z))
            {
                Shapes.GrassTuft(world, Holder(world, grass, "GrassTuft", at, random.Next(360)), i);
            }
        }
    }

    /// <summary>
    /// Returns only the leopard, which the camera and controls need. The cub and the meat are
    /// created without a parent, so they do not move with it.
    /// </summary>
    private static SceneObject BuildLeopard(World world)
    {
        var leopard = world.CreateObject(LeopardName);
        leopard.Tag = "Player";
        Shapes.Leopard(world, leopard, LeopardCoat.Golden);
        var cub = Holder(world, null, "Cub", new Vector3(1.6f, 0, 1.2f), 20f);
        Shapes.Cub(world, cub).Animation = ModelAnimation.Sleep;
        var meat = Holder(world, null, "Meat", new Vector3(-1.8f, 0, 3.5f), 30f);
        Shapes.Meat(world, meat);
        return leopard;
    }

    private static void BuildAnimals(World world)
    {
        var animals = world.CreateObject("Animals");
        Animal(world, animals, "Ibex", new Vector3(-4, 0, 10), 200f);
        Animal(world, animals, "Deer", new Vector3(3.5f, 0, 9), 150f).Animation = ModelAnimation.Eat;
        Animal(world, animals, "Rabbit", new Vector3(-1, 0, 6), 250f);
        Animal(world, animals, "Rhino", new Vector3(-9, 0, 18), 160f);
        Animal(world, animals, "Crocodile", new Vector3(-2, 0, 31), 190f);
        // The first waypoint repeats the starting position, as it does for the zebra and the
        // elephant; the running deer instead starts four units from its first waypoint.
        Animal(world, animals, "Lioness", new Vector3(6, 0, 14), 0f, speed: 1.6f, loop: [new(6, 0, 14), new(-6, 0, 13), new(-6, 0, 20), new(6, 0, 20)]);
        Animal(world, animals, "Zebra", new Vector3(14, 0, 13), 0f, speed: 1.8f, loop: [new(14, 0, 13), new(20, 0, 25), new(4, 0, 27)]);
        Animal(world, animals, "Elephant", new Vector3(22, 0, 30), 0f, speed: 1.4f, loop: [new(22, 0, 30), new(30, 0, 14), new(18, 0, 8)]);
        Animal(world, animals, "Deer", new Vector3(-10, 0, 30), 0f, speed: 6f, loop: [new(-10, 0, 26), new(12, 0, 28), new(14, 0, 44), new(-12, 0, 46)]);
        // The lion has its own shape method and so bypasses Animal, but it must still be a child
        // of "Animals" to get a map item in BuildControls.
        var lion = Holder(world, animals, "Lion", new Vector3(-13, 0, 14), 120f);
        Shapes.Lion(world, lion);
        Animal(world, animals, "Ibex", new Vector3(9, 0, 6), 300f).Animation = ModelAnimation.Dead;
    }

    private static void BuildMarkers(World world)
    {
        Shapes.WayMarker(world, Holder(world, null, MarkerName, new Vector3(8, 0, 42), 0f));
        Shapes.DropZone(world, Holder(world, null, "DropZone", new Vector3(-10, 0, 44), 0f));
        Shapes.FinishLine(world, Holder(world, null, "FinishLine", new Vector3(0, 0, 58), 0f));
    }

    private static void BuildCamera(World world, SceneObject leopard)
    {
        var sensitivity = Keys.Sensitivity.Get(world.Prefs);
        // A stored sensitivity of zero or less falls back to 30, while 45 is used as it stands.
        ThirdPersonCamera.Create(world, leopard, sensitivity > 0 ? sensitivity : 30f).InvertY = GameSettings.InvertCameraY(world.Prefs);
    }

    /// <summary>
    /// Uses the kind both as the object's name, which BuildControls later tests, and as the key for
    /// the shape. Speed matters only together with a loop; without one no walker is added. The
    /// model is returned so that a caller can set its animation.
    /// </summary>
    private static ShapeModel Animal(World world, SceneObject parent, string kind, Vector3 at, float yaw, float speed = 0f,
        Vector3[]? loop = null)
    {
        var o = Holder(world, parent, kind, at, yaw);
        var model = Shapes.Prey(world, o, kind);
        if (loop is not null)
        {
            var walker = o.AddComponent(new LoopWalker { Speed = speed });
            walker.Points.AddRange(loop);
            model.FollowMotion = true;
        }
        return model;
    }

    /// <summary>
    /// The position is local to the parent. The grouping objects are not moved in this class, so
    /// the coordinates in the build methods can be read against one common origin.
    /// </summary>
    private static SceneObject Holder(World world, SceneObject? parent, string name, Vector3 at, float yaw)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.Yaw = yaw;
        return o;
    }

    /// <summary>
    /// Sets only the tag; the position has already been set by Holder.
    /// </summary>
    private static void Place(SceneObject o, string tag) => o.Tag = tag;

    // ---- on-screen controls, minimap and path line ----

    /// <summary>The joystick, the attack and jump buttons, the minimap and a path line from the leopard to the marker.</summary>
    private static void BuildControls(World world, SceneObject leopard)
    {
        // Depends on BuildCamera having created the camera under its default name. The controller
        // and the minimap share this one view.
        var camera = world.Find(ThirdPersonCamera.DefaultName);
        var controller = leopard.AddComponent(new LocomotionController { View = camera });
        var canvas = UiBuilder.Canvas(world, "ControlsCanvas");
        controller.Joystick = Joystick.Create(canvas);
        var attack = UiBuilder.RoundButton(canvas, "Action:Attack", UiPlace.At(1, 1, -40, -40, 140, 140), Icons.Claw, Palette.Red);
        attack.Owner.AddComponent(new KeyBinding("J", PadButtons.West, KeyBinding.PointerOnWorld));
        attack.Owner.AddComponent<PlayControl>();
        attack.AddListener(() => Pulse(controller, () => controller.Attack = true, () => controller.Attack = false));
        var jump = UiBuilder.RoundButton(canvas, "Action:Jump", UiPlace.At(1, 1, -200, -30, 110, 110), Icons.Jump, Palette.Blue);
        jump.Owner.AddComponent(new KeyBinding("SPACE", PadButtons.South));
        jump.Owner.AddComponent<PlayControl>();
        jump.AddListener(() => Pulse(controller, () => controller.Jump = true, () => controller.Jump = false));
        var sprint = UiBuilder.RoundButton(canvas, "Sprint", UiPlace.At(1, 1, -60, -200, 90, 90), Icons.Bolt, Palette.Orange);
        sprint.Owner.AddComponent(new KeyBinding("LEFT_SHIFT", PadButtons.R1));
        sprint.Owner.AddComponent<PlayControl>();
        // Sprint lasts as long as the button is held, so it needs separate down and up listeners
        // instead of the timed pulse used for attack and jump.
        sprint.AddDownListener(() => controller.Sprint = true);
        sprint.AddUpListener(() => controller.Sprint = false);

        var map = MiniMap.Create(canvas);
        map.Target = leopard;
        map.View = camera;
        // Without an "Animals" object the loop runs over an empty list and the map simply shows no
        // animals.
        foreach (var animal in world.Find("Animals")?.Children ?? [])
        {
            // Compares object names, so a renamed or new hunter must be changed here as well. The
            // rhino is not in the list and gets the pale colour.
            var hunter = animal.Name is "Lion" or "Lioness" or "Crocodile";
            animal.AddComponent(new MapItem { Sprite = Icons.Paw, Color = hunter ? Palette.Red : Rgba.Hex(0xFFE08A), Size = 20 });
        }
        if (world.Find(MarkerName) is { } marker)
        {
            marker.AddComponent(new MapItem { Sprite = Icons.Marker, Color = Palette.Orange, Size = 28, KeepOnEdge = true });
            world.CreateObject("Pathdraw").AddComponent(new PathLine { Target = leopard, destination = marker });
        }
    }

    /// <summary>Sets a flag for a tenth of a second, as the game's action buttons do.</summary>
    private static void Pulse(Behaviour owner, Action set, Action clear)
    {
        set();
        // The flag is already set at this point; the owner runs the sequence that clears it later.
        owner.StartSequence(ClearLater(clear));
    }

    /// <summary>
    /// As an iterator it runs only when stepped by the sequence, so the clearing waits for the
    /// delay, about six frames at 60 frames a second.
    /// </summary>
    private static System.Collections.IEnumerator ClearLater(Action clear)
    {
        yield return Rosette.Engine.Scheduling.Wait.ForSeconds(0.1f);
        clear();
    }
}
