using System.Collections;
using System.Globalization;
using Rosette.Engine.Core;
using Rosette.Engine.Scheduling;
using Rosette.Engine.Ui;

namespace Rosette.Game.Core;

/// <summary>The loading screen: one random tip, a percentage that mirrors the bar, and a load 10 s after start.</summary>
public sealed class LoadingScript : Behaviour
{
    public const float Duration = 10f;

    public SceneObject[] TipsText = [];
    public Image? fill;
    public Text? counter;
    public string sceneName = SceneNames.MainMenu;

    /// <summary>Index of the tip that shows, or −1 when there are none.</summary>
    public int ShownTip { get; private set; } = -1;

    protected override void OnStart()
    {
        StartSequence(Load());
        foreach (var tip in TipsText)
        {
            tip.SetActive(false);
        }
        if (TipsText.Length > 0)
        {
            ShownTip = World.Random.Range(0, TipsText.Length);
            TipsText[ShownTip].SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        if (fill is not null && counter is not null)
        {
            counter.Content = ((int)(fill.FillAmount * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private IEnumerator Load()
    {
        yield return Wait.ForSeconds(Duration);
        World.LoadScene(sceneName);
    }
}
