using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Kits.Fading;

/// <summary>
/// Covers the screen with a colour, loads a scene once covered, then uncovers the new scene. Speed is opacity per real
/// second, so a paused game still fades. Runs in the frame calls; one fade at a time.
/// </summary>
public sealed class SceneFader : Behaviour
{
    public const string ObjectName = "SceneFader";

    private Image? cover;
    private string scene = "";
    private float speed = 1f;
    private Rgba color = Rgba.Black;
    private bool covering = true;
    private int loadsAtStart;

    /// <summary>Opacity of the cover, 0 to 1.</summary>
    public float Opacity { get; private set; }

    public string TargetScene => scene;

    public Rgba Color => color;

    /// <summary>Starts a fade to <paramref name="color"/> that loads <paramref name="sceneName"/>; ignored while another runs.</summary>
    public static SceneFader? Fade(World world, string sceneName, Rgba color, float speed)
    {
        if (world.FindObjectOfType<SceneFader>() is { } running)
        {
            world.Log.Info($"Fade to \"{sceneName}\" ignored: a fade to \"{running.scene}\" is running.");
            return null;
        }
        using (world.BeginBuild())
        {
            var o = world.CreateObject(ObjectName);
            o.AddComponent(new Canvas { SortOrder = DrawOrders.Fader });
            o.AddComponent<UiRect>().Stretch();
            var image = o.AddComponent(new Image { Color = color.WithAlpha(0) });
            var fader = o.AddComponent<SceneFader>();
            fader.cover = image;
            fader.scene = sceneName;
            fader.color = color;
            fader.speed = speed > 0 && float.IsFinite(speed) ? speed : 1f;
            fader.loadsAtStart = world.SceneLoads;
            world.Keep(o);
            return fader;
        }
    }

    protected override void OnUpdate()
    {
        var step = speed * Time.UnscaledDeltaTime;
        if (covering)
        {
            Opacity = Math.Min(1f, Opacity + step);
            if (Opacity >= 1f)
            {
                covering = false;
                World.LoadScene(scene);
            }
        }
        else if (World.SceneLoads > loadsAtStart)
        {
            Opacity = Math.Max(0f, Opacity - step);
            if (Opacity <= 0f)
            {
                World.Destroy(Owner);
            }
        }
        if (cover is not null)
        {
            cover.Color = color.WithAlpha(color.A * Opacity);
        }
    }
}
