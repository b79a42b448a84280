/*
 * Checks how the yard is prepared on load: map pieces turn by a drawn quarter, marked signs turn
 * back, trees thin out, and the ground a run needs stays connected. The scene tests reload the
 * game under chosen seeds and ask the navigation grid for regions; two cells can reach each other
 * when their region numbers match, so the region at the origin is the reference. The second class
 * repeats single steps on small hand-built objects, where angles, sizes and fallback values are
 * known exactly.
 */
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;
using Vexel.Game.Hazards;
using Vexel.Game.Scenes;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Waves;

/// <summary>The real yard as each load turns it: marked parts keep facing the camera, and nothing the run needs is cut off.</summary>
public sealed class MapPreparationInTheGameSceneTests : GameSceneFixture
{
    private const float SpawnEdge = 20f;
    private const float BoxZoneHalf = 17f;

    /// <summary>
    /// The generator is seeded after the restart and before the load, because the turn and the
    /// trees are drawn while the scene comes up. Seeding later would leave the yard to chance.
    /// </summary>
    private NavMeshBake LoadWithSeed(int seed)
    {
        RestartEngine();
        Rng.Seed(seed);
        LoadGameScene();
        Frames(2);
        return EngineObject.FindObjectOfType<NavMeshBake>()!;
    }

    [Theory]
    [InlineData("player", true)]
    [InlineData("thrown body", false)]
    public void Above_the_wall_only_the_player_is_held_in_the_yard(string who, bool held)
    {
        StartPlay();
        ClearTheYard();
        float edge = MapSetup.Size * 0.5f;
        Rigidbody body;
        if (who == "player")
        {
            // Lifted over the low wall, as a heap of corpses lifts him.
            ThePlayer.PlayerControlOff();
            body = ThePlayer.GetComponent<Rigidbody>()!;
        }
        else
        {
            var go = new GameObject("Thrown");
            go.AddComponent<SphereCollider>().Radius = 0.3f;
            body = go.AddComponent<Rigidbody>();
        }
        // Without gravity the body stays at height 3, above the low wall, so that whatever stops
        // it is not the wall itself.
        body.UseGravity = false;
        body.Position = new Vector3(3f, 3f, edge - 3f);
        Frames(1);
        for (int i = 0; i < 120; i++)
        {
            // Set again in every frame, so that a contact or damping cannot bring the body to rest
            // and pass for being held.
            body.Velocity = new Vector3(0f, 0f, 5f);
            Frames(1);
        }
        Assert.Equal(held, body.Position.Z < edge);
    }

    [Fact]
    public void Every_quarter_turn_keeps_the_signs_facing_and_leaves_spawn_edges_reactors_and_box_spots_reachable()
    {
        var seen = new HashSet<int>();
        // Tries seeds until all four turns have come up; a seed that repeats a turn is skipped, as
        // the reachability check is the costly part.
        for (int seed = 1; seed <= 40 && seen.Count < 4; seed++)
        {
            var bake = LoadWithSeed(seed);
            int k = bake._turnDrawn;
            Assert.InRange(k, 1, 4);
            if (!seen.Add(k)) continue;
            float angle = NavMeshBake.PieceAngle(k);
            Assert.Equal(4, bake._gameObjestForRandomageMap.Count);
            foreach (var piece in bake._gameObjestForRandomageMap)
            {
                // Compares where the Z axis ends up and not the quaternions themselves, since a
                // quaternion and its negative stand for the same rotation.
                var turned = Vector3.Transform(Vector3.UnitZ, piece.Transform.Rotation);
                var expected = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
                Assert.True(Vector3.Distance(expected, turned) < 1e-3f, $"seed {seed}: {piece.Name} turned by {angle}");
                var signs = piece.GetComponentsInChildren<ObjectForRotateEnMomentDeRandom>();
                Assert.NotEmpty(signs);
                foreach (var sign in signs)
                    Assert.True(Vector3.Distance(Vector3.UnitZ, sign.Transform.Forward) < 1e-3f, $"seed {seed}: a sign of {piece.Name} turned away");
            }
            AssertEverythingReachable(seed);
        }
        Assert.Equal(4, seen.Count);
    }

