using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Hazards;

namespace Vexel.Game.Scenes;

/// <summary>
/// The walled yard. A 12 m wide cross of open ground through the middle and a ring path inside the
/// walls give room to run the horde round; the four quarters between them are map pieces that turn
/// together by a random quarter turn at every load, each with cover that stops walkers but is low
/// enough to shoot over, and gaps that make choke points. Trees with see-through crowns and berry
/// bushes stand on it; the loose trees thin out at random. Every tuning value of it is set here.
/// </summary>
internal static class MapSetup
{
    public const float Size = 44f;
    public const float PathWidth = 3.5f;
    /// <summary>The ring path runs this far in from the outer edge, on the enemies' spawn edges.</summary>
    public const float RingInset = 2.2f;
    /// <summary>Quarters are centred this far out on both axes and stay inside a square this wide, however they turn.</summary>
    public const float QuarterCentre = 12f;
    public const float QuarterSpan = 12f;
    /// <summary>Percent of the loose trees kept at each load.</summary>
    private const float LooseTreesKept = 70f;

    /// <summary>
    /// The reactors stand on open ground no turn of a quarter can reach and off the spawn edges: four on
    /// the arms of the cross, one beside the north arm.
    /// </summary>
    public static readonly Vector3[] ReactorPositions =
    {
        new(0f, 0f, 16f),
        new(16f, 0f, 0f),
        new(-16f, 0f, 0f),
        new(0f, 0f, -16f),
        new(3.8f, 0f, 10.8f),
    };

    private sealed class Builder
    {
        public readonly List<GameObject> Obstacles = new();
        public readonly List<GameObject> Pieces = new();
        public readonly Material LeavesOpaque = new("Leaves", Color.White);
        public readonly Material LeavesClear = new("LeavesSeeThrough", Color.White.WithAlpha(TransparentTreeDetector.SeeThroughAlpha));
        public readonly Material BerryOpaque = new("Berry", Color.White);
        public readonly Material BerryClear = new("BerrySeeThrough", Color.White.WithAlpha(TransparentTreeDetector.SeeThroughAlpha));
        public int HazardLayer;
    }

    public static YardMap Build()
    {
        var b = new Builder { HazardLayer = SceneKit.Layer(ObjectivesSetup.GroundHazardLayerName, 14) };
        var ground = SceneKit.Place("Ground", MapModels.Ground(Size, PathWidth, RingInset), Vector3.Zero, 0f);
        BuildWalls(b);
        BuildPlaza(b);
        b.Pieces.Add(Depot(b, new Vector3(QuarterCentre, 0f, QuarterCentre)));
        b.Pieces.Add(SandbagPost(b, new Vector3(-QuarterCentre, 0f, QuarterCentre)));
        b.Pieces.Add(Orchard(b, new Vector3(-QuarterCentre, 0f, -QuarterCentre)));
        b.Pieces.Add(Barricade(b, new Vector3(QuarterCentre, 0f, -QuarterCentre)));
        BuildLooseTrees(b);
        BuildFallPlane();
        var wander = BuildWanderArea();
        var (surface, bake) = BuildNavigation(b);
        return new YardMap(ground, b.Obstacles) { Surface = surface, Bake = bake, Wander = wander };
    }

    // ---- walls and the open middle ----

    private static void BuildWalls(Builder b)
    {
        var wall = Models.Wall(Size);
        float edge = Size * 0.5f - 0.25f;
        int barrier = BarrierLayer();
        Solid(b, Barrier(Static("WallNorth", wall, new Vector3(0f, 0f, edge), 0f), barrier));
        Solid(b, Barrier(Static("WallSouth", wall, new Vector3(0f, 0f, -edge), 0f), barrier));
        Solid(b, Barrier(Static("WallEast", wall, new Vector3(edge, 0f, 0f), 90f), barrier));
        Solid(b, Barrier(Static("WallWest", wall, new Vector3(-edge, 0f, 0f), 90f), barrier));
    }

