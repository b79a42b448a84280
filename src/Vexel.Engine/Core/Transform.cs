using System.Numerics;

namespace Vexel.Engine;

/// <summary>
/// Position, rotation and scale, local to the parent. World values are derived and cached until
/// this transform or one of its ancestors changes.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    // Children in order, as a bare array: dirty marking walks whole models every step, and a list
    // would put one more object between a transform and each child.
    private Transform[] _children = Array.Empty<Transform>();
    private int _childCount;

    [NonSerialized] private Matrix4x4 _world = Matrix4x4.Identity;
    [NonSerialized] private Quaternion _worldRotation = Quaternion.Identity;
    [NonSerialized] private bool _dirty = true;
    // The world rotation is worked out when read, from the parents' rotations alone: most parts are
    // only ever drawn, which needs the matrix alone, and game code turning things needs no matrix.
    // Each flag, once set on a transform, is set on all below it.
    [NonSerialized] private bool _rotationDirty = true;

    /// <summary>Bumped whenever local values are written, by anyone.</summary>
    internal int Version { get; private set; }

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _childCount;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_childCount) throw new ArgumentOutOfRangeException(nameof(index), index, "No child at this index.");
        return _children[index];
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => VectorMath.ToEuler(_localRotation);
        set => LocalRotation = VectorMath.Euler(value);
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : LocalToWorldMatrix.Translation;
        set
        {
            if (_parent is null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            if (_rotationDirty)
            {
                _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.RotationForChild()));
                _rotationDirty = false;
            }
            return _worldRotation;
        }
        set
        {
            if (_parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
        }
    }

    // A child keeps a rotation worked out through this one: a root is marked clean then (and only
    // then), so that turning it marks the children again.
    private Quaternion RotationForChild()
    {
        if (_parent is not null) return Rotation;
        _rotationDirty = false;
        return _localRotation;
    }

    public Vector3 EulerAngles
    {
        get => VectorMath.ToEuler(Rotation);
        set => Rotation = VectorMath.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = VectorMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(VectorMath.Euler(eulerDegrees), _localRotation);

    /// <summary>Rotates by degrees about a world axis.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees)
        => Rotation = Quaternion.Concatenate(Rotation, Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * Mathf.Deg2Rad));

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = VectorMath.LookRotation(dir, worldUp);
    }

    /// <summary>A direct child by name, or a path such as "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t._childCount; i++)
            {
                if (t._children[i].GameObject.Name == part) { next = t._children[i]; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : Array.IndexOf(_parent._children, this, 0, _parent._childCount);

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent.RemoveChild(this);
        _parent.AddChild(this);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        _parent?.RemoveChild(this);
        _parent = parent;
        parent?.AddChild(this);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(parent.Rotation)));
                var ps = parent.LossyScale;
                _localScale = new Vector3(
                    ps.X != 0 ? worldScale.X / ps.X : 0,
                    ps.Y != 0 ? worldScale.Y / ps.Y : 0,
                    ps.Z != 0 ? worldScale.Z / ps.Z : 0);
            }
        }
        Changed();
        GameObject.World.OnParentChanged(GameObject);
    }

    internal void DetachChildForDestroy(Transform child) => RemoveChild(child);

    internal void DetachFromParentForDestroy()
    {
        _parent?.RemoveChild(this);
        _parent = null;
    }

    private void AddChild(Transform child)
    {
        if (_childCount == _children.Length) Array.Resize(ref _children, Math.Max(4, _childCount * 2));
        _children[_childCount++] = child;
    }

    // Keeps the order of the rest, as sibling indices promise.
    private void RemoveChild(Transform child)
    {
        int i = Array.IndexOf(_children, child, 0, _childCount);
        if (i < 0) return;
        _childCount--;
        if (i < _childCount) Array.Copy(_children, i + 1, _children, i, _childCount - i);
        _children[_childCount] = null!;
    }

    private void Changed()
    {
        Version++;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_dirty && _rotationDirty) return;
        _dirty = true;
        _rotationDirty = true;
        MarkChildrenDirty();
    }

    // A body moved by physics marks its whole model each step: a child already dirty has its
    // subtree dirty too, so it is passed without a call.
    private void MarkChildrenDirty()
    {
        foreach (var child in _children.AsSpan(0, _childCount))
        {
            if (child._dirty && child._rotationDirty) continue;
            child._dirty = true;
            child._rotationDirty = true;
            if (child._childCount > 0) child.MarkChildrenDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _world = _parent is null ? local : local * _parent.LocalToWorldMatrix;
        _dirty = false;
    }

    // Used by template copies: values only, no parent change.
    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Changed();
    }

    /// <summary>
    /// Room for <paramref name="count"/> children, grown ahead (doubling) by a holder that keeps
    /// many switched-off copies, so a copy coming back to it never grows the list inside a frame.
    /// </summary>
    public void EnsureChildCapacity(int count)
    {
        if (_children.Length < count) Array.Resize(ref _children, Math.Max(count, _children.Length * 2));
    }

    internal void AttachChildForClone(Transform child)
    {
        child._parent = this;
        AddChild(child);
        child.Changed();
    }
}
