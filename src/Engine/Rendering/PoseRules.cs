/*
 * Turns a model's animation state and clocks into target joint turns plus a lift and turn of the
 * whole body. ModelPose.Advance calls Evaluate after updating its state and clocks, then blends
 * towards the result. Evaluate first lays down a background sway, then lets the current state
 * overwrite it, with Walk and Run handed to Locomotion, which picks a gait. Nothing is kept
 * between calls, so equal inputs give equal targets.
 */
using System.Numerics;

namespace Rosette.Engine.Rendering;

/// <summary>
/// The target turn of each joint for an animation state at a moment of its cycle. Angles are radians; a leg's positive
/// pitch swings its foot backwards, a jaw's positive pitch opens it, a head's positive pitch lowers it.
/// </summary>
internal static class PoseRules
{
    private const float Tau = MathF.PI * 2f;

    public readonly record struct RootGoal(Vector3 Offset, Quaternion Rotation);

    /// <summary>
    /// The caller must fill q with identity first: joints that no case sets are left untouched,
    /// which is how legs come back to rest after a walk.
    /// </summary>
    public static RootGoal Evaluate(ShapeModel m, JointRoles r, ModelPose pose, Quaternion[] q)
    {
        var t = (float)pose.Clock;
        // The remainder is taken in double before narrowing, so the phase stays accurate after
        // many cycles; a Cycle of 12.25 gives π/2.
        var phase = (float)(pose.Cycle % 1.0) * Tau;
        var offset = Vector3.Zero;
        var root = Quaternion.Identity;

        // Something always lives: the tail and the trunk sway, markers turn.
        Set(q, r.Tail, yaw: 0.25f * MathF.Sin(t * Tau * 0.35f));
        Set(q, r.Trunk, pitch: 0.12f * MathF.Sin(t * Tau * 0.3f));
        Set(q, r.Spin, yaw: t * 1.5f);

        switch (pose.State)
        {
            case ModelAnimation.Idle:
                Set(q, r.Head, pitch: 0.04f * MathF.Sin(t * Tau * 0.5f), yaw: 0.2f * MathF.Sin(t * Tau * 0.12f));
                break;
            case ModelAnimation.Walk:
            case ModelAnimation.Run:
                offset = Locomotion(m, r, q, phase, pose.State == ModelAnimation.Run);
                break;
            case ModelAnimation.Attack:
            {
                // Rises from 0 to 1 and back every 0.7 s for as long as the state lasts; at 0.35 s
                // it is 1 and the jaw opens to 0.8.
                var lunge = MathF.Sin(MathF.PI * (pose.StateTime / 0.7f % 1f));
                Set(q, r.Body, pitch: -0.3f * lunge);
                Set(q, r.Head, pitch: -0.2f * lunge);
                Set(q, r.Jaw, pitch: 0.6f + 0.2f * lunge);
                Legs(q, r, -1.1f * lunge, -0.9f * lunge, 0.2f * lunge, 0.2f * lunge);
                Set(q, r.Tail, pitch: -0.4f, yaw: 0.3f * lunge);
                break;
            }
            case ModelAnimation.Eat:
                Set(q, r.Body, pitch: 0.15f);
                Set(q, r.Head, pitch: m.HeadDownAngle);
                // Stays between 0 and 0.5, so chewing never turns the jaw past closed.
                Set(q, r.Jaw, pitch: 0.25f + 0.25f * MathF.Sin(pose.StateTime * Tau * 2.5f));
                Legs(q, r, -0.2f, -0.15f, 0.1f, 0.1f);
                offset = new Vector3(0, -0.12f * m.BodyHeight, 0);
                break;
            case ModelAnimation.Sleep:
                // Splayed legs already lie flat; upright legs fold under the body.
                if (m.Gait != ModelGait.Crawling)
                {
                    Legs(q, r, -1.35f, -1.35f, 1.4f, 1.4f);
                }
                Set(q, r.Head, pitch: 0.35f, yaw: 0.3f);
                Set(q, r.Tail, yaw: 1.0f);
                // Brings the body's centre down to 0.9 of its half width, plus a slow breathing
                // term. Height 0.8 and half width 0.25 give −0.575 before breathing.
                offset = new Vector3(0, -(m.BodyHeight - m.BodyHalfWidth * 0.9f) + 0.015f * MathF.Sin(t * Tau * 0.25f), 0);
                break;
            case ModelAnimation.Dead:
                Legs(q, r, -0.35f, -0.2f, 0.3f, 0.45f);
                Set(q, r.Head, pitch: -0.25f);
                Set(q, r.Jaw, pitch: 0.3f);
                Set(q, r.Tail, yaw: 0.2f);
                // RootMatrix makes this quarter turn about the body's centre, so the offset below
                // only has to lower that centre to BodyHalfWidth.
                root = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                offset = new Vector3(0, -(m.BodyHeight - m.BodyHalfWidth), 0);
                break;
            case ModelAnimation.Jump:
            {
                // Tips the body from −0.3 to 0.3 over 0.6 s, then holds it there.
                var k = MathF.Min(1f, pose.StateTime / 0.6f);
                Set(q, r.Body, pitch: -0.3f + 0.6f * k);
                Legs(q, r, -0.9f, -0.8f, 0.9f, 0.8f);
                Set(q, r.Tail, pitch: -0.3f);
                break;
            }
        }
        return new RootGoal(offset, root);
    }

