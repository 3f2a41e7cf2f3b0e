namespace Rosette.Game.Hosting;

/// <summary>
/// The share of the window's pixels the 3D view is drawn at, from 1 down to 0.5: a step down when a third of the last
/// 30 frames ran late, a step back up after a spell without late frames. A step up that is soon followed by a step
/// down doubles the spell before the next try, so a machine on the edge does not flicker between two sizes. A fixed
/// scale (the player's setting) turns the adapting off. Main thread, once a frame.
/// </summary>
public sealed class RenderScaler
{
    public static readonly float[] Steps = [1f, 0.85f, 0.7f, 0.6f, 0.5f];

    /// <summary>A frame is late past this many seconds (a 60 fps frame with some slack).</summary>
    public const double LateFrame = 1.2 / 60;

    private const int Window = 30;
    private const double FirstSpell = 2;
    private const double LongestSpell = 32;
    private readonly bool[] late = new bool[Window];
    private int filled;
    private int next;
    private int lateCount;
    private int step;
    private double calm;
    private double spell = FirstSpell;
    private double sinceUp = double.MaxValue;

    /// <summary>The scale to draw at now.</summary>
    public float Scale => Fixed ?? Steps[step];

    /// <summary>A scale the player chose (0.5–1), or null to adapt.</summary>
    public float? Fixed { get; set; }

    /// <summary>Notes the last frame's whole time (step, draw and swap).</summary>
    public void Frame(double seconds)
    {
        if (Fixed is not null || !double.IsFinite(seconds) || seconds <= 0)
        {
            return;
        }
        // A frame far longer than any drawing (a load, the window being dragged) says nothing about the scale.
        if (seconds > 0.25)
        {
            return;
        }
        sinceUp += seconds;
        var isLate = seconds > LateFrame;
        if (filled == Window)
        {
            lateCount -= late[next] ? 1 : 0;
        }
        else
        {
            filled++;
        }
        late[next] = isLate;
        lateCount += isLate ? 1 : 0;
        next = (next + 1) % Window;
        calm = isLate ? 0 : calm + seconds;
        if (filled == Window && lateCount * 3 >= Window && step < Steps.Length - 1)
        {
            // Late again soon after a step up: wait twice as long before the next.
            spell = sinceUp < FirstSpell ? Math.Min(spell * 2, LongestSpell) : spell;
            step++;
            Restart();
        }
        else if (step > 0 && calm >= spell)
        {
            step--;
            sinceUp = 0;
            Restart();
        }
    }

    private void Restart()
    {
        Array.Clear(late);
        filled = 0;
        next = 0;
        lateCount = 0;
        calm = 0;
    }
}
