using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

using Physics3D = Physics3D;

public class OverlapTests : PhysicsFixture
{
    // A unit box at the origin has its corner at (0.5, 0.5, 0.5); a sphere centred on the corner's
    // diagonal touches it only when its radius exceeds the distance to that corner.
    [Theory]
    [InlineData(0.30f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0.27f, true)]
    public void Sphere_at_a_box_corner_touches_it_exactly_when_its_radius_reaches_the_corner(float radius, bool expected)
    {
        Box("box", Vector3.Zero, Vector3.One);
        var dir = Vector3.Normalize(Vector3.One);
        var centre = new Vector3(0.5f) + dir * 0.26f;
        Assert.Equal(expected, Physics3D.CheckSphere(centre, radius));
        Assert.Equal(expected ? 1 : 0, Physics3D.OverlapSphere(centre, radius).Length);
    }

    [Fact]
    public void Sphere_beside_a_face_but_inside_the_corner_aabb_of_a_turned_box_misses_it()
    {
        // Turned 45 degrees, the box's bounds reach (0.707, 0.5, 0.707) but its surface does not.
        var box = Box("turned", Vector3.Zero, Vector3.One);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.False(Physics3D.CheckSphere(new Vector3(0.6f, 0f, 0.6f), 0.1f));
        Assert.True(Physics3D.CheckSphere(new Vector3(0.7f, 0f, 0f), 0.1f));
    }

    [Fact]
    public void Overlaps_filter_by_layer_and_trigger_and_fill_the_callers_buffer()
    {
        Layers.Define(8, "Enemy");
        Box("enemy a", new Vector3(1, 0, 0), Vector3.One, layer: 8);
        Box("enemy b", new Vector3(-1, 0, 0), Vector3.One, layer: 8);
        Box("wall", new Vector3(0, 0, 1), Vector3.One);
        Box("zone", Vector3.Zero, new Vector3(3, 3, 3), layer: 8, trigger: true);

        var buffer = new Collider[8];
        int enemies = Physics3D.OverlapSphereNonAlloc(Vector3.Zero, 1.2f, buffer, Layers.GetMask("Enemy"), QueryTriggerInteraction.Ignore);
        Assert.Equal(2, enemies);
        Assert.Equal(new[] { "enemy a", "enemy b" }, buffer.Take(enemies).Select(c => c.Name).Order().ToArray());
        Assert.Equal(3, Physics3D.OverlapSphereNonAlloc(Vector3.Zero, 1.2f, buffer, Layers.GetMask("Enemy"), QueryTriggerInteraction.Collide));
        Assert.Equal(4, Physics3D.OverlapSphere(Vector3.Zero, 1.2f).Length);

        var small = new Collider[1];
        Assert.Equal(1, Physics3D.OverlapSphereNonAlloc(Vector3.Zero, 1.2f, small));

        // A box from x = 0.6 to 3 reaches only the enemy on the right.
        var inBox = Physics3D.OverlapBox(new Vector3(1.8f, 0, 0), new Vector3(1.2f, 0.5f, 0.4f), Quaternion.Identity, Layers.GetMask("Enemy"), QueryTriggerInteraction.Ignore);
        Assert.Equal("enemy a", Assert.Single(inBox).Name);
        Assert.False(Physics3D.CheckSphere(new Vector3(0, 5, 0), 1f));
        // Counting alone finds what collecting finds.
        Assert.Equal(1, Physics3D.OverlapBoxCount(new Vector3(1.8f, 0, 0), new Vector3(1.2f, 0.5f, 0.4f), Quaternion.Identity, Layers.GetMask("Enemy"), QueryTriggerInteraction.Ignore));
        Assert.Equal(4, Physics3D.OverlapBoxCount(Vector3.Zero, new Vector3(1.2f)));
    }

    [Fact]
    public void Capsule_and_sphere_colliders_report_overlaps_by_their_true_shape()
    {
        var go = new GameObject("capsule");
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Radius = 0.5f;
        cap.Height = 2f;
        // Beside the straight part and beyond the top cap.
        Assert.True(Physics3D.CheckSphere(new Vector3(0.6f, 0.3f, 0), 0.15f));
        Assert.False(Physics3D.CheckSphere(new Vector3(0.45f, 0.95f, 0), 0.05f));
        Assert.True(Physics3D.CheckSphere(new Vector3(0f, 1.05f, 0), 0.1f));
        var b = cap.Bounds;
        Assert.Equal(new Vector3(-0.5f, -1f, -0.5f), b.Min);
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), b.Max);
    }
    [Fact]
    public void Overlaps_and_ray_hits_come_in_the_order_the_colliders_were_made_whatever_the_tree_did()
    {
        // The tree's order follows its shape, which Jitter changes as bodies move, sleep and wake;
        // a seeded run must see the same order in every process.
        var rng = new Random(3);
        var made = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
            made.Add(Ball("b" + i, new Vector3(rng.NextSingle() * 4f - 2f, 0.5f, rng.NextSingle() * 4f - 2f), 0.3f));
        for (int step = 0; step < 20; step++)
        {
            // Far moves reinsert the leaves: the tree ends up in an order of its own.
            foreach (var b in made) b.Transform.Position = new Vector3(rng.NextSingle() * 40f - 20f, 0.5f, rng.NextSingle() * 40f - 20f);
            FixedSteps(1);
        }
        for (int i = 0; i < made.Count; i++) made[made.Count - 1 - i].Transform.Position = new Vector3(i * 0.01f, 0.5f, 0f);
        FixedSteps(1);

        var found = new Collider[64];
        int n = Physics3D.OverlapSphereNonAlloc(Vector3.Zero, 3f, found);
        Assert.Equal(made.Count, n);
        for (int i = 0; i < n; i++) Assert.Equal("b" + i, found[i].Name);

        // Boxes in one place are hit at one distance: the tie goes the same way every time.
        for (int i = 0; i < 3; i++) Box("stack" + i, new Vector3(30f, 0f, 30f), Vector3.One);
        FixedSteps(1);
        var hits = new RaycastHit[3];
        Assert.Equal(3, Physics3D.RaycastNonAlloc(new Vector3(30f, 5f, 30f), -Vector3.UnitY, hits, 10f));
        for (int i = 0; i < 3; i++) Assert.Equal("stack" + i, hits[i].Collider.Name);
    }
}
