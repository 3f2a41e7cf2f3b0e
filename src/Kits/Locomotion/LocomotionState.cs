namespace Rosette.Kits.Locomotion;

/// <summary>What the locomotion controller's animal is doing, for its animation.</summary>
public enum LocomotionState
{
    Idle,
    Walk,
    Run,
    Jump,
    Attack,
    Action,
    Dead,
}
