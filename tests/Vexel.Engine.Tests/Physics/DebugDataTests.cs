/*
 * Checks the data handed out for debug drawing: collider shapes from PhysicsDebug and navigation
 * data from NavDebug. Both fill lists passed in by the caller, and the tests compare the contents
 * with sizes and places worked out by hand from the scene.
 */
using System.Numerics;
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

public class DebugDataTests : PhysicsFixture
{
    [Fact]
    public void Debug_shapes_carry_the_scaled_size_and_pose_the_shell_draws()
    {
        var box = Box("box", new Vector3(1, 2, 3), new Vector3(1, 2, 1));
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        // The scale of 2 on X applies to the offset as well: 0.5 becomes 1, which moves the box
        // from x = 1 to 2, and the width of 1 becomes 2, a half extent of 1.
        box.Center = new Vector3(0.5f, 0, 0);
        var go = new GameObject("capsule");
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Direction = 0;
        cap.Height = 3f;
        cap.Radius = 0.5f;
        // Having a Rigidbody is what makes the capsule count as not static below.
        go.AddComponent<Rigidbody>().UseGravity = false;

        var shapes = new List<DebugShape>();
        Assert.Equal(2, PhysicsDebug.GetColliders(shapes));
        var b = shapes.Single(s => s.Kind == DebugShapeKind.Box);
        Assert.Equal(new Vector3(1, 1, 0.5f), b.HalfExtents);
        Assert.Equal(new Vector3(2, 2, 3), b.Position);
        Assert.True(b.IsStatic);
        var c = shapes.Single(s => s.Kind == DebugShapeKind.Capsule);
        // Half of the full height of 3, round ends included.
        Assert.Equal(1.5f, c.HalfExtents.Y);
        Assert.Equal(0.5f, c.Radius);
        Assert.False(c.IsStatic);
        // Along X: the capsule's own Y axis is turned onto world X.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, c.Rotation).X) > 0.999f);
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0.5f, 0.5f), cap.Bounds.Extents) < 1e-4f, $"extents {cap.Bounds.Extents}");
    }

    [Fact]
    public void Navigation_debug_lists_blocked_cells_and_each_agents_route()
    {
        var map = new GameObject("map").AddComponent<NavSurface>();
        map.Size = new Vector3(10, 4, 10);
        // Left to the explicit Rebuild below, which has to come after the obstacle is added for
        // the wall to be in the map.
        map.BuildOnStart = false;
        var wall = Box("wall", new Vector3(0, 1, 0), new Vector3(0.5f, 2, 6));
        wall.GameObject.AddComponent<NavObstacle>();
        map.Rebuild();
        var cells = new List<Vector3>();
        Assert.Equal(0.5f, NavDebug.GetBlockedCells(cells));
        Assert.NotEmpty(cells);
        // The wall itself reaches only 0.25 either side of x = 0; the range leaves room for whole
        // cells and a margin around it.
        Assert.All(cells, p => Assert.InRange(p.X, -1f, 1f));

        var agent = new GameObject("walker").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(-3, 0, 0);
        // The straight line is blocked: the wall covers z = -3 to 3 on a map reaching 5 each way,
        // so the route must go round an end.
        agent.SetDestination(new Vector3(3, 0, 0));
        FixedSteps(2);
        var points = new List<Vector3>();
        var starts = new List<int>();
        Assert.Equal(1, NavDebug.GetRoutes(points, starts));
        Assert.True(points.Count >= 3, "a route around the wall has a corner");
        Assert.Equal(new Vector3(3, 0, 0), points[^1]);
    }
}