    // Over the low wall, far higher than any pile of bodies: a player lifted by a heap of corpses
    // cannot walk out of the yard on it. It stops the player only (thrown bodies and pieces still
    // fly out and are cleared), and no ray looks at its layer.
    private const float BarrierHeight = 12f;

    private static GameObject Barrier(GameObject wall, int layer)
    {
        var box = wall.GetComponent<BoxCollider>()!;
        var go = new GameObject("Barrier", wall.Transform) { Layer = layer };
        var barrier = go.AddComponent<BoxCollider>();
        float top = box.Center.Y + box.Size.Y * 0.5f;
        barrier.Center = new Vector3(box.Center.X, top + BarrierHeight * 0.5f, box.Center.Z);
        barrier.Size = new Vector3(box.Size.X, BarrierHeight, box.Size.Z);
        return wall;
    }

    private static int BarrierLayer()
    {
        int barrier = SceneKit.Layer(BarrierLayerName, 13);
        int player = SceneKit.Layer(ControlSetup.PlayerLayerName, 10);
        for (int i = 0; i < Layers.Count; i++) Physics3D.IgnoreLayerCollision(barrier, i, i != player);
        return barrier;
    }

    public const string BarrierLayerName = "YardBarrier";

    /// <summary>Four short sandbag lines round the plaza: cover to shoot over, never closing a lane.</summary>
    private static void BuildPlaza(Builder b)
    {
        var bags = Models.Sandbags();
        Solid(b, Static("Sandbags", bags, new Vector3(0f, 0f, 7.5f), 0f));
        Solid(b, Static("Sandbags", bags, new Vector3(0f, 0f, -7.5f), 0f));
        Solid(b, Static("Sandbags", bags, new Vector3(7.5f, 0f, 0f), 90f));
        Solid(b, Static("Sandbags", bags, new Vector3(-7.5f, 0f, 0f), 90f));
        Bush(b, null, new Vector3(-4.5f, 0f, 1.8f));
        Bush(b, null, new Vector3(4.5f, 0f, -1.8f));
    }

    // ---- the four turning quarters (local coordinates within ±6 m) ----

    /// <summary>Two containers closing a corner, a crate pile and barrels: a yard inside the yard with two ways in.</summary>
    private static GameObject Depot(Builder b, Vector3 at)
    {
        var piece = Piece(b, "MapPieceDepot", at);
        var container = Models.ShippingContainer();
        Part(piece, "Container", container, new Vector3(0f, 0f, 3.2f), 0f);
        Part(piece, "Container", container, new Vector3(3.8f, 0f, -0.8f), 90f);
        var crate = Models.Crate();
        Part(piece, "Crate", crate, new Vector3(-3.2f, 0f, -3.3f), 10f);
        Part(piece, "Crate", crate, new Vector3(-1.8f, 0f, -3.5f), -6f);
        Part(piece, "Crate", crate, new Vector3(-2.6f, 1.3f, -3.4f), 0f).AddComponent<RotatorUp>();
        var barrel = Models.Barrel();
        Part(piece, "Barrel", barrel, new Vector3(-4.6f, 0f, 1.1f), 0f);
        Part(piece, "Barrel", barrel, new Vector3(-4.6f, 0f, 1.9f), 0f);
        Sign(piece, new Vector3(0.6f, 0f, -5.3f));
        return piece;
    }

    /// <summary>A square of sandbags with a narrow gate south and a wider gap east: hold the gate, shoot over the walls.</summary>
    private static GameObject SandbagPost(Builder b, Vector3 at)
    {
        var piece = Piece(b, "MapPieceSandbagPost", at);
        var bags = Models.Sandbags();
        foreach (float x in new[] { -2.4f, 0f, 2.4f }) Part(piece, "Sandbags", bags, new Vector3(x, 0f, 3.5f), 0f);
        foreach (float x in new[] { -2.4f, 2.4f }) Part(piece, "Sandbags", bags, new Vector3(x, 0f, -3.5f), 0f);
        foreach (float z in new[] { -1.2f, 1.2f }) Part(piece, "Sandbags", bags, new Vector3(-3.6f, 0f, z), 90f);
        Part(piece, "Sandbags", bags, new Vector3(3.6f, 0f, -0.6f), 90f);
        Part(piece, "Crate", Models.Crate(), new Vector3(0.8f, 0f, 0.9f), 15f);
        Part(piece, "Barrel", Models.Barrel(), new Vector3(-1.6f, 0f, 1.8f), 0f);
        Sign(piece, new Vector3(-2.6f, 0f, -5.3f));
        return piece;
    }

