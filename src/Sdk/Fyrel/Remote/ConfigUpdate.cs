/*
 * Names the keys a poll found new, changed or removed; empty on an error.
 */
namespace Rosette.Sdk.Fyrel.Remote;

public sealed record ConfigUpdate(IReadOnlyList<string> UpdatedKeys);
