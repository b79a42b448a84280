/*
 * Checks the walkable grid, its queries and the way agents steer over it. Each test places walls
 * first and calls Surface.Rebuild(), because the grid shows only what stood there at the last
 * rebuild. The early tests query the grid directly; the last two set agents walking and inspect
 * their routes and the flow fields they share. Expected values follow from 0.5 m cells starting at
 * -10 and walls widened by 0.4 m.
 */
using System.Numerics;
using Vexel.Engine.Navigation;

namespace Vexel.Engine.Tests.Navigation;

public class NavGridTests : NavFixture
{
    [Fact]
    public void Rebuilding_after_turning_an_obstacle_opens_and_closes_the_right_cells()
    {
        // A 6 x 1 m bar along x at the origin, widened by the 0.4 m agent radius.
        var bar = Wall("bar", new Vector3(0, 1, 0), new Vector3(6, 2, 1));
        Surface.Rebuild();
        var g = Nav.Grid!;
        // x 2.6 falls in the cell from 2.5 to 3, whose centre 2.75 lies within the bar's half
        // length of 3. On the z side, 1.3 falls in the cell centred on 1.25, beyond the widened
        // half width of 0.9, so it stays open.
        Assert.False(g.IsWalkable(new Vector3(2.6f, 0, 0.1f)));
        Assert.True(g.IsWalkable(new Vector3(0.1f, 0, 2.6f)));
        Assert.True(g.IsWalkable(new Vector3(0.1f, 0, 1.3f)));
        // Kept as a plain number, so the comparison works whether Rebuild replaces the grid object
        // or refills it.
        int versionBefore = g.Version;

        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Surface.Rebuild();
        g = Nav.Grid!;
        Assert.NotEqual(versionBefore, g.Version);
        Assert.True(g.IsWalkable(new Vector3(2.6f, 0, 0.1f)), "end of the old bar should open");
        Assert.False(g.IsWalkable(new Vector3(0.1f, 0, 2.6f)), "end of the new bar should close");
        Assert.False(g.IsWalkable(new Vector3(0.1f, 0, 0.1f)));
        // The margin is the agent radius: 0.5 + 0.4 from the bar's axis, measured at cell centres.
        Assert.False(g.IsWalkable(new Vector3(0.75f, 0, 1.25f)));
        Assert.True(g.IsWalkable(new Vector3(1.25f, 0, 1.25f)));
    }