    /// <summary>Fruit trees behind low fences, two berry bushes among them.</summary>
    private static GameObject Orchard(Builder b, Vector3 at)
    {
        var piece = Piece(b, "MapPieceOrchard", at);
        var fence = MapModels.Fence();
        Part(piece, "Fence", fence, new Vector3(-3.1f, 0f, 5.2f), 0f);
        Part(piece, "Fence", fence, new Vector3(3.1f, 0f, 5.2f), 0f);
        Part(piece, "Fence", fence, new Vector3(5.2f, 0f, -2.6f), 90f);
        Part(piece, "Fence", fence, new Vector3(-2.2f, 0f, -5.2f), 0f);
        Tree(b, piece, new Vector3(-3f, 0f, 2f));
        Tree(b, piece, new Vector3(2.6f, 0f, 2.4f));
        Tree(b, piece, new Vector3(-2.6f, 0f, -2.4f));
        Tree(b, piece, new Vector3(2.8f, 0f, -2.8f));
        Bush(b, piece, new Vector3(0f, 0f, 0f));
        Bush(b, piece, new Vector3(-4.6f, 0f, -3.6f));
        Sign(piece, new Vector3(4.2f, 0f, 3.6f));
        return piece;
    }

    /// <summary>Staggered concrete blocks: two rows with a gap each, a zig-zag through them, barrels to the side.</summary>
    private static GameObject Barricade(Builder b, Vector3 at)
    {
        var piece = Piece(b, "MapPieceBarricade", at);
        var block = MapModels.Barrier();
        Part(piece, "Barrier", block, new Vector3(-3.8f, 0f, 3f), 0f);
        Part(piece, "Barrier", block, new Vector3(0.8f, 0f, 3f), 0f);
        Part(piece, "Barrier", block, new Vector3(-1.5f, 0f, -1f), 0f);
        Part(piece, "Barrier", block, new Vector3(3.5f, 0f, -1f), 0f);
        var barrel = Models.Barrel();
        Part(piece, "Barrel", barrel, new Vector3(-4.5f, 0f, -3.5f), 0f);
        Part(piece, "Barrel", barrel, new Vector3(-3.7f, 0f, -4.1f), 0f);
        Part(piece, "Barrel", barrel, new Vector3(-4.6f, 0f, -4.4f), 0f);
        Part(piece, "Crate", Models.Crate(), new Vector3(4f, 0f, -4.2f), 25f);
        Sign(piece, new Vector3(0f, 0f, -5.3f));
        return piece;
    }

    // ---- loose trees: along the ring path and by the plaza ----

    private static void BuildLooseTrees(Builder b)
    {
        var group = new GameObject("TreesGroup");
        // Set before the group wakes, which is when it thins itself.
        group.SetActive(false);
        var thin = group.AddComponent<TreesRandomaze>();
        thin._chanceToDisableObject = LooseTreesKept;
        var spots = new Vector3[]
        {
            new(19.8f, 0f, 9f), new(19.8f, 0f, -6f), new(-19.8f, 0f, 7f), new(-19.8f, 0f, -7f),
            new(8f, 0f, 19.8f), new(-7f, 0f, 19.8f), new(7f, 0f, -19.8f), new(-8f, 0f, -19.8f),
            new(19.6f, 0f, 19.6f), new(-19.6f, 0f, -19.6f), new(19.6f, 0f, -19.6f),
            new(-4.6f, 0f, 4.8f), new(-4.6f, 0f, -4.4f), new(4.6f, 0f, 4.8f),
        };
        foreach (var at in spots) Tree(b, group, at);
        group.SetActive(true);
    }

