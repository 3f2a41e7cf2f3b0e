namespace Rosette.Engine.Ui;

/// <summary>One shape of an <see cref="IconPath"/>: what it is, its numbers, and whether it cuts out of what is there.</summary>
public sealed record IconOp(IconOpKind Kind, bool Cut, IReadOnlyList<float> Args);
