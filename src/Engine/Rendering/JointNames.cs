namespace Rosette.Engine.Rendering;

/// <summary>The joint names the poses know how to move; other joints keep still.</summary>
public static class JointNames
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string Jaw = "Jaw";
    public const string Tail = "Tail";
    public const string LegFrontLeft = "LegFL";
    public const string LegFrontRight = "LegFR";
    public const string LegBackLeft = "LegBL";
    public const string LegBackRight = "LegBR";

    /// <summary>An elephant's trunk: swings like a slow tail.</summary>
    public const string Trunk = "Trunk";

    /// <summary>Turns steadily about the up axis (markers).</summary>
    public const string Spin = "Spin";
}
