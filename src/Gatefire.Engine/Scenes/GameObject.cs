namespace Gatefire.Engine.Scenes;

/// <summary>
/// A named node of the scene graph: tag, layer, an own active flag, a transform and components.
/// Create objects through <see cref="GameWorld.CreateObject"/>; destroy them with <see cref="GameWorld.Destroy(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    /// <summary>Room made for the transform and the components when the count is not known beforehand.</summary>
    internal const int UsualComponents = 4;

    private readonly List<Component> _components;
    private int _layer;
    private Scene? _rootScene;

    /// <param name="world">The world the object belongs to.</param>
    /// <param name="name">The object's name.</param>
    /// <param name="components">Room for the transform and components (content and copies know their count).</param>
    internal GameObject(GameWorld world, string name, int components = UsualComponents)
    {
        _components = new List<Component>(Math.Max(components, 1));
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public GameWorld World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = EngineTags.Untagged;

    public Transform Transform { get; }

    /// <summary>The layer index, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < Layers.Count ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active, in a scene (templates never are).</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>The template this object is a copy of, for a root copied from one; the recycler keeps copies by it.</summary>
    internal GameObject? ClonedFrom { get; set; }

    /// <summary>Held outside every scene: a template, or a clone still being built.</summary>
    internal bool IsDetachedHolder { get; set; }

    /// <summary>Its memory outlives its scene's unload, whatever state it is in then (see <see cref="GameWorld.RecycleWithScene"/>).</summary>
    internal bool OutlivesUnload { get; set; }

    /// <summary>Builds the rest of the object's content when it first wakes (a level a scene places); null once built.</summary>
    internal Action<GameObject>? BuildOnWake { get; set; }

    /// <summary>The scene the object belongs to; null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject._rootScene;

    /// <summary>The components in order; the transform is first. Valid until a component is added or removed.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Names from the root down, separated by '/'.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    internal int RootIndex => _rootScene?.IndexOfRoot(this) ?? -1;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed) return;
        ActiveSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component built elsewhere (by the content loader or a clone). It wakes at once on an active object.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour && ActiveInHierarchy) World.Activation.ComponentAdded(this);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Adds a component without waking it (clones and content are woken when they are placed).</summary>
    internal void AddComponentSilently(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    /// <summary>The first component on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component on this object and below it, depth first in child order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(includeInactive, results);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>The first component on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInParent<T>(bool includeInactive, List<T> results) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.GameObject.ActiveInHierarchy) t.GameObject.GetComponents(results);
        }
    }

    internal void SetRootScene(Scene? scene) => _rootScene = scene;

    internal void SetActiveSelfSilently(bool value) => ActiveSelf = value;

    /// <summary>Counts the object as inactive, or active again, without telling anything: children added meanwhile stay asleep.</summary>
    internal void SetActiveInHierarchySilently(bool value) => ActiveInHierarchy = value;

    internal void BeforeReparent()
    {
        if (Transform.Parent is null) _rootScene?.RemoveRoot(this);
    }

    internal void AfterReparent()
    {
        if (Transform.Parent is null)
        {
            (_rootScene ?? World.Scenes.TargetScene).AddRoot(this);
        }
        else
        {
            _rootScene = null;
        }
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent?.GameObject;
        var parentActive = parent is null ? _rootScene is not null && !IsDetachedHolder : parent.ActiveInHierarchy;
        var now = ActiveSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            World.Activation.ObjectActivated(this);
        }
        else
        {
            World.Activation.ObjectDeactivated(this);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    public override string ToString() => Path;

    /// <summary>True when the reference is set and the object was not destroyed.</summary>
    public static bool IsAlive(GameObject? go) => go is not null && !go.IsDestroyed;
}
