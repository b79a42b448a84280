/*
 * Checks how world position, rotation and scale are derived from a chain of parents, and how they
 * are converted back to local values. Tests build small hierarchies, change a parent, and read the
 * child again, since a cached world value that missed the change would be out of date. Expected
 * results are worked out by hand or composed from local rotations. Reparenting, Euler angle
 * conversion and LookAt are covered too. Comparisons allow a small tolerance because the values
 * are floats.
 */
using System.Numerics;
using Vexel.Engine;

namespace Vexel.Engine.Tests.Core;

public class TransformTests : EngineFixture
{
    /// <summary>
    /// Compares by distance, so the errors on the three axes count together against one limit.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_values_follow_parent_rotation_and_scale()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        // Scale comes first, then rotation, then translation: (0, 0, 1) becomes (0, 0, 2), turns
        // to (2, 0, 0) and moves to (12, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+Z) into +X.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        parent.Transform.Position = new Vector3(0, 0, 0);
        // The child's position was already read above, so this fails if the earlier result were
        // reused after the parent moved.
        Near(new Vector3(2, 0, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(0, 0, 4);
        // The setter works backwards through the parent: local (-2, 0, 0) doubles to (-4, 0, 0),
        // and yaw 90 turns that into the requested (0, 0, 4).
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
    }

    // The world rotation is worked out apart from the matrix, when read: whichever is read first,
    // and however the chain changed in between, both must follow the latest parents.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_rotation_follows_parents_whether_the_matrix_or_the_rotation_is_read_first(bool matrixFirst)
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        mid.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        leaf.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        // With 45 repeated, the second of those passes assigns the root and the middle the angles
        // they already have, and the result must still be right.
        var yaws = new[] { 0f, 90f, 45f, 45f, 180f };
        foreach (float yaw in yaws)
        {
            root.Transform.EulerAngles = new Vector3(0, yaw, 0);
            // Concatenate applies its first argument first, so the order runs from the leaf up to
            // the root.
            var expected = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(leaf.Transform.LocalRotation, mid.Transform.LocalRotation), root.Transform.LocalRotation));
            if (matrixFirst) _ = leaf.Transform.LocalToWorldMatrix;
            var rotation = leaf.Transform.Rotation;
            // A quaternion and its negative describe the same rotation, so the dot product may be
            // near 1 or near -1; the absolute value accepts both.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.99999f, $"yaw {yaw}: expected {expected}, got {rotation}");
            // The matrix turns the forward axis as the rotation does.
            Near(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, leaf.Transform.LocalToWorldMatrix)));
            // A change below the root only: the leaf's rotation follows it too.
            mid.Transform.LocalEulerAngles = new Vector3(0, 30 + yaw, 0);
            var afterMid = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(leaf.Transform.LocalRotation, mid.Transform.LocalRotation), root.Transform.LocalRotation));
            // Reading the position stands in for the matrix read here, again ahead of the
            // rotation.
            if (matrixFirst) _ = leaf.Transform.Position;
            Assert.True(MathF.Abs(Quaternion.Dot(afterMid, leaf.Transform.Rotation)) > 0.99999f, $"yaw {yaw} after the middle turned");
        }
    }

    // Game code that turns things reads rotations and never a matrix: the cached rotations below a
    // turning root must still follow it, at every depth.
    [Fact]
    public void World_rotation_follows_a_turning_root_when_no_matrix_is_ever_read()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        foreach (float yaw in new[] { 0f, 0.5f, 1.5f, 1.5f, 3f })
        {
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            // The middle object keeps its default rotation, so it can be left out of the product.
            var expected = Quaternion.Normalize(Quaternion.Concatenate(leaf.Transform.LocalRotation, root.Transform.LocalRotation));
            Assert.True(MathF.Abs(Quaternion.Dot(expected, leaf.Transform.Rotation)) > 0.99999f, $"yaw {yaw}");
            Near(Vector3.Transform(Vector3.UnitZ, root.Transform.Rotation), mid.Transform.Forward);
        }
    }

    [Fact]
    public void Reparenting_keeps_world_placement_unless_asked_not_to()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(3, 1, 2);
        a.Transform.EulerAngles = new Vector3(0, 45, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(5, 5, 5);

        b.Transform.SetParent(a.Transform);
        Near(new Vector3(5, 5, 5), b.Transform.Position);
        b.Transform.SetParent(null);
        Near(new Vector3(5, 5, 5), b.Transform.Position);

        b.Transform.SetParent(a.Transform, worldPositionStays: false);
        // With worldPositionStays false the local numbers are kept instead: b was a root at (5, 5,
        // 5), so that becomes its offset from a.
        Near(new Vector3(5, 5, 5), b.Transform.LocalPosition);
        // By now b is a child of a, so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 120, 0)]
    [InlineData(10, 200, 45)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Angles have to come back between 0 and 360, so 270 must not return as -90. The wider
        // tolerance is in degrees.
        var e = VectorMath.ToEuler(VectorMath.Euler(x, y, z));
        Near(new Vector3(x, y, z), e, 1e-2f);
    }

    [Fact]
    public void Look_rotation_points_forward_at_target_and_keeps_up()
    {
        var t = new GameObject("t").Transform;
        t.LookAt(new Vector3(-3, 0, 0));
        Near(-Vector3.UnitX, t.Forward);
        // Forward alone would pass with any roll about the view direction; checking up and right
        // as well fixes the roll.
        Near(Vector3.UnitY, t.Up);
        Near(Vector3.UnitZ, t.Right); // yaw of 270: right turns to +Z
    }
}
