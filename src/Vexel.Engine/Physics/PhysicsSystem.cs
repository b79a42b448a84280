using System.Numerics;
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vexel.Engine.Physics;

/// <summary>
/// The physics world of one engine: each fixed step is one Jitter step of two sub-steps (one long
/// step lets dense piles of bodies sink into each other), with transforms synced both ways and
/// trigger contacts reported on the main thread. Added to the engine on first use.
/// </summary>
public sealed class PhysicsSystem : IEngineModule, IDisposable
{
    internal readonly JWorld World;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    // Registered colliders by layer, for triggers that test a few listened colliders directly.
    private readonly List<Collider>[] _byLayer = new List<Collider>[Vexel.Engine.Physics.Layers.Count];
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly HashSet<long> _ignoredPairs = new();
    // Who each collider is kept apart from, so that a destroyed collider's pairs go with it
    // instead of piling up for the rest of the scene.
    private readonly Dictionary<Collider, List<Collider>> _ignoredWith = new();
    private readonly Stack<List<Collider>> _spareIgnoreLists = new();
    private readonly TriggerTracker _triggerTracker;
    internal readonly ContactEvents Contacts = new();
    private bool _dirty = true;
    private bool _attachmentsDirty = true;
    // Colliders registered since attachments were last resolved; a change of rigidbodies
    // resolves every collider, since it may take over colliders already placed.
    private readonly List<Collider> _pendingColliders = new();
    private bool _rigidbodiesChanged = true;
    private int _nextId = 1;
    private int _syncedFrame = -1;
    private LayerTable? _layers;

    /// <summary>Buffers and filter state of the scene queries; queries run on the main thread only.</summary>
    internal sealed class QueryScratch
    {
        // Sized for a blast in the thick of a horde (a few hundred bodies and their triggers in
        // reach), so a new record crowd in one query does not grow them inside the frame.
        public IDynamicTreeProxy[] Candidates = new IDynamicTreeProxy[1024];
        public readonly List<Collider> Collected = new();
        // Accepted overlaps with their shape ids, put in shape order before they are handed out.
        public Collider[] Found = new Collider[256];
        public ulong[] FoundIds = new ulong[256];
        public int RayMask;
        public bool RayTriggers;
        public readonly DynamicTree.RayCastFilterPre RayPre;
        public readonly DynamicTree.RayCastFilterPost RayPost = static result => result.Lambda > 0f;

        public QueryScratch() => RayPre = proxy => proxy is ColliderShape s && Physics3D.Accepts(s.Owner, RayMask, RayTriggers);
    }

    internal readonly QueryScratch Scratch = new();

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // The layer table of this system's engine; the broad-phase filter may run on solver threads.
    internal LayerTable Layers => _layers ??= GameEngine.RequireCurrent().Layers;

    void IEngineModule.Attached(GameEngine engine)
    {
        _layers = engine.Layers;
        _world = engine.World;
    }

    private World? _world;
    // The world's layer change count when the colliders' layers were last looked at.
    private int _seenLayerChanges = -1;

    /// <summary>After the navigation module, which sets the velocities of steered bodies.</summary>
    public int Order => 100;

    /// <summary>Sub-steps per fixed step.</summary>
    public int SubSteps { get; set; } = 2;

    /// <summary>
    /// Whether bodies of switched-off agents (thrown by a blast, dead) collide with the crowd of
    /// walking agents. Off by default: each such contact is a deep overlap with an unpushable body,
    /// which costs Jitter dearly in a dense crowd, so thrown bodies fly through the crowd instead.
    /// </summary>
    public bool ThrownAgentsHitCrowd
    {
        get => _thrownAgentsHitCrowd;
        set
        {
            if (_thrownAgentsHitCrowd == value) return;
            _thrownAgentsHitCrowd = value;
            RepairAll();
        }
    }

    private bool _thrownAgentsHitCrowd;

    /// <summary>
    /// Whether bodies of switched-off agents collide with each other. Off by default: the dead of
    /// a chain of blasts would pile into one island of hundreds of bodies (and up over the walls),
    /// so they fall through each other to the ground instead; they still meet the map, the player
    /// and loose pieces.
    /// </summary>
    public bool ThrownAgentsHitEachOther
    {
        get => _thrownAgentsHitEachOther;
        set
        {
            if (_thrownAgentsHitEachOther == value) return;
            _thrownAgentsHitEachOther = value;
            RepairAll();
        }
    }

    private bool _thrownAgentsHitEachOther;