    /// <summary>
    /// The block blocks cell centres up to 1.4 m from the origin, so the first open centre is at
    /// 1.75. From 0.1 that is out of reach at 0.5 m and within reach at 2 m. The point (4, 4)
    /// already stands on open ground, so a reach shorter than the way to its cell centre is enough.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0.5f, false)]
    [InlineData(0.1f, 0.1f, 2f, true)]
    [InlineData(4f, 4f, 0.1f, true)]
    public void SamplePosition_finds_open_ground_near_a_point_within_reach(float x, float z, float reach, bool found)
    {
        Wall("block", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        Surface.Rebuild();
        Assert.Equal(found, Nav.SamplePosition(new Vector3(x, 0, z), reach, out var p));
        if (found) Assert.True(Nav.Grid!.IsWalkable(p));
    }

    [Theory]
    // Ends on cell corners and edges (0.5 m cells from -10): the walk must stop at the segment's end.
    [InlineData(-5.6f, 1.46f, 6f, 0f, true)]
    [InlineData(-6f, -6f, 6f, 6f, true)]
    [InlineData(6f, 0f, -5.5f, 1.5f, true)]
    [InlineData(-9.9f, 0f, 9.9f, 0f, true)]
    [InlineData(-6f, 8f, 6f, 8f, false)]
    [InlineData(0f, 4f, 0f, 8f, false)]
    public void Line_of_sight_ends_where_the_segment_ends(float ax, float az, float bx, float bz, bool clear)
    {
        // Widened, the bar covers x -0.65 to 0.65 and z 6.1 to 9.9. One blocked case crosses it at
        // z 8, the other ends inside it.
        Wall("bar", new Vector3(0, 1, 8), new Vector3(0.5f, 2, 3));
        Surface.Rebuild();
        Assert.Equal(clear, Nav.Grid!.LineOfSight(new Vector3(ax, 0, az), new Vector3(bx, 0, bz)));
        // Sight must not depend on direction, so the same segment is walked again from its far
        // end.
        Assert.Equal(clear, Nav.Grid.LineOfSight(new Vector3(bx, 0, bz), new Vector3(ax, 0, az)));
    }

    [Fact]
    public void Cells_of_a_walled_in_area_form_their_own_region()
    {
        // The four walls overlap at the corners, leaving no gap: inside, the open ground is about
        // x 3.4 to 6.6 and z 3.65 to 6.35.
        Wall("n", new Vector3(5, 1, 7), new Vector3(5, 2, 0.5f));
        Wall("s", new Vector3(5, 1, 3), new Vector3(5, 2, 0.5f));
        Wall("e", new Vector3(7.25f, 1, 5), new Vector3(0.5f, 2, 4.5f));
        Wall("w", new Vector3(2.75f, 1, 5), new Vector3(0.5f, 2, 4.5f));
        Surface.Rebuild();
        var g = Nav.Grid!;
        int inside = g.CellAt(new Vector3(5, 0, 5));
        int outside = g.CellAt(new Vector3(-5, 0, -5));
        Assert.NotEqual(g.Region(inside), g.Region(outside));
        // Differing regions alone would not show that the inside cell has a valid one.
        Assert.True(g.Region(inside) >= 0);
        // The search starts inside the room but accepts only cells of the outer region, so it has
        // to look past the walls.
        int nearest = g.NearestWalkable(inside, g.Region(outside));
        Assert.True(nearest >= 0);
        Assert.Equal(g.Region(outside), g.Region(nearest));
        Assert.False(g.LineOfSight(new Vector3(-5, 0, 5), new Vector3(5, 0, 5)));
        Assert.True(g.LineOfSight(new Vector3(-5, 0, -5), new Vector3(5, 0, -5)));
    }

    [Fact]
    public void Agents_that_see_their_target_walk_straight_at_it_without_a_field_or_a_path()
    {
        Wall("aside", new Vector3(0, 1, 6), new Vector3(4, 2, 0.5f));
        Surface.Rebuild();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 4; i++) agents.Add(Agent("a" + i, new Vector3(-6, 0, -3 + i * 1.5f), withBody: false));
        foreach (var a in agents) a.SetDestination(new Vector3(6, 0, 0));
        FixedSteps(5);
        Assert.Equal(0, Nav.GetFlowFields(new List<FlowField>()));
        var route = new List<Vector3>();
        foreach (var a in agents)
        {
            // Two corners mean a route of just start and end, with no bend between.
            Assert.True(2 == a.GetPathCorners(route), $"{a.Name} route {string.Join(" ", route)}");
            var dir = Vector3.Normalize(new Vector3(6, 0, 0) - a.Transform.Position);
            // A dot product above 0.999 allows about 2.6 degrees off the straight line.
            Assert.True(Vector3.Dot(Vector3.Normalize(a.DesiredVelocity), dir) > 0.999f);
        }
    }

    [Fact]
    public void Agents_chasing_one_target_share_a_flow_field_rebuilt_only_when_the_target_changes_cell()
    {
        // The wall spans z -6 to 6 and the agents start between z -4 and 3.5, so none sees the
        // target and they need a field. At speed 0.5 they barely move during the nine steps.
        Wall("wall", new Vector3(0, 1, 0), new Vector3(0.5f, 2, 12));
        Surface.Rebuild();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 6; i++) agents.Add(Agent("a" + i, new Vector3(-6, 0, -4 + i * 1.5f), withBody: false, speed: 0.5f));
        var target = new Vector3(6.1f, 0, 0.1f);
        foreach (var a in agents) a.SetDestination(target);
        FixedSteps(3);
        var fields = new List<FlowField>();
        Assert.Equal(1, Nav.GetFlowFields(fields));
        var field = fields[0];
        int goal = field.GoalCell;

        // Moving inside the same cell keeps the field.
        foreach (var a in agents) a.SetDestination(target + new Vector3(0.2f, 0, 0.2f));
        FixedSteps(3);
        Assert.Equal(1, Nav.GetFlowFields(fields));
        Assert.Same(field, fields[0]);
        Assert.Equal(goal, fields[0].GoalCell);

        // A new cell gets a new field and the old one is let go.
        foreach (var a in agents) a.SetDestination(target + new Vector3(0, 0, 3f));
        FixedSteps(3);
        Assert.Equal(1, Nav.GetFlowFields(fields));
        Assert.NotEqual(goal, fields[0].GoalCell);
        Assert.All(agents, a => Assert.True(a.RemainingDistance > 12f));
    }
}
