using System.Collections;
using Vexel.Engine.Physics;

namespace Vexel.Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. The engine calls the lifecycle hooks
/// a subclass overrides, in this order: Awake, OnEnable, Start (before its first Update), then every
/// frame FixedUpdate (per physics step), Update, LateUpdate; OnDisable and OnDestroy at the end.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    // Set by GameObject.AddComponent before any hook runs.
    private GameObject _gameObject = null!;

    [NonSerialized] internal bool Awoken;
    [NonSerialized] internal bool Started;
    [NonSerialized] internal bool StartQueued;
    // True between an OnEnable call and its matching OnDisable.
    [NonSerialized] internal bool EnableCalled;
    [NonSerialized] internal bool Registered;
    // Places in the world's per-frame hook lists, -1 when not in one.
    [NonSerialized] internal int UpdateSlot = -1;
    [NonSerialized] internal int FixedSlot = -1;
    [NonSerialized] internal int LateSlot = -1;
    [NonSerialized] internal ComponentHooks Hooks = null!;

    public GameObject GameObject => _gameObject;
    public Transform Transform => _gameObject.Transform;

    public override string Name
    {
        get => _gameObject is null ? base.Name : _gameObject.Name;
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => _gameObject.Tag;
        set => _gameObject.Tag = value;
    }

    public bool CompareTag(string tag) => _gameObject.CompareTag(tag);

    /// <summary>Disabled components get no Start, Update, FixedUpdate or LateUpdate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.World?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject.ActiveInHierarchy;

    internal void Bind(GameObject owner)
    {
        _gameObject = owner;
        Hooks = ComponentHooks.For(GetType());
    }

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    public void GetComponents<T>(List<T> results) where T : class => _gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Before its object is first switched on, once its fields are set: on a copy when it is made,
    /// on a scene object built switched off when its scene has loaded. For buffers that a first
    /// switch-on inside a frame (an effect kept off until a death shows it) should not have to make.
    /// Runs while the copy is being made: it must not make copies itself.
    /// </summary>
    protected internal virtual void Prepare() { }

    // Lifecycle hooks. Only the ones a subclass overrides are ever called.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // Waiting routines.

    /// <summary>Runs the routine to its first yield at once, then resumes it as its yields ask.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameEngine.RequireCurrent().Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) GameEngine.RequireCurrent().Routines.Stop(routine);
    }

    public void StopAllCoroutines() => GameEngine.Current?.Routines.StopAll(this);

    // Delayed calls by method name, in scaled time.

    public void Invoke(string methodName, float delay) => GameEngine.RequireCurrent().Invoker.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
        => GameEngine.RequireCurrent().Invoker.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke() => GameEngine.Current?.Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => GameEngine.Current?.Invoker.Cancel(this, methodName);
    public bool IsInvoking() => GameEngine.Current?.Invoker.IsInvoking(this, null) ?? false;
    public bool IsInvoking(string methodName) => GameEngine.Current?.Invoker.IsInvoking(this, methodName) ?? false;
}
