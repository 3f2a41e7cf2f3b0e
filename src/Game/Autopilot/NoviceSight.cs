using System.Numerics;
using Rosette.Engine.Core;

namespace Rosette.Game.Autopilot;

/// <summary>
/// What a person can make out on a 16:9 screen through the level's camera: points inside the view and not too far.
/// Blocking by trees and rocks is not modelled. Main thread.
/// </summary>
internal static class NoviceSight
{
    /// <summary>Farther than this an animal is too small on screen to pick out.</summary>
    public const float Range = 60f;

    private const float Aspect = 16f / 9f;

    public static bool OnScreen(Transform camera, float verticalFov, Vector3 point, float range = Range)
    {
        var v = point - camera.Position;
        var z = Vector3.Dot(v, camera.Forward);
        if (z < 0.5f || v.LengthSquared() > range * range)
        {
            return false;
        }
        var tanV = MathF.Tan(verticalFov * 0.5f * MathF.PI / 180f);
        var x = Vector3.Dot(v, camera.Right);
        var y = Vector3.Dot(v, camera.Up);
        // A little inside the edges: what sits on the very rim goes unnoticed.
        return MathF.Abs(x) < z * tanV * Aspect * 0.95f && MathF.Abs(y) < z * tanV * 0.95f;
    }
}
