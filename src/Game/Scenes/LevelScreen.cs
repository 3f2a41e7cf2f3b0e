using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Kits.Controls;

namespace Rosette.Game.Scenes;

/// <summary>The screen elements every leopard's controller points at, gathered while the screen is built.</summary>
internal sealed class LevelScreen
{
    public Image? EatBar { get; set; }
    public SceneObject? EatMeatTopContainer { get; set; }
    public Image? EatMeatBar { get; set; }
    public SceneObject? EatMeatButton { get; set; }
    public SceneObject? PickUpButton { get; set; }
    public SceneObject? DropButton { get; set; }
    public Button? SprintButton { get; set; }
    public Joystick? Joystick { get; set; }
}
