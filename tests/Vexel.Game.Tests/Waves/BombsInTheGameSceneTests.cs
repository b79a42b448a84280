/*
 * Checks the bomb points against the real game scene, which the fixture loads and StartPlay brings
 * into play. The tests move the player by writing its position, then run frames so that detection,
 * camera and wave logic can react. One walks through arming and defusing, one compares which
 * reactor models are active from two places, and one tests the placement of the points against
 * physics and the navigation grid.
 */
using Vexel.Game.Tests.Flow;
using Vexel.Engine.Physics;

namespace Vexel.Game.Tests.Waves;

/// <summary>The reactors of the real game scene: where they stand, and defusing one by standing beside it.</summary>
public sealed class BombsInTheGameSceneTests : GameSceneFixture
{
    [Fact]
    public void The_yard_has_three_generators_on_open_ground_and_standing_by_an_armed_reactor_defuses_it()
    {
        StartPlay();
        ClearTheYard();
        var w = Waves;
        Assert.Equal(5, w._conquerPointsList.Count);
        // The list holds all five points, but the counter starts at three: it counts the
        // generators that can still be lost, not the points standing.
        Assert.Equal(3, w._conquerPointsCurrent);
        Assert.Contains("3 / 3", Find("UiCurrentGenerator").GetComponent<Text>()!.Value);

        // Zeroing the wait makes the next update arm a point at once instead of after the scene's
        // own pause.
        w._timeHastaGetRandomConquerPoint = 0f;
        Frames(2);
        // The point is kept in a local because the wave logic clears its own reference once the
        // bomb is defused.
        var point = w._currentConquerPoint!;
        Assert.NotNull(point);
        Assert.True(w._conquerPointIsWantToExpotion);
        Assert.True(Active(w._timerPoisonBomb!.GameObject));

        ThePlayer.Transform.Position = point.Transform.Position + new Vector3(1.9f, 0f, 0f);
        Frames(5);
        Assert.True(w._isDefusing);
        // The camera's render zone is over the player, so the reactor is drawn.
        Assert.True(point._modelConquerObject!.ActiveSelf);
        // The stay is read from the scene's setting, so retuning the defuse time doesn't break the
        // test; 0.3 s is the margin.
        RunFor(w._timeForPlayerDefusimgPoisonObject + 0.3f);
        Assert.False(w._conquerPointIsWantToExpotion);
        Assert.Null(w._currentConquerPoint);
        Assert.Equal(5, w._conquerPointsList.Count);
    }

    [Fact]
    public void A_reactor_is_drawn_only_while_the_camera_view_is_over_it()
    {
        StartPlay();
        ClearTheYard();
        // Reactors are picked by position, so the test doesn't depend on their names or list
        // order.
        ConquerPoint Nearest(Vector3 to) => Waves._conquerPointsList.OrderBy(p => Vector3.Distance(p.Transform.Position, to)).First();
        var southWest = Nearest(new Vector3(-16f, 0f, 0f));
        var north = Nearest(new Vector3(0f, 0f, 16f));

        // This spot is about 7 m from the south-west probe position and 25 m from the north one;
        // the second spot further down is about 3 m from the north and 23 m from the south-west.
        // Half a second of play lets the view follow each jump.
        ThePlayer.Transform.Position = new Vector3(-12f, 0f, -6f);
        RunFor(0.5f);
        Assert.True(southWest._modelConquerObject!.ActiveSelf);
        Assert.False(north._modelConquerObject!.ActiveSelf);

        ThePlayer.Transform.Position = new Vector3(2f, 0f, 14f);
        RunFor(0.5f);
        Assert.False(southWest._modelConquerObject.ActiveSelf);
        Assert.True(north._modelConquerObject.ActiveSelf);
    }

    [Fact]
    public void Every_reactor_stands_clear_of_the_props_and_its_area_can_be_walked_to_from_the_start()
    {
        StartPlay();
        Frames(2);
        var grid = Vexel.Engine.Navigation.NavigationSystem.Current!.Grid!;
        // The fill runs once from the origin, and its result is shared by the checks of the
        // points.
        var reached = Reachable(grid, grid.CellAt(Vector3.Zero));
        foreach (var point in Waves._conquerPointsList)
        {
            var at = point.Transform.Position;
            Assert.InRange(MathF.Abs(at.X), 0f, 18.5f);
            Assert.InRange(MathF.Abs(at.Z), 0f, 18.5f);
            // The box reaches 3 m to each side, and its centre is raised by 1.2 with a half height
            // of 1, so it begins 0.2 above the point's base and leaves the ground out.
            foreach (var hit in Physics3D.OverlapBox(at + new Vector3(0f, 1.2f, 0f), new Vector3(3f, 1f, 3f)))
            {
                if (hit.IsTrigger || hit.Transform.Root == point.Transform.Root || hit.CompareTag("Player")) continue;
                Assert.Fail($"{hit.GameObject.Name} stands within 3 m of {point.GameObject.Name}");
            }
            // The offset of 1.9 m is the distance at which the defuse test stands. Walkability is
            // asserted before reachability, so a blocked cell and a cut-off one fail with
            // different messages.
            foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var goal = at + side * 1.9f;
                Assert.True(grid.IsWalkable(grid.CellAt(goal)), $"the area of {point.GameObject.Name} is not walkable at {goal}");
                Assert.True(reached[grid.CellAt(goal)], $"no way from the start to {point.GameObject.Name}");
            }
        }
    }

    // Cells a walker can get to from the start cell, moving between walkable neighbours.
    private static bool[] Reachable(Vexel.Engine.Navigation.NavGrid grid, int start)
    {
        // Breadth-first flood fill, with one flag per cell index; the start cell is marked without
        // asking whether it is walkable.
        var seen = new bool[grid.CellCount];
        var open = new Queue<int>();
        seen[start] = true;
        open.Enqueue(start);
        while (open.Count > 0)
        {
            grid.CellCoords(open.Dequeue(), out int x, out int z);
            // Only the four straight neighbours count, so a diagonal gap between two blocked cells
            // is not taken as a way through.
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                // At the border x + dx can be -1, so walkability is asked by coordinates before
                // they are turned into an index.
                if (!grid.IsWalkable(x + dx, z + dz)) continue;
                int next = grid.CellIndex(x + dx, z + dz);
                if (seen[next]) continue;
                // Marking a cell when it is queued, not when it is taken out, keeps it from being
                // queued twice by two neighbours.
                seen[next] = true;
                open.Enqueue(next);
            }
        }
        return seen;
    }
}
