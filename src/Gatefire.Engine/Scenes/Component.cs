using Gatefire.Engine.Timing;

namespace Gatefire.Engine.Scenes;

/// <summary>Anything attached to a <see cref="GameObject"/>. Fields stay valid for the object's life.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the object lives in.</summary>
    public GameWorld World => GameObject.World;

    /// <summary>Game time of the world.</summary>
    public Time Time => GameObject.World.Time;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>
    /// Called on a copy right after a clone, before it wakes. Lists and references into the copied hierarchy are
    /// already copied and remapped; clear here any other runtime state that must not be shared with the original.
    /// </summary>
    protected internal virtual void OnCloned()
    {
    }

    /// <summary>True when the reference is set and neither it nor its object was destroyed.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed && c.IsAttached && !c.GameObject.IsDestroyed;

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Path} ({GetType().Name})";
}