    private static void AssertEverythingReachable(int seed)
    {
        var grid = NavigationSystem.Current!.Grid!;
        // The region of the middle, where the player starts. A negative number means that the cell
        // is not walkable, and then the comparisons below would be worthless.
        int main = grid.Region(grid.CellAt(Vector3.Zero));
        Assert.True(main >= 0, "the player's start is walkable");

        // The spawn edges: most of each edge is open, and every open cell of it joins the middle.
        for (int edge = 0; edge < 4; edge++)
        {
            int open = 0, samples = 0;
            // Steps of 0.5 from -20 to 20 give 81 samples, so at least 65 have to be open. A
            // blocked sample is tolerated within that share, an open but cut-off one is not.
            for (float t = -SpawnEdge; t <= SpawnEdge; t += 0.5f, samples++)
            {
                var p = edge switch
                {
                    0 => new Vector3(t, 0f, SpawnEdge),
                    1 => new Vector3(t, 0f, -SpawnEdge),
                    2 => new Vector3(SpawnEdge, 0f, t),
                    _ => new Vector3(-SpawnEdge, 0f, t),
                };
                int cell = grid.CellAt(p);
                if (!grid.IsWalkable(cell)) continue;
                open++;
                Assert.True(grid.Region(cell) == main, $"seed {seed}: spawn point {p} is cut off");
            }
            Assert.True(open > samples * 0.8f, $"seed {seed}: edge {edge} is mostly blocked ({open}/{samples})");
        }

        // Each reactor can be stood beside on every side.
        foreach (var at in ObjectivesSetup.ConquerPointPositions)
        {
            foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                // Tested 1.9 from the reactor's centre on four sides; here a blocked cell fails as
                // well, unlike on the spawn edges.
                var p = at + side * 1.9f;
                int cell = grid.CellAt(p);
                Assert.True(grid.IsWalkable(cell) && grid.Region(cell) == main, $"seed {seed}: the reactor at {at} cannot be reached at {p}");
            }
        }

        // Weapon boxes land anywhere open in their zone: no open cell there is a pocket.
        for (int cell = 0; cell < grid.CellCount; cell++)
        {
            if (!grid.IsWalkable(cell)) continue;
            var c = grid.CellCenter(cell);
            // The cell centre decides whether a cell belongs to the box zone, a square reaching 17
            // from the origin on both axes.
            if (MathF.Abs(c.X) > BoxZoneHalf || MathF.Abs(c.Z) > BoxZoneHalf) continue;
            Assert.True(grid.Region(cell) == main, $"seed {seed}: an open spot at {c} is walled off");
        }
    }

    [Fact]
    public void Wandering_enemies_are_sent_only_to_open_ground_that_joins_the_middle()
    {
        LoadWithSeed(7);
        var ground = Ground.instance!;
        Assert.Same(ground, Vexel.Game.Enemies.EnemyMelee.Ground);
        var grid = NavigationSystem.Current!.Grid!;
        int main = grid.Region(grid.CellAt(Vector3.Zero));
        for (int i = 0; i < 300; i++)
        {
            var p = ground.GetRandomPointEnGroundForNewEnemyDetonatiuion();
            // The area is centred on the origin, so a point may lie at most half its size away on
            // each axis.
            Assert.InRange(p.X, -ground.xSize * 0.5f, ground.xSize * 0.5f);
            Assert.InRange(p.Z, -ground.zSize * 0.5f, ground.zSize * 0.5f);
            int cell = grid.CellAt(p);
            Assert.True(grid.IsWalkable(cell), $"{p} is not walkable");
            Assert.True(grid.Region(cell) == main, $"{p} is cut off");
        }
    }

    [Fact]
    public void The_loose_trees_thin_out_with_the_seed_and_the_same_seed_gives_the_same_yard()
    {
        // Reduces a loaded yard to text: the turn drawn, then the tree positions to one decimal.
        // The positions are sorted because the order in which objects are found should not make
        // two equal yards differ.
        string Yard(int seed)
        {
            var bake = LoadWithSeed(seed);
            var trees = EngineObject.FindObjectsOfType<Tree>();
            var names = trees.Select(t => $"{t.Transform.Position.X:0.0},{t.Transform.Position.Z:0.0}").OrderBy(s => s, StringComparer.Ordinal);
            return bake._turnDrawn + ":" + string.Join(";", names);
        }
        string first = Yard(3);
        Assert.Equal(first, Yard(3));
        var all = new HashSet<string> { first };
        for (int seed = 4; seed < 10; seed++) all.Add(Yard(seed));
        Assert.True(all.Count > 3, "the yard varies with the seed");
    }
}

