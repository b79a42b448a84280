/*
 * Checks ray queries against small scenes of boxes and balls laid along an axis, so that an
 * expected distance follows from a collider's centre minus its half size. The cases cover layer
 * masks, hit order, ray length, rays that start inside a collider, trigger settings, and colliders
 * that move, switch off or come from a template. Most queries run straight after the objects are
 * made; the test that moves a box runs a physics step before and after the move.
 */
using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

using Physics3D = Physics3D;

public class RaycastTests : PhysicsFixture
{
    // Three walls across the +x ray at x = 2, 4, 6, on layers 1, 2, 3.
    private (BoxCollider a, BoxCollider b, BoxCollider c) Walls()
    {
        // The names tie the layer numbers given to the boxes below to the strings that the test
        // passes to GetMask.
        Layers.Define(1, "Near");
        Layers.Define(2, "Middle");
        Layers.Define(3, "Far");
        var a = Box("near", new Vector3(2, 0, 0), new Vector3(0.5f, 2, 2), layer: 1);
        var b = Box("middle", new Vector3(4, 0, 0), new Vector3(0.5f, 2, 2), layer: 2);
        var c = Box("far", new Vector3(6, 0, 0), new Vector3(0.5f, 2, 2), layer: 3);
        return (a, b, c);
    }

    [Theory]
    [InlineData(new[] { "Near", "Middle", "Far" }, "near", 1.75f)]
    [InlineData(new[] { "Middle", "Far" }, "middle", 3.75f)]
    [InlineData(new[] { "Far" }, "far", 5.75f)]
    [InlineData(new[] { "Default" }, null, 0f)]
    public void Ray_hits_the_nearest_collider_of_an_allowed_layer_only(string[] layers, string? expected, float distance)
    {
        // A wall centred at x = 2 and 0.5 thick has its near face at 2 - 0.25 = 1.75. The Default
        // row finds nothing, as the walls sit on layers 1 to 3.
        Walls();
        bool hit = Physics3D.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f, Layers.GetMask(layers));
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), h.Point);
        Assert.Equal(-Vector3.UnitX, h.Normal);
        Assert.Equal(expected, h.Transform.GameObject.Name);
        Assert.Null(h.Rigidbody);
    }

    [Fact]
    public void All_hits_come_back_in_distance_order_and_a_short_buffer_keeps_the_nearest()
    {
        // Created far-first so that tree order and distance order differ.
        var far = Box("far", new Vector3(6, 0, 0), new Vector3(0.5f, 2, 2));
        var mid = Box("mid", new Vector3(4, 0, 0), new Vector3(0.5f, 2, 2));
        var near = Box("near", new Vector3(2, 0, 0), new Vector3(0.5f, 2, 2));
        var body = Ball("ball", new Vector3(3, 0, 0), 0.25f);
        body.UseGravity = false;
        Box("off the line", new Vector3(3, 5, 0), Vector3.One);

        var all = Physics3D.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f);
        Assert.Equal(new[] { "near", "ball", "mid", "far" }, all.Select(h => h.Collider.Name).ToArray());
        Assert.True(all.Zip(all.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
        // The ball was made with a Rigidbody, so its hit carries that body.
        Assert.Same(body, all[1].Rigidbody);

        var buffer = new RaycastHit[2];
        int n = Physics3D.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer, 100f);
        Assert.Equal(2, n);
        Assert.Equal("near", buffer[0].Collider.Name);
        Assert.Equal("ball", buffer[1].Collider.Name);

        // The near faces lie at 1.75, 2.75 (the ball, 3 - 0.25), 3.75 and 5.75, so a reach of 3.5
        // takes in the first two.
        Assert.Equal(2, Physics3D.RaycastAll(Vector3.Zero, Vector3.UnitX, 3.5f).Length);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(5f, true)]
    public void A_line_or_a_camera_ray_stops_where_it_is_told(float endX, bool expected)
    {
        // The wall spans x = 3.5 to 4.5, so a line ending at 3 falls short and one ending at 5
        // hits at 3.5.
        Box("wall", new Vector3(4, 0, 0), Vector3.One);
        Assert.Equal(expected, Physics3D.Linecast(Vector3.Zero, new Vector3(endX, 0, 0), out var hit));
        if (expected) Assert.Equal(3.5f, hit.Distance, 3);
        // The direction has length 2, not 1; the hit must still land on the wall's top face at y =
        // 0.5.
        var ray = new Ray(new Vector3(4, 10, 0), new Vector3(0, -2, 0));
        Assert.True(Physics3D.Raycast(ray, out var down));
        Assert.Equal(new Vector3(4, 0.5f, 0), down.Point);
        Assert.Equal(Vector3.UnitY, down.Normal);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_reports_what_lies_beyond_it()
    {
        Box("around the origin", Vector3.Zero, new Vector3(2, 2, 2));
        Box("beyond", new Vector3(5, 0, 0), Vector3.One);
        Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("beyond", hit.Collider.Name);
        // The box enclosing the start is left out of the full list too, not just passed over for
        // the nearest hit.
        Assert.Single(Physics3D.RaycastAll(Vector3.Zero, Vector3.UnitX));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "trigger")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "solid")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "solid")]
    public void Triggers_are_hit_only_when_the_query_asks_for_them(QueryTriggerInteraction q, bool global, string expected)
    {
        Box("trigger", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        Box("solid", new Vector3(4, 0, 0), Vector3.One);
        // This static setting would outlive the test if the finally block did not put it back to
        // true. The UseGlobal rows follow it, while Ignore skips the trigger even when it is true.
        Physics3D.QueriesHitTriggers = global;
        try
        {
            Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 10f, Layers.AllLayers, q));
            Assert.Equal(expected, hit.Collider.Name);
        }
        finally
        {
            Physics3D.QueriesHitTriggers = true;
        }
    }

    [Fact]
    public void Moving_a_collider_by_its_transform_moves_what_rays_hit()
    {
        var box = Box("box", new Vector3(0, 0, 5), Vector3.One);
        FixedSteps(1);
        box.Transform.Position = new Vector3(10, 0, 5);
        // This step comes between the move and the queries, so they look at the box in its new
        // place.
        FixedSteps(1);
        Assert.False(Physics3D.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(Physics3D.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Templates_stay_out_of_the_world_and_their_copies_join_it()
    {
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        template.AddComponent<Rigidbody>().UseGravity = false;
        Assert.False(Physics3D.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ));

        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 3), Quaternion.Identity);
        Assert.True(Physics3D.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(copy, hit.GameObject);
        Assert.Same(copy.GetComponent<Rigidbody>(), hit.Rigidbody);
        // The copy's near face is at z = 3 - 0.5 = 2.5 and the ray starts at z = -5, hence 7.5.
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        var a = Box("a", new Vector3(2, 0, 0), Vector3.One);
        var b = Box("b", new Vector3(4, 0, 0), Vector3.One);
        a.Enabled = false;
        Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("b", hit.Collider.Name);
        // Deactivating the object hides its collider although the collider's own Enabled was not
        // touched.
        b.GameObject.SetActive(false);
        Assert.False(Physics3D.Raycast(Vector3.Zero, Vector3.UnitX));
        // Switching it back on restores the hit with no physics step in between.
        a.Enabled = true;
        Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal("a", hit.Collider.Name);
    }
}
