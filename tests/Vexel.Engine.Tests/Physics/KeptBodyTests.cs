/*
 * Follows bodies and shapes through being switched off, moved or resized, and switched on again.
 * The tests hold on to the Shape or Body object and later ask for the same instance, which shows
 * it was kept and not rebuilt. While an object is off its body is found in ParkedBody. Raycasts
 * and trigger events then show that the kept body really is where the object now stands. A fixed
 * step follows the changes before most results are read.
 */
using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

/// <summary>
/// Objects switched off and on again (pooled copies) keep their bodies and shapes: switched off they
/// are nowhere in the world, switched on they are found, hit and simulated where they now are, and
/// destroyed while off they leave nothing behind.
/// </summary>
public class KeptBodyTests : PhysicsFixture
{
    /// <summary>
    /// Writes enters and exits to one list, so a single comparison checks their kind, number and
    /// order.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Log = new();
        protected internal override void OnTriggerEnter(Collider other) => Log.Add("enter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);
    }

    [Fact]
    public void A_static_trigger_switched_off_and_moved_is_met_again_only_where_it_now_is()
    {
        var ball = Ball("ball", new Vector3(10, 0.5f, 0), 0.5f);
        // Kinematic so that it stays at x = 10 without any ground, waiting for the zone to come to
        // it.
        ball.IsKinematic = true;
        var zone = Box("zone", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2), trigger: true);
        var log = zone.GameObject.AddComponent<Listener>();
        FixedSteps(2);
        var shape = zone.Shape;
        Assert.NotNull(shape);

