/*
 * Compiles a whole content folder in one pass and keeps the resulting plans by name. Files are
 * first parsed and sorted by folder, then templates, levels and scenes are compiled, assets loaded
 * and the build order read. While nodes compile, each instance met is put on a shared list; once
 * all plans exist, that list is used to link instances to their templates or levels, and after
 * that to mark cycles. Errors gather in one collection and do not stop the later steps, so the
 * result may be partial and is fit to build from only when no error was added.
 */
using System.Text.Json;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Loading;

/// <summary>
/// Turns the files of a content folder into plans: parses each, compiles templates, levels, scenes and assets,
/// links instances to their templates and levels, finds loops and reads the build order. Every error is listed.
/// </summary>
internal sealed class ContentCompiler : IContentNames
{
    public const string TemplatesFolder = "templates";
    public const string LevelsFolder = "levels";
    public const string ScenesFolder = "scenes";
    public const string BuildOrderName = "build";

    private readonly ContentErrors _errors;
    /// <summary>
    /// Keyed by file name without folders. These three tables are filled by sorting, before
    /// anything is compiled.
    /// </summary>
    private readonly Dictionary<string, ContentFile> _templateFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentFile> _levelFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentFile> _sceneFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by the template, level and scene steps, read by linking and the cycle check. The
    /// owner is the template or level whose file holds the instance, and null for one in a scene.
    /// </summary>
    private readonly List<(TemplatePlan? Owner, ObjectPlan Instance)> _instances = [];
    private ContentFile? _buildOrder;

    private ContentCompiler(ContentErrors errors)
    {
        _errors = errors;
        Assets = new AssetStore(errors, this);
    }

