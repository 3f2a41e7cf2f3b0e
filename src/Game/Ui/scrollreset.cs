using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

// The behaviour keeps the name the level content uses for it.
#pragma warning disable CS8981

/// <summary>Puts the scroll bar on its own object to 1 each time the object is shown. Main thread.</summary>
public sealed class scrollreset : Behaviour
{
    protected override void OnEnable()
    {
        if (Owner.GetComponent<ScrollBar>() is { } bar)
        {
            bar.Value = 1;
        }
    }
}
