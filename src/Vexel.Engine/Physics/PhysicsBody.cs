using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vexel.Engine.Physics;

// One Jitter body: either a Rigidbody with all its colliders, or a single static collider.
internal sealed class PhysicsBody
{
    public readonly PhysicsSystem System;
    public readonly RigidBody J;
    public readonly Rigidbody? Owner;
    public readonly Transform Root;
    public readonly List<Collider> Colliders = new(2);
    public int Index = -1;
    public int WrittenVersion = int.MinValue;
    // Physics step in which this body last moved or changed shape (static bodies: by game code).
    public int MovedStep = int.MaxValue;
    public Vector3 BuiltScale;
    public bool ShapesDirty = true;

    private bool _hasMoveTarget;
    private Vector3 _moveTarget;
    private bool _hasMoveRotation;
    private Quaternion _moveRotation;
    private Vector3 _frozenPosition;

    // The poses of the last two steps, for interpolated bodies.
    private Vector3 _prevPos, _currPos;
    private Quaternion _prevRot, _currRot;
    private bool _poseValid;
    private int _poseStep = -1;
    // The pose we last wrote into the transform (a step's, or an interpolated one): game code
    // changing only the turn leaves this position behind, which is no move.
    private Vector3 _writtenPos;
    private Quaternion _writtenRot;

    public PhysicsBody(PhysicsSystem system, Rigidbody? owner, Transform root)
    {
        System = system;
        Owner = owner;
        Root = root;
        J = system.World.CreateRigidBody();
        J.Tag = this;
        Vector3 start = root.Position;
        Quaternion turn = root.Rotation;
        if (float.IsFinite(start.X + start.Y + start.Z)) J.Position = start;
        if (float.IsFinite(turn.X + turn.Y + turn.Z + turn.W)) J.Orientation = turn;
        _frozenPosition = J.Position;
        if (owner is null)
        {
            J.MotionType = MotionType.Static;
        }
        else
        {
            system.Contacts.Watch(this);
            JitterReserve.Contacts(J, MovingContactsAhead, MovingContactsAhead);
            ApplyMotion();
            ApplyDamping();
            ApplyConstraints();
            J.Velocity = owner.StoredVelocity;
            J.AngularVelocity = owner.StoredAngularVelocity;
        }
        WrittenVersion = PhysicsSystem.ChainVersion(root);
        _writtenPos = J.Position;
        _writtenRot = J.Orientation;
    }

    public bool IsStatic => Owner is null;

    public bool HasMoveTarget => _hasMoveTarget;

    public Vector3 Position => J.Position;
    public Quaternion Rotation => J.Orientation;

    public bool IsSleeping => Owner is not null && !J.IsActive;

    public void RebuildShapes()
    {
        ShapesDirty = false;
        MovedStep = System.StepCount;
        RemoveAllShapes();
        var scaleRoot = Root.Rotation;
        var inv = Quaternion.Conjugate(scaleRoot);
        var rootPos = Root.Position;
        foreach (var c in Colliders)
        {
            var t = c.Transform;
            var absScale = Vector3.Abs(t.LossyScale);
            // Pose of the shape centre in the body's frame.
            var worldCentre = t.Position + Vector3.Transform(c.Center * t.LossyScale, t.Rotation);
            var localPos = Vector3.Transform(worldCentre - rootPos, inv);
            var localRot = inv * t.Rotation * c.LocalAxisRotation();
            if (!float.IsFinite(localPos.X + localPos.Y + localPos.Z)) localPos = Vector3.Zero;
            if (!float.IsFinite(localRot.X + localRot.Y + localRot.Z + localRot.W)) localRot = Quaternion.Identity;
            var shape = c.TakeKeptShape(absScale) ?? c.KeepNewShape(absScale);
            shape.SetPose(localPos, localRot);
            c.Shape = shape;
            // Before it joins: joining pairs it in the tree, through the filter that reads this.
            shape.Unpushable = J.MotionType != MotionType.Dynamic;
            J.AddShape(shape, MassInertiaUpdateMode.Preserve);
            System.Contacts.AddShape(shape);
        }
        BuiltScale = Root.LossyScale;
        HasChildColliders = false;
        foreach (var c in Colliders)
        {
            if (ReferenceEquals(c.Transform, Root)) continue;
            HasChildColliders = true;
            c.RelativeVersion = PhysicsSystem.ChainVersion(c.Transform, Root);
        }
        if (Owner is not null) ApplyMass();
        else if (StaticContactsAhead() is > 0 and var ahead) JitterReserve.Contacts(J, ahead, 0);
    }

