namespace Vexel.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and a list of components.
/// Templates made with <see cref="CreateTemplate"/> stay dormant; only their copies come alive.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _template;
    private int _layer;

    [NonSerialized] internal bool ActiveInHierarchyCached;
    [NonSerialized] internal readonly long CreationOrder;
    // Which trigger calls some component here overrides (enter, stay, exit as bits 0 to 2): most
    // objects a zone touches take none, and the physics step need not visit their components.
    [NonSerialized] internal byte TriggerHooks;

    internal World World { get; }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Collision layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            LayerVersion++;
            World.LayerChanges++;
        }
    }

    /// <summary>Counts layer changes so modules such as physics can pick them up on their next step.</summary>
    internal int LayerVersion { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents, and not a template.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    /// <summary>True for a template and every object inside one.</summary>
    public bool IsTemplate => Transform.Root.GameObject._template;

    /// <summary>The scene this object belongs to (the persistent scene once marked to survive reloads).</summary>
    public Scene Scene { get; internal set; }

    public GameObject(string name = "GameObject") : this(name, GameEngine.RequireCurrent().World, template: false)
    {
    }

    /// <summary>Creates the object already under <paramref name="parent"/> (local values at identity), so
    /// components added next see the right hierarchy; under a template it stays dormant.</summary>
    public GameObject(string name, Transform? parent) : this(name, GameEngine.RequireCurrent().World, template: false)
    {
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
    }

    private GameObject(string name, World world, bool template)
    {
        Name = name;
        World = world;
        _template = template;
        Transform = new Transform();
        Transform.Bind(this);
        _components.Add(Transform);
        Scene = world.ActiveScene;
        CreationOrder = world.NextCreationOrder();
        ActiveInHierarchyCached = !template;
        world.Register(this);
    }

    /// <summary>Makes a dormant template: it never gets lifecycle calls and is never found; copies of it live.</summary>
    public static GameObject CreateTemplate(string name) => new(name, GameEngine.RequireCurrent().World, template: true);

    internal static GameObject CreateClone(string name, World world, int components, int children)
    {
        var copy = new GameObject(name, world, template: false);
        // Sized once, as the source is: a copy's lists do not grow step by step.
        if (copy._components.Capacity < components) copy._components.Capacity = components;
        copy.Transform.EnsureChildCapacity(children);
        return copy;
    }

    internal IReadOnlyList<Component> ComponentsInternal => _components;

    internal List<Component> ComponentList => _components;

    internal bool TemplateFlag => _template;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        World.OnActiveChanged(this);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component, bool runLifecycle = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.Bind(this);
        _components.Add(component);
        TriggerHooks |= component.Hooks.TriggerBits;
        if (runLifecycle) World.OnComponentAdded(this, component);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed) results.Add(match);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed) results.Add(match);
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active, live object with this name.</summary>
    public static GameObject? Find(string name) => GameEngine.RequireCurrent().World.FindByName(name);

    public static GameObject? FindWithTag(string tag) => GameEngine.RequireCurrent().World.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameEngine.RequireCurrent().World.FindAllWithTag(tag);

    internal void RemoveComponentFromList(Component component)
    {
        _components.Remove(component);
        byte bits = 0;
        for (int i = 0; i < _components.Count; i++) bits |= _components[i].Hooks.TriggerBits;
        TriggerHooks = bits;
    }
}
