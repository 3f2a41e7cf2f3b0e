using Rosette.Engine.Core;

namespace Rosette.Engine.Physics;

/// <summary>A collision volume of a scene object; a trigger reports contacts instead of blocking. Main thread.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
    public string Tag => Owner.Tag;
}
