using System.Numerics;
using Gatefire.Engine.Audio;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Timing;
using Gatefire.Engine.Tweening;

namespace Gatefire.Engine;

/// <summary>
/// Everything one running game owns: scenes and objects, time, routines, tweens, physics, input, the random
/// source and the settings store. The frame itself is run by <see cref="GameLoop"/>.
/// </summary>
public sealed class GameWorld
{
    private static readonly Action<Behaviour> CallOnDestroy = static b => b.OnDestroy();
    private static readonly Action<Behaviour> CallQuit = static b => b.OnApplicationQuit();

    private readonly List<GameObject> _pendingDestroy = [];
    private readonly List<Component> _pendingComponentDestroy = [];

    public GameWorld(ISettingsStore? store = null, int seed = 0, ErrorReporter? errors = null)
    {
        Store = store ?? new MemorySettingsStore();
        Seed = seed;
        Random = new SeededRandom(seed);
        MotionRandom = new SeededRandom(seed ^ MotionSeedSalt);
        Rendering = new RenderRegistry(seed);
        Errors = errors ?? new ErrorReporter(rethrow: false);
        Activation = new Activation(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Cameras = new CameraDirector(this);
        Templates = new TemplateLibrary(this);
        Current = this;
    }

    [ThreadStatic]
    private static GameWorld? _current;

    /// <summary>
    /// The world the current frame runs in on this thread (set by the loop, and by a world's construction); the one
    /// access point for code that has no object at hand. Worlds on other threads have their own.
    /// </summary>
    public static GameWorld? Current
    {
        get => _current;
        internal set => _current = value;
    }

    /// <summary>The types this world's content may name; the game's, once a game is installed.</summary>
    public Content.ContentTypeSet ContentTypes { get; set; } = Content.ContentTypeSet.EngineOnly;

    /// <summary>The content this world was installed with; null before that, or when it plays without content.</summary>
    public Content.ContentLibrary? InstalledContent { get; internal set; }

    /// <summary>The world's own copies of its content's assets, when another world plays the same content.</summary>
    internal Content.Loading.AssetCopies? OwnAssets { get; set; }

    /// <summary>What the game keeps for this world alone (its SDK, its managers' access state); disposed when the world quits.</summary>
    public WorldServices Services { get; } = new();

    public Time Time { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>The world's sound; silent unless a host pulls its mix.</summary>
    public AudioMixer Audio { get; } = new();

    public SeededRandom Random { get; }

    // Any fixed odd number: it only keeps the motion stream apart from the main one.
    private const int MotionSeedSalt = 0x2545F491;

    /// <summary>
    /// A second stream from the same seed, for continuous motion that draws whenever a frame happens to reach a
    /// threshold (wobbles). Its draws fall at moments that depend on the frame length, so keeping them off
    /// <see cref="Random"/> leaves every event's draw the same at any frame rate.
    /// </summary>
    public SeededRandom MotionRandom { get; }

    /// <summary>The seed the world started with.</summary>
    public int Seed { get; }

    /// <summary>Everything drawn this frame: the renderers and canvases that are enabled on active objects.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>Frame rate target and vertical sync the window follows.</summary>
    public ApplicationSettings Application { get; } = new();

    public ISettingsStore Store { get; }

    public ErrorReporter Errors { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The virtual cameras and the brains that follow the live one.</summary>
    public CameraDirector Cameras { get; }

    public TemplateLibrary Templates { get; }

    internal Activation Activation { get; }

    /// <summary>True once <see cref="Quit"/> ran.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Creates an active object at the root of the active scene (or of the scene being built), or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(this, name);
        go.SetActiveSelfSilently(active);
        if (parent is null) Scenes.TargetScene.AddRoot(go);
        else go.Transform.SetParent(parent, worldPositionStays: false);
        go.RefreshActiveInHierarchy();
        return go;
    }

    /// <summary>Creates an object held outside every scene (for templates); it never becomes active itself.</summary>
    internal GameObject CreateDetached(string name, int components = GameObject.UsualComponents)
    {
        var go = new GameObject(this, name, components) { IsDetachedHolder = true };
        return go;
    }

    /// <summary>Copies an object or template with its children and components; references inside the copy point into the copy.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCloner.Clone(this, original, parent, null, null);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(this, original, parent, position, rotation);

    /// <summary>
    /// Hands back a copy of a template that the game will not use again, though it may keep a reference to it: the
    /// copy stays where it is until a later <see cref="Instantiate(GameObject, Transform?)"/> of the same template
    /// reuses its memory, reset to exactly what a fresh copy would be. Only an inactive copy at a scene's root is
    /// reused; one that is destroyed, reactivated or given a parent first is passed over.
    /// </summary>
    public void Recycle(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        Recycler.Add(copy);
    }

    /// <summary>
    /// Marks a copy of a template that the game keeps for the whole of its scene (a pool's spare) as free once that
    /// scene unloads: if it is then inactive at the scene's root, the next scene's copies of the same template reuse
    /// its memory as they reuse one handed to <see cref="Recycle"/>. Until the load nothing changes and no copy takes it.
    /// </summary>
    public void RecycleOnUnload(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        Recycler.AddSpare(copy);
    }

    /// <summary>
    /// Marks a copy of a template that the game leaves to its scene, in use or not: when that scene unloads, the copy
    /// is destroyed as the scene's other objects are (its disable and destroy calls run, its physics is released, it
    /// is marked destroyed), and only its memory is kept, for the next scene's copies of the same template once nothing
    /// left running from its old life (a delayed call bound to it) can still reach it. A copy destroyed before the
    /// load is not kept.
    /// </summary>
    public void RecycleWithScene(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.ClonedFrom is null) throw new ArgumentException($"{copy.Path} is not a copy of a template", nameof(copy));
        copy.OutlivesUnload = true;
    }

    internal ObjectRecycler Recycler { get; } = new();

    // Set while a scene's objects are destroyed for a load: the copies whose memory outlives it are gathered here.
    private List<GameObject>? _outliving;

    /// <summary>Destroys an unloading scene's roots; the memory of the copies marked to outlive it goes to the recycler.</summary>
    internal void DestroyForUnload(Scene old)
    {
        _outliving = _outlivingScratch;
        try
        {
            for (var i = old.Roots.Count - 1; i >= 0; i--) DestroyImmediate(old.Roots[i]);
        }
        finally
        {
            _outliving = null;
        }
        for (var i = 0; i < _outlivingScratch.Count; i++) Recycler.KeepFromUnload(this, _outlivingScratch[i], old);
        _outlivingScratch.Clear();
        // Once every destroy call ran: the parts the content made for the scene's renderers serve the next build.
        for (var i = 0; i < _unloadedRenderers.Count; i++) _unloadedRenderers[i].GiveUpParts(Rendering);
        _unloadedRenderers.Clear();
    }

    private readonly List<GameObject> _outlivingScratch = [];
    private readonly List<MeshRenderer> _unloadedRenderers = [];

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.DestroyPending) return;
        go.DestroyPending = true;
        _pendingDestroy.Add(go);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null or Transform || component.IsDestroyed) return;
        _pendingComponentDestroy.Add(component);
    }

    /// <summary>Keeps a root object (or the root above it) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        var scene = root.Scene;
        if (scene == Scenes.Survivors || scene is null) return;
        scene.RemoveRoot(root);
        Scenes.Survivors.AddRoot(root);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public T? FindFirstObjectOfType<T>() where T : class
    {
        return Find(Scenes.Active) ?? Find(Scenes.Survivors);

        static T? Find(Scene scene)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FindIn<T>(roots[i]);
                if (found is not null) return found;
            }
            return null;
        }
    }

    private static T? FindIn<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        // Index loops: a foreach over the read-only views would box an enumerator per object.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.Enabled)) return t;
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn<T>(children[i].GameObject);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes, appended to <paramref name="results"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in (ReadOnlySpan<Scene>)[Scenes.Active, Scenes.Survivors])
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>Runs OnApplicationQuit on every live behaviour, once, then writes what is left to save and disposes the world's services.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        var previous = Current;
        Current = this;
        try
        {
            var live = new List<Behaviour>();
            FindObjectsOfType(live);
            foreach (var b in live)
            {
                if (b.Live) Invoke(b, CallPoint.OnApplicationQuit, CallQuit);
            }
        }
        finally
        {
            Store.Flush();
            Services.DisposeAll();
            Current = previous;
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b) => Activation.EnabledChanged(b);

    /// <summary>Calls one call point of one behaviour, through the guard.</summary>
    internal void Invoke(Behaviour b, CallPoint point, Action<Behaviour> call)
    {
        if ((b.Overrides & point) != 0) Errors.Call(b, CallPointTable.Name(point), call, b);
    }

    internal void Invoke<TArg>(Behaviour b, CallPoint point, Action<Behaviour, TArg> call, TArg arg)
    {
        if ((b.Overrides & point) != 0) Errors.Call(b, CallPointTable.Name(point), static s => s.Call(s.Behaviour, s.Arg), (Call: call, Behaviour: b, Arg: arg));
    }

    /// <summary>Destroys what was asked for during the frame. Runs at the end of every frame.</summary>
    internal void FlushDestroys()
    {
        for (var i = 0; i < _pendingComponentDestroy.Count; i++) DestroyComponentNow(_pendingComponentDestroy[i]);
        _pendingComponentDestroy.Clear();
        for (var i = 0; i < _pendingDestroy.Count; i++) DestroyImmediate(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || !c.IsAttached) return;
        if (c is Behaviour b)
        {
            Activation.Disable(b);
            if (b.RoutineCount > 0) Routines.StopAll(b);
            if (b.Awoken) Invoke(b, CallPoint.OnDestroy, CallOnDestroy);
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Destroys an object and its children now: disable, then destroy calls, then it leaves the scene.</summary>
    internal void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.SetActive(false);
        go.Transform.SetParent(null, worldPositionStays: true);
        go.Scene?.RemoveRoot(go);
        go.SetRootScene(null);
        MarkDestroyed(go);
    }

    private void MarkDestroyed(GameObject go) => MarkDestroyed(go, withinKept: false);

    private void MarkDestroyed(GameObject go, bool withinKept)
    {
        // Destroyed and marked as the rest are (its tweens stop without their callbacks, as any destroyed object's);
        // only its memory is kept, for a later copy.
        if (!withinKept && _outliving is not null && go.OutlivesUnload && !go.DestroyPending && go.ClonedFrom is not null)
        {
            withinKept = true;
            _outliving.Add(go);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject, withinKept);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b)
            {
                if (b.RoutineCount > 0) Routines.StopAll(b);
                if (b.Awoken) Invoke(b, CallPoint.OnDestroy, CallOnDestroy);
            }
            if (_outliving is not null && !withinKept && c is MeshRenderer renderer) _unloadedRenderers.Add(renderer);
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
    }
}