    public Dictionary<string, TemplatePlan> Templates { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, TemplatePlan> Levels { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, ScenePlan> Scenes { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A scene's position here is its build index.
    /// </summary>
    public List<string> SceneOrder { get; } = [];

    /// <summary>Levels that some scene places; the others are checked on their own.</summary>
    public HashSet<string> PlacedLevels { get; } = new(StringComparer.Ordinal);

    public AssetStore Assets { get; }

    public IEnumerable<string> TemplateNames => _templateFiles.Keys;

    /// <summary>
    /// Answers from the files rather than the compiled plans, so a template may be named before its
    /// own turn to compile has come.
    /// </summary>
    public bool HasTemplate(string name) => _templateFiles.ContainsKey(name);

    public object? GetAsset(Type type, string name, JsonSpot at, ContentErrors errors) => Assets.Get(type, name, at, errors);

    /// <summary>
    /// Takes over the files' documents: they are released on return, even after an exception.
    /// </summary>
    public static ContentCompiler Compile(IReadOnlyList<ContentFile> files, ContentErrors errors)
    {
        var c = new ContentCompiler(errors);
        try
        {
            // All files must be sorted first, since compiling one may ask for names or assets that
            // come from another.
            foreach (var f in files) c.Sort(f);
            foreach (var (name, f) in c._templateFiles) c.CompileTemplate(name, f, FileKind.Template, c.Templates);
            foreach (var (name, f) in c._levelFiles) c.CompileTemplate(name, f, FileKind.Level, c.Levels);
            foreach (var (name, f) in c._sceneFiles) c.CompileScene(name, f);
            c.Assets.LoadAll();
            c.ReadBuildOrder();
            // Needs both plan tables complete, because a template may hold an instance of one
            // compiled after it.
            c.Link();
            // Runs after linking, since it follows the links just set. The builder relies on the
            // resulting mark to avoid filling a template with itself without end.
            TemplateCycles.Mark(c.Templates.Values.Concat(c.Levels.Values), c._instances, errors);
        }
        finally
        {
            // Disposing a document makes its elements unusable, so whatever a plan needs from the
            // JSON must be taken out before this point.
            foreach (var f in files) f.Release();
        }
        return c;
    }

    private void Sort(ContentFile file)
    {
        // A file that does not parse enters no table, which is why the later steps can use its
        // document without a null check.
        if (!file.TryParse(_errors)) return;
        var at = JsonLocation.Root(file.RelativePath);
        var root = file.Document!.RootElement;
        // The folder alternatives group before the &&, so the object rule holds for these three
        // folders only; an asset file goes on with any kind of root.
        if (file.Folder is TemplatesFolder or LevelsFolder or ScenesFolder && root.ValueKind != JsonValueKind.Object)
        {
            _errors.Add(at, JsonText.Expected("an object", root));
            return;
        }
        switch (file.Folder)
        {
            case TemplatesFolder:
                AddUnique(_templateFiles, file, "template");
                return;
            case LevelsFolder:
                AddUnique(_levelFiles, file, "level");
                return;
            // The whole path is compared, so only the file directly under scenes/ is the build
            // order. A file scenes/old/build.json has the same folder and name, but is an ordinary
            // scene called "build".
            case ScenesFolder when file.RelativePath == ScenesFolder + "/" + BuildOrderName + ".json":
                _buildOrder = file;
                return;
            case ScenesFolder:
                AddUnique(_sceneFiles, file, "scene");
                return;
            case "":
                _errors.Add(at, "content files belong in a folder: templates/, levels/, scenes/ or an asset folder");
                return;
        }
        var types = ContentTypes.AssetTypesIn(file.Folder);
        if (types.Count == 0)
        {
            var folders = new[] { TemplatesFolder, LevelsFolder, ScenesFolder }.Concat(ContentTypes.AssetFolderNames);
            _errors.Add(at, $"no asset type is registered for the folder \"{file.Folder}\"{NameSuggest.Hint(file.Folder, folders, "folders")}");
            return;
        }
        Assets.Add(file, root, types);
    }

    private void AddUnique(Dictionary<string, ContentFile> into, ContentFile file, string what)
    {
        if (into.TryGetValue(file.Name, out var other))
        {
            _errors.Add(file.RelativePath, "$", $"the {what} name \"{file.Name}\" is already used by {other.RelativePath}");
            return;
        }
        into[file.Name] = file;
    }

    private void CompileTemplate(string name, ContentFile file, FileKind kind, Dictionary<string, TemplatePlan> into)
    {
        var scope = new CompileScope(_errors, kind, this);
        var compiler = new NodeCompiler(scope);
        var role = kind == FileKind.Level ? NodeRole.LevelRoot : NodeRole.TemplateRoot;
        var root = compiler.Compile(file.Document!.RootElement, JsonLocation.Root(file.RelativePath), role, name);
        var template = new TemplatePlan(name, file.RelativePath, root);
        into[name] = template;
        // Recorded with its owner so that the cycle check can tell which template includes which.
        foreach (var i in compiler.Instances) _instances.Add((template, i));
    }

    private void CompileScene(string name, ContentFile file)
    {
        var at = JsonLocation.Root(file.RelativePath);
        var root = file.Document!.RootElement;
        var compiler = new NodeCompiler(new CompileScope(_errors, FileKind.Scene, this));
        var objects = new List<ObjectPlan>();
        foreach (var p in root.EnumerateObject())
        {
            var keyAt = at.Key(p.Name);
            if (p.Name != "objects")
            {
                _errors.Add(keyAt, $"unknown key \"{p.Name}\": a scene file holds \"objects\" (the scene is named after its file)");
                continue;
            }
            if (p.Value.ValueKind != JsonValueKind.Array)
            {
                _errors.Add(keyAt, JsonText.Expected("an array of object nodes", p.Value));
                continue;
            }
            var i = 0;
            foreach (var item in p.Value.EnumerateArray()) objects.Add(compiler.Compile(item, new JsonSpot(keyAt, i++), NodeRole.Child));
        }
        // Stored even when some keys were rejected; a file without "objects" gives a scene with no
        // objects.
        Scenes[name] = new ScenePlan(name, file.RelativePath, [.. objects]);
        foreach (var i in compiler.Instances)
        {
            _instances.Add((null, i));
            // Counts only instances written in the scene file itself, not those inside a template
            // it uses. The name is added before linking, so it may belong to no level.
            if (i.TemplateKind == FileKind.Level && i.TemplateName is { } level) PlacedLevels.Add(level);
        }
    }

    /// <summary>
    /// Passes the names of the scene files, so a scene whose nodes had errors still counts as
    /// existing.
    /// </summary>
    private void ReadBuildOrder() => BuildOrder.Read(_buildOrder, _sceneFiles.Keys, SceneOrder, _errors);

    private void Link()
    {
        foreach (var (_, plan) in _instances)
        {
            var levels = plan.TemplateKind == FileKind.Level;
            var table = levels ? Levels : Templates;
            // The instance's kind picks the table, so a level instance never falls back to a
            // template of the same name. When nothing is found, Template stays null and the
            // builder adds nothing to that object.
            if (table.TryGetValue(plan.TemplateName!, out var template))
            {
                plan.Template = template;
                continue;
            }
            var what = levels ? "level" : "template";
            _errors.Add(plan.TemplateAt.Location, $"no {what} named \"{plan.TemplateName}\"{NameSuggest.Hint(plan.TemplateName!, table.Keys, what + "s")}");
        }
    }
}
