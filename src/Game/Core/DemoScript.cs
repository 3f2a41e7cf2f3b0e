using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Kits.Fading;

namespace Rosette.Game.Core;

/// <summary>A button that fades to a scene through a colour (opaque white unless set).</summary>
public sealed class DemoScript : Behaviour
{
    public string scene = "";
    public Rgba loadToColor = Rgba.White;

    public void GoFade() => SceneFader.Fade(World, scene, loadToColor, 1f);
}
