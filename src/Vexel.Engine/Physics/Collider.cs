using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vexel.Engine.Physics;

/// <summary>
/// Base of all colliders. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or
/// a parent; with none it is static (it still follows its transform when game code moves it).
/// Its layer is its object's layer. A disabled collider, or one on an inactive object, is out of
/// the world: nothing hits it and it touches nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    [NonSerialized] internal ColliderShape? Shape;
    [NonSerialized] internal PhysicsBody? Body;
    // The static body of a switched-off collider, kept to be taken up again when it is switched on.
    [NonSerialized] internal PhysicsBody? ParkedBody;
    [NonSerialized] internal int Id;
    // Listed among the physics system's ignored pairs with some other collider.
    [NonSerialized] internal bool HasIgnoredPartners;
    // Candidates the tree gave this trigger at its last query.
    [NonSerialized] internal int TreeCandidates;
    // Index in the physics system's collider list, -1 when not registered.
    [NonSerialized] internal int RegistryIndex = -1;
    [NonSerialized] internal int TriggerIndex = -1;
    // Index in the physics system's list of its layer's colliders, -1 when not registered.
    [NonSerialized] internal int LayerSlot = -1;
    [NonSerialized] internal int CachedLayer;
    [NonSerialized] internal bool ShapeDirty = true;
    // Local-change counters from this collider's transform up to its body's, when it sits on a child.
    [NonSerialized] internal int RelativeVersion;

    /// <summary>A trigger reports overlaps through OnTriggerEnter/Stay/Exit and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (KeptShape is not null) KeptShape.IsTrigger = value;
            PhysicsSystem.Current?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the collider's own (scaled) space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var p = PhysicsSystem.Current;
            if (Body is not null && p is not null && !p.AttachmentsDirty) return Body.Owner;
            // Not placed in the world yet (added this frame): answer from the hierarchy.
            var rb = GameObject.GetComponentInParent<Rigidbody>();
            return rb is not null && rb.RegistryIndex >= 0 ? rb : null;
        }
    }

    /// <summary>World-axis-aligned bounds of the shape where its transform is now.</summary>
    public Bounds Bounds => ComputeBounds();

    /// <summary>The point on this collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        GetWorldPose(out var pos, out var rot);
        var local = Vector3.Transform(point - pos, Quaternion.Conjugate(rot));
        var c = ClosestPointLocal(local, Vector3.Abs(Transform.LossyScale));
        return pos + Vector3.Transform(c, rot);
    }

    internal static Vector3 Finite(Vector3 v)
        => new(float.IsFinite(v.X) ? v.X : 1f, float.IsFinite(v.Y) ? v.Y : 1f, float.IsFinite(v.Z) ? v.Z : 1f);

    internal static float Finite(float v) => float.IsFinite(v) ? v : 1f;

    // The Jitter shape last built for this collider, reused while its geometry and scale stay the
    // same: a pooled object switched off and on again builds nothing.
    [NonSerialized] internal ColliderShape? KeptShape;
    [NonSerialized] internal int KeptVersion;
    [NonSerialized] internal Vector3 KeptScale;
    [NonSerialized] internal int GeometryVersion;

    // The kept shape when no body holds it, resized in place when the scale changed: a collider
    // whose object grows or shrinks (a box popping up) builds nothing each step.
    internal ColliderShape? TakeKeptShape(Vector3 absScale)
    {
        if (KeptShape is not { } kept || kept.RigidBody is not null) return null;
        if (KeptVersion == GeometryVersion && KeptScale == absScale) return kept;
        if (!ResizeInnerShape(kept.OriginalShape, absScale)) return null;
        kept.SizeChanged();
        KeptVersion = GeometryVersion;
        KeptScale = absScale;
        return kept;
    }

    /// <summary>Gives <paramref name="inner"/> this collider's size at <paramref name="absScale"/>; false when it is not this collider's kind of shape.</summary>
    internal abstract bool ResizeInnerShape(RigidBodyShape inner, Vector3 absScale);

    internal ColliderShape KeepNewShape(Vector3 absScale)
    {
        var shape = new ColliderShape(this, CreateInnerShape(absScale), Vector3.Zero, Quaternion.Identity);
        KeptShape = shape;
        KeptVersion = GeometryVersion;
        KeptScale = absScale;
        return shape;
    }

    internal void MarkShapeDirty()
    {
        GeometryVersion++;
        ShapeDirty = true;
        if (RegistryIndex >= 0) PhysicsSystem.Current?.MarkDirty();
    }

    // World position of the shape's centre and the shape's world rotation (axis rotation included).
    internal void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var scale = t.LossyScale;
        rotation = t.Rotation * LocalAxisRotation();
        position = t.Position + Vector3.Transform(_center * scale, t.Rotation);
    }

    internal Bounds ComputeBounds()
    {
        GetWorldPose(out var pos, out var rot);
        var he = LocalHalfExtents(Vector3.Abs(Transform.LossyScale));
        var m = Matrix4x4.CreateFromQuaternion(rot);
        var ext = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        return new Bounds(pos, ext * 2f);
    }

    /// <summary>The Jitter shape for the given absolute lossy scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateInnerShape(Vector3 absScale);

    /// <summary>Rotation from the shape's own frame to the collider's (capsules along X or Z).</summary>
    internal virtual Quaternion LocalAxisRotation() => Quaternion.Identity;

    /// <summary>Half extents in the shape's own frame.</summary>
    internal abstract Vector3 LocalHalfExtents(Vector3 absScale);

    /// <summary>Closest point in the shape's own frame (origin at its centre).</summary>
    internal abstract Vector3 ClosestPointLocal(Vector3 p, Vector3 absScale);

    /// <summary>What the debug view draws for this collider.</summary>
    internal abstract DebugShapeKind DebugKind { get; }

    // Kept switched off (a zone shown only when an objective comes up), its body is made now and
    // not in the frame it first comes on.
    protected internal override void Prepare()
    {
        if (!GameObject.ActiveInHierarchy) PhysicsSystem.Require().Park(this);
    }

    protected internal override void OnEnable() => PhysicsSystem.Require().Register(this);

    protected internal override void OnDisable() => PhysicsSystem.Current?.Unregister(this);

    protected internal override void OnDestroy()
    {
        var physics = PhysicsSystem.Current;
        if (physics is null) return;
        physics.Unregister(this, destroying: true);
        physics.ForgetIgnores(this);
    }
}
