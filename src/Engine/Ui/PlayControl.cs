using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>
/// Marks an on-screen control of the play itself (the joystick, the action buttons). The focus ring never lands on
/// one, and while one can be reached by the pointer the arrows, W A S D and the gamepad belong to the play.
/// </summary>
public sealed class PlayControl : Component
{
}
