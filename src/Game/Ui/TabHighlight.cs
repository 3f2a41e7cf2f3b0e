using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>Colours the tab of the page that shows, so the player sees where they are. Runs after the frame calls.</summary>
public sealed class TabHighlight : Behaviour
{
    private static readonly Rgba Current = Palette.Green;
    private static readonly Rgba Other = Palette.Orange;

    public SceneObject? Tabs { get; set; }
    public SceneObject? Pages { get; set; }

    protected override void OnLateUpdate()
    {
        if (Tabs is null || Pages is null)
        {
            return;
        }
        foreach (var tab in Tabs.Children)
        {
            var page = tab.Name.StartsWith("InfoButtons:", StringComparison.Ordinal) ? Pages.Find(tab.Name["InfoButtons:".Length..]) : null;
            if (tab.GetComponent<Image>() is { } image)
            {
                image.Color = page is { ActiveSelf: true } ? Current : Other;
            }
        }
    }
}
