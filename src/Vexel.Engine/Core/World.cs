using System.Numerics;

namespace Vexel.Engine;

/// <summary>
/// Every live scene object and the lifecycle rules that tie activation, enabling and destruction
/// to the component hooks.
/// </summary>
internal sealed class World
{
    private readonly List<GameObject> _objects = new();
    private readonly HookList _updaters = new(0);
    private readonly HookList _fixedUpdaters = new(1);
    private readonly HookList _lateUpdaters = new(2);
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    // Room for a chain of blasts killing a crowd in one frame, each death destroying a few things.
    private readonly List<EngineObject> _destroyQueue = new(256);
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = new(256);
    private long _creationCounter;
    private bool _compactNeeded;
    private int _holdDepth;

    public GameEngine Engine { get; }
    public Scene ActiveScene { get; internal set; }
    public Scene PersistentScene { get; } = new("DontDestroyOnLoad", -1, persistent: true);

    public World(GameEngine engine)
    {
        Engine = engine;
        ActiveScene = new Scene("Untitled", -1);
    }

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>While held (a scene being built), no lifecycle hooks run; they run when the hold ends.</summary>
    public bool IsHeld => _holdDepth > 0;

    internal long NextCreationOrder() => _creationCounter++;

    /// <summary>Counts layer changes of any object, so that modules look for them only after one.</summary>
    internal int LayerChanges;

    internal void Register(GameObject go) => _objects.Add(go);

    // ---- lifecycle ----

    public void Hold() => _holdDepth++;

