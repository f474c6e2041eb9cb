using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Content.Plans;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content;

/// <summary>
/// The compiled content of one folder: templates, levels, scenes in build order and assets. JSON is read once;
/// every build (a scene load, a reload) works from the compiled data. Assets are shared instances that live as
/// long as the library.
/// </summary>
public sealed class ContentLibrary
{
    private readonly ContentCompiler _content;

    private ContentLibrary(ContentCompiler content, int fileCount, ContentTypeSet types)
    {
        _content = content;
        FileCount = fileCount;
        Types = types;
    }

    /// <summary>The types the content was compiled against; the worlds it is installed into take them.</summary>
    public ContentTypeSet Types { get; }

    /// <summary>Number of JSON files read.</summary>
    public int FileCount { get; }

    /// <summary>Scene names by build index.</summary>
    public IReadOnlyList<string> SceneOrder => _content.SceneOrder;

    /// <summary>Every template name (file names in templates/); fixed for the library's life.</summary>
    public IReadOnlyCollection<string> TemplateNames => _content.Templates.Keys;

    /// <summary>Every level name (file names in levels/); fixed for the library's life.</summary>
    public IReadOnlyCollection<string> LevelNames => _content.Levels.Keys;

    /// <summary>
    /// Reads and compiles a content folder that names <paramref name="types"/> (the engine's alone when null);
    /// throws <see cref="ContentException"/> listing every error.
    /// </summary>
    public static ContentLibrary Load(string directory, ContentTypeSet? types = null)
    {
        var errors = new ContentErrors();
        var library = Compile(ContentSources.ReadDirectory(directory, errors), errors, types);
        return errors.HasErrors ? throw new ContentException(errors) : library;
    }

    /// <summary>
    /// Reads and compiles a content folder, then builds all of it once in a throwaway world where nothing wakes, as
    /// the content check does; throws <see cref="ContentException"/> listing every error of either pass.
    /// </summary>
    public static ContentLibrary LoadChecked(string directory, ContentTypeSet types)
    {
        var previous = GameWorld.Current;
        var errors = new ContentErrors();
        try
        {
            var library = Compile(ContentSources.ReadDirectory(directory, errors), errors, types);
            if (!errors.HasErrors) library.CheckAll(new GameWorld(), errors);
            return errors.HasErrors ? throw new ContentException(errors) : library;
        }
        finally
        {
            GameWorld.Current = previous;
        }
    }

    /// <summary>
    /// Compiles files given in memory, keyed by their path inside the content folder ("templates/Gate.json");
    /// naming <paramref name="types"/> (the engine's alone when null); throws <see cref="ContentException"/> listing every error.
    /// </summary>
    public static ContentLibrary FromFiles(IReadOnlyDictionary<string, string> files, ContentTypeSet? types = null)
    {
        var errors = new ContentErrors();
        var library = Compile(ContentSources.FromMemory(files), errors, types);
        return errors.HasErrors ? throw new ContentException(errors) : library;
    }

    internal static ContentLibrary Compile(IReadOnlyList<ContentFile> files, ContentErrors errors, ContentTypeSet? types)
    {
        types ??= ContentTypeSet.EngineOnly;
        var previous = ContentTypes.Swap(types);
        try
        {
            return new(ContentCompiler.Compile(files, errors), files.Count, types);
        }
        finally
        {
            ContentTypes.Swap(previous);
        }
    }

    /// <summary>The asset of type <typeparamref name="T"/> named <paramref name="name"/> (its file name).</summary>
    public T GetAsset<T>(string name) where T : class =>
        TryGetAsset<T>(name, out var asset) ? asset : throw new KeyNotFoundException($"no {typeof(T).Name} named \"{name}\" in the content");

    public bool TryGetAsset<T>(string name, out T asset) where T : class
    {
        foreach (var (n, a) in _content.Assets.All(typeof(T)))
        {
            if (n != name) continue;
            asset = (T)a;
            return true;
        }
        asset = null!;
        return false;
    }

    /// <summary>Builds every template into <paramref name="world"/>'s library, then registers every scene in build order.</summary>
    public void Install(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.ContentTypes = Types;
        world.InstalledContent = this;
        InstallTemplates(world);
        RegisterScenes(world);
    }

