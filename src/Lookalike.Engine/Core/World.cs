namespace Lookalike.Engine.Core;

/// <summary>
/// Everything of one running game: objects, behaviours, clock, scheduler and scenes. The host
/// makes it current; the components' static helpers (Time, SceneManager...) reach it.
/// </summary>
public sealed partial class World
{
    /// <summary>
    /// A plain static, not one per thread: the whole process shares a single current world,
    /// whichever thread set it.
    /// </summary>
    private static World? _current;

    private readonly List<GameObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _pendingBehaviours = [];
    private readonly List<GameObject> _constructed = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly Dictionary<Type, object> _componentCache = [];
    private readonly List<Component> _allComponents = [];
    private int _constructionDepth;
    private int _structureVersion;
    private bool _objectsNeedCompaction;
    private bool _componentsNeedCompaction;
    private bool _behavioursNeedCompaction;
    private volatile bool _quitRequested;
    private volatile int _frameThread;

    public World(int seed = 0)
    {
        Clock = new EngineClock();
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneRegistry(this);
        Random = new RandomSource(seed);
    }

    public static World Current => _current ?? throw new InvalidOperationException("No game is running on this thread.");

    public static bool HasCurrent => _current is not null;

    public EngineClock Clock { get; }

    public Scheduler Scheduler { get; }

    public SceneRegistry Scenes { get; }

    public RandomSource Random { get; }

    /// <summary>Services the host offers to components (store, input, screen, audio...).</summary>
    public ServiceLocator Services { get; } = new();

    /// <summary>The way in from other threads, and the services' per-frame steps.</summary>
    public FrameQueue Queue { get; } = new();

    /// <summary>Where <see cref="BackgroundWork"/> starts the services' slow work: the thread pool unless the host says otherwise.</summary>
    public TaskScheduler WorkScheduler { get; set; } = TaskScheduler.Default;

    public bool QuitRequested => _quitRequested;

    public int ObjectCount => _objects.Count;

    /// <summary>Also makes the calling thread this world's frame loop: the host calls it from the thread that steps the frames.</summary>
    public void MakeCurrent()
    {
        _current = this;
        _frameThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>True on the thread that runs this world's frames; what only the frame loop may do checks it.</summary>
    public bool OnFrameLoop => Environment.CurrentManagedThreadId == _frameThread;

    public static void ClearCurrent(World world)
    {
        // Clears only if the given world is still the current one, so a world that ends late does
        // not unseat its successor.
        if (_current == world)
        {
            _current = null;
        }
    }

    /// <summary>Safe from any thread: the action runs on the frame loop at the start of the next frame's logic.</summary>
    public void Post(Action action) => Queue.Post(action);

    /// <summary>Safe from any thread; the host ends the run at its next frame.</summary>
    public void RequestQuit() => _quitRequested = true;

    internal int StructureVersion => _structureVersion;

    internal void RegisterObject(GameObject go)
    {
        _objects.Add(go);
        if (_constructionDepth > 0)
        {
            _constructed.Add(go);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        _allComponents.Add(c);
        _structureVersion++;
        if (c is not Behaviour b)
        {
            return;
        }

        // Joins the update list only at the next MergePending, so a step already looping over that
        // list is not disturbed. Awake and OnEnable do not wait for that: on an active object they
        // run before this method returns.
        _pendingBehaviours.Add(b);
        if (_constructionDepth == 0 && b.GameObject.ActiveInHierarchy)
        {
            Awaken(b);
        }
    }

    /// <summary>Holds lifecycle calls back while a scene or a template copy is being built.</summary>
    internal void BeginConstruction() => _constructionDepth++;

    internal void EndConstruction()
    {
        // With two constructions open, the first call leaves a depth of 1 and returns; the second
        // reaches 0 and wakes the objects.
        if (--_constructionDepth > 0)
        {
            return;
        }

        // Copied and cleared before any callback, because an Awake may run a construction of its
        // own, which fills this list and ends in a nested pass over it.
        GameObject[] built = [.. _constructed];
        _constructed.Clear();
        foreach (GameObject go in built)
        {
            // Activity is read now, not at registration: an earlier Awake in this loop may have
            // destroyed the object or switched it off. One skipped as inactive is woken through
            // Propagate when it is activated.
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }

            foreach (Component c in go.Components.ToArray())
            {
                if (c is Behaviour b && !b.IsDestroyed && go.ActiveInHierarchy)
                {
                    Awaken(b);
                }
            }
        }
    }

    /// <summary>
    /// Awake runs once in a behaviour's life, OnEnable once for each time it becomes enabled and
    /// active. Both flags are set before their call, so a handler that leads back here, or throws,
    /// does not cause a second one. The enabled state is tested after Awake, so a behaviour that
    /// switches itself off there gets no OnEnable.
    /// </summary>
    private static void Awaken(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Guard(b, static x => x.Awake(), "Awake");
        }

        if (b.Enabled && !b.EnableCalled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            b.EnableCalled = true;
            Guard(b, static x => x.OnEnable(), "OnEnable");
        }
    }

