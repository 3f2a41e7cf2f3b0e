namespace Rosette.Engine.Rendering;

/// <summary>Indices of the joints a pose moves (−1 where the model has none). Found once per set of joints.</summary>
internal readonly record struct JointRoles(
    int Body, int Head, int Jaw, int Tail, int Trunk, int Spin,
    int LegFrontLeft, int LegFrontRight, int LegBackLeft, int LegBackRight)
{
    public static JointRoles Of(ShapeModel m) => new(
        m.JointIndex(JointNames.Body), m.JointIndex(JointNames.Head), m.JointIndex(JointNames.Jaw),
        m.JointIndex(JointNames.Tail), m.JointIndex(JointNames.Trunk), m.JointIndex(JointNames.Spin),
        m.JointIndex(JointNames.LegFrontLeft), m.JointIndex(JointNames.LegFrontRight),
        m.JointIndex(JointNames.LegBackLeft), m.JointIndex(JointNames.LegBackRight));
}