    /// <summary>
    /// Installs this content, as <see cref="Install"/> does, into a world that plays beside another one installed
    /// with it (on another thread too): the world gets its own copy of every asset, made from the same compiled
    /// fields, so what an asset keeps in play stays in its world. Both worlds read the compiled data; neither changes it.
    /// </summary>
    public void InstallBeside(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.ContentTypes = Types;
        var copies = new AssetCopies();
        world.OwnAssets = copies;
        var builder = new ContentBuilder(world, new ContentErrors(), inScene: false);
        _content.Assets.CopyInto(copies, builder);
        builder.Finish();
        Install(world);
    }

    /// <summary>
    /// Puts this content in place of what <paramref name="world"/> was installed with: its templates are rebuilt
    /// and its scenes build from this content at their next load (objects that exist now stay as they are). The
    /// build order must be the one the world has; otherwise nothing changes and <see cref="ContentException"/> says so.
    /// </summary>
    public void Replace(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var same = world.Scenes.Count == SceneOrder.Count;
        for (var i = 0; same && i < SceneOrder.Count; i++) same = world.Scenes.NameOf(i) == SceneOrder[i];
        if (!same)
        {
            var errors = new ContentErrors();
            errors.Add("scenes/build.json", "$.scenes", "the build order changed while the game runs; start the game again to play the new order");
            throw new ContentException(errors);
        }
        world.Templates.Clear();
        InstallTemplates(world);
        foreach (var name in SceneOrder) world.Scenes.Replace(name, SceneFactory(world, name));
    }

    /// <summary>Builds every template into <see cref="GameWorld.Templates"/>; throws <see cref="ContentException"/> when one cannot be built.</summary>
    public void InstallTemplates(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var errors = new ContentErrors();
        BuildTemplates(world, errors);
        if (errors.HasErrors) throw new ContentException(errors);
    }

    /// <summary>
    /// Adds every scene to the world's build list in build order. Loading one (by name or index, or a reload)
    /// builds it afresh from the compiled data; nothing of it wakes before the whole scene is built and checked,
    /// and a scene with errors throws <see cref="ContentException"/> instead of loading. A level the scene places is
    /// built (and checked) only when its root first wakes, so a level switched off before waking costs its root alone.
    /// </summary>
    public void RegisterScenes(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var name in SceneOrder) world.Scenes.Register(name, SceneFactory(world, name));
    }

    private Action<Scene> SceneFactory(GameWorld world, string name)
    {
        var plan = _content.Scenes[name];
        return scene =>
        {
            var errors = new ContentErrors();
            var builder = BuildScene(world, plan, errors, placeLevels: true);
            if (errors.HasErrors) throw new ContentException(errors);
            builder.AttachTo(scene);
        };
    }

    internal int BuildTemplates(GameWorld world, ContentErrors errors)
    {
        var builder = new ContentBuilder(world, errors, inScene: false);
        var roots = new List<(GameObject Root, TemplatePlan Plan)>();
        foreach (var (name, plan) in _content.Templates)
        {
            if (world.Templates.TryGet(name, out _))
            {
                errors.Add(plan.File, "$", $"the world already has a template named \"{name}\"");
                continue;
            }
            roots.Add((world.Templates.Create(name), plan));
        }
        foreach (var (root, plan) in roots)
        {
            if (!plan.InCycle) builder.FillRoot(root, plan.Root);
        }
        builder.Finish();
        return builder.ObjectCount;
    }

    internal ContentBuilder BuildScene(GameWorld world, ScenePlan plan, ContentErrors errors, bool placeLevels = false)
    {
        var builder = new ContentBuilder(world, errors, inScene: true, placeLevels);
        foreach (var o in plan.Objects) builder.BuildRoot(o);
        builder.Finish();
        return builder;
    }

    /// <summary>Builds everything once in <paramref name="world"/> without waking anything; returns the number of objects built.</summary>
    internal int CheckAll(GameWorld world, ContentErrors errors)
    {
        world.ContentTypes = Types;
        var objects = BuildTemplates(world, errors);
        foreach (var name in SceneOrder) objects += BuildScene(world, _content.Scenes[name], errors).ObjectCount;
        foreach (var (name, level) in _content.Levels)
        {
            if (_content.PlacedLevels.Contains(name) || level.InCycle) continue;
            var builder = new ContentBuilder(world, errors, inScene: false);
            builder.FillRoot(world.CreateDetached(name), level.Root);
            builder.Finish();
            objects += builder.ObjectCount;
        }
        return objects;
    }
}
