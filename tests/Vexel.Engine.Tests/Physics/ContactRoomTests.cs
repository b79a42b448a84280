using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

/// <summary>
/// Jitter grows a body's contact books the first time it meets more contacts than ever: the
/// ground under a crowd of the dead is the big one. The room is made with the body, so bodies
/// coming to rest on it one after another allocate nothing.
/// </summary>
[Collection(AllocationChecks.Name)]
public class ContactRoomTests : PhysicsFixture
{
    [Fact]
    public void Bodies_landing_one_after_another_on_the_ground_allocate_nothing()
    {
        var ground = Ground();
        // One rests on it from the start, so the first contact's one-off costs (the thread's
        // narrow-phase buffers) are paid before the count.
        Ball("first", new Vector3(-40, 0.45f, -40));
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 300; i++)
        {
            // Each a little higher than the one before: a few meet the ground in each step.
            var at = new Vector3(-30 + (i % 20) * 3f, 1f + i * 0.05f, -30 + (i / 20) * 3f);
            balls.Add(Ball("ball" + i, at, 0.4f));
        }
        FixedSteps(3);
        Assert.All(balls, b => Assert.True(b.Position.Y > 0.5f));

        long bytes = AllocationMeter.LeastOf(() => FixedSteps(160), tries: 1);

        Assert.All(balls, b => Assert.InRange(b.Position.Y, 0.3f, 0.5f));
        var body = PhysicsSystem.Current!.Bodies.First(b => ReferenceEquals(b.Root, ground.Transform));
        Assert.Equal(301, body.J.Contacts.Count);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(1f, 1f, 14)]       // a crate: its top and edges
    [InlineData(60f, 0.5f, 189)]   // a long wall: mostly its edges
    [InlineData(100f, 100f, 1024)] // the ground: as much as is ever kept
    public void A_static_body_has_room_for_what_its_size_can_carry(float x, float z, int least)
    {
        var box = Box("static", new Vector3(0, 0.5f, 0), new Vector3(x, 1, z));
        FixedSteps(1);
        var body = PhysicsSystem.Current!.Bodies.First(b => ReferenceEquals(b.Root, box.Transform));
        Assert.InRange(JitterReserve.ContactRoom(body.J), least, least * 2 + 8);
    }
}