    public void Release()
    {
        if (--_holdDepth > 0) return;
        // Activate everything built while held, in creation order.
        int count = _objects.Count;
        for (int i = 0; i < count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed) continue;
            if (go.ActiveInHierarchy) ActivateComponents(go);
            else if (!go.IsTemplate) PrepareComponents(go);
        }
    }

    private static void PrepareComponents(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Awoken) list[i].Prepare();
        }
    }

    internal void OnComponentAdded(GameObject go, Component c)
    {
        if (c is not Animation.Animator && go.TryGetComponent<Animation.Animator>(out var animator)) animator.ComponentAdded(c);
        if (IsHeld || !go.ActiveInHierarchy) return;
        ActivateComponent(c);
    }

    internal void OnActiveChanged(GameObject go) => Propagate(go);

    internal void OnParentChanged(GameObject go)
    {
        if (go.IsTemplate)
        {
            SetInactiveTree(go);
            return;
        }
        Propagate(go);
    }

    private static void SetInactiveTree(GameObject go)
    {
        go.ActiveInHierarchyCached = false;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetInactiveTree(t.GetChild(i).GameObject);
    }

    private void Propagate(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool now = go.ActiveSelf && !go.IsTemplate && (parent is null || parent.GameObject.ActiveInHierarchyCached);
        if (now != go.ActiveInHierarchyCached)
        {
            go.ActiveInHierarchyCached = now;
            if (!IsHeld)
            {
                if (now) ActivateComponents(go);
                else DeactivateComponents(go);
            }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Propagate(t.GetChild(i).GameObject);
    }

    private void ActivateComponents(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.ActiveInHierarchyCached) return; // a hook switched it off again
            ActivateComponent(list[i]);
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            RegisterUpdates(c);
            if (c.Hooks.Awake) Call(c, 0);
        }
        if (c.Enabled && !c.EnableCalled && !c.IsDestroyed && c.GameObject.ActiveInHierarchyCached)
        {
            c.EnableCalled = true;
            Woke(c);
            if (c.Hooks.OnEnable) Call(c, 1);
            QueueStart(c);
        }
    }

    private void DeactivateComponents(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.EnableCalled) continue;
            c.EnableCalled = false;
            Stopped(c);
            if (c.Hooks.OnDisable) Call(c, 2);
        }
        Engine.Routines.StopAllOn(go);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (IsHeld || !c.Awoken || c.IsDestroyed || !c.GameObject.ActiveInHierarchyCached) return;
        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Woke(c);
            if (c.Hooks.OnEnable) Call(c, 1);
            QueueStart(c);
        }
        else if (!c.Enabled && c.EnableCalled)
        {
            c.EnableCalled = false;
            Stopped(c);
            if (c.Hooks.OnDisable) Call(c, 2);
        }
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        if (!c.Hooks.Start && !NeedsStartedFlag(c))
        {
            c.Started = true;
            return;
        }
        c.StartQueued = true;
        _startQueue.Add(c);
    }

    // Components without a Start still must not Update before the frame after they woke.
    private static bool NeedsStartedFlag(Component c) => c.Hooks.Update || c.Hooks.FixedUpdate || c.Hooks.LateUpdate;

    private void RegisterUpdates(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        var h = c.Hooks;
        if (h.Update) _updaters.Add(c);
        if (h.FixedUpdate) _fixedUpdaters.Add(c);
        if (h.LateUpdate) _lateUpdaters.Add(c);
    }

    // A component that may now run its per-frame hooks (started, or switched on again) joins the
    // lists it is in; in the middle of a pass it still runs in that pass if its turn is to come.
    private void Woke(Component c)
    {
        if (!c.Registered) return;
        if (c.UpdateSlot >= 0) Join(_updaters, c, c.UpdateSlot);
        if (c.FixedSlot >= 0) Join(_fixedUpdaters, c, c.FixedSlot);
        if (c.LateSlot >= 0) Join(_lateUpdaters, c, c.LateSlot);
    }

    private void Stopped(Component c)
    {
        if (c.UpdateSlot >= 0) _updaters.Stopped();
        if (c.FixedSlot >= 0) _fixedUpdaters.Stopped();
        if (c.LateSlot >= 0) _lateUpdaters.Stopped();
    }

    private void Join(HookList list, Component c, int slot)
    {
        list.Joined.Add(c);
        if (ReferenceEquals(_running, list) && slot > _passSlot && slot < _passCount) InsertPending(c, slot);
    }

    // Kept in slot order; every slot in it is past the pass's current one.
    private void InsertPending(Component c, int slot)
    {
        if (_pendingCount == _pending.Length)
        {
            Array.Resize(ref _pending, _pendingCount * 2);
            Array.Resize(ref _pendingSlot, _pendingCount * 2);
        }
        int at = _pendingCount;
        while (at > _pendingNext && _pendingSlot[at - 1] > slot) at--;
        if (at > _pendingNext && _pendingSlot[at - 1] == slot) return;
        Array.Copy(_pending, at, _pending, at + 1, _pendingCount - at);
        Array.Copy(_pendingSlot, at, _pendingSlot, at + 1, _pendingCount - at);
        _pending[at] = c;
        _pendingSlot[at] = slot;
        _pendingCount++;
    }

    private void Call(Component c, int hook)
    {
        try
        {
            switch (hook)
            {
                case 0: c.Awake(); break;
                case 1: c.OnEnable(); break;
                case 2: c.OnDisable(); break;
                case 3: c.OnDestroy(); break;
                case 4: c.Start(); break;
            }
        }
        catch (Exception e) when (Engine.ReportHookException(e, c))
        {
        }
    }

    // ---- per-frame calls ----

    public void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        for (int i = 0; i < _startBatch.Count; i++)
        {
            var c = _startBatch[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Woke(c);
            if (c.Hooks.Start) Call(c, 4);
        }
        _startBatch.Clear();
    }

    public void RunUpdate() => RunHook(_updaters);

    public void RunFixedUpdate() => RunHook(_fixedUpdaters);

    public void RunLateUpdate() => RunHook(_lateUpdaters);

    // The pass under way: its list, how far it is (a slot), and where it stops.
    private HookList? _running;
    private int _passSlot;
    private int _passCount;
    // Components that woke during the pass with their turn still to come, in slot order.
    private Component[] _pending = new Component[16];
    private int[] _pendingSlot = new int[16];
    private int _pendingCount;
    private int _pendingNext;

    // Runs the hook of every component able to run, in the order they were registered. Only the
    // ones that could run when the pass began are walked (a pool's switched-off copies are not),
    // plus any that wake during the pass before their turn, as a walk of the whole list would
    // have met them. Components added during the pass wait for the next one: they have not
    // started yet anyway.
    private void RunHook(HookList list)
    {
        list.Refresh();
        _running = list;
        _passSlot = -1;
        _passCount = list.All.Count;
        _pendingCount = 0;
        _pendingNext = 0;
        int hook = list.Hook;
        var live = list.Live;
        var liveSlot = list.LiveSlot;
        int liveCount = list.LiveCount;
        int k = 0;
        try
        {
            while (true)
            {
                int slot = k < liveCount ? liveSlot[k] : int.MaxValue;
                Component c;
                if (_pendingNext < _pendingCount && _pendingSlot[_pendingNext] <= slot)
                {
                    if (_pendingSlot[_pendingNext] == slot) k++;
                    slot = _pendingSlot[_pendingNext];
                    c = _pending[_pendingNext++];
                }
                else if (k < liveCount)
                {
                    c = live[k++];
                }
                else break;
                // A scene unloaded inside the pass renumbered the list: the rest waits.
                if (slot >= _passCount || list.Renumbered) break;
                _passSlot = slot;
                if (!c.Started || !c.EnableCalled || c.IsDestroyed) continue;
                try
                {
                    switch (hook)
                    {
                        case 0: c.Update(); break;
                        case 1: c.FixedUpdate(); break;
                        default: c.LateUpdate(); break;
                    }
                }
                catch (Exception e) when (Engine.ReportHookException(e, c)) { }
            }
        }
        finally
        {
            _running = null;
            list.Renumbered = false;
            Array.Clear(_pending, 0, _pendingCount);
            _pendingCount = 0;
        }
    }

    // ---- destruction ----

    public void Destroy(EngineObject obj, float delay)
    {
        if (obj is Transform)
        {
            Log.Error($"A transform cannot be destroyed on its own; destroy '{((Transform)obj).GameObject.Name}' instead.");
            return;
        }
        if (delay > 0f)
        {
            _delayedDestroy.Add((obj, Engine.Clock.Elapsed + delay));
            return;
        }
        if (obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    public void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyTree(go, detach: true); break;
            case Transform: break;
            case Component c: DestroyComponent(c); break;
        }
    }

    public void RunEndOfFrameDestruction()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Engine.Clock.Elapsed;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, due) = _delayedDestroy[i];
                if (target.IsDestroyed) { _delayedDestroy.RemoveAt(i); continue; }
                if (due <= now + 1e-9)
                {
                    _delayedDestroy.RemoveAt(i);
                    if (!target.IsPendingDestroy)
                    {
                        target.IsPendingDestroy = true;
                        _destroyQueue.Add(target);
                    }
                }
            }
        }
        // Destroying may queue more (OnDestroy destroying others): drain until empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (!obj.IsDestroyed) DestroyNow(obj);
        }
        _destroyQueue.Clear();
        Compact();
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchyCached && !IsHeld)
        {
            go.ActiveInHierarchyCached = false;
            DeactivateTree(go);
        }
        DestroyTreeFinal(go);
        if (detach) go.Transform.DetachFromParentForDestroy();
        _compactNeeded = true;
    }

    private void DeactivateTree(GameObject go)
    {
        DeactivateComponents(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveInHierarchyCached)
            {
                child.ActiveInHierarchyCached = false;
                DeactivateTree(child);
            }
        }
    }

    private void DestroyTreeFinal(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (c.Awoken && c.Hooks.OnDestroy) Call(c, 3);
            c.IsDestroyed = true;
        }
        Engine.Routines.StopAllOn(go);
        Engine.Invoker.CancelAllOn(go);
        go.IsDestroyed = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroyTreeFinal(t.GetChild(i).GameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Stopped(c);
            if (c.Hooks.OnDisable) Call(c, 2);
        }
        if (c.Awoken && c.Hooks.OnDestroy) Call(c, 3);
        Engine.Routines.StopAll(c);
        Engine.Invoker.Cancel(c, null);
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentFromList(c);
        _compactNeeded = true;
    }

    private void Compact()
    {
        if (!_compactNeeded) return;
        _compactNeeded = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _updaters.Compact();
        _fixedUpdaters.Compact();
        _lateUpdaters.Compact();
        _startQueue.RemoveAll(static c => c.IsDestroyed);
    }

    // ---- scenes ----

    public void MarkPersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        SetScene(root, PersistentScene);
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetScene(t.GetChild(i).GameObject, scene);
    }

    /// <summary>Destroys every object that is not persistent (templates included), at once.</summary>
    public void UnloadActiveScene()
    {
        int count = _objects.Count;
        for (int i = 0; i < count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed || go.Scene.IsPersistent || go.Transform.Parent is not null) continue;
            DestroyTree(go, detach: false);
        }
        _delayedDestroy.RemoveAll(static d => d.Target.IsDestroyed);
        Compact();
    }

    // ---- copies of templates ----

    public T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy destroyed object '{original.Name}'.", nameof(original));
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };

        // The remap table is filled and emptied within the copy, before any of the copy's own code
        // runs (which may make copies in turn), so one table serves every copy.
        var map = _cloneMap;
        map.Clear();
        var copy = TemplateCloner.CloneTree(this, source, map);
        var result = original is GameObject ? copy : map[original];
        map.Clear();
        copy.Name = CloneName(source.Name);

        if (parent is not null)
        {
            // Placed before it joins the parent: joining a live parent wakes the copy, and its
            // enable calls must see where it was asked to be, not where the template stood.
            var t = copy.Transform;
            if (position.HasValue) t.LocalPosition = parent.InverseTransformPoint(position.Value);
            if (rotation.HasValue) t.LocalRotation = Quaternion.Concatenate(rotation.Value, Quaternion.Inverse(parent.Rotation));
            t.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        }
        if (parent is null && !position.HasValue && !source.TemplateFlag && source.Transform.Parent is not null)
        {
            // A copy of a child keeps its world placement.
            copy.Transform.Position = source.Transform.Position;
            copy.Transform.Rotation = source.Transform.Rotation;
        }

        // Copies come alive now, parent first.
        PropagateNew(copy);

        return (T)result;
    }

    private readonly Dictionary<EngineObject, EngineObject> _cloneMap = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> _cloneNames = new(StringComparer.Ordinal);

    // One name string per template name, not one per copy.
    private string CloneName(string name)
    {
        if (!_cloneNames.TryGetValue(name, out var cloneName))
        {
            cloneName = name + "(Clone)";
            // Names are the templates' own and few; a scene that makes up names as it goes starts over.
            if (_cloneNames.Count >= 4096) _cloneNames.Clear();
            _cloneNames.Add(name, cloneName);
        }
        return cloneName;
    }

    private void PropagateNew(GameObject go)
    {
        var parent = go.Transform.Parent;
        go.ActiveInHierarchyCached = go.ActiveSelf && !go.IsTemplate && (parent is null || parent.GameObject.ActiveInHierarchyCached);
        if (go.ActiveInHierarchyCached && !IsHeld) ActivateComponents(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) PropagateNew(t.GetChild(i).GameObject);
    }

    // ---- finding ----

    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.ActiveInHierarchy && go.Name == name) return go;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.ActiveInHierarchy && go.CompareTag(tag)) return go;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.ActiveInHierarchy && go.CompareTag(tag)) result.Add(go);
        }
        return result.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed || go.IsTemplate) continue;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var list = go.ComponentList;
            for (int j = 0; j < list.Count; j++)
            {
                var c = list[j];
                if (c is T match && !c.IsDestroyed && (includeInactive || c.Enabled)) return match;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed || go.IsTemplate) continue;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var list = go.ComponentList;
            for (int j = 0; j < list.Count; j++)
            {
                var c = list[j];
                if (c is T match && !c.IsDestroyed && (includeInactive || c.Enabled)) result.Add(match);
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// The components with one per-frame hook, in the order they were registered (their slots),
    /// and apart from them those that could run at the last pass, in the same order.
    /// </summary>
    private sealed class HookList
    {
        public readonly int Hook;
        public readonly List<Component> All = new();
        public Component[] Live = new Component[64];
        public int[] LiveSlot = new int[64];
        public int LiveCount;
        // Woken since the last pass (switched on, started); may repeat.
        public readonly List<Component> Joined = new();
        // Slots were handed out anew: the live list is built again from the whole.
        public bool Renumbered;
        private bool _rebuild;

        public HookList(int hook) => Hook = hook;

        public void Add(Component c)
        {
            SetSlot(c, All.Count);
            All.Add(c);
        }

        private int SlotOf(Component c) => Hook switch { 0 => c.UpdateSlot, 1 => c.FixedSlot, _ => c.LateSlot };

        private void SetSlot(Component c, int slot)
        {
            switch (Hook)
            {
                case 0: c.UpdateSlot = slot; break;
                case 1: c.FixedSlot = slot; break;
                default: c.LateSlot = slot; break;
            }
        }

        private static bool CanRun(Component c) => c.Started && c.EnableCalled && !c.IsDestroyed;

        public void Compact()
        {
            All.RemoveAll(static c => c.IsDestroyed);
            for (int i = 0; i < All.Count; i++) SetSlot(All[i], i);
            Renumbered = true;
            _rebuild = true;
        }

        // Before a pass: the live list without the ones that stopped, with the ones that woke.
        public void Refresh()
        {
            // Many woken at once (a scene's first frame, a wave of copies): a walk of the whole list
            // is cheaper than putting them in order.
            if (Joined.Count > 64 && Joined.Count * 8 > All.Count) _rebuild = true;
            if (_rebuild)
            {
                _rebuild = false;
                Joined.Clear();
                LiveCount = 0;
                for (int i = 0; i < All.Count; i++)
                {
                    if (CanRun(All[i])) Append(All[i], i);
                }
                Renumbered = false;
                return;
            }
            int joined = Joined.Count;
            // The stopped ones are dropped only when there are many: the pass skips them anyway,
            // and copying the rest over touches none of them.
            bool purge = LiveCount >= 64 && _stoppedSeen * 4 >= LiveCount;
            if (joined == 0 && !purge) return;
            // The woken in slot order, then merged with the live ones.
            for (int i = 1; i < joined; i++)
            {
                var c = Joined[i];
                int s = SlotOf(c);
                int j = i - 1;
                while (j >= 0 && SlotOf(Joined[j]) > s)
                {
                    Joined[j + 1] = Joined[j];
                    j--;
                }
                Joined[j + 1] = c;
            }
            var oldLive = Live;
            var oldSlot = LiveSlot;
            int oldCount = LiveCount;
            (Live, _spare) = (_spare, Live);
            (LiveSlot, _spareSlot) = (_spareSlot, LiveSlot);
            LiveCount = 0;
            Ensure(oldCount + joined);
            int a = 0, b = 0, last = -1;
            while (a < oldCount || b < joined)
            {
                Component c;
                int s;
                bool woke;
                if (b >= joined || (a < oldCount && oldSlot[a] <= SlotOf(Joined[b])))
                {
                    c = oldLive[a];
                    s = oldSlot[a++];
                    woke = false;
                }
                else
                {
                    c = Joined[b++];
                    s = SlotOf(c);
                    woke = true;
                }
                if (s == last || s < 0 || ((woke || purge) && !CanRun(c))) continue;
                last = s;
                Append(c, s);
            }
            Array.Clear(oldLive, 0, oldCount);
            Joined.Clear();
            if (purge) _stoppedSeen = 0;
        }

        private Component[] _spare = new Component[64];
        private int[] _spareSlot = new int[64];
        private int _stoppedSeen;

        /// <summary>Counts a component of this list that stopped being able to run.</summary>
        public void Stopped() => _stoppedSeen++;

        private void Ensure(int count)
        {
            if (Live.Length >= count) return;
            int size = Math.Max(count, Live.Length * 2);
            Live = new Component[size];
            LiveSlot = new int[size];
            _spare = new Component[size];
            _spareSlot = new int[size];
        }

        private void Append(Component c, int slot)
        {
            if (LiveCount == Live.Length)
            {
                Array.Resize(ref Live, LiveCount * 2);
                Array.Resize(ref LiveSlot, LiveCount * 2);
            }
            Live[LiveCount] = c;
            LiveSlot[LiveCount] = slot;
            LiveCount++;
        }
    }
}
