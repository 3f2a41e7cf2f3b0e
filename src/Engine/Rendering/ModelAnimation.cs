namespace Rosette.Engine.Rendering;

/// <summary>What a model is doing; game code sets it, the pose follows.</summary>
public enum ModelAnimation
{
    Idle,
    Walk,
    Run,
    Attack,
    Eat,
    Sleep,
    Dead,
    Jump,
}
