using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor the game's window is measured against: the least a Raylib-cs program does to show a 1280 × 720 frame.
// Prints its first drawn frame's time from the process start and its peak memory after FRAMES frames.
var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 120;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare");
double first = 0;
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 16, 24, 255));
    Raylib.DrawText("bare window", 40, 40, 40, Color.RayWhite);
    Raylib.EndDrawing();
    if (i == 0)
    {
        first = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }
}
Raylib.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"bare first_frame_s={first:0.000} peak_mb={Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0}"));
return 0;
