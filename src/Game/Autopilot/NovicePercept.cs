using System.Numerics;
using Rosette.Game.Prey;

namespace Rosette.Game.Autopilot;

/// <summary>One moment of what the novice saw: its leopard, the view, the animals and path line on screen, the bars and buttons. Main thread.</summary>
internal sealed class NovicePercept
{
    public double Time;
    public Vector3 Leopard;
    public float LeopardYaw;
    public float CameraYaw;
    public float Stamina;
    public bool EatMeat;
    public bool PickUp;
    public bool Drop;

    /// <summary>The path line's point farthest along it that shows on screen within a short walk, if any.</summary>
    public Vector3? LineAhead;

    /// <summary>Where the line ends, when it shows.</summary>
    public Vector3? LineEnd;

    /// <summary>How long the line is, when it shows.</summary>
    public float LineLeft;

    public readonly List<(EnemyScript Prey, Vector3 At, bool Alive)> Animals = [];

    /// <summary>Meat pieces lying on screen.</summary>
    public readonly List<Vector3> Meat = [];
}