    /// <summary>Use Jitter's worker threads for the solver. Callbacks still run on the main thread.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Keep Jitter's worker threads spinning between steps (lower latency, more CPU).</summary>
    public bool PersistentThreads
    {
        get => World.ThreadModel == JWorld.ThreadModelType.Persistent;
        set => World.ThreadModel = value ? JWorld.ThreadModelType.Persistent : JWorld.ThreadModelType.Regular;
    }

    /// <summary>Milliseconds the last fixed step took inside the physics system (for the benchmark).</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Milliseconds spent in all steps so far.</summary>
    public double TotalMilliseconds { get; private set; }

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public PhysicsSystem()
    {
        World = new JWorld();
        // The regular solver orders new contacts by a hash seeded anew in every process, so the
        // same seed would give another run in the next process; this mode sorts them.
        World.SolveMode = Jitter2.SolveMode.Deterministic;
        World.Gravity = Physics3D.DefaultGravity;
        World.BroadPhaseFilter = new LayerFilter(this);
        // Jitter's pair table holds only pairs the contact filter could pass: in a horde most
        // overlaps are walkers with walkers, triggers, or bodies thrown through the crowd, and
        // kept as pairs they grew and shrank the table (a quarter megabyte each way) with every
        // chain of blasts. A change of any rule for a body re-pairs it.
        var treeFilter = World.DynamicTree.Filter;
        World.DynamicTree.Filter = (a, b) => _unpairing || (MayTouch(a, b) && treeFilter(a, b));
        for (int i = 0; i < _byLayer.Length; i++) _byLayer[i] = new List<Collider>();
        _triggerTracker = new TriggerTracker(this);
        JitterReserve.World(World, ContactsAhead);
    }

    // Contacts at once a horde's fight reaches (the dead and their gore on the ground, piles
    // on the walls), made room for with the world rather than inside the steps that reach them.
    private const int ContactsAhead = 2048;

    /// <summary>The physics system of the current engine, if it has one.</summary>
    public static PhysicsSystem? Current => GameEngine.Current?.PhysicsModule;

    /// <summary>The current engine's physics system, added to it when missing.</summary>
    public static PhysicsSystem Require()
    {
        var e = GameEngine.Current ?? throw new InvalidOperationException("physics needs a running Engine");
        var p = e.PhysicsModule;
        if (p is null)
        {
            p = new PhysicsSystem();
            e.AddModule(p);
        }
        return p;
    }

    // Set while a shape's pairs are taken out: every pair it has goes, whatever rule let it in.
    private bool _unpairing;