    // ---- pieces and parts ----

    private static GameObject Piece(Builder b, string name, Vector3 at)
    {
        var piece = new GameObject(name);
        piece.Transform.Position = at;
        b.Obstacles.Add(piece);
        return piece;
    }

    /// <summary>A solid prop of a piece: its model and a box collider round it.</summary>
    private static GameObject Part(GameObject piece, string name, BlockModel model, Vector3 local, float yaw)
    {
        var go = Static(name, model, Vector3.Zero, 0f);
        go.Transform.SetParent(piece.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return go;
    }

    private static GameObject Static(string name, BlockModel model, Vector3 position, float yaw) => SceneKit.Place(name, model, position, yaw);

    private static void Solid(Builder b, GameObject go) => b.Obstacles.Add(go);

    /// <summary>A sign, turned back whenever its piece turns so it always faces the camera.</summary>
    private static void Sign(GameObject piece, Vector3 local)
    {
        var sign = new GameObject("Sign", piece.Transform);
        sign.Transform.LocalPosition = local;
        sign.AddComponent<ModelRenderer>().Model = MapModels.Sign();
        sign.AddComponent<ObjectForRotateEnMomentDeRandom>();
    }

    /// <summary>
    /// A tree: drawn while the render zone is over it (the zone's trigger on the root), a solid trunk,
    /// and a crown that a volume under it turns see-through while the player stands there.
    /// </summary>
    private static void Tree(Builder b, GameObject? parent, Vector3 at)
    {
        var root = new GameObject("Tree") { Layer = b.HazardLayer };
        if (parent != null) root.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (parent != null) root.Transform.LocalPosition = at;
        else root.Transform.Position = at;
        var view = root.AddComponent<BoxCollider>();
        view.IsTrigger = true;
        view.Center = new Vector3(0f, 2f, 0f);
        view.Size = new Vector3(3f, 4f, 3f);

        var trunk = SceneKit.Model("Trunk", root.Transform, MapModels.TreeTrunk());
        var trunkModel = MapModels.TreeTrunk();
        var solid = trunk.AddComponent<BoxCollider>();
        var (min, max) = trunkModel.Bounds;
        solid.Center = (min + max) * 0.5f;
        solid.Size = max - min;

        var crown = SceneKit.Model("Crown", root.Transform, MapModels.TreeCrown());
        crown.GetComponent<ModelRenderer>()!.SetMaterial(b.LeavesOpaque);
        crown.AddComponent<TransparentTreeObject>();

        var under = new GameObject("CrownShade", root.Transform) { Layer = b.HazardLayer };
        var shade = under.AddComponent<BoxCollider>();
        shade.IsTrigger = true;
        shade.Center = new Vector3(0f, 1f, 0f);
        shade.Size = new Vector3(2.8f, 2f, 2.8f);
        var detector = under.AddComponent<TransparentTreeDetector>();
        detector._materialNoTransporent = b.LeavesOpaque;
        detector._materialTranporent = b.LeavesClear;

        root.AddComponent<Tree>();
        // Loose trees are obstacles by themselves; a piece's trees are in their piece's obstacle.
        if (parent == null || parent.GetComponent<TreesRandomaze>() != null) b.Obstacles.Add(root);
    }

    /// <summary>
    /// A berry bush: a solid clump, five berries that heal and cure while ripe, a trigger a little wider
    /// than the clump for touching, and a wider one where its berries turn see-through.
    /// </summary>
    private static void Bush(Builder b, GameObject? parent, Vector3 at)
    {
        var root = new GameObject("Bush") { Layer = b.HazardLayer };
        if (parent != null)
        {
            root.Transform.SetParent(parent.Transform, worldPositionStays: false);
            root.Transform.LocalPosition = at;
        }
        else root.Transform.Position = at;
        var touch = root.AddComponent<BoxCollider>();
        touch.IsTrigger = true;
        touch.Center = new Vector3(0f, 0.6f, 0f);
        touch.Size = new Vector3(1.9f, 1.2f, 1.9f);

        var body = SceneKit.Model("BushBody", root.Transform, MapModels.BushBody());
        var clump = body.AddComponent<BoxCollider>();
        clump.Center = new Vector3(0f, 0.45f, 0f);
        clump.Size = new Vector3(1.3f, 0.9f, 1.3f);
        var bodyRenderer = body.GetComponent<ModelRenderer>()!;
        // Drawn once the render zone reaches the bush.
        bodyRenderer.Enabled = false;
        root.AddComponent<BoxTriggerImager>()._meshRenderer = bodyRenderer;

        var holder = new GameObject("Ballas", root.Transform);
        holder.AddComponent<BallasEeting>()._ballas = holder;
        var berrySpots = new Vector3[]
        {
            new(0.45f, 0.8f, -0.66f), new(-0.4f, 0.6f, -0.66f), new(0.66f, 0.45f, 0.2f), new(-0.66f, 0.7f, 0.3f), new(0.1f, 1.06f, 0.2f),
        };
        foreach (var spot in berrySpots)
        {
            var berry = new GameObject("BallaRoja", holder.Transform);
            berry.Transform.LocalPosition = spot;
            var look = SceneKit.Model("BerryModel", berry.Transform, MapModels.Berry());
            var balla = berry.AddComponent<BallaRoja>();
            balla._transparentObject = look.GetComponent<ModelRenderer>();
            balla._materialNoTransporent = b.BerryOpaque;
            balla._materialTranporent = b.BerryClear;
        }

        var near = new GameObject("BallasSeeThrough", root.Transform) { Layer = b.HazardLayer };
        var nearBox = near.AddComponent<BoxCollider>();
        nearBox.IsTrigger = true;
        nearBox.Center = new Vector3(0f, 1f, 0f);
        nearBox.Size = new Vector3(2.6f, 2f, 2.6f);

        var bush = root.AddComponent<Bush>();
        bush._ballasFoulder = holder;
        near.AddComponent<TrasparentBallasDetector>()._bush = bush;
        if (parent == null) b.Obstacles.Add(root);
    }

    // ---- the rest ----

    private static void BuildFallPlane()
    {
        // Anything that falls off the yard lands here and restarts play.
        var catcher = new GameObject("FallPlane");
        catcher.Transform.Position = new Vector3(0f, -20f, 0f);
        catcher.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        catcher.AddComponent<PlaneDetector>();
    }

    /// <summary>Where wandering enemies head: inside the walls, a free point clear of the props by a body's width.</summary>
    private static Waves.Ground BuildWanderArea()
    {
        var go = new GameObject("GroundWanderArea");
        // Two metres high: the free test's sphere then sits a metre up, clear of the ground itself.
        go.Transform.LocalScale = new Vector3(Size - 4f, 2f, Size - 4f);
        var ground = go.AddComponent<Waves.Ground>();
        ground._countOfreycaseOnOneCyrcle = 10;
        ground._raycastSize = 0.75f;
        ground._layerMarkForSpawner = 1 << Layers.Default;
        return ground;
    }

    /// <summary>Every solid marked for the grid, then the grid and the component that turns the quarters and bakes it again.</summary>
    private static (NavSurface, NavMeshBake) BuildNavigation(Builder b)
    {
        foreach (var go in b.Obstacles)
            if (go.GetComponent<NavObstacle>() == null) go.AddComponent<NavObstacle>();
        var go2 = new GameObject("NavMeshSurface");
        var surface = go2.AddComponent<NavSurface>();
        surface.Size = new Vector3(Size, 4f, Size);
        surface.CellSize = 0.5f;
        surface.AgentRadius = 0.35f;
        surface.BuildOnStart = false;
        var bake = go2.AddComponent<NavMeshBake>();
        bake._navMeshSurface = surface;
        bake._gameObjestForRandomageMap.AddRange(b.Pieces);
        return (surface, bake);
    }
}
