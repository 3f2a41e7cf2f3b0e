using Rosette.Engine.Core;
using Rosette.Game.Level;
using Rosette.Kits.Controls;

namespace Rosette.Game.Player;

/// <summary>
/// The level's action buttons (attack, jump, sleep, eat, sprint) driving the active leopard's locomotion controller
/// and animation, one action at a time. On the level play manager's object; frame calls, main thread.
/// </summary>
public sealed class CustomInputScript : Behaviour
{
    public float Horizontal;
    public float Vertical;
    public float TouchH;
    public float TouchY;
    public bool Attacking;
    public bool Jumping;
    public bool Eating;
    public bool Sleeping;
    public SceneObject? JoyStickControls;
    public LeopardGameManager? GM;
    public Joystick? j;

    protected override void OnStart() => GM = Owner.GetComponent<LeopardGameManager>();

    public void Action(string Type)
    {
    }

    public void AnimalEating(bool Status)
    {
    }

    public void Sprint(bool status)
    {
    }
}