    // Whether two shapes may ever touch: not triggers (our own overlap tests find those), not two
    // bodies nothing pushes, not a thrown body and the walking crowd or another thrown one, and
    // on layers that collide.
    private bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape sa || b is not ColliderShape sb) return true;
        if (sa.IsTrigger || sb.IsTrigger) return false;
        var ca = sa.Owner;
        var cb = sb.Owner;
        if (sa.Unpushable && sb.Unpushable && sa.RigidBody is not null && sb.RigidBody is not null) return false;
        var oa = ca.Body?.Owner;
        var ob = cb.Body?.Owner;
        if (!ThrownAgentsHitCrowd && ThrownAgainstCrowd(oa, ob)) return false;
        if (!ThrownAgentsHitEachOther && Thrown(oa) && Thrown(ob)) return false;
        return Layers.Collide(ca.CachedLayer, cb.CachedLayer);
    }

    private static bool Thrown(Rigidbody? r) => r is { HasAgent: true, DrivenByAgent: false };

    // A body of an agent that is switched off (thrown, dead) against one an agent steers.
    private static bool ThrownAgainstCrowd(Rigidbody? a, Rigidbody? b)
    {
        if (a is null || b is null) return false;
        return (a.DrivenByAgent && b.HasAgent && !b.DrivenByAgent) || (b.DrivenByAgent && a.HasAgent && !a.DrivenByAgent);
    }

    /// <summary>
    /// Pairs the body's shapes afresh in Jitter's tree, after a change of the rules above: a plain
    /// tree update only takes out the pairs the new rules would let in, and leaves the rest stale.
    /// </summary>
    internal void Repair(PhysicsBody b)
    {
        foreach (var c in b.Colliders)
        {
            if (c.Shape is not { } s || s.RigidBody is not { } body) continue;
            _unpairing = true;
            try { World.DynamicTree.RemoveProxy(s); }
            finally { _unpairing = false; }
            World.DynamicTree.AddProxy(s, body.IsActive);
        }
    }

    // Every body paired afresh, after a change to the layer table or the crowd rule.
    private void RepairAll()
    {
        var tree = World.DynamicTree;
        tree.Filter = tree.Filter;
    }

    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The registered colliders on a layer.</summary>
    internal List<Collider> LayerMembers(int layer) => _byLayer[layer & 31];

    /// <summary>How many registered colliders sit on the layers that collide with <paramref name="layer"/>.</summary>
    internal int CountListened(int layer)
    {
        uint mask = (uint)Layers.GetCollisionMask(layer);
        int n = 0;
        for (int l = 0; l < Vexel.Engine.Physics.Layers.Count; l++)
        {
            if ((mask & (1u << l)) != 0) n += _byLayer[l].Count;
        }
        return n;
    }

    private void JoinLayer(Collider c, int layer)
    {
        var list = _byLayer[layer & 31];
        c.LayerSlot = list.Count;
        list.Add(c);
    }

    private void LeaveLayer(Collider c)
    {
        if (c.LayerSlot < 0) return;
        var list = _byLayer[c.CachedLayer & 31];
        int i = c.LayerSlot;
        var last = list[^1];
        list[i] = last;
        last.LayerSlot = i;
        list.RemoveAt(list.Count - 1);
        c.LayerSlot = -1;
    }
    internal IReadOnlyList<PhysicsBody> Bodies => _bodies;

    // Registration, from the components' OnEnable / OnDisable.

    internal void Register(Collider c)
    {
        if (c.RegistryIndex >= 0) return;
        if (c.Id == 0) c.Id = _nextId++;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.CachedLayer = c.GameObject.Layer;
        JoinLayer(c, c.CachedLayer);
        // A parked body keeps its shape unless the collider changed while it was off.
        if (c.ParkedBody is null) c.ShapeDirty = true;
        if (c.IsTrigger) AddTrigger(c);
        _pendingColliders.Add(c);
        _attachmentsDirty = true;
        _dirty = true;
    }

    internal void Unregister(Collider c, bool destroying = false)
    {
        if (c.RegistryIndex < 0)
        {
            if (destroying) DestroyParked(ref c.ParkedBody);
            return;
        }
        int i = c.RegistryIndex;
        var last = _colliders[^1];
        _colliders[i] = last;
        last.RegistryIndex = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.RegistryIndex = -1;
        LeaveLayer(c);
        RemoveTrigger(c);
        var body = c.Body;
        if (body is not null)
        {
            c.Body = null;
            c.Shape = null;
            if (body.IsStatic && !destroying && !c.IsDestroyed && body.Colliders.Count == 1 && ReferenceEquals(body.Root, c.Transform))
            {
                // Switched off, not destroyed: pooled objects come back, so the body is kept out of
                // the world's tree and taken up again rather than built anew.
                DropContacts(body);
                RemoveFromList(body);
                body.Park();
                c.ParkedBody = body;
            }
            else
            {
                body.Colliders.Remove(c);
                if (body.IsStatic) DestroyBody(body);
                else body.ShapesDirty = true;
            }
        }
        _dirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.RegistryIndex >= 0) return;
        rb.RegistryIndex = _rigidbodies.Count;
        _rigidbodies.Add(rb);
        _rigidbodiesChanged = true;
        _attachmentsDirty = true;
        _dirty = true;
    }

    internal void Unregister(Rigidbody rb, bool destroying = false)
    {
        if (rb.RegistryIndex < 0)
        {
            if (destroying) DestroyParked(ref rb.ParkedBody);
            return;
        }
        int i = rb.RegistryIndex;
        var last = _rigidbodies[^1];
        _rigidbodies[i] = last;
        last.RegistryIndex = i;
        _rigidbodies.RemoveAt(_rigidbodies.Count - 1);
        rb.RegistryIndex = -1;
        if (rb.Body is not null)
        {
            var b = rb.Body;
            rb.Body = null;
            if (destroying || rb.IsDestroyed) DestroyBody(b);
            else
            {
                // Switched off, not destroyed: a pooled piece comes back, so its body waits for it.
                DropContacts(b);
                RemoveFromList(b);
                b.ParkDynamic();
                rb.ParkedBody = b;
            }
        }
        _rigidbodiesChanged = true;
        _attachmentsDirty = true;
        _dirty = true;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.RegistryIndex < 0) return;
        if (c.Body is not null)
        {
            DropContacts(c.Body);
            Repair(c.Body);
        }
        if (c.IsTrigger) AddTrigger(c);
        else RemoveTrigger(c);
    }

    private void AddTrigger(Collider c)
    {
        if (c.TriggerIndex >= 0) return;
        c.TriggerIndex = _triggers.Count;
        _triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        if (c.TriggerIndex < 0) return;
        int i = c.TriggerIndex;
        var last = _triggers[^1];
        _triggers[i] = last;
        last.TriggerIndex = i;
        _triggers.RemoveAt(_triggers.Count - 1);
        c.TriggerIndex = -1;
    }

    internal IReadOnlyList<Collider> Triggers => _triggers;

    internal void MarkDirty() => _dirty = true;

    internal bool AttachmentsDirty => _attachmentsDirty;

    /// <summary>
    /// Dynamic bodies no agent steers (the player, crates), as circles on the ground plane: the
    /// crowd step keeps walking agents out of them, since Jitter lets an unpushable agent shove
    /// them through walls.
    /// </summary>
    internal void CollectBlockers(List<CrowdBlocker> into)
    {
        into.Clear();
        foreach (var b in _bodies)
        {
            var rb = b.Owner;
            if (rb is null || rb.HasAgent || rb.IsKinematic || b.Colliders.Count == 0) continue;
            float r = 0f;
            foreach (var c in b.Colliders)
            {
                if (c.IsTrigger) continue;
                var e = c.ComputeBounds().Extents;
                r = MathF.Max(r, MathF.Max(e.X, e.Z));
            }
            if (r <= 0f) continue;
            into.Add(new CrowdBlocker(b.Position, r, rb.GameObject.Layer));
        }
    }

    private void DestroyBody(PhysicsBody b)
    {
        RemoveFromList(b);
        b.Destroy();
    }

    // Destroyed while switched off: its kept body goes too.
    private void DestroyParked(ref PhysicsBody? parked)
    {
        var b = parked;
        parked = null;
        if (b is not null && ReferenceEquals(b.System, this)) b.Destroy();
    }

    private void RemoveFromList(PhysicsBody b)
    {
        if (b.Index < 0) return;
        int i = b.Index;
        var last = _bodies[^1];
        _bodies[i] = last;
        last.Index = i;
        _bodies.RemoveAt(_bodies.Count - 1);
        b.Index = -1;
    }

    // A switched-off rigidbody's body back in the world.
    private PhysicsBody? TakeParked(Rigidbody rb)
    {
        var b = rb.ParkedBody;
        if (b is null) return null;
        rb.ParkedBody = null;
        if (!ReferenceEquals(b.System, this) || !b.J.IsValid || !ReferenceEquals(b.Root, rb.Transform))
        {
            b.Destroy();
            return null;
        }
        b.Index = _bodies.Count;
        _bodies.Add(b);
        b.UnparkDynamic();
        return b;
    }

    // A switched-off collider's static body back in the world, where its object now is.
    private PhysicsBody? TakeParked(Collider c)
    {
        var b = c.ParkedBody;
        if (b is null) return null;
        c.ParkedBody = null;
        if (!ReferenceEquals(b.System, this) || !b.J.IsValid)
        {
            b.Destroy();
            return null;
        }
        b.Index = _bodies.Count;
        _bodies.Add(b);
        b.Unpark();
        c.ShapeDirty = false;
        return b;
    }

    private readonly List<Collider> _prepareScratch = new();

    // Builds the parked bodies and shapes of the switched-off static colliders under a new copy, so
    // a pooled copy switching one of its parts on for the first time builds nothing then.
    internal void PrepareSwitchedOff(GameObject root)
    {
        root.GetComponentsInChildren(_prepareScratch, includeInactive: true);
        for (int i = 0; i < _prepareScratch.Count; i++) Park(_prepareScratch[i]);
        _prepareScratch.Clear();
    }

    // A static collider not yet in the world gets its parked body and shape now.
    internal void Park(Collider c)
    {
        if (c.RegistryIndex >= 0 || c.ParkedBody is not null || c.IsDestroyed || c.GameObject.GetComponentInParent<Rigidbody>() is not null) return;
        var body = new PhysicsBody(this, null, c.Transform);
        body.Colliders.Add(c);
        c.KeepNewShape(Vector3.Abs(c.Transform.LossyScale));
        c.ParkedBody = body;
    }

    private PhysicsBody CreateBody(Rigidbody? owner, Transform root)
    {
        var b = new PhysicsBody(this, owner, root) { Index = _bodies.Count };
        _bodies.Add(b);
        return b;
    }

    // Pair keys for ignored collider pairs.
    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a.Id == 0) a.Id = _nextId++;
        if (b.Id == 0) b.Id = _nextId++;
        if (ignore)
        {
            if (_ignoredPairs.Add(PairKey(a.Id, b.Id)))
            {
                IgnoredWith(a).Add(b);
                IgnoredWith(b).Add(a);
            }
        }
        else if (_ignoredPairs.Remove(PairKey(a.Id, b.Id)))
        {
            Unlink(a, b);
            Unlink(b, a);
        }
        if (a.Body is not null) DropContacts(a.Body);
        if (b.Body is not null) DropContacts(b.Body);
    }

    // Both sides of an ignored pair have partners listed: most tests end at the flags, without a lookup.
    internal bool IsIgnored(Collider a, Collider b)
        => a.HasIgnoredPartners && b.HasIgnoredPartners && _ignoredPairs.Contains(PairKey(a.Id, b.Id));

    internal int IgnoredPairCount => _ignoredPairs.Count;

    /// <summary>Drops every ignored pair of a collider that is being destroyed.</summary>
    internal void ForgetIgnores(Collider c)
    {
        if (!_ignoredWith.Remove(c, out var partners)) return;
        c.HasIgnoredPartners = false;
        foreach (var p in partners)
        {
            _ignoredPairs.Remove(PairKey(c.Id, p.Id));
            Unlink(p, c);
        }
        partners.Clear();
        _spareIgnoreLists.Push(partners);
    }

    private List<Collider> IgnoredWith(Collider c)
    {
        if (!_ignoredWith.TryGetValue(c, out var list))
        {
            list = _spareIgnoreLists.Count > 0 ? _spareIgnoreLists.Pop() : new List<Collider>();
            _ignoredWith.Add(c, list);
            c.HasIgnoredPartners = true;
        }
        return list;
    }

    private void Unlink(Collider owner, Collider partner)
    {
        if (!_ignoredWith.TryGetValue(owner, out var list)) return;
        list.Remove(partner);
        if (list.Count > 0) return;
        _ignoredWith.Remove(owner);
        owner.HasIgnoredPartners = false;
        _spareIgnoreLists.Push(list);
    }

    /// <summary>Sums the local-change counters up the parent chain: it changes when any of them moves.</summary>
    internal static int ChainVersion(Transform t)
    {
        int v = 0;
        for (Transform? p = t; p is not null; p = p.Parent) v = unchecked(v * 31 + p.Version);
        return v;
    }

    /// <summary>The same, from <paramref name="t"/> up to but not including <paramref name="root"/>.</summary>
    internal static int ChainVersion(Transform t, Transform root)
    {
        int v = 0;
        for (Transform? p = t; p is not null && !ReferenceEquals(p, root); p = p.Parent) v = unchecked(v * 31 + p.Version);
        return v;
    }

    // Brings the Jitter world up to date with the scene: new and removed components, changed
    // shapes, layers, and transforms moved by game code.
    internal void SyncIn()
    {
        if (_attachmentsDirty) ResolveAttachments();
        if (_dirty)
        {
            _dirty = false;
            foreach (var c in _colliders)
            {
                if (c.ShapeDirty && c.Body is not null)
                {
                    c.Body.ShapesDirty = true;
                    c.ShapeDirty = false;
                }
            }
        }
        if (Layers.Version != _layersVersion)
        {
            _layersVersion = Layers.Version;
            foreach (var b in _bodies) DropContacts(b);
            RepairAll();
        }
        foreach (var b in _bodies)
        {
            if (ChainVersion(b.Root) != b.WrittenVersion) b.Teleport();
            if (b.HasChildColliders && !b.ShapesDirty) b.CheckChildColliders();
            if (b.ShapesDirty) b.RebuildShapes();
        }
        // Colliders register with their object's layer: only a layer changed since needs a look.
        int layerChanges = _world?.LayerChanges ?? -1;
        if (layerChanges >= 0 && layerChanges == _seenLayerChanges) return;
        _seenLayerChanges = layerChanges;
        foreach (var c in _colliders)
        {
            int layer = c.GameObject.Layer;
            if (c.CachedLayer == layer) continue;
            LeaveLayer(c);
            c.CachedLayer = layer;
            JoinLayer(c, layer);
            if (c.Body is not null)
            {
                DropContacts(c.Body);
                Repair(c.Body);
            }
        }
    }

    private readonly List<Arbiter> _arbiterScratch = new();

    // Contacts already made survive a filter change in Jitter: drop them so the new rule applies at once.
    internal void DropContacts(PhysicsBody b)
    {
        _arbiterScratch.Clear();
        foreach (var a in b.J.Contacts) _arbiterScratch.Add(a);
        foreach (var a in _arbiterScratch) World.Remove(a);
        _arbiterScratch.Clear();
        if (!b.IsStatic) b.J.SetActivationState(true);
    }

    private void ResolveAttachments()
    {
        _attachmentsDirty = false;
        foreach (var rb in _rigidbodies)
        {
            if (rb.Body is null)
            {
                rb.Body = TakeParked(rb) ?? CreateBody(rb, rb.Transform);
                rb.Body.ShapesDirty = true;
            }
        }
        bool all = _rigidbodiesChanged;
        _rigidbodiesChanged = false;
        var colliders = all ? _colliders : _pendingColliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.RegistryIndex < 0) continue;
            var rb = c.GameObject.GetComponentInParent<Rigidbody>();
            if (rb is not null && rb.RegistryIndex < 0) rb = null;
            var current = c.Body;
            if (current is not null && ReferenceEquals(current.Owner, rb)) continue;
            if (current is not null)
            {
                current.Colliders.Remove(c);
                if (current.IsStatic) DestroyBody(current);
                else current.ShapesDirty = true;
            }
            if (rb is null && TakeParked(c) is { } parked)
            {
                c.Body = parked;
                continue;
            }
            if (c.ParkedBody is { } stale)
            {
                // Now part of a rigidbody: the kept static body is of no more use.
                c.ParkedBody = null;
                stale.Destroy();
            }
            var target = rb is not null ? rb.Body! : CreateBody(null, c.Transform);
            target.Colliders.Add(c);
            target.ShapesDirty = true;
            c.Body = target;
        }
        _pendingColliders.Clear();
    }

    /// <summary>Syncs before a query: new colliders always, moved transforms once per frame.</summary>
    internal void SyncForQuery()
    {
        if (_attachmentsDirty || _dirty || _syncedFrame != Time.FrameCount)
        {
            _syncedFrame = Time.FrameCount;
            SyncIn();
        }
    }

    void IEngineModule.FixedStep(float dt) => Step(dt);

    void IEngineModule.AfterFixedSteps()
    {
        var engine = GameEngine.Current;
        if (engine is null) return;
        float t = engine.FixedStepFraction;
        foreach (var b in _bodies)
        {
            if (b.Owner is { Interpolation: RigidbodyInterpolation.Interpolate }) b.Interpolate(t);
        }
    }

    /// <summary>One fixed step: sync in, sub-steps, sync out, triggers.</summary>
    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    public void Step(float dt)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        StepCount++;
        SyncIn();
        foreach (var b in _bodies)
        {
            if (!b.IsStatic) b.BeforeStep(dt);
        }
        int n = Math.Max(1, SubSteps);
        if (MathF.Abs(dt - _dampingStep) > 1e-7f)
        {
            _dampingStep = dt;
            foreach (var b in _bodies) b.ApplyDamping();
        }
        // Jitter's own sub-steps: contacts are found once, the solver and integration run n times.
        if (World.SubstepCount != n) World.SubstepCount = n;
        World.Step(dt, MultiThreaded);
        foreach (var b in _bodies)
        {
            if (b.IsStatic) continue;
            b.HoldFrozenAxes();
            if (b.J.IsActive || b.HasMoveTarget) b.AfterStep();
        }
        _syncedFrame = Time.FrameCount;
        _triggerTracker.Run();
        Contacts.Dispatch();
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        TotalMilliseconds += LastStepMilliseconds;
    }

    private int _layersVersion;
    private float _dampingStep;

    /// <summary>Frees Jitter's unmanaged buffers; the engine's colliders stop working.</summary>
    public void Dispose()
    {
        if (!World.IsDisposed) World.Dispose();
    }

    void IEngineModule.SceneUnloading()
    {
        _ignoredPairs.Clear();
        foreach (var (c, list) in _ignoredWith)
        {
            c.HasIgnoredPartners = false;
            list.Clear();
            _spareIgnoreLists.Push(list);
        }
        _ignoredWith.Clear();
    }

    // Rejects contacts between triggers, ignored layer pairs and ignored collider pairs.
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsSystem _system;

        public LayerFilter(PhysicsSystem system) => _system = system;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            // The pair table's rules again: a pair made before a rule changed may still be there.
            return _system.MayTouch(a, b) && !_system.IsIgnored(a.Owner, b.Owner);
        }
    }
}
