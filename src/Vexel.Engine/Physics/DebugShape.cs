using System.Numerics;

namespace Vexel.Engine.Physics;

public enum DebugShapeKind { Box, Sphere, Capsule }

/// <summary>One collider as the debug view draws it: a shape at a pose, with its state.</summary>
public struct DebugShape
{
    public DebugShapeKind Kind;
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>Box: half extents. Sphere: (r, r, r). Capsule: (r, half height with caps, r), along local Y.</summary>
    public Vector3 HalfExtents;
    public float Radius;
    public bool IsTrigger;
    public bool IsStatic;
    public bool IsSleeping;
    public int Layer;
}