    private static void Disable(Behaviour b)
    {
        // OnDisable only answers an earlier OnEnable; a behaviour that was never enabled gets
        // none.
        if (b.EnableCalled)
        {
            b.EnableCalled = false;
            Guard(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>
    /// Logs an exception and swallows it, so the caller carries on with the next behaviour. Nothing
    /// is rolled back: a behaviour whose Awake threw still counts as awoken.
    /// </summary>
    internal static void Guard(Behaviour b, Action<Behaviour> step, string stepName)
    {
        try
        {
            step(b);
        }
        catch (Exception e)
        {
            Log.Error(b.GetType().Name + "." + stepName + " on " + SafeName(b) + " failed: " + Log.Describe(e));
        }
    }

    /// <summary>
    /// Runs inside Guard's catch block, where an exception from reading the object would escape the
    /// guard.
    /// </summary>
    private static string SafeName(Component c)
    {
        try
        {
            return c.GameObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    /// <summary>
    /// The caller reads wasActive before making its change. Switching an object on under an
    /// inactive parent gives false before and after, so nothing is called. During construction
    /// EndConstruction looks at the final state instead.
    /// </summary>
    internal void OnActiveMaybeChanged(GameObject go, bool wasActive)
    {
        if (_constructionDepth > 0)
        {
            return;
        }

        bool now = go.ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        _structureVersion++;
        Propagate(go, now, isRoot: true);
    }

    private void Propagate(GameObject go, bool active, bool isRoot = false)
    {
        // The object whose own flag changed is always walked; below it, a child that is off
        // by itself stays as it was.
        if (go.IsDestroyed || (!isRoot && !go.ActiveSelf))
        {
            return;
        }

        // An object's own components come before its children's. Both loops run over copies
        // because handlers may add or remove entries. The active argument is fixed at the start,
        // but Awaken tests the real state again before OnEnable.
        foreach (Component c in go.Components.ToArray())
        {
            if (c is Behaviour b && !b.IsDestroyed)
            {
                if (active)
                {
                    Awaken(b);
                }
                else
                {
                    Disable(b);
                }
            }
        }

        foreach (Transform child in go.Transform.Children.ToArray())
        {
            Propagate(child.GameObject, active);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        _structureVersion++;
        // On an inactive object no call is due yet: Awaken reads Enabled when the object is
        // activated.
        if (_constructionDepth > 0 || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (b.Enabled)
        {
            Awaken(b);
        }
        else
        {
            Disable(b);
        }
    }

    internal void RequestDestroy(EngineObject obj)
    {
        // Queues an object once however often it is asked for. Until ProcessDestroys it stays
        // alive and keeps getting its calls.
        if (obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Carries out the frame's destroys, at its boundary.</summary>
    internal void ProcessDestroys()
    {
        // OnDisable and OnDestroy handlers may request more destroys. Emptying the queue first
        // lets those form the next batch, handled in this same call.
        while (_destroyQueue.Count > 0)
        {
            EngineObject[] batch = [.. _destroyQueue];
            _destroyQueue.Clear();
            foreach (EngineObject obj in batch)
            {
                switch (obj)
                {
                    case GameObject go:
                        DestroyTree(go, true);
                        break;
                    // Has to stand before the Component case, which would match a Transform as
                    // well. Destroying a Transform means destroying its object.
                    case Transform t:
                        DestroyTree(t.GameObject, true);
                        break;
                    case Component c:
                        DestroyComponent(c, true);
                        break;
                }
            }
        }
    }

    internal void DestroySceneObjectsNow(Scene scene)
    {
        foreach (GameObject go in _objects.ToArray())
        {
            // Only roots are picked, since DestroyTree takes their descendants along.
            if (!go.IsDestroyed && go.Transform.Parent is null && go.Scene == scene)
            {
                DestroyTree(go, true);
            }
        }
    }

    /// <summary>
    /// Works bottom up: children, then own components, then the object's own mark, so handlers
    /// still find their object alive. Only the top object is unhooked from its parent; those below
    /// go with it, and their links are left alone.
    /// </summary>
    private void DestroyTree(GameObject go, bool detach)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        foreach (Transform child in go.Transform.Children.ToArray())
        {
            DestroyTree(child.GameObject, false);
        }

        foreach (Component c in go.Components.ToArray())
        {
            DestroyComponent(c, false);
        }

        go.IsDestroyed = true;
        go.IsDestroyPending = true;
        if (detach)
        {
            go.Transform.DetachFromParentForDestroy();
        }

        _objectsNeedCompaction = true;
        _structureVersion++;
    }

    private void DestroyComponent(Component c, bool removeFromObject)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // A Transform cannot be removed alone, so the request widens to the whole object.
        // DestroyTree passes false and so skips this branch; otherwise the two methods would call
        // each other without end.
        if (c is Transform && removeFromObject)
        {
            DestroyTree(c.GameObject, true);
            return;
        }

        if (c is Behaviour b)
        {
            // OnDisable comes before OnDestroy, and a behaviour that never awoke gets no
            // OnDestroy.
            Disable(b);
            if (b.Awoken)
            {
                Guard(b, static x => x.OnDestroy(), "OnDestroy");
            }

            Scheduler.OnBehaviourGone(b);
            _behavioursNeedCompaction = true;
        }

        // A failing OnDetached is only logged, so the component is still marked and removed below.
        try
        {
            c.OnDetached();
        }
        catch (Exception e)
        {
            Log.Error(c.GetType().Name + " failed to detach: " + e.Message);
        }

        c.IsDestroyed = true;
        c.IsDestroyPending = true;
        if (removeFromObject)
        {
            c.GameObject.RemoveComponentInternal(c);
        }

        _componentsNeedCompaction = true;
        _structureVersion++;
    }

    /// <summary>Folds the behaviours added during the frame into the update list.</summary>
    internal void MergePending()
    {
        // Marked behaviours are dropped here rather than when destroyed, because RunStep walks the
        // list by index and a removal would shift it. Purging the pending list before the merge
        // keeps a behaviour destroyed in its first frame out of the update list.
        if (_behavioursNeedCompaction)
        {
            _behaviours.RemoveAll(static b => b.IsDestroyed);
            _pendingBehaviours.RemoveAll(static b => b.IsDestroyed);
            _behavioursNeedCompaction = false;
        }

        if (_pendingBehaviours.Count > 0)
        {
            _behaviours.AddRange(_pendingBehaviours);
            _pendingBehaviours.Clear();
        }

        if (_objectsNeedCompaction)
        {
            _objects.RemoveAll(static o => o.IsDestroyed);
            _objectsNeedCompaction = false;
        }

        if (_componentsNeedCompaction)
        {
            _allComponents.RemoveAll(static c => c.IsDestroyed);
            _componentsNeedCompaction = false;
            // A list of a type nobody has asked for since (hit areas between taps, canvases) would
            // otherwise hold a gone scene's objects, and through them its pictures, until its next
            // query; the lists are rebuilt on demand anyway.
            _componentCache.Clear();
        }
    }

    internal List<Behaviour> Behaviours => _behaviours;

    /// <summary>Live components of a type in creation order, cached until the tree changes.
    /// Includes those on inactive objects; callers test activity themselves.</summary>
    public IReadOnlyList<T> ComponentsOf<T>() where T : class
    {
        // A change leads to a new list instead of altering the old one, so a caller looping over
        // an earlier result is not disturbed, though that result may by then hold destroyed
        // components.
        if (_componentCache.TryGetValue(typeof(T), out object? cached) && cached is CachedList<T> list && list.Version == _structureVersion)
        {
            return list.Items;
        }

        CachedList<T> fresh = new(_structureVersion);
        foreach (Component c in _allComponents)
        {
            // A type test, so T can be an interface or base class as well as an exact component
            // type.
            if (c is T t && !c.IsDestroyed)
            {
                fresh.Items.Add(t);
            }
        }

        _componentCache[typeof(T)] = fresh;
        return fresh.Items;
    }

    internal GameObject? FindObject(string name)
    {
        foreach (GameObject go in _objects)
        {
            // Destroyed objects stay listed until the next MergePending, hence the test. Among
            // equal names the one registered first wins.
            if (!go.IsDestroyed && go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Finds by name including inactive objects; for scripts and tests.</summary>
    public GameObject? FindObjectIncludingInactive(string name)
    {
        foreach (GameObject go in _objects)
        {
            if (!go.IsDestroyed && go.Name == name)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in _objects)
        {
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        List<GameObject> found = [];
        foreach (GameObject go in _objects)
        {
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy)
            {
                found.Add(go);
            }
        }

        return [.. found];
    }

    internal T[] FindComponents<T>() where T : Component
    {
        List<T> found = [];
        foreach (T c in ComponentsOf<T>())
        {
            // Filters on the object's activity only; a disabled behaviour on an active object is
            // included.
            if (c.GameObject.ActiveInHierarchy)
            {
                found.Add(c);
            }
        }

        return [.. found];
    }

    internal GameObject[] RootObjectsOf(Scene scene)
    {
        List<GameObject> roots = [];
        foreach (GameObject go in _objects)
        {
            // Roots come out in the order they were registered.
            if (!go.IsDestroyed && go.Transform.Parent is null && go.Scene == scene)
            {
                roots.Add(go);
            }
        }

        return [.. roots];
    }

    private sealed class CachedList<T>(int version)
    {
        public int Version { get; } = version;

        public List<T> Items { get; } = [];
    }
}
