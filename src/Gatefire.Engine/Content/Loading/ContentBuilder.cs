using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Loading;

/// <summary>
/// Builds objects from plans, held outside every scene so nothing wakes: objects and components first, then every
/// field (references resolve once all objects exist), then the declared limits and, for a scene, the components its
/// components require. The caller attaches the roots to a
/// scene only when no error was found. With <paramref name="placeLevels"/> a level a scene places is built as its
/// root object and the root's components only; the rest of it is built when that object first wakes (most levels a
/// scene places are never played in that load).
/// </summary>
internal sealed class ContentBuilder(GameWorld world, ContentErrors errors, bool inScene, bool placeLevels = false)
{
    // Builds run one at a time on the main thread; the working lists of the last one are reused, so a load does
    // not grow them again step by step.
    [ThreadStatic]
    private static Scratch? t_spare;

    private readonly Scratch _scratch = Interlocked.Exchange(ref t_spare, null) ?? new Scratch();
    private readonly List<GameObject> _roots = [];

    // A level built late resolves scene paths among the scene's top-level objects, and leaves the scene's needs to
    // the scene's own build.
    private IReadOnlyList<GameObject>? _sceneRoots;

    private IReadOnlyList<GameObject> Roots => _sceneRoots ?? _roots;

    public int ObjectCount { get; private set; }

    /// <summary>The world the objects are built for.</summary>
    public GameWorld World => world;

    /// <summary>Builds a top-level object, detached from every scene.</summary>
    public GameObject BuildRoot(ObjectPlan plan)
    {
        var go = world.CreateDetached(plan.Props.Name ?? plan.Template?.Root.Props.Name ?? string.Empty, 1 + ComponentsOf(plan));
        ObjectCount++;
        _roots.Add(go);
        Fill(go, plan, null);
        return go;
    }

    /// <summary>Fills an existing object (a template root made by the library) from a file's root plan.</summary>
    public void FillRoot(GameObject go, ObjectPlan plan)
    {
        ObjectCount++;
        Fill(go, plan, go);
    }

    /// <summary>
    /// Sets every field, then checks the required references and runs the declared limits of each object that has
    /// them all. Call once, after the last object is built.
    /// </summary>
    public void Finish()
    {
        foreach (var p in _scratch.Pending)
        {
            foreach (var f in p.Fields)
            {
                // Every component here was made by this build: a nested value fills the one its constructor made,
                // or the one a nested value of this build left, instead of copying it; never an asset or constant.
                var owns = false;
                if (f.Field.DefaultIsOwn)
                {
                    var key = (p.Target, f.Field);
                    owns = !_scratch.OwnValues.TryGetValue(key, out var ownBefore) || ownBefore;
                    _scratch.OwnValues[key] = f.StoresOwnValue;
                }
                f.ApplyTo(p.Target, this, p.Root, owns);
            }
        }
        foreach (var (target, plan) in _scratch.Checked)
        {
            var complete = RequiredReferences.Check(target, plan.Map, plan.At, errors);
            if (complete && target is IContentValidated validated) ContentValidation.Run(validated, plan.At, errors);
        }
        if (inScene && _sceneRoots is null) SceneRequirements.Check(_scratch.Needing, _scratch.BuiltTypes, errors);
        _scratch.Clear();
        t_spare = _scratch;
    }

    /// <summary>Puts the built roots into <paramref name="scene"/>; they wake when the scene's build ends.</summary>
    public void AttachTo(Scene scene)
    {
        foreach (var root in _roots)
        {
            root.IsDetachedHolder = false;
            scene.AddRoot(root);
            root.RefreshActiveInHierarchy();
        }
    }

    private void Fill(GameObject go, ObjectPlan plan, GameObject? pathRoot)
    {
        var root = pathRoot;
        if (placeLevels && plan.IsInstance && plan.TemplateKind == FileKind.Level && plan.Template is { InCycle: false, Root.IsInstance: false } level)
        {
            PlaceLevel(go, plan, level.Root);
            return;
        }
        if (plan.IsInstance)
        {
            // A missing or self-including template was reported when the files compiled.
            if (plan.Template is not { InCycle: false } template) return;
            Fill(go, template.Root, go);
            root = go;
        }
        Apply(go, plan.Props);
        foreach (var c in plan.Components) Add(go, c, root);
        go.Transform.ReserveChildren(plan.Children.Length);
        foreach (var child in plan.Children) AddChild(go, child, root);
        if (!plan.IsInstance) return;
        foreach (var o in plan.RootOverrides) Change(go, o, go);
        foreach (var o in plan.Overrides)
        {
            var target = ObjectPaths.Find(o.Path, go, Roots, inScene, o.At, "override path", errors);
            if (target is null) continue;
            Apply(target, o.Props);
            foreach (var c in o.Components) Change(target, c, go);
        }
    }

