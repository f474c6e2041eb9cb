namespace Gatefire.Engine.Scenes;

/// <summary>
/// The build list of scenes and the active scene. Loads requested during a frame happen at the end of it:
/// every object of the active scene is destroyed, survivors stay, and the new scene is built by its factory.
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld _world;
    private readonly List<(string Name, Action<Scene> Build)> _build = [];
    private int _pendingIndex = -1;
    private Scene? _building;

    internal SceneManager(GameWorld world)
    {
        _world = world;
        Survivors = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("(empty)", -1);
    }

    /// <summary>The scene that game objects are created in.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects kept across scene loads.</summary>
    public Scene Survivors { get; }

    /// <summary>Number of scenes in the build list.</summary>
    public int Count => _build.Count;

    /// <summary>Raised right after a scene was built and woke, with the new scene.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene TargetScene => _building ?? Active;

    /// <summary>Adds a scene to the build list; its index is its position. <paramref name="build"/> creates its objects.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene \"{name}\" is already registered", nameof(name));
        _build.Add((name, build));
    }

    /// <summary>Gives a registered scene a new factory, used from its next load on (content edited while the game runs).</summary>
    internal void Replace(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        _build[index] = (name, build);
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _build.Count; i++)
        {
            if (string.Equals(_build[i].Name, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public string NameOf(int buildIndex) => _build[buildIndex].Name;

    /// <summary>Asks for the scene to load at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named \"{name}\" in the build list", nameof(name));
        _pendingIndex = index;
    }

    /// <inheritdoc cref="LoadScene(string)"/>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"the build list holds {_build.Count} scenes");
        _pendingIndex = buildIndex;
    }

    /// <summary>Loads the active scene again at the end of this frame.</summary>
    public void Reload() => LoadScene(Active.BuildIndex);

    public bool LoadPending => _pendingIndex >= 0;

    /// <summary>Loads a scene now, outside the frame (host start-up and tests).</summary>
    public void LoadImmediately(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingLoad();
    }

    public void LoadImmediately(string name) => LoadImmediately(IndexOf(name) is var i and >= 0 ? i : throw new ArgumentException($"no scene named \"{name}\"", nameof(name)));

    internal void ApplyPendingLoad()
    {
        if (_pendingIndex < 0) return;
        var index = _pendingIndex;
        _pendingIndex = -1;
        var old = Active;
        _world.Recycler.CarryOver(_world, old);
        _world.DestroyForUnload(old);
        old.IsLoaded = false;

        var scene = new Scene(_build[index].Name, index);
        Active = scene;
        _building = scene;
        _world.Activation.BeginDeferred();
        try
        {
            _build[index].Build(scene);
        }
        finally
        {
            _building = null;
            _world.Activation.EndDeferred();
        }
        SceneLoaded?.Invoke(scene);
    }
}
