/*
 * Ties a transform and a list of components into one node of a scene tree and reports its changes
 * to the World it was created in. Parentage lives in the Transform, so scene, activity and child
 * searches are worked out by walking transforms and going back to their GameObject. New objects,
 * added components and possible activity changes are passed to that World. The static finders and
 * Destroy go through World.Current instead, and Destroy leaves the actual removal to the World.
 */
namespace Lookalike.Engine.Core;

/// <summary>A scene object: a name, a tag, an active state, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private Scene _scene;

    public GameObject(string name = "GameObject")
        : this(World.Current, name)
    {
    }

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        // Read at the moment of creation: the scene under construction if there is one, otherwise
        // the active scene.
        _scene = world.Scenes.CreationScene;
        // The transform is attached and listed before registration, so the world receives an
        // object that already has its Transform as the first entry of Components.
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        world.RegisterObject(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    internal World World { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene of the root of this object's hierarchy.</summary>
    public Scene Scene
    {
        get
        {
            // A root's own _scene is what counts. A child asks its parent, recursively, so
            // reparenting a subtree changes its scene without touching the _scene fields below.
            Transform? p = Transform.Parent;
            return p is null ? _scene : p.GameObject.Scene;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // A switched-off or destroyed object answers false at once; otherwise the question
            // climbs to the root, so one inactive ancestor makes its whole subtree inactive.
            if (!_activeSelf || IsDestroyed)
            {
                return false;
            }

            Transform? p = Transform.Parent;
            return p is null || p.GameObject.ActiveInHierarchy;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        // Read before the flag changes, because the world is given the former state along with the
        // object. Under an inactive parent the state is false both before and after, although
        // ActiveSelf did change.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        World.OnActiveMaybeChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException("Not a concrete component type: " + type.FullName, nameof(type));
        }

        // The constructor already made the transform, so this request returns it instead of
        // creating a second one.
        if (type == typeof(Transform))
        {
            return Transform;
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        // Attach comes first so that the component has its object when OnAttached runs. It is also
        // in the list by then, so GetComponent can find it; the world is told last.
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// The earliest added match wins, and T may be an interface or base class. Destroyed components
    /// still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        List<T> list = [];
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return [.. list];
    }

    /// <summary>
    /// Searches depth first: this object, then each child's whole subtree in child order. An
    /// inactive object ends the search of its branch unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in Transform.Children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        List<T> list = [];
        Collect(this, list, includeInactive);
        return [.. list];
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        // A destroyed object contributes nothing, even with includeInactive, and its children are
        // skipped with it.
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
        {
            return;
        }

        foreach (Component c in go._components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (Transform child in go.Transform.Children)
        {
            Collect(child.GameObject, list, includeInactive);
        }
    }

    /// <summary>The first active object with this name in any loaded scene, in creation order.</summary>
    public static GameObject? Find(string name) => World.Current.FindObject(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>Every live component of a type on active objects, in creation order.</summary>
    public static T[] FindObjectsOfType<T>() where T : Component => World.Current.FindComponents<T>();

    public static T? FindObjectOfType<T>() where T : Component
    {
        // Gathers the full array to take its first entry, so it costs as much as
        // FindObjectsOfType.
        T[] all = World.Current.FindComponents<T>();
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        World.Current.RequestDestroy(obj);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        GameObject root = go.Transform.Root.GameObject;
        // The root is marked because Scene is resolved there; marking a child would have no effect
        // while it has a parent.
        root._scene = root.World.Scenes.PersistentScene;
    }

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>
    /// Sets the field that Scene reads once the object has no parent.
    /// </summary>
    internal void SetSceneForDetach(Scene scene) => _scene = scene;

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public override string ToString() => Name;
}
