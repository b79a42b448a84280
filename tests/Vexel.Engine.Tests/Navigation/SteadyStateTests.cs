/*
 * Checks two properties of whole scenes over many frames: a settled crowd allocates no managed
 * memory, and identical runs end in identical positions. The first test uses the fixture's engine,
 * with Chase sending each agent after a target that Runner moves. The second builds its scene
 * twice in engines of its own and then makes the fixture's engine current again.
 */
using System.Numerics;
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Navigation;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these measurements do not overlap
/// those of other classes in it.
/// </summary>
[Collection(AllocationChecks.Name)]
public class SteadyStateTests : NavFixture
{
    private sealed class Chase : Component
    {
        /// <summary>
        /// Both fields must be set before the first Update, which uses them unchecked; the test
        /// fills them right after adding the component.
        /// </summary>
        public Transform Goal = null!;
        public NavAgent Agent = null!;
        protected internal override void Update() => Agent.SetDestination(Goal.Position);
    }

    private sealed class Runner : Component
    {
        private float _angle;
        protected internal override void Update()
        {
            // At radius 7 and 0.3 rad/s the target moves 2.1 m/s, entering a new 0.5 m cell
            // roughly every quarter second, so the crowd keeps having to follow a changed goal.
            _angle += 0.3f * Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(_angle) * 7f, 0, MathF.Sin(_angle) * 7f);
        }
    }

    [Fact]
    public void A_chasing_crowd_with_bodies_allocates_nothing_per_frame_once_settled()
    {
        Wall("a", new Vector3(-3, 1, 0), new Vector3(1, 2, 4));
        Wall("b", new Vector3(3, 1, 2), new Vector3(3, 2, 1));
        Surface.Rebuild();
        var target = new GameObject("target");
        target.AddComponent<Runner>();
        var zone = Box("zone", new Vector3(0, 0, 0), new Vector3(4, 2, 4));
        zone.IsTrigger = true;
        for (int i = 0; i < 40; i++)
        {
            var agent = Agent("a" + i, new Vector3(-9 + (i % 10) * 1.8f, 0, -9 + (i / 10) * 1.2f), withBody: true);
            var chase = agent.GameObject.AddComponent<Chase>();
            chase.Goal = target.Transform;
            chase.Agent = agent;
        }
        // The query buffers are made before counting starts, and the 15 second run lets the
        // engine's own storage grow to its working size.
        var hits = new RaycastHit[8];
        var found = new Collider[16];
        RunFor(15f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Engine.Step(Frame);
            Physics3D.RaycastNonAlloc(new Vector3(-9, 1, 0), Vector3.UnitX, hits, 20f);
            Physics3D.OverlapSphereNonAlloc(target.Transform.Position, 2f, found);
            Physics3D.CheckSphere(Vector3.Zero, 1f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_same_scene_stepped_the_same_way_ends_in_the_same_place()
    {
        Vector3[] Run()
        {
            using var engine = new GameEngine(seed: 5);
            var surface = new GameObject("map").AddComponent<NavSurface>();
            surface.Size = new Vector3(20, 4, 20);
            surface.BuildOnStart = false;
            Wall("a", new Vector3(0, 1, 0), new Vector3(1, 2, 6));
            surface.Rebuild();
            var bodies = new List<Transform>();
            for (int i = 0; i < 20; i++)
            {
                // Agents 0.5 m apart with 0.4 m radii overlap at the start, so the outcome also
                // depends on how bodies are pushed apart.
                var agent = Agent("a" + i, new Vector3(-8 + (i % 5) * 0.5f, 0, -2 + (i / 5) * 0.5f), withBody: true);
                agent.SetDestination(new Vector3(6, 0, (i % 3) - 1f));
                bodies.Add(agent.Transform);
            }
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(3, 3, 3);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            bodies.Add(ball.Transform);
            for (int f = 0; f < 240; f++) engine.Step(1f / 60f);
            // Select is lazy; ToArray reads the positions before the using declaration disposes
            // the engine.
            return bodies.Select(t => t.Position).ToArray();
        }
        var first = Run();
        var second = Run();
        Engine.MakeCurrent();
        Assert.Equal(first, second);
    }

    private static BoxCollider Box(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }
}
