using System.Numerics;
using Vexel.Engine.Rendering;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// The volume a perspective camera sees, as six planes, for dropping instances before they reach a
/// batch. Plain math, so the decision is tested headless.
/// </summary>
internal readonly struct ViewFrustum
{
    // Each plane as (n, d): a point p is on the seen side when dot(n, p) + d >= 0. The normals are
    // not unit length; the box test scales the same way, so only the sign matters.
    private readonly Vector4 _left, _right, _top, _bottom, _near, _far;
    private readonly Vector3 _eye, _forward;

    /// <summary>False for the default value: nothing is culled.</summary>
    public bool IsSet { get; }

    /// <summary>
    /// The frustum of a camera at <paramref name="position"/> looking along <paramref name="forward"/>,
    /// with the vertical field of view in degrees and the width-to-height ratio of the target.
    /// </summary>
    public ViewFrustum(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        float tanV = MathF.Tan(fovYDegrees * (MathF.PI / 180f) * 0.5f);
        float tanH = tanV * aspect;
        // A point p (from the camera) is in view when |p·right| <= (p·forward) tanH and likewise for up.
        _left = Plane(forward * tanH + right, position);
        _right = Plane(forward * tanH - right, position);
        _top = Plane(forward * tanV - up, position);
        _bottom = Plane(forward * tanV + up, position);
        _near = Plane(forward, position + forward * near);
        _far = Plane(-forward, position + forward * far);
        _eye = position;
        _forward = forward;
        IsSet = true;
    }

    /// <summary>What <paramref name="camera"/> sees on a target of that width-to-height ratio.</summary>
    public static ViewFrustum Of(Camera camera, float aspect, float near, float far)
    {
        var t = camera.Transform;
        return new ViewFrustum(t.Position, t.Forward, t.Right, t.Up, camera.FieldOfView, aspect, near, far);
    }

    /// <summary>How far <paramref name="point"/> lies along the view from the eye (0 for the default value).</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - _eye, _forward);

    /// <summary>
    /// Pixels a unit covers one unit from the eye, on a target <paramref name="heightPixels"/> rows
    /// high with the vertical field of view in degrees: one unit at depth d covers this over d.
    /// </summary>
    public static float PixelsAtUnitDepth(float heightPixels, float fovYDegrees)
        => heightPixels / (2f * MathF.Tan(fovYDegrees * (MathF.PI / 180f) * 0.5f));

    private static Vector4 Plane(Vector3 normal, Vector3 through) => new(normal, -Vector3.Dot(normal, through));

    /// <summary>True when the axis-aligned box (centre, half sizes) reaches into the view, or may.</summary>
    public bool Intersects(Vector3 centre, Vector3 halfSize)
    {
        if (!IsSet) return true;
        return Keeps(_left, centre, halfSize) && Keeps(_right, centre, halfSize)
            && Keeps(_top, centre, halfSize) && Keeps(_bottom, centre, halfSize)
            && Keeps(_near, centre, halfSize) && Keeps(_far, centre, halfSize);
    }

    /// <summary>
    /// True when a model box (<paramref name="centre"/>, <paramref name="halfSize"/> in the model's own
    /// space) placed by the row-vector matrix <paramref name="world"/> reaches into the view.
    /// </summary>
    public bool Intersects(Vector3 centre, Vector3 halfSize, in Matrix4x4 world)
    {
        if (!IsSet) return true;
        var c = Vector3.Transform(centre, world);
        // The world box around the turned one: each world axis gathers the model axes' reach.
        var h = Vector3.Abs(new Vector3(world.M11, world.M12, world.M13)) * halfSize.X
            + Vector3.Abs(new Vector3(world.M21, world.M22, world.M23)) * halfSize.Y
            + Vector3.Abs(new Vector3(world.M31, world.M32, world.M33)) * halfSize.Z;
        return Intersects(c, h);
    }

    // Outside only when the whole box lies behind the plane; a NaN box is kept (it draws nothing anyway).
    private static bool Keeps(Vector4 plane, Vector3 c, Vector3 h)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float distance = Vector3.Dot(n, c) + plane.W;
        float reach = Vector3.Dot(Vector3.Abs(n), h);
        return !(distance + reach < 0f);
    }
}
