using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Engine.Navigation;

/// <summary>
/// What the separation pass reads of every agent each frame, kept by the system in slot order so the pass walks one
/// array rather than every agent object. The agent writes its radius and switch through as they change.
/// </summary>
internal struct AgentSlot
{
    public Transform Transform;
    public Vector3 SeparatedAt;
    public float Radius;
    public bool Enabled;
}
