using Rosette.Game.Hosting;

namespace Rosette.Game.Tests.Hosting;

public sealed class RenderScalerTests
{
    private static float Play(RenderScaler s, double seconds, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            s.Frame(seconds);
        }
        return s.Scale;
    }

    // Quick frames of an exact binary length, so spells of calm add up exactly.
    private const double Quick = 1 / 64.0;

    [Fact]
    public void Late_frames_step_the_scale_down_to_half_and_no_further_and_calm_ones_step_it_back_up()
    {
        var s = new RenderScaler();
        Assert.Equal(1f, Play(s, 1 / 60.0, 600));
        // A third of the last 30 frames late: one step down.
        Assert.Equal(1f, Play(s, 0.025, 9));
        Assert.Equal(0.85f, Play(s, 0.025, 1));
        Assert.Equal(0.5f, Play(s, 0.05, 1000));
        // A lone late frame starts the calm spell again; two seconds without one: a step up each time.
        Play(s, Quick, 100);
        s.Frame(0.03);
        Assert.Equal(0.5f, Play(s, Quick, 127));
        Assert.Equal(0.6f, Play(s, Quick, 1));
        Assert.Equal(0.7f, Play(s, Quick, 128));
    }

    [Fact]
    public void A_step_up_followed_at_once_by_late_frames_waits_twice_as_long_before_the_next_try()
    {
        var s = new RenderScaler();
        Assert.Equal(0.85f, Play(s, 0.03, 30));
        Assert.Equal(0.85f, Play(s, Quick, 127));
        Assert.Equal(1f, Play(s, Quick, 1));
        Assert.Equal(0.85f, Play(s, 0.03, 30));
        Assert.Equal(0.85f, Play(s, Quick, 255));
        Assert.Equal(1f, Play(s, Quick, 1));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_scale_the_player_fixed_holds_whatever_the_frames(float chosen)
    {
        var s = new RenderScaler { Fixed = chosen };
        Assert.Equal(chosen, Play(s, 0.05, 300));
        Assert.Equal(chosen, Play(s, 0.005, 3000));
    }

    [Fact]
    public void Frames_too_long_to_be_drawing_a_load_or_a_dragged_window_are_not_counted()
    {
        var s = new RenderScaler();
        Assert.Equal(1f, Play(s, 2.0, 100));
        Assert.Equal(1f, Play(s, double.NaN, 100));
    }
}
