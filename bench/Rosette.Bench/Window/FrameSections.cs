using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Rosette.Desktop.Rendering;
using Rosette.Desktop.Ui;

namespace Rosette.Bench.Window;

/// <summary>
/// Where a drawn frame goes, part by part: the renderers call back between their parts, and each part is timed until
/// the graphics device has finished it (so software GL's deferred rasterising is charged to the part that asked for
/// it). Finishing after every part costs the device its overlap, so the sum exceeds a normal frame. Render thread.
/// </summary>
internal sealed partial class FrameSections
{
    private readonly Dictionary<string, double> totals = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private readonly Stopwatch clock = new();
    private int frames;

    public void Attach(SceneRenderer scene, UiRenderer ui)
    {
        scene.Probe = Mark;
        ui.Probe = Mark;
    }

    public static void Detach(SceneRenderer scene, UiRenderer ui)
    {
        scene.Probe = null;
        ui.Probe = null;
    }

    /// <summary>Starts a frame's timing; call after BeginDrawing.</summary>
    public void BeginFrame()
    {
        Finish();
        frames++;
        clock.Restart();
    }

    /// <summary>Charges the time since the last mark to the buffer swap; call after EndDrawing.</summary>
    public void EndFrame() => Add("swap", clock.Elapsed.TotalMilliseconds);

    public void Mark(string part)
    {
        Finish();
        Add(part, clock.Elapsed.TotalMilliseconds);
        clock.Restart();
    }

    private void Add(string part, double ms)
    {
        if (!totals.TryAdd(part, ms))
        {
            totals[part] += ms;
        }
        else
        {
            order.Add(part);
        }
    }

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
    }

    /// <summary>One line: each part's mean milliseconds a frame, in the order first drawn.</summary>
    public string Line(string scene)
    {
        var text = new StringBuilder($"window sections=\"{scene}\"");
        foreach (var part in order)
        {
            text.Append(CultureInfo.InvariantCulture, $" {part.Replace(' ', '_')}={totals[part] / Math.Max(1, frames):0.000}");
        }
        return text.ToString();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
