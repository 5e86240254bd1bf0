/*
 * Turns scene requests into loaded scenes in two phases, so the set of objects never changes in
 * the middle of a frame's steps. During the frame, Load checks the thread and the build list, then
 * queues a request and hands back its operation. At the boundary, World.RunBoundary calls
 * ProcessLoads between two rounds of destroys; it builds each queued scene, raises the events and
 * completes the operation. The lists have no lock and rely on being used from the frame loop.
 */
namespace Lookalike.Engine.Core;

/// <summary>The build list, the loaded scenes and the pending loads of one host.</summary>
public sealed class SceneRegistry
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<(SceneDefinition Def, int Index, LoadSceneMode Mode, SceneLoadOperation Op)> _requests = [];
    private Scene? _building;

    internal SceneRegistry(World world)
    {
        _world = world;
        // Kept out of _loaded, so the unloading loop of a Single load does not reach its objects.
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Empty", -1);
        _loaded.Add(ActiveScene);
    }

    public event Action<Scene, Scene>? ActiveSceneChanged;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>
    /// The live list, not a copy: it changes while a boundary carries out loads.
    /// </summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int BuildCount => _buildList.Count;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene CreationScene => _building ?? ActiveScene;

    /// <summary>
    /// Requests already queued are unaffected, since each holds its own definition and index.
    /// </summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>
    /// Ignores case and gives the first match, or -1 when there is none.
    /// </summary>
    public int IndexOf(string name) => _buildList.FindIndex(d => string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Asks for a load at the end of this frame. Frame loop only: a call from another thread is
    /// refused with an error line and a failed operation, since a scene changing under the frame
    /// would pull objects away from components in the middle of their step.
    /// </summary>
    public SceneLoadOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_world.OnFrameLoop)
        {
            return RefusedOffTheFrameLoop("'" + name + "'");
        }

        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it has not been added to the build list");
            return SceneLoadOperation.Failed();
        }

        return Enqueue(index, mode);
    }

    /// <inheritdoc cref="Load(string, LoadSceneMode)"/>
    public SceneLoadOperation Load(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_world.OnFrameLoop)
        {
            return RefusedOffTheFrameLoop("with build index " + buildIndex);
        }

        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Log.Error("Scene with build index " + buildIndex + " couldn't be loaded because it is not in the build list");
            return SceneLoadOperation.Failed();
        }

        return Enqueue(buildIndex, mode);
    }

    /// <summary>
    /// The operation returned is already done with Succeeded false, so a caller waiting on it does
    /// not hang.
    /// </summary>
    private static SceneLoadOperation RefusedOffTheFrameLoop(string scene)
    {
        Log.Error("Scene " + scene + " was asked for from thread " + Environment.CurrentManagedThreadId
            + ", not the frame loop, and is not loaded: post the load to the frame loop (World.Post)");
        return SceneLoadOperation.Failed();
    }

    /// <summary>
    /// Searches in load order, ignoring case; null when no loaded scene has the name.
    /// </summary>
    public Scene? GetLoadedScene(string name) => _loaded.Find(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    internal bool HasPendingLoads => _requests.Count > 0;

    /// <summary>
    /// Example: Additive A, Single B, Additive C in one frame leaves B then C queued; A's operation
    /// ends done but not succeeded, with a null Scene.
    /// </summary>
    private SceneLoadOperation Enqueue(int index, LoadSceneMode mode)
    {
        SceneLoadOperation op = new();
        if (mode == LoadSceneMode.Single)
        {
            // The last replacing load wins over every earlier request of the frame.
            foreach ((SceneDefinition Def, int Index, LoadSceneMode Mode, SceneLoadOperation Op) r in _requests)
            {
                r.Op.Cancel();
            }

            _requests.Clear();
        }

        _requests.Add((_buildList[index], index, mode, op));
        return op;
    }

    /// <summary>Carries out the frame's loads, at its boundary.</summary>
    internal void ProcessLoads()
    {
        if (_requests.Count == 0)
        {
            return;
        }

        // Copied and cleared first, because builds and event handlers may call Load; those
        // requests wait for the next boundary instead of changing the list being walked.
        List<(SceneDefinition Def, int Index, LoadSceneMode Mode, SceneLoadOperation Op)> work = [.. _requests];
        _requests.Clear();

        foreach ((SceneDefinition? def, int index, LoadSceneMode mode, SceneLoadOperation? op) in work)
        {
            Scene scene = mode == LoadSceneMode.Single ? LoadSingle(def, index) : LoadAdditive(def, index);
            // Completed only after the events, so a SceneLoaded handler still sees the operation
            // as not done.
            op.Complete(scene);
        }
    }

    private Scene LoadSingle(SceneDefinition def, int index)
    {
        Scene old = ActiveScene;
        // Walks a copy because the loop removes from _loaded. ActiveScene still names the old
        // scene while SceneUnloaded handlers run.
        foreach (Scene s in _loaded.ToArray())
        {
            _world.DestroySceneObjectsNow(s);
            s.IsLoaded = false;
            _loaded.Remove(s);
            Raise(() => SceneUnloaded?.Invoke(s), "scene unloaded");
        }

        Scene scene = Build(def, index);
        ActiveScene = scene;
        // The old scene passed here is already unloaded and its objects destroyed.
        Raise(() => ActiveSceneChanged?.Invoke(old, scene), "active scene changed");
        Raise(() => SceneLoaded?.Invoke(scene, LoadSceneMode.Single), "scene loaded");
        return scene;
    }

    private Scene LoadAdditive(SceneDefinition def, int index)
    {
        Scene scene = Build(def, index);
        Raise(() => SceneLoaded?.Invoke(scene, LoadSceneMode.Additive), "scene loaded");
        return scene;
    }

    private Scene Build(SceneDefinition def, int index)
    {
        Scene scene = new(def.Name, index);
        _loaded.Add(scene);
        // Sends new objects to this scene through CreationScene while ActiveScene still names
        // another.
        _building = scene;
        // Holds Awake and OnEnable back until the scene is whole. EndConstruction sits in the
        // finally because a depth left raised by a throwing build would hold them back for good.
        _world.BeginConstruction();
        try
        {
            def.Build();
        }
        catch (Exception e)
        {
            Log.Error("Scene " + def.Name + " failed to build: " + Log.Describe(e));
        }
        finally
        {
            _building = null;
            _world.EndConstruction();
        }

        return scene;
    }

    /// <summary>
    /// One guard covers the whole event: a throwing handler skips the handlers after it, but the
    /// load carries on.
    /// </summary>
    private static void Raise(Action raise, string what)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Error("A handler of " + what + " failed: " + Log.Describe(e));
        }
    }
}
