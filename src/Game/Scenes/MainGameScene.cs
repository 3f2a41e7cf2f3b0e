using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Audio;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Prey;
using Rosette.Game.Player;
using Rosette.Game.Ui;
using Rosette.Kits.Camera;
using Rosette.Kits.Paths;

namespace Rosette.Game.Scenes;

/// <summary>
/// The level scene "MainGame": the level play manager with the action buttons, the selectable leopards, the camera
/// rig, the twenty content roots with their goal markers and the whole screen of a level. Which level plays is the
/// manager's business at creation. Built by the scene registry on the main thread.
/// </summary>
public static class MainGameScene
{
    public const string ManagerName = "LeopardGameManager";

    public static void Build(World world)
    {
        LongLived.Ensure(world);
        var level = Keys.SelectedLevel.Get(world.Prefs);

        var manager = world.CreateObject(ManagerName);
        var gm = manager.AddComponent<LeopardGameManager>();
        var input = manager.AddComponent<CustomInputScript>();
        // A new bed's fade-in runs under the old one's faded tail.
        manager.AddComponent(new AudioSource { Volume = SoundMix.Ambience, FadeOut = Ambience.Overlap + 0.05f });
        var racing = world.CreateObject("RacingSound", manager);
        gm.RacingSound = racing.AddComponent(new AudioSource { Loop = true, Volume = SoundMix.RacingMusic, Bus = AudioBus.Music });
        gm.RacingSound.Clip = world.GetService<AudioLibrary>()?.Get(GameSounds.RacingMusic);

        var sun = world.CreateObject("DirLight");
        gm.DirLight = sun.AddComponent(new SunLight());

        var screen = new LevelScreen();
        var hud = UiBuilder.Canvas(world, "HudCanvas", DrawOrders.Hud);
        var controls = UiBuilder.Canvas(world, "controlsCanvas", DrawOrders.Controls);
        var menus = UiBuilder.Canvas(world, "MenuCanvas", DrawOrders.LevelMenus);
        var cinematic = UiBuilder.Canvas(world, "CinematicCanvas", DrawOrders.Cinematic);
        gm.UICanvas = [hud, controls, menus];
        LevelControls.Build(controls, gm, input, screen);
        LevelHud.Build(hud, gm, screen);
        // A strike that misses says so under the middle of the view, where the player looks.
        var cue = UiBuilder.Label(hud, StrikeCue.ObjectName, UiPlace.At(0.5f, 0.5f, 0, 120, 360, 70), "", 46, Rgba.White.WithAlpha(0), bold: true);
        cue.Owner.AddComponent<StrikeCue>();
        LevelMenus.Build(menus, gm, level);
        LevelCinematic.Build(cinematic, gm);
        LevelTutorial.Build(world, menus, controls, gm);
        var pause = hud.FindDescendant("ButtonMethods:Pause")!.AddComponent<BlockedWhileShown>();
        pause.Panels.AddRange([gm.PausingPanel!, gm.PausePanel!]);
        if (gm.MyTaskPanel?.FindDescendant("MyTaskText")?.GetComponent<Text>() is { } taskText && LevelTable.IsLevel(level))
        {
            taskText.Content = ObjectiveTexts.ByLevel[level];
        }
        gm.TargetSprite = PreyPictures.TargetSprites();
        gm.animalSprites = [.. PreyKinds.Names.Select(PreyPictures.Of)];
        gm.EnemyName = [.. PreyKinds.Fleeing];

        var pickUpContainer = world.CreateObject("PickUpContainer");
        var rig = ThirdPersonCamera.Create(world, pickUpContainer, CameraSensitivity(world));
        rig.InvertY = GameSettings.InvertCameraY(world.Prefs);
        var camera = rig.Owner;
        camera.SetActive(false);
        gm.PlayerCam = camera;
        gm.Players = LevelLeopards.Build(world, camera, screen, pickUpContainer);
        if (gm.MiniMap?.GetComponent<Kits.Map.MiniMap>() is { } map)
        {
            map.View = camera;
        }
        gm.Pathdraw = world.CreateObject("Pathdraw").AddComponent(new PathLine());
        gm.Pathdraw.Owner.AddComponent<PreyGuide>();

        var meat = Level.Layout.LevelsBuilder.Build(world, gm);
        if (!LevelTable.IsLevel(level))
        {
            // No level content will show: a bare plain, so the leopard still stands somewhere and can leave by the pause menu.
            world.CreateObject("EmptyLandscape").AddComponent(new Ground { Size = new Vector2(150, 150), Seed = 5 });
        }
        foreach (var leopard in gm.Players)
        {
            leopard.GetComponent<LeopardController>()!.MeatObj = meat;
        }
    }

    private static float CameraSensitivity(World world)
    {
        var saved = Keys.Sensitivity.Get(world.Prefs);
        return saved > 0 ? saved : 30f;
    }
}