    private static Vector3 Locomotion(ShapeModel m, JointRoles r, Quaternion[] q, float phase, bool run)
    {
        var s = MathF.Sin(phase);
        switch (m.Gait)
        {
            case ModelGait.Hopping:
            {
                var a = run ? 0.9f : 0.55f;
                Legs(q, r, a * s, a * s, -a * MathF.Sin(phase + 0.8f), -a * MathF.Sin(phase + 0.8f));
                Set(q, r.Body, pitch: -0.2f * MathF.Cos(phase));
                // The lift lasts for the first half of the cycle only; clamping the negative half
                // at 0 keeps the body from sinking.
                return new Vector3(0, (run ? 0.3f : 0.12f) * MathF.Max(0f, s), 0);
            }
            case ModelGait.Crawling:
            {
                var a = run ? 0.7f : 0.45f;
                // Splayed legs swing about the up axis; the same turn sends a left foot back and a right foot forward.
                SetYaw(q, r.LegFrontLeft, a * s);
                SetYaw(q, r.LegFrontRight, a * s);
                SetYaw(q, r.LegBackLeft, -a * s);
                SetYaw(q, r.LegBackRight, -a * s);
                Set(q, r.Body, yaw: 0.1f * s);
                Set(q, r.Tail, yaw: -0.35f * MathF.Sin(phase - 0.6f));
                return Vector3.Zero;
            }
            default:
                if (run)
                {
                    const float a = 0.75f;
                    // Hind legs run half a cycle from the front ones, and each right leg leads its
                    // left by 0.6 radians.
                    Legs(q, r, a * s, a * MathF.Sin(phase + 0.6f), a * MathF.Sin(phase + MathF.PI),
                        a * MathF.Sin(phase + MathF.PI + 0.6f));
                    Set(q, r.Body, pitch: 0.1f * MathF.Cos(phase));
                    // Opposes the body's pitch, so a head hung from the body stays level.
                    Set(q, r.Head, pitch: -0.1f * MathF.Cos(phase));
                    Set(q, r.Tail, pitch: -0.35f, yaw: 0.15f * s);
                    return new Vector3(0, 0.07f * m.BodyHeight * (1f + MathF.Sin(phase * 2f)) * 0.5f, 0);
                }
                const float w = 0.42f;
                Legs(q, r, w * s, -w * s, -w * s, w * s);
                Set(q, r.Head, pitch: 0.06f * MathF.Sin(phase * 2f));
                Set(q, r.Tail, yaw: 0.2f * s);
                // Highest when the legs pass upright (s is 0), lowest at full swing, so the body
                // bobs twice a cycle.
                return new Vector3(0, 0.02f * m.BodyHeight * MathF.Abs(MathF.Cos(phase)), 0);
        }
    }

    private static void Legs(Quaternion[] q, JointRoles r, float frontLeft, float frontRight, float backLeft, float backRight)
    {
        Set(q, r.LegFrontLeft, pitch: frontLeft);
        Set(q, r.LegFrontRight, pitch: frontRight);
        Set(q, r.LegBackLeft, pitch: backLeft);
        Set(q, r.LegBackRight, pitch: backRight);
    }

    /// <summary>
    /// Replaces the joint's whole turn, so pitch and yaw must come in one call; a second call
    /// discards the first. Index −1, a joint the model lacks, is skipped.
    /// </summary>
    private static void Set(Quaternion[] q, int joint, float pitch = 0f, float yaw = 0f)
    {
        if (joint >= 0)
        {
            q[joint] = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        }
    }

    private static void SetYaw(Quaternion[] q, int joint, float yaw) => Set(q, joint, yaw: yaw);
}
