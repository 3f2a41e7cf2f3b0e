/*
 * Gives each portrait without a texture the leopard whose coat number equals its index, and each
 * frame shows only the mark of the saved choice.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Models;

namespace Rosette.Game.Ui;

/// <summary>Shows each leopard's portrait and marks the chosen one.</summary>
public sealed class LeopardChoiceLook : Behaviour
{
    public Image[] Portraits { get; set; } = [];
    public SceneObject[] Marks { get; set; } = [];

    protected override void OnEnable()
    {
        for (var i = 0; i < Portraits.Length; i++)
        {
            Portraits[i].Texture ??= Ui.Portraits.Leopard(World, (LeopardCoat)i);
        }
    }

    protected override void OnLateUpdate()
    {
        var chosen = Keys.CurrentPlayer.Get(Prefs);
        // A saved number with no mark, such as -1, shows the first mark; the preference itself is
        // not changed.
        if (chosen < 0 || chosen >= Marks.Length)
        {
            chosen = 0;
        }
        for (var i = 0; i < Marks.Length; i++)
        {
            Marks[i].SetActive(i == chosen);
        }
    }
}
