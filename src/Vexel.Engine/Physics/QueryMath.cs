/*
 * Tests whether two collider shapes overlap, or whether a bare support shape at a given pose
 * overlaps one. Round pairs are settled by the squared distance between their axis segments, other
 * pairs by Jitter's NarrowPhase with both poses. Layers, triggers and ignored pairs are not looked
 * at here.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vexel.Engine.Physics;

internal static class QueryMath
{
    public static bool ShapesOverlap(ColliderShape a, ColliderShape b)
    {
        if (a.IsRound && b.IsRound)
        {
            // Spheres and capsules: the distance between their axes against the sum of radii.
            a.WorldSegment(out var a0, out var a1);
            b.WorldSegment(out var b0, out var b1);
            float r = a.Radius + b.Radius;
            // Squares are compared to spare a root, and exact touching counts: radii 0.5 and 0.3
            // overlap up to a squared distance of 0.64.
            return SegmentDistanceSquared(a0, a1, b0, b1) <= r * r;
        }
        // Both shapes must be attached to a body by now, since its pose is read unchecked.
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    // Squared distance between segments p0-p1 and q0-q1 (either may be a point).
    public static float SegmentDistanceSquared(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Near-zero squared lengths are treated as points, which keeps the divisions by a and e
        // below from blowing up.
        if (a <= 1e-12f && e <= 1e-12f) return Vector3.DistanceSquared(p0, q0);
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and the clamping
                // of t corrects it: (0,0,0)-(2,0,0) against (1,1,0)-(3,1,0) gives t = -0.5, then t
                // = 0, s = 0.5 and distance 1.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, the old s no longer fits, so it is solved again for that end
                // point.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p0 + d1 * s, q0 + d2 * t);
    }

    public static bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position, ColliderShape shape)
        where T : ISupportMappable
    {
        var body = shape.RigidBody!;
        JQuaternion ob = body.Orientation;
        JVector pb = body.Position;
        return NarrowPhase.Overlap(in support, in shape, in orientation, in ob, in position, in pb);
    }
}
