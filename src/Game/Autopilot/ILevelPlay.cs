namespace Rosette.Game.Autopilot;

/// <summary>One way of playing a level scene, stepped once before each frame. Main thread.</summary>
internal interface ILevelPlay
{
    void Step();

    /// <summary>Lets go of every key, stick and drag it holds.</summary>
    void Release();
}
