using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rosette.Desktop.Audio;
using Rosette.Desktop.Rendering;
using Rosette.Desktop.Ui;
using Rosette.Engine.Platform;
using Rosette.Engine.Ui;
using Rosette.Game;
using Rosette.Game.Hosting;
using Rosette.Game.Scenes;
using Rosette.Game.Ui;

namespace Rosette.Desktop.Host;

/// <summary>
/// The game in a native window: reads input, steps the world with the real frame time, draws the 3D view and the
/// screen widgets, and saves screenshots. Main thread; Raylib is called only from here and the renderers.
/// </summary>
internal sealed class WindowHost
{
    private const float MaxFrame = 0.1f;

    private readonly LaunchOptions options;
    private readonly TextWriter output;
    private readonly List<string> screenshotRequests = [];

    // The 3D view's share of the window's pixels, lowered while frames run late (unless the player fixed it).
    private readonly RenderScaler renderScale = new();

    // Made on the start-up worker; this thread reads them once the worker is done.
    private GameSession? session;
    private Task<RaylibAudioOutput>? soundOpening;
    private RaylibAudioOutput? sound;

    public WindowHost(LaunchOptions options, TextWriter output)
    {
        this.options = options;
        this.output = output;
    }

    public int Run()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            output.WriteLine($"result: {problem}");
            return RunOutcome.BadArguments;
        }
        var menu = GameSession.FirstSceneOf(options) == Game.Core.SceneNames.MainMenu;
        JitWarmUp.Start(menu);
        RunOutcome outcome;
        Task? making = null;
        try
        {
            var script = options.ScriptPath is null ? null : new ScriptRunner(InputScript.Load(options.ScriptPath));
            // Work the screen needs that no window is needed for starts on workers; the content registers its
            // sprites' drawings first.
            var content = Task.Run(() =>
            {
                GameContent.Initialize();
                SpriteCoverage.Start();
                UiFonts.Start(menuFirstScreen: menu);
                IconImages.Start();
            });
            // The session is made and its first scene built on another worker; this thread opens the window as soon
            // as the player's preferences say how, and takes the world over before the first frame.
            var opening = new TaskCompletionSource<(WindowSettings Settings, int Width, int Height, ConfigFlags Flags)>(
                TaskCreationOptions.RunContinuationsAsynchronously);
            making = Task.Run(() =>
            {
                try
                {
                    session = GameSession.Create(options, audio: _ => soundOpening!.GetAwaiter().GetResult(),
                        prefsRead: (log, prefs) =>
                        {
                            RaylibLog.RouteTo(log, quietSoundLibrary: !options.Verbose);
                            // The sound device opens while the world is made.
                            soundOpening = Task.Run(() => sound = new RaylibAudioOutput(log));
                            if (menu)
                            {
                                var coat = MainMenuScene.ChosenCoat(prefs);
                                _ = Task.Run(() => Portraits.PrepareLeopard(coat));
                            }
                            var settings = new WindowSettings(prefs, options);
                            var (width, height) = settings.StartSize();
                            opening.SetResult((settings, width, height, settings.Flags()));
                        });
                    session.Start();
                }
                catch (Exception ex)
                {
                    opening.TrySetException(ex);
                    throw;
                }
            });
            outcome = RunWindow(opening.Task, content, making, script);
        }
        catch (UsageException ex)
        {
            outcome = new RunOutcome(RunOutcome.BadArguments, ex.Message);
        }
        finally
        {
            // The worker must be done with the session before it goes, whatever stopped the window.
            ((IAsyncResult?)making)?.AsyncWaitHandle.WaitOne();
            ((IAsyncResult?)soundOpening)?.AsyncWaitHandle.WaitOne();
            session?.Dispose();
            sound?.Dispose();
        }
        output.WriteLine($"result: {outcome.Result}");
        return outcome.ExitCode;
    }

    private RunOutcome RunWindow(Task<(WindowSettings Settings, int Width, int Height, ConfigFlags Flags)> opening, Task content,
        Task making, ScriptRunner? script)
    {
        // Opening the window is the longest single step of the start: it opens hidden at the size asked for, before
        // the preferences are read, and is shown at the player's size once they are. No multisampling: on software GL
        // it triples the cost of a frame for little gain at this size.
        RaylibLog.Hold();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width, options.Height, "Rosette");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape pauses the game; closing is the window's own button
        Raylib.SetWindowMinSize(640, 360);
        WindowSettings? settings = null;
        var ui = new UiRenderer();
        var scene = new SceneRenderer();
        try
        {
            (settings, var width, var height, var flags) = opening.GetAwaiter().GetResult();
            Show(width, height, flags);
            content.GetAwaiter().GetResult();
            IconImages.SetWindowIcon();
            if (!options.Bench)
            {
                Raylib.SetTargetFPS(60);
            }
            var input = new RaylibInput();
            scene.Load();
            ui.Load();
            making.GetAwaiter().GetResult();
            var world = session!.World;
            settings.Opened();
            if (script is not null)
            {
                script.Screenshot = path => screenshotRequests.Add(path);
            }
            var controller = new RunController(options, script);
            if (options.Autopilot && world.GetService<IAutopilot>() is { } pilot)
            {
                pilot.Enabled = true;
            }
            else if (options.Autopilot)
            {
                return new RunOutcome(RunOutcome.BadArguments, "the autopilot is not available in this build");
            }
            var uiSystem = world.RequireService<UiSystem>();
            var lifecycle = world.GetService<AppLifecycle>();
            var clock = Stopwatch.StartNew();
            var timer = new FrameTimer(() => clock.Elapsed.TotalSeconds);
            var firstFrame = true;
            var compaction = new HeapCompaction();
            double? firstDrawn = null;
            RunOutcome? outcome = null;
            while (outcome is null)
            {
                timer.FrameStart();
                if (Raylib.WindowShouldClose())
                {
                    outcome = new RunOutcome(RunOutcome.Finished, $"window closed in scene \"{world.ActiveScene}\"");
                    break;
                }
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                var scale = settings.Scale(w, h);
                uiSystem.RootSize = new Vector2(w / scale, h / scale);
                input.Read(world.Input, scale);
                lifecycle?.Report(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                settings.EachFrame(world.Time.RealTime, input.WasPressed(KeyboardKey.F11));

                outcome = controller.BeforeFrame(world);
                if (outcome is null)
                {
                    // The first frame would count the window's start-up as game time.
                    var dt = firstFrame ? HeadlessRunner.Step : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrame);
                    firstFrame = false;
                    timer.StepStart();
                    world.Step(dt);
                    timer.StepEnd();
                }
                if (outcome is not null && options.ScreenshotPath is not null)
                {
                    screenshotRequests.Add(options.ScreenshotPath);
                }
                Draw(world, scene, ui, scale);
                if (firstDrawn is null)
                {
                    firstDrawn = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                    NativeHeap.StartUpDone();
                }
                compaction.AfterFrame(world);
            }
            if (options.Bench)
            {
                foreach (var line in timer.Report())
                {
                    output.WriteLine(line);
                }
                // Start-up and memory as the benchmark compares them with a bare window's.
                output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"first drawn frame s: {firstDrawn:0.000}  peak memory MB: {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0}  managed heap MB: {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0}"));
            }
            return outcome;
        }
        finally
        {
            settings?.Closing();
            ui.Dispose();
            scene.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Gives the hidden window the player's size and sync, centred as it opened, and shows it.</summary>
    private static void Show(int width, int height, ConfigFlags flags)
    {
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight())
        {
            var monitor = Raylib.GetCurrentMonitor();
            var at = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition((int)at.X + (Raylib.GetMonitorWidth(monitor) - width) / 2, (int)at.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
        }
        if (flags.HasFlag(ConfigFlags.VSyncHint))
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private void Draw(Rosette.Engine.World world, SceneRenderer scene, UiRenderer ui, float scale)
    {
        Raylib.BeginDrawing();
        scene.SmoothEdges = Rosette.Game.Core.GameSettings.AntiAliasing(world.Prefs);
        renderScale.Fixed = Rosette.Game.Core.GameSettings.RenderScale(world.Prefs);
        renderScale.Frame(Raylib.GetFrameTime());
        scene.RenderScale = renderScale.Scale;
        if (!scene.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.ClearBackground(new Color(20, 16, 24, 255));
        }
        ui.Draw(world, scale);
        if (screenshotRequests.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            foreach (var path in screenshotRequests)
            {
                SaveScreenshot(world, path);
            }
            screenshotRequests.Clear();
        }
        Raylib.EndDrawing();
    }

    private static void SaveScreenshot(Rosette.Engine.World world, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok)
            {
                world.Log.Info($"Screenshot saved: {full}");
            }
            else
            {
                world.Log.Error($"Screenshot not saved: {full}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            world.Log.Error($"Screenshot not saved to {path}: {ex.Message}");
        }
    }
}
