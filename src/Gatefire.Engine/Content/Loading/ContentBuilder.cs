using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Loading;

/// <summary>
/// Builds objects from plans, held outside every scene so nothing wakes: objects and components first, then every
/// field (references resolve once all objects exist), then the declared limits and, for a scene, the components its
/// components require. The caller attaches the roots to a
/// scene only when no error was found.
/// </summary>
internal sealed class ContentBuilder(GameWorld world, ContentErrors errors, bool inScene)
{
    // Builds run one at a time on the main thread; the field list of the last one is reused.
    [ThreadStatic]
    private static List<Pending>? t_spare;

    private readonly List<Pending> _pending = Interlocked.Exchange(ref t_spare, null) ?? [];
    private readonly List<(Component Target, ComponentPlan Plan)> _checked = [];
    private readonly Dictionary<object, int> _checkedIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _roots = [];
    private readonly List<(Component Component, ComponentPlan Plan)> _built = [];

    public int ObjectCount { get; private set; }

    /// <summary>Builds a top-level object, detached from every scene.</summary>
    public GameObject BuildRoot(ObjectPlan plan)
    {
        var go = world.CreateDetached(plan.Props.Name ?? plan.Template?.Root.Props.Name ?? string.Empty);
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
        foreach (var p in _pending)
        {
            foreach (var f in p.Fields) f.ApplyTo(p.Target, this, p.Root);
        }
        _pending.Clear();
        t_spare = _pending;
        foreach (var (target, plan) in _checked)
        {
            var complete = RequiredReferences.Check(target, plan.Map, plan.At, errors);
            if (complete && target is IContentValidated validated) ContentValidation.Run(validated, plan.At, errors);
        }
        _checked.Clear();
        _checkedIndex.Clear();
        if (inScene) SceneRequirements.Check(_built, errors);
        _built.Clear();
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
        if (plan.IsInstance)
        {
            // A missing or self-including template was reported when the files compiled.
            if (plan.Template is not { InCycle: false } template) return;
            Fill(go, template.Root, go);
            root = go;
        }
        Apply(go, plan.Props);
        foreach (var c in plan.Components) Add(go, c, root);
        foreach (var child in plan.Children)
        {
            var childGo = new GameObject(world, child.Props.Name ?? child.Template?.Root.Props.Name ?? string.Empty);
            childGo.Transform.SetParent(go.Transform, worldPositionStays: false);
            ObjectCount++;
            Fill(childGo, child, root);
        }
        if (!plan.IsInstance) return;
        foreach (var o in plan.RootOverrides) Change(go, o, go);
        foreach (var o in plan.Overrides)
        {
            var target = ObjectPaths.Find(o.Path, go, _roots, inScene, o.At, "override path", errors);
            if (target is null) continue;
            Apply(target, o.Props);
            foreach (var c in o.Components) Change(target, c, go);
        }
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
        Component component;
        try
        {
            component = (Component)plan.Map.Create!();
        }
        catch (Exception e)
        {
            errors.Add(plan.At, $"making a {plan.Map.Type.Name} failed: {e.GetType().Name}: {e.Message}");
            return;
        }
        go.AddComponentSilently(component);
        if (inScene) _built.Add((component, plan));
        Configure(component, plan, root);
    }

    private void Change(GameObject go, ComponentPlan plan, GameObject instanceRoot)
    {
        Component? found = null;
        var count = 0;
        foreach (var c in go.Components)
        {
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
        if (plan.Fields.Length > 0) _pending.Add(new Pending(component, plan.Fields, root));
        if (!plan.Map.IsChecked) return;
        // Errors point at the data written last for the component: an override, else the template's entry.
        if (_checkedIndex.TryGetValue(component, out var i)) _checked[i] = (component, plan);
        else
        {
            _checkedIndex[component] = _checked.Count;
            _checked.Add((component, plan));
        }
    }

    /// <summary>The object, transform or component a path names; null (error added) when there is none.</summary>
    public object? ResolveReference(ReferencePath path, Type target, GameObject? root, JsonLocation at)
    {
        var go = ObjectPaths.Find(path, root, _roots, inScene, at, "reference", errors);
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

    private readonly record struct Pending(Component Target, FieldAssignment[] Fields, GameObject? Root);
}