    // The level's root and its components now, so references to them resolve and they can be switched off before
    // they wake; their fields, the children and the instance's changes when the root first wakes.
    private void PlaceLevel(GameObject go, ObjectPlan plan, ObjectPlan level)
    {
        var own = new List<(Component Component, ComponentPlan Plan)>(level.Components.Length + plan.Components.Length);
        Apply(go, level.Props);
        foreach (var c in level.Components) Place(go, c, own);
        Apply(go, plan.Props);
        foreach (var c in plan.Components) Place(go, c, own);
        go.BuildOnWake = shell => BuildLevel(world, shell, plan, level, own);
    }

    private void Place(GameObject go, ComponentPlan plan, List<(Component, ComponentPlan)> own)
    {
        if (Make(go, plan) is not { } component) return;
        if (plan.Enabled is { } on && component is Behaviour b) b.Enabled = on;
        own.Add((component, plan));
    }

    /// <summary>The rest of a placed level, under its root; throws <see cref="ContentException"/> when it cannot be built.</summary>
    private static void BuildLevel(GameWorld world, GameObject go, ObjectPlan plan, ObjectPlan level, List<(Component Component, ComponentPlan Plan)> own)
    {
        var errors = new ContentErrors();
        var builder = new ContentBuilder(world, errors, inScene: true) { _sceneRoots = go.Scene?.Roots ?? [] };
        foreach (var (component, componentPlan) in own) builder.Configure(component, componentPlan, go);
        go.Transform.ReserveChildren(level.Children.Length + plan.Children.Length);
        foreach (var child in level.Children) builder.AddChild(go, child, go);
        foreach (var child in plan.Children) builder.AddChild(go, child, go);
        foreach (var o in plan.RootOverrides) builder.Change(go, o, go);
        foreach (var o in plan.Overrides)
        {
            var target = ObjectPaths.Find(o.Path, go, builder.Roots, true, o.At, "override path", errors);
            if (target is null) continue;
            Apply(target, o.Props);
            foreach (var c in o.Components) builder.Change(target, c, go);
        }
        builder.Finish();
        if (!errors.HasErrors) return;
        // Nothing of it woke: the level stays empty.
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) world.DestroyImmediate(children[i].GameObject);
        throw new ContentException(errors);
    }

    private void AddChild(GameObject parent, ObjectPlan child, GameObject? root)
    {
        var childGo = new GameObject(world, child.Props.Name ?? child.Template?.Root.Props.Name ?? string.Empty, 1 + ComponentsOf(child));
        childGo.Transform.SetParent(parent.Transform, worldPositionStays: false);
        ObjectCount++;
        Fill(childGo, child, root);
    }

    // The components a plan adds to its object: its own and, for an instance, its template root's.
    private static int ComponentsOf(ObjectPlan plan)
    {
        var count = 0;
        for (ObjectPlan? p = plan; p is not null; p = p.IsInstance && p.Template is { InCycle: false } template ? template.Root : null)
        {
            count += p.Components.Length;
        }
        return count;
    }

    private static void Apply(GameObject go, ObjectProps props)
    {
        if (props.Name is { } name) go.Name = name;
        if (props.Tag is { } tag) go.Tag = tag;
        if (props.Layer is { } layer) go.Layer = layer;
        if (props.Active is { } active) go.SetActiveSelfSilently(active);
        var t = go.Transform;
        if (props.Position is { } p) t.LocalPosition = p;
        if (props.Rotation is { } r) t.LocalRotation = r;
        if (props.Scale is { } s) t.LocalScale = s;
    }

    private void Add(GameObject go, ComponentPlan plan, GameObject? root)
    {
        if (Make(go, plan) is { } component) Configure(component, plan, root);
    }

    private Component? Make(GameObject go, ComponentPlan plan)
    {
        Component component;
        try
        {
            component = (Component)plan.Map.Create!();
        }
        catch (Exception e)
        {
            errors.Add(plan.At, $"making a {plan.Map.Type.Name} failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
        go.AddComponentSilently(component);
        if (component is MeshRenderer renderer) renderer.PartsMadeForIt();
        // Only the scene's own build checks what its components need (a level built late leaves that to it).
        if (inScene && _sceneRoots is null)
        {
            var type = component.GetType();
            _scratch.BuiltTypes.Add(type);
            if (SceneRequirements.Of(type).Length > 0) _scratch.Needing.Add((component, plan));
        }
        return component;
    }

    private void Change(GameObject go, ComponentPlan plan, GameObject instanceRoot)
    {
        Component? found = null;
        var count = 0;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.GetType() != plan.Map.Type) continue;
            found ??= c;
            count++;
        }
        if (count != 1)
        {
            errors.Add(plan.At, count == 0
                ? $"\"{go.Path}\" has no {plan.Map.Type.Name} to change (it has: {ObjectPaths.ComponentList(go)})"
                : $"\"{go.Path}\" has {count} components {plan.Map.Type.Name}: an override cannot tell which to change");
            return;
        }
        Configure(found!, plan, instanceRoot);
    }

    private void Configure(Component component, ComponentPlan plan, GameObject? root)
    {
        if (plan.Enabled is { } on && component is Behaviour b) b.Enabled = on;
        if (plan.Fields.Length > 0) _scratch.Pending.Add(new Pending(component, plan.Fields, root));
        if (!plan.Map.IsChecked) return;
        // Errors point at the data written last for the component: an override, else the template's entry.
        if (_scratch.CheckedIndex.TryGetValue(component, out var i)) _scratch.Checked[i] = (component, plan);
        else
        {
            _scratch.CheckedIndex[component] = _scratch.Checked.Count;
            _scratch.Checked.Add((component, plan));
        }
    }

    /// <summary>The object, transform or component a path names; null (error added) when there is none.</summary>
    public object? ResolveReference(ReferencePath path, Type target, GameObject? root, JsonLocation at)
    {
        var go = ObjectPaths.Find(path, root, Roots, inScene, at, "reference", errors);
        if (go is null) return null;
        var found = ObjectPaths.Pick(go, target);
        if (found is null) errors.Add(at, $"reference \"{path.Text}\" points at \"{go.Path}\", which has no {target.Name} (it has: {ObjectPaths.ComponentList(go)})");
        return found;
    }

    /// <summary>A template root of the world's library, or the component of <paramref name="target"/> on it.</summary>
    public object? ResolveTemplate(string name, Type target, JsonLocation at)
    {
        if (!world.Templates.TryGet(name, out var template))
        {
            errors.Add(at, $"no template named \"{name}\" in the world's library");
            return null;
        }
        var found = ObjectPaths.Pick(template, target);
        if (found is null) errors.Add(at, $"template \"{name}\" has no {target.Name} on its root (it has: {ObjectPaths.ComponentList(template)})");
        return found;
    }

    /// <summary>A spare of the world's to fill instead of a new instance of <paramref name="type"/>, reset to a new one's state; null when there is none.</summary>
    public object? Spare(Type type)
    {
        if (type != typeof(MeshPart) || !world.Rendering.SpareParts.TryPop(out var part)) return null;
        part.Reset();
        return part;
    }

    private readonly record struct Pending(Component Target, FieldAssignment[] Fields, GameObject? Root);

    private sealed class Scratch
    {
        public readonly List<Pending> Pending = [];
        public readonly List<(Component Target, ComponentPlan Plan)> Checked = [];
        public readonly Dictionary<object, int> CheckedIndex = new(ReferenceEqualityComparer.Instance);

        // The components whose types declare what the scene must also hold, and every type built.
        public readonly List<(Component Component, ComponentPlan Plan)> Needing = [];
        public readonly HashSet<Type> BuiltTypes = [];

        // Per component field: whether its present value is its own (see Finish).
        public readonly Dictionary<(Component, FieldMap), bool> OwnValues = [];

        public void Clear()
        {
            OwnValues.Clear();
            Pending.Clear();
            Checked.Clear();
            CheckedIndex.Clear();
            Needing.Clear();
            BuiltTypes.Clear();
        }
    }
}
