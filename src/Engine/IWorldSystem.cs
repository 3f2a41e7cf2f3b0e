namespace Rosette.Engine;

/// <summary>
/// An engine facility stepped by the world each frame (physics, navigation, animation, audio, UI input).
/// Main thread. Systems run in the order of <see cref="Order"/>, before or after the behaviours' frame calls.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Lower runs first.</summary>
    int Order { get; }

    /// <summary>Before the behaviours' every-frame calls.</summary>
    void BeforeUpdate(World world);

    /// <summary>After every-frame calls, delayed calls and sequences, before the after-frame calls.</summary>
    void AfterUpdate(World world);

    /// <summary>A scene was replaced; forget what belonged to the old one.</summary>
    void OnSceneLoaded(World world) { }
}
