/*
 * Carries one headless case's measurements to the tables and targets; Prey stays 0 and both flags
 * false unless set.
 */
namespace Rosette.Bench;

/// <summary>One line of the frame-cost table.</summary>
public sealed record FrameRow(string Name, int Objects, Samples Frames, double AllocatedPerFrame, double LoadSeconds, int Errors)
{
    public int Prey { get; init; }
    public bool Autopilot { get; init; }
    public bool RealLevel { get; init; }
}
