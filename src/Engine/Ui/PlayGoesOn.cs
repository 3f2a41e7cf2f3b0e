using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>
/// Marks a full-screen panel shown over play that does not stop it (a notice read while the hunt runs): its buttons
/// take the focus ring, but the play's keys and stick still reach the play beneath. Any other full-screen backdrop is
/// modal: only what lies above it hears keys.
/// </summary>
public sealed class PlayGoesOn : Component
{
}
