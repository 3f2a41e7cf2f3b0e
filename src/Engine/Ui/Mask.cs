using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>Clips the drawing and the pointer of its object and everything below it to its rect (scroll views, shine). Main thread.</summary>
public sealed class Mask : Component
{
    public bool Enabled { get; set; } = true;
}