        zone.GameObject.SetActive(false);
        FixedSteps(2);
        // Triggers are asked for explicitly; otherwise a miss could just mean that the query skips
        // them.
        Assert.False(Physics3D.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
        // Moved onto the ball while off, so the body has to pick up its new place when it comes
        // back.
        zone.Transform.Position = new Vector3(10, 0.5f, 0);
        zone.GameObject.SetActive(true);
        FixedSteps(2);

        Assert.Same(shape, zone.Shape);
        Assert.True(Physics3D.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit, 10f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
        Assert.Same(zone, hit.Collider);
        Assert.False(Physics3D.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
        // One enter and no exit: the zone met the ball at its new place, and switching it did not
        // produce extra events.
        Assert.Equal(new[] { "enter ball" }, log.Log.ToArray());
    }

    // A zone shown only when an objective comes up sits switched off in the scene (or in a copy):
    // its body is made with the scene, not in the frame it first comes on.
    [Theory]
    [InlineData("a copy")]
    [InlineData("the scene")]
    public void A_static_zone_kept_off_has_its_body_before_it_first_comes_on(string madeIn)
    {
        // Without a parent it makes a template to copy from; with one, an ordinary object in the
        // scene. Either way the zone is switched off before this returns.
        GameObject Point(Transform? parent)
        {
            var point = parent is null ? GameObject.CreateTemplate("Point") : new GameObject("Point", parent);
            var zone = new GameObject("Zone", point.Transform);
            zone.Transform.LocalPosition = new Vector3(4, 0.5f, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 1, 2);
            box.IsTrigger = true;
            zone.SetActive(false);
            return point;
        }
        GameObject point;
        if (madeIn == "a copy") point = EngineObject.Instantiate(Point(null));
        else
        {
            GameObject? built = null;
            // The result comes out through the captured variable, so the callback must have run by
            // the time BuildHeld returns.
            Engine.BuildHeld(() => built = Point(new GameObject("Map").Transform));
            point = built!;
        }
        FixedSteps(1);
        // The zone is still off, so the search has to include inactive objects.
        var collider = point.GetComponentInChildren<BoxCollider>(includeInactive: true)!;
        var parked = collider.ParkedBody;
        // The zone has never been on in the object under test, yet one step was enough for its
        // body to exist.
        Assert.NotNull(parked);

        collider.GameObject.SetActive(true);
        FixedSteps(1);

        // The very body made beforehand joins the world; a new one made on switching on would fail
        // here.
        Assert.Contains(parked, PhysicsSystem.Current!.Bodies);
        Assert.True(Physics3D.Raycast(new Vector3(4, 5, 0), -Vector3.UnitY, out var hit, 10f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void A_trigger_resized_while_off_comes_back_at_its_new_size()
    {
        var zone = Box("zone", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), trigger: true);
        FixedSteps(1);
        zone.GameObject.SetActive(false);
        zone.Size = new Vector3(6, 1, 6);
        zone.GameObject.SetActive(true);
        FixedSteps(1);
        // x = 2.5 is inside the new half width of 3 but well outside the old one of 0.5, so a
        // stale shape would be missed by the ray.
        Assert.True(Physics3D.Raycast(new Vector3(2.5f, 5, 0), -Vector3.UnitY, 10f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void A_rigidbody_switched_off_and_on_elsewhere_falls_from_there_with_its_shape()
    {
        Ground();
        var ball = Ball("ball", new Vector3(0, 3, 0), 0.5f);
        // The fall of 2.5 m takes about 0.7 s, so the ball is at rest on the ground when it is
        // switched off.
        RunFor(1.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
        var shape = ball.GetComponent<Collider>()!.Shape;

        var body = ball.Body;
        ball.GameObject.SetActive(false);
        FixedSteps(3);
        Assert.Same(body, ball.ParkedBody);
        // The ray may well hit the ground, so a hit is fine as long as it is not the ball.
        Assert.False(Physics3D.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var below, 10f) && below.Collider.Name == "ball");
        ball.Transform.Position = new Vector3(20, 4, 0);
        // Cleared so that the ball falls from rest at its new place, whatever it was doing before.
        ball.Velocity = Vector3.Zero;
        ball.GameObject.SetActive(true);
        FixedSteps(1);
        Assert.Same(shape, ball.GetComponent<Collider>()!.Shape);
        // The body goes back from ParkedBody to Body; it is never held in both.
        Assert.Null(ball.ParkedBody);
        Assert.Same(body, ball.Body);
        RunFor(1.5f);
        var p = ball.Transform.Position;
        Assert.InRange(p.X, 19.9f, 20.1f);
        Assert.InRange(p.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Parts_prepared_while_off_are_met_where_they_are_when_first_switched_on()
    {
        var ball = Ball("ball", new Vector3(10, 0.5f, 0), 0.5f);
        ball.IsKinematic = true;
        var copy = new GameObject("copy");
        var part = Box("part", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Keeps the local position, so the part sits at the copy's origin and moves along when the
        // copy is moved.
        part.Transform.SetParent(copy.Transform, worldPositionStays: false);
        var log = part.GameObject.AddComponent<Listener>();
        var carried = Ball("carried", Vector3.Zero);
        carried.Transform.SetParent(copy.Transform, worldPositionStays: false);
        var carriedShape = carried.GetComponent<Collider>()!;
        part.GameObject.SetActive(false);
        carried.GameObject.SetActive(false);
        // Called once both parts are off and before the copy is moved, so the bodies are prepared
        // at a place that will be out of date.
        Physics3D.PrepareSwitchedOff(copy);
        Assert.NotNull(part.ParkedBody);
        Assert.Null(carriedShape.ParkedBody); // a rigidbody's collider goes with its body
        // Read from KeptShape while the part is off; once it is on, the same object must turn up
        // as Shape.
        var shape = part.KeptShape;
        FixedSteps(1);
        Assert.False(Physics3D.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, queryTriggerInteraction: QueryTriggerInteraction.Collide));

        // Only the parent is moved, so the part's new place must be worked out through its parent
        // when it comes on.
        copy.Transform.Position = new Vector3(10, 0.5f, 0);
        part.GameObject.SetActive(true);
        FixedSteps(2);
        Assert.Same(shape, part.Shape);
        Assert.True(Physics3D.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit, 10f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
        Assert.Same(part, hit.Collider);
        Assert.Equal(new[] { "enter ball" }, log.Log.ToArray());
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_collider_whose_object_grows_keeps_its_shape_and_is_met_at_its_new_size(string kind)
    {
        var go = new GameObject(kind);
        Collider c = kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        c.IsTrigger = true;
        go.Transform.Position = new Vector3(0, 0.5f, 0);
        FixedSteps(1);
        var shape = c.Shape;
        // The probe spans 2.1 to 2.3 from the centre: out of reach at scale 1, but inside at scale
        // 5, where a half width of 0.5 becomes 2.5.
        Assert.False(Physics3D.CheckSphere(new Vector3(2.2f, 0.5f, 0), 0.1f, queryTriggerInteraction: QueryTriggerInteraction.Collide));

        go.Transform.LocalScale = new Vector3(5f);
        FixedSteps(1);
        // The same object with a new size: the shape is resized in place, not replaced.
        Assert.Same(shape, c.Shape);
        Assert.True(Physics3D.CheckSphere(new Vector3(2.2f, 0.5f, 0), 0.1f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
        Assert.True(Physics3D.Raycast(new Vector3(2.2f, 5, 0), -Vector3.UnitY, 10f, queryTriggerInteraction: QueryTriggerInteraction.Collide));

        // Shrinking is checked too, since a shape that could only grow would still be met at 2.2.
        go.Transform.LocalScale = Vector3.One;
        FixedSteps(1);
        Assert.Same(shape, c.Shape);
        Assert.False(Physics3D.CheckSphere(new Vector3(2.2f, 0.5f, 0), 0.1f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void Objects_destroyed_while_off_leave_no_body_behind()
    {
        Ground();
        FixedSteps(1);
        var system = PhysicsSystem.Current!;
        // Taken with the ground already in the world, so whatever is added below must be gone
        // again at the end.
        int bodies = system.World.RigidBodies.Count;
        var zone = Box("zone", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        var ball = Ball("ball", new Vector3(3, 0.5f, 0));
        FixedSteps(1);
        zone.GameObject.SetActive(false);
        ball.GameObject.SetActive(false);
        // A step while they are off, so both are destroyed from the parked state.
        FixedSteps(1);
        var copy = new GameObject("copy");
        var part = Box("part", Vector3.Zero, Vector3.One, trigger: true);
        part.Transform.SetParent(copy.Transform, worldPositionStays: false);
        part.GameObject.SetActive(false);
        // The third case: a part that is prepared while off and destroyed without ever being
        // switched on again.
        Physics3D.PrepareSwitchedOff(copy);
        EngineObject.Destroy(zone.GameObject);
        EngineObject.Destroy(ball.GameObject);
        EngineObject.Destroy(copy);
        FixedSteps(1);
        // Written as a condition with a message, so a failure also tells which of the two still
        // has a parked body.
        Assert.True(bodies == system.World.RigidBodies.Count, $"{bodies} bodies before, {system.World.RigidBodies.Count} after, zone parked {zone.ParkedBody is not null}, ball parked {ball.ParkedBody is not null}");
    }
}
