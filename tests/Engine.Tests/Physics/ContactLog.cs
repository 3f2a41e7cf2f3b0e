/*
 * Records trigger enters and exits as text lines in the order they arrive, so that tests can
 * compare or search them.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Physics;

namespace Rosette.Engine.Tests.Physics;

/// <summary>Writes every trigger report its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.Owner.Name}");

    protected override void OnTriggerExit(Collider other) => Lines.Add($"exit {other.Owner.Name}");
}
