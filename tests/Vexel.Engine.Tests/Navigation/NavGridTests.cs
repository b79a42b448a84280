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
        Assert.False(g.IsWalkable(new Vector3(2.6f, 0, 0.1f)));
        Assert.True(g.IsWalkable(new Vector3(0.1f, 0, 2.6f)));
        Assert.True(g.IsWalkable(new Vector3(0.1f, 0, 1.3f)));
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

    [Fact]
    public void Cells_of_a_walled_in_area_form_their_own_region()
    {
        Wall("n", new Vector3(5, 1, 7), new Vector3(5, 2, 0.5f));
        Wall("s", new Vector3(5, 1, 3), new Vector3(5, 2, 0.5f));
        Wall("e", new Vector3(7.25f, 1, 5), new Vector3(0.5f, 2, 4.5f));
        Wall("w", new Vector3(2.75f, 1, 5), new Vector3(0.5f, 2, 4.5f));
        Surface.Rebuild();
        var g = Nav.Grid!;
        int inside = g.CellAt(new Vector3(5, 0, 5));
        int outside = g.CellAt(new Vector3(-5, 0, -5));
        Assert.NotEqual(g.Region(inside), g.Region(outside));
        Assert.True(g.Region(inside) >= 0);
        int nearest = g.NearestWalkable(inside, g.Region(outside));
        Assert.True(nearest >= 0);
        Assert.Equal(g.Region(outside), g.Region(nearest));
        Assert.False(g.LineOfSight(new Vector3(-5, 0, 5), new Vector3(5, 0, 5)));
        Assert.True(g.LineOfSight(new Vector3(-5, 0, -5), new Vector3(5, 0, -5)));
    }

    [Fact]
    public void Agents_chasing_one_target_share_a_flow_field_rebuilt_only_when_the_target_changes_cell()
    {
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
