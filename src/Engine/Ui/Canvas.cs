using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>A root of screen widgets. A disabled canvas draws nothing and takes no clicks.</summary>
public sealed class Canvas : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Higher draws on top.</summary>
    public int SortOrder { get; set; }

    public bool IsVisible => Enabled && IsAttached && Owner.ActiveInHierarchy;

    protected override void OnAttached() => World.Track(this);

    protected override void OnRemoved() => World.Untrack(this);
}
