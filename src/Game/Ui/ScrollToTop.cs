using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>Shows a list from its top each time it opens.</summary>
public sealed class ScrollToTop : Behaviour
{
    protected override void OnEnable()
    {
        if (Owner.GetComponent<ScrollView>() is { } view)
        {
            view.NormalizedPosition = 0;
            view.ScrollBar?.SetValueWithoutNotify(0);
        }
    }
}