    // A moving body touches a few others at a time: the ground, a wall, a neighbour or two.
    private const int MovingContactsAhead = 8;

    // A static body can carry as many bodies as lie on it or lean on its sides: half a square
    // metre each on top, one a metre along its edges; the ground under a horde's dead is the big one.
    // Triggers never touch anything: they have none.
    private int StaticContactsAhead()
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].IsTrigger) continue;
            var c = Colliders[i].Bounds;
            min = Vector3.Min(min, c.Min);
            max = Vector3.Max(max, c.Max);
        }
        if (min.X > max.X) return 0;
        float x = MathF.Min(max.X - min.X, 1e4f), z = MathF.Min(max.Z - min.Z, 1e4f);
        if (!float.IsFinite(x + z)) return MovingContactsAhead;
        return (int)Math.Clamp(x * z * 2f + 2f * (x + z) + MovingContactsAhead, MovingContactsAhead, 1024f);
    }

    // Colliders on child objects that game code moved or turned relative to the body.
    public bool HasChildColliders;

    public void CheckChildColliders()
    {
        var inv = Quaternion.Conjugate(Root.Rotation);
        var rootPos = Root.Position;
        foreach (var c in Colliders)
        {
            if (ReferenceEquals(c.Transform, Root) || c.Shape is null) continue;
            int v = PhysicsSystem.ChainVersion(c.Transform, Root);
            if (v == c.RelativeVersion) continue;
            c.RelativeVersion = v;
            // Moved or turned on its parent: move the shape inside the body, keeping its identity
            // so that contacts and their events carry on.
            var t = c.Transform;
            var worldCentre = t.Position + Vector3.Transform(c.Center * t.LossyScale, t.Rotation);
            var localPos = Vector3.Transform(worldCentre - rootPos, inv);
            var localRot = inv * t.Rotation * c.LocalAxisRotation();
            if (!float.IsFinite(localPos.X + localPos.Y + localPos.Z + localRot.X + localRot.Y + localRot.Z + localRot.W)) continue;
            c.Shape.SetPose(localPos, localRot);
            c.Shape.UpdateWorldBoundingBox(0f);
            System.World.DynamicTree.Update(c.Shape);
            MovedStep = System.StepCount;
            if (Owner is not null) J.SetActivationState(true);
        }
    }

    public void ApplyMass()
    {
        if (Owner is null) return;
        if (J.Shapes.Count > 0) J.SetMassInertia(Owner.Mass);
        else
        {
            var inertia = JSymmetricMatrix.Identity;
            J.SetMassInertia(inertia, Owner.Mass, false);
        }
    }

    public void ApplyDamping()
    {
        if (Owner is null) return;
        // Jitter damps once per world step, whatever its sub-step count.
        float h = Time.FixedDeltaTime;
        J.Damping = (Damp(Owner.Drag, h), Damp(Owner.AngularDrag, h));
    }

    // A per-second drag coefficient as Jitter's per-step velocity fraction: v /= (1 + c h).
    private static float Damp(float c, float h) => Math.Clamp(c * h / (1f + c * h), 0f, 1f);

    // The motion and agent state the body's shapes were last paired under.
    private int _pairRule = -1;

    public void ApplyMotion()
    {
        if (Owner is null) return;
        var type = Owner.EffectiveKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (J.MotionType != type)
        {
            J.MotionType = type;
            MarkShapesUnpushable();
        }
        // Jitter does not pair the body afresh when it changes, and the tree's pairing rules read
        // the motion and the agent: without a new pairing a body made dynamic would meet the
        // unpushable bodies only through stale pairs, and one walking again would keep its pairs.
        int rule = (int)type | (Owner.DrivenByAgent ? 4 : 0) | (Owner.HasAgent ? 8 : 0);
        if (rule != _pairRule)
        {
            _pairRule = rule;
            System.Repair(this);
        }
        J.AffectedByGravity = Owner.UseGravity && type == MotionType.Dynamic;
        ApplyConstraints();
        if (type == MotionType.Dynamic) J.SetActivationState(true);
    }

    // The pair filter reads whether a body is unpushable from its shapes, not through Jitter's body.
    private void MarkShapesUnpushable()
    {
        bool unpushable = J.MotionType != MotionType.Dynamic;
        var shapes = J.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape cs) cs.Unpushable = unpushable;
        }
    }

    public void ApplyConstraints()
    {
        if (Owner is null) return;
        var c = Owner.Constraints;
        // Only turning is locked inside Jitter; locked position axes are held by us, because
        // Jitter's linear locks drive upright capsules to NaN against walls. A body steered by an
        // agent is turned by the agent, so it keeps every axis.
        var axes = MotionAxes.Linear;
        bool steered = Owner.DrivenByAgent && !Owner.IsKinematic;
        if (steered || (c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if (steered || (c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if (steered || (c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        if (J.AllowedMotion != axes) J.AllowedMotion = axes;
        _frozenPosition = J.Position;
    }

    public Vector3 GetVelocity() => J.Velocity;
    public Vector3 GetAngularVelocity() => J.AngularVelocity;

    public void SetVelocity(Vector3 v)
    {
        if (Owner is null || !float.IsFinite(v.X + v.Y + v.Z)) return;
        if (Owner.DrivenByAgent && !Owner.IsKinematic)
        {
            Owner.PushVelocity = v - Owner.AgentVelocity;
            return;
        }
        J.Velocity = v;
        if (v != Vector3.Zero) J.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (Owner is null || !float.IsFinite(w.X + w.Y + w.Z)) return;
        J.AngularVelocity = w;
        if (w != Vector3.Zero) J.SetActivationState(true);
    }

    public void AddVelocity(Vector3 dv, Vector3 point, bool atPoint)
    {
        if (J.MotionType != MotionType.Dynamic) return;
        JVector impulse = dv * Owner!.Mass;
        if (atPoint)
        {
            JVector p = point;
            J.ApplyImpulse(in impulse, in p, true);
        }
        else
        {
            J.ApplyImpulse(in impulse, true);
        }
        J.SetActivationState(true);
    }

    public void AddAngularImpulse(Vector3 l)
    {
        if (J.MotionType != MotionType.Dynamic) return;
        float len = l.Length();
        if (len < 1e-9f) return;
        // Two opposite pushes a unit apart give a pure turn: u x (l x u) = l for unit u normal to l.
        var axis = l / len;
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        JVector f = Vector3.Cross(l, u);
        JVector nf = -(Vector3)f;
        JVector at = (Vector3)J.Position + u;
        JVector centre = J.Position;
        J.ApplyImpulse(in f, in at, true);
        J.ApplyImpulse(in nf, in centre, true);
    }

    public void Sleep()
    {
        if (Owner is not null) J.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (Owner is not null) J.SetActivationState(true);
    }

    public Vector3 ClosestPoint(Vector3 p)
    {
        if (Colliders.Count == 0) return J.Position;
        var best = Colliders[0].ClosestPoint(p);
        float bestD = Vector3.DistanceSquared(best, p);
        for (int i = 1; i < Colliders.Count; i++)
        {
            var c = Colliders[i].ClosestPoint(p);
            float d = Vector3.DistanceSquared(c, p);
            if (d < bestD) { best = c; bestD = d; }
        }
        return best;
    }

    public void MovePosition(Vector3 target)
    {
        if (Owner is not null && Owner.IsKinematic)
        {
            _hasMoveTarget = true;
            _moveTarget = target;
        }
        else
        {
            Root.Position = target;
            Teleport();
        }
    }

    public void MoveRotation(Quaternion q)
    {
        if (Owner is { DrivenByAgent: true, IsKinematic: false })
        {
            if (!float.IsFinite(q.X + q.Y + q.Z + q.W)) return;
            Owner.TurnRequest = q;
            Owner.HasTurnRequest = true;
            J.SetActivationState(true);
            return;
        }
        if (Owner is not null && Owner.IsKinematic)
        {
            _hasMoveRotation = true;
            _moveRotation = q;
        }
        else
        {
            Root.Rotation = q;
            Teleport();
        }
    }

    // Game code moved the transform: move the body there.
    public void Teleport()
    {
        _poseValid = false;
        var scale = Root.LossyScale;
        if (scale != BuiltScale) ShapesDirty = true;
        Vector3 pos = Root.Position;
        Quaternion rot = Root.Rotation;
        if (!float.IsFinite(pos.X + pos.Y + pos.Z + rot.X + rot.Y + rot.Z + rot.W))
        {
            // A broken transform must not poison the world: keep the body where it was.
            WrittenVersion = PhysicsSystem.ChainVersion(Root);
            return;
        }
        bool moved = pos != (Vector3)J.Position && pos != _writtenPos;
        bool turned = rot != (Quaternion)J.Orientation && rot != _writtenRot;
        if (!moved && Owner is { DrivenByAgent: true, IsKinematic: false } && !ShapesDirty)
        {
            // Game code turning a walking agent (facing its target each frame): turn it in the
            // step like the agent does, which is far cheaper than placing the body anew.
            if (turned)
            {
                Owner.AgentRotation = rot;
                Owner.HasAgentRotation = true;
            }
            WrittenVersion = PhysicsSystem.ChainVersion(Root);
            return;
        }
        if (moved) J.Position = pos;
        if (turned) J.Orientation = rot;
        if (moved || turned) MovedStep = System.StepCount;
        _frozenPosition = J.Position;
        if (Owner is not null && J.MotionType != MotionType.Static) J.SetActivationState(true);
        foreach (var c in Colliders)
        {
            if (c.Shape is not null)
            {
                c.Shape.UpdateWorldBoundingBox(0f);
                System.World.DynamicTree.Update(c.Shape);
            }
        }
        _writtenPos = pos;
        _writtenRot = rot;
        WrittenVersion = PhysicsSystem.ChainVersion(Root);
    }

    // Per second: how fast a push on a walking agent fades out.
    private const float PushFade = 5f;

    public void BeforeStep(float dt)
    {
        var o = Owner!;
        if (o.DrivenByAgent && !o.IsKinematic)
        {
            var v = o.AgentVelocity + o.PushVelocity;
            if (J.Velocity != (JVector)v)
            {
                J.Velocity = v;
            }
            if (v != Vector3.Zero && !J.IsActive) J.SetActivationState(true);
            // The agent takes back control within a fraction of a second; more drag, sooner.
            o.PushVelocity *= 1f / (1f + (PushFade + o.Drag) * dt);
            if (o.PushVelocity.LengthSquared() < 1e-4f) o.PushVelocity = Vector3.Zero;
        }
        else if (_hasMoveTarget)
        {
            J.Velocity = (_moveTarget - (Vector3)J.Position) / dt;
            J.SetActivationState(true);
        }
        if (o.DrivenByAgent && !o.IsKinematic)
        {
            // Turn by angular velocity: setting the orientation of many bodies each step is costly in Jitter.
            var w = Vector3.Zero;
            if (o.HasTurnRequest)
            {
                o.AgentRotation = o.TurnRequest;
                o.HasAgentRotation = true;
                o.HasTurnRequest = false;
            }
            if (o.HasAgentRotation)
            {
                o.HasAgentRotation = false;
                Quaternion q = J.Orientation;
                var d = o.AgentRotation * Quaternion.Conjugate(q);
                if (d.W < 0f) d = -d;
                float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
                if (sinHalf > 1e-6f)
                {
                    float angle = 2f * MathF.Atan2(sinHalf, d.W);
                    w = new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
                }
            }
            if ((Vector3)J.AngularVelocity != w) J.AngularVelocity = w;
        }
        if (_hasMoveRotation)
        {
            J.Orientation = _moveRotation;
            _hasMoveRotation = false;
        }
        HoldFrozenAxes();
    }

    public void HoldFrozenAxes()
    {
        var c = Owner!.Constraints & RigidbodyConstraints.FreezePosition;
        if (c == 0) return;
        Vector3 p = J.Position, v = J.Velocity;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) { p.X = _frozenPosition.X; v.X = 0; }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) { p.Y = _frozenPosition.Y; v.Y = 0; }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) { p.Z = _frozenPosition.Z; v.Z = 0; }
        if ((Vector3)J.Position != p) J.Position = p;
        if ((Vector3)J.Velocity != v) J.Velocity = v;
    }

    public void AfterStep()
    {
        if (_hasMoveTarget)
        {
            _hasMoveTarget = false;
            J.Position = _moveTarget;
            J.Velocity = JVector.Zero;
        }
        Vector3 pos = J.Position;
        if (!float.IsFinite(pos.X + pos.Y + pos.Z))
        {
            // Never hand NaN to the scene: put the body back where the transform was.
            J.Position = Root.Position;
            J.Orientation = Root.Rotation;
            J.Velocity = JVector.Zero;
            J.AngularVelocity = JVector.Zero;
            return;
        }
        Root.Position = pos;
        Root.Rotation = J.Orientation;
        _writtenPos = Root.Position;
        _writtenRot = Root.Rotation;
        WrittenVersion = PhysicsSystem.ChainVersion(Root);
        if (Owner is { Interpolation: RigidbodyInterpolation.Interpolate })
        {
            _prevPos = _poseValid ? _currPos : pos;
            _prevRot = _poseValid ? _currRot : J.Orientation;
            _currPos = pos;
            _currRot = J.Orientation;
            _poseValid = true;
            _poseStep = System.StepCount;
        }
    }

    /// <summary>Places the transform between the last two step poses; <paramref name="t"/> is the share of a step since the last one.</summary>
    public void Interpolate(float t)
    {
        // Game code placed it since our last write: that pose wins, and the next step teleports to it.
        if (!_poseValid || PhysicsSystem.ChainVersion(Root) != WrittenVersion) return;
        if (_poseStep != System.StepCount)
        {
            // Did not move in the last step (asleep, or no step yet): rest on the last pose.
            _prevPos = _currPos;
            _prevRot = _currRot;
            t = 1f;
        }
        Root.Position = Vector3.Lerp(_prevPos, _currPos, t);
        Root.Rotation = Quaternion.Slerp(_prevRot, _currRot, t);
        _writtenPos = Root.Position;
        _writtenRot = Root.Rotation;
        WrittenVersion = PhysicsSystem.ChainVersion(Root);
    }

    // Takes every shape out of the body; one at a time when no contact holds them, which builds
    // nothing (Jitter's clear makes a set of their ids).
    private void RemoveAllShapes()
    {
        var shapes = J.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape cs) System.Contacts.RemoveShape(cs);
        }
        if (J.Contacts.Count > 0 || shapes.Count > 4)
        {
            J.ClearShapes(MassInertiaUpdateMode.Preserve);
            return;
        }
        for (int i = J.Shapes.Count - 1; i >= 0; i--) J.RemoveShape(J.Shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// A switched-off rigidbody's body, kept for when it is switched on again: its shapes out of the
    /// world and held still, so Jitter neither meets nor moves it.
    /// </summary>
    public void ParkDynamic()
    {
        RemoveAllShapes();
        foreach (var c in Colliders)
        {
            if (c.Body == this) { c.Body = null; c.Shape = null; }
        }
        Colliders.Clear();
        _hasMoveTarget = _hasMoveRotation = false;
        if (J.MotionType != MotionType.Static)
        {
            J.MotionType = MotionType.Static;
            MarkShapesUnpushable();
        }
    }

    /// <summary>Back in the world where the rigidbody's object now is, moving as the rigidbody says.</summary>
    public void UnparkDynamic()
    {
        var owner = Owner!;
        PlaceAtRoot();
        ApplyMotion();
        ApplyDamping();
        ApplyConstraints();
        if (J.MotionType != MotionType.Static)
        {
            J.Velocity = owner.StoredVelocity;
            J.AngularVelocity = owner.StoredAngularVelocity;
        }
    }

    /// <summary>Takes the body's shapes out of the world, keeping the body (a static collider switched off).</summary>
    public void Park() => RemoveAllShapes();

    /// <summary>
    /// Back in the world at the object's pose; the rebuild takes up the collider's kept shape
    /// unless its geometry or scale changed meanwhile.
    /// </summary>
    public void Unpark() => PlaceAtRoot();

    // Puts a parked body where its object now is, as if game code had just written it there.
    private void PlaceAtRoot()
    {
        Vector3 pos = Root.Position;
        Quaternion rot = Root.Rotation;
        if (float.IsFinite(pos.X + pos.Y + pos.Z)) J.Position = pos;
        if (float.IsFinite(rot.X + rot.Y + rot.Z + rot.W)) J.Orientation = rot;
        _poseValid = false;
        _frozenPosition = J.Position;
        _writtenPos = J.Position;
        _writtenRot = J.Orientation;
        WrittenVersion = PhysicsSystem.ChainVersion(Root);
        MovedStep = System.StepCount;
        ShapesDirty = true;
    }

    public void Destroy()
    {
        foreach (var old in J.Shapes)
        {
            if (old is ColliderShape cs) System.Contacts.RemoveShape(cs);
        }
        foreach (var c in Colliders)
        {
            if (c.Body == this) { c.Body = null; c.Shape = null; }
        }
        Colliders.Clear();
        if (J.IsValid && !System.World.IsDisposed) System.World.Remove(J);
    }
}
