using Vexel.Engine.Physics;

namespace Vexel.Game.Enemies;

/// <summary>
/// Reusable copies of what enemies leave behind (gore pieces, blood pools, poison pools, webs),
/// kept per template under the pool's own holder: a copy that has faded goes back switched off and is
/// handed out again, so once a fight has warmed the pool a death or a laid pool makes no new objects.
/// Copies are handed out oldest first, and never in the physics step they came back in: the trigger
/// checks must see a copy leave before it enters again elsewhere.
/// </summary>
public sealed class LeftoverPool : Component
{
    [ThreadStatic] private static LeftoverPool? s_instance;

    [NonSerialized] private readonly Dictionary<GameObject, Queue<GameObject>> _free = new();
    [NonSerialized] private int _made;
    [NonSerialized] private readonly Dictionary<GameObject, int> _madeOf = new();

    public static LeftoverPool? Instance => s_instance != null && !s_instance.IsDestroyed ? s_instance : null;

    /// <summary>Copies made so far (reuses not counted).</summary>
    public int Made => _made;

    /// <summary>Copies of <paramref name="template"/> made so far.</summary>
    public int MadeOf(GameObject template) => _madeOf.TryGetValue(template, out int n) ? n : 0;

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>A copy of <paramref name="template"/> placed and switched on; from the pool when one is free.</summary>
    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        GameObject? go = null;
        if (_free.TryGetValue(template, out var queue))
        {
            int step = Step;
            while (queue.Count > 0 && go == null)
            {
                var c = queue.Peek();
                if (c != null && !c.IsDestroyed && c.TryGetComponent<PooledLeftover>(out var m) && m._givenStep == step) break;
                queue.Dequeue();
                if (c != null && !c.IsDestroyed) go = c;
            }
        }
        if (go == null) return MakeCopy(template, position, rotation);
        go.GetComponent<PooledLeftover>()!._inPool = false;
        go.Transform.SetParent(Transform, worldPositionStays: true);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.SetActive(true);
        return go;
    }

    private GameObject MakeCopy(GameObject template, Vector3 position, Quaternion rotation)
    {
        var go = Instantiate(template, position, rotation, Transform);
        go.AddComponent<PooledLeftover>()._template = template;
        Physics3D.PrepareSwitchedOff(go);
        _made++;
        int made = MadeOf(template) + 1;
        _madeOf[template] = made;
        // Room for every copy made, so giving them back never grows the queue, nor the holder's
        // children when a copy that was put elsewhere (a box in its folder) comes back.
        FreeOf(template).EnsureCapacity(made);
        Transform.EnsureChildCapacity(_made);
        return go;
    }

    /// <summary>Switches <paramref name="go"/> off and keeps it for the next use; a copy not from a pool is destroyed.</summary>
    public static void Give(GameObject go)
    {
        var mark = go.GetComponent<PooledLeftover>();
        var pool = Instance;
        if (mark == null || mark._template == null || pool == null)
        {
            Destroy(go);
            return;
        }
        // Given back twice (two ends racing), it would be handed out twice.
        if (mark._inPool) return;
        mark._inPool = true;
        go.SetActive(false);
        // Out of whatever held it (a firearm in its box), so the holder's next use does not find it.
        if (!ReferenceEquals(go.Transform.Parent, pool.Transform)) go.Transform.SetParent(pool.Transform, worldPositionStays: true);
        mark._givenStep = Step;
        pool.FreeOf(mark._template).Enqueue(go);
    }

    private Queue<GameObject> FreeOf(GameObject template)
    {
        if (!_free.TryGetValue(template, out var queue))
        {
            queue = new Queue<GameObject>();
            _free.Add(template, queue);
        }
        return queue;
    }

    private static int Step => Vexel.Engine.Physics.PhysicsSystem.Current?.StepCount ?? Time.FrameCount;

    /// <summary>
    /// Like <see cref="Spawn"/>, but while <paramref name="most"/> copies of the template are out
    /// (on the map, not yet back) and none is free, nothing is laid and null comes back.
    /// </summary>
    public static GameObject? SpawnUpTo(GameObject template, int most, Vector3 position, Quaternion rotation)
    {
        var pool = Instance;
        if (pool == null) return Instantiate(template, position, rotation);
        if (pool.MadeOf(template) >= most && !pool.HasReady(template)) return null;
        return pool.Take(template, position, rotation);
    }

    // A free copy that can be handed out now (not one given back in this physics step).
    private bool HasReady(GameObject template)
    {
        if (!_free.TryGetValue(template, out var queue) || queue.Count == 0) return false;
        var c = queue.Peek();
        return c == null || c.IsDestroyed || !c.TryGetComponent<PooledLeftover>(out var m) || m._givenStep != Step;
    }

    /// <summary>
    /// Makes up to <paramref name="more"/> new copies of <paramref name="template"/> and keeps them
    /// switched off, while fewer than <paramref name="ready"/> have been made: work for a spawn or
    /// a run's start, so the copies are not made inside the frame of a death.
    /// </summary>
    public static void Reserve(GameObject template, int ready, int more = 1)
    {
        var pool = Instance;
        if (pool == null) return;
        // A copy's Awake may reserve copies of its own while this one makes it: each call keeps
        // to its own end of the list.
        var made = pool._reserving;
        int first = made.Count;
        for (int i = 0; i < more && pool.MadeOf(template) < ready; i++) made.Add(pool.MakeCopy(template, pool.Transform.Position, Quaternion.Identity));
        if (made.Count == first) return;
        // Their bodies made now and kept while they are off, not made when a death switches one on.
        Physics3D.SyncTransforms();
        for (int i = first; i < made.Count; i++) Give(made[i]);
        made.RemoveRange(first, made.Count - first);
    }

    [NonSerialized] private readonly List<GameObject> _reserving = new();

    /// <summary>A copy from the pool when there is one in the scene, else a plain new copy.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        var pool = Instance;
        return pool != null ? pool.Take(template, position, rotation) : Instantiate(template, position, rotation);
    }
}

/// <summary>Marks a pooled copy with the template it was made from.</summary>
public sealed class PooledLeftover : Component
{
    public GameObject? _template;
    [NonSerialized] internal int _givenStep = int.MinValue;
    [NonSerialized] internal bool _inPool;
}
