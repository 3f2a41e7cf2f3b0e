namespace Rosette.Engine.Core;

/// <summary>The lifecycle calls the world makes on a behaviour.</summary>
public enum Lifecycle
{
    Create,
    Enable,
    Start,
    Update,
    LateUpdate,
    Disable,
    Destroy,
}