/// <summary>The map preparation components on small fixtures.</summary>
public sealed class MapPreparationTests : GameFixture
{
    [Theory]
    [InlineData(100f, 20)]
    [InlineData(0f, 0)]
    public void A_tree_group_keeps_every_tree_at_100_and_none_at_0(float keep, int left)
    {
        Engine.BuildHeld(() =>
        {
            var group = new GameObject("Trees");
            // Kept inactive until the twenty trees hang under it, so that the component starts
            // with its children present and can decide about each of them.
            group.SetActive(false);
            group.AddComponent<TreesRandomaze>()._chanceToDisableObject = keep;
            for (int i = 0; i < 20; i++) new GameObject("Tree", group.Transform).AddComponent<Tree>();
            group.SetActive(true);
        });
        Frames(1);
        Assert.Equal(left, EngineObject.FindObjectsOfType<Tree>().Length);
    }

    [Fact]
    public void With_every_attempt_occupied_the_wandering_destination_is_the_fallback_point()
    {
        Ground ground = null!;
        Engine.BuildHeld(() =>
        {
            var block = new GameObject("Block");
            // A block 100 wide and deep at the origin covers the whole 20 by 30 ground area, so no
            // random attempt can find a free place and the fallback must be returned.
            block.AddComponent<BoxCollider>().Size = new Vector3(100f, 10f, 100f);
            var go = new GameObject("GroundArea");
            go.Transform.LocalScale = new Vector3(20f, 2f, 30f);
            ground = go.AddComponent<Ground>();
            ground._layerMarkForSpawner = 1;
        });
        Frames(1);
        Assert.Equal(20f, ground.xSize);
        // The sizes follow the object's scale: 20 and 30 are taken over for X and Z, while a Y
        // scale of 2 gives 1.
        Assert.Equal(1f, ground.ySize);
        Assert.Equal(30f, ground.zSize);
        Assert.Equal(new Vector3(0.1f, 1f, 0.1f), ground.GetRandomPointEnGroundForNewEnemyDetonatiuion());
    }

    [Fact]
    public void A_draw_of_one_leaves_the_pieces_as_built_and_marked_parts_turn_back_by_the_opposite_angle()
    {
        Assert.Equal(0f, NavMeshBake.PieceAngle(1));
        Assert.Equal(180f, NavMeshBake.PieceAngle(2));
        Assert.Equal(90f, NavMeshBake.PieceAngle(3));
        Assert.Equal(-90f, NavMeshBake.PieceAngle(4));
        GameObject sign = null!, piece = null!;
        Engine.BuildHeld(() =>
        {
            piece = new GameObject("Piece");
            piece.Transform.Position = new Vector3(5f, 0f, 5f);
            var prop = new GameObject("Prop", piece.Transform);
            prop.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            // The sign hangs two levels below the piece and has a turn of 30 degrees of its own,
            // so resetting its rotation to zero would fail; it has to get its former world
            // orientation back.
            sign = new GameObject("Sign", prop.Transform);
            sign.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            sign.AddComponent<ObjectForRotateEnMomentDeRandom>();
        });
        var bake = new GameObject("Bake").AddComponent<NavMeshBake>();
        bake._gameObjestForRandomageMap.Add(piece);
        // Taken once before the loop, so that an error which builds up over the twelve turns is
        // caught too.
        var before = sign.Transform.Rotation;
        for (int i = 0; i < 12; i++)
        {
            var prop = piece.Transform.GetChild(0);
            var was = prop.Position;
            bake.RandomazeMapObject();
            // A dot product near 1 or -1 means the same orientation, because both signs of a
            // quaternion describe one rotation.
            Assert.True(Quaternion.Dot(before, sign.Transform.Rotation) is > 0.9999f or < -0.9999f, "the marked part kept its world orientation");
            // The prop sits 2 units from the piece's pivot and would move under any real turn; a
            // draw of 1 means 0 degrees, so it must stay exactly in place.
            if (bake._turnDrawn == 1) Assert.Equal(was, prop.Position);
        }
    }
}
