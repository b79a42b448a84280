namespace Vexel.Game.Enemies;

/// <summary>
/// Reusable copies of enemy leftovers (gore pieces, blood pools), kept per template under the
/// enemies' holder: a copy that has faded goes back switched off and is handed out again, so once
/// a fight has warmed the pool a death makes no new objects.
/// </summary>
public sealed class LeftoverPool : Component
{
    [ThreadStatic] private static LeftoverPool? s_instance;

    [NonSerialized] private readonly Dictionary<GameObject, Stack<GameObject>> _free = new();
    [NonSerialized] private int _made;

    public static LeftoverPool? Instance => s_instance != null && !s_instance.IsDestroyed ? s_instance : null;

    /// <summary>Copies made so far (reuses not counted).</summary>
    public int Made => _made;

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>A copy of <paramref name="template"/> placed and switched on; from the pool when one is free.</summary>
    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        GameObject? go = null;
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0 && go == null)
            {
                var c = stack.Pop();
                if (c != null && !c.IsDestroyed) go = c;
            }
        }
        if (go == null)
        {
            go = Instantiate(template, position, rotation, Transform);
            go.AddComponent<PooledLeftover>()._template = template;
            _made++;
            return go;
        }
        go.Transform.SetParent(Transform, worldPositionStays: true);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.SetActive(true);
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
        go.SetActive(false);
        if (!pool._free.TryGetValue(mark._template, out var stack))
        {
            stack = new Stack<GameObject>();
            pool._free.Add(mark._template, stack);
        }
        stack.Push(go);
    }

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
}
