namespace Gatefire.Engine.Scenes;

/// <summary>
/// Copies the game has handed back (<see cref="GameWorld.Recycle"/>), kept per template so that the next copy of the
/// same template reuses one's memory instead of building a new hierarchy. A reused copy is reset to exactly what a
/// fresh copy would be; one that was destroyed, reactivated, given a parent or reshaped meanwhile is passed over.
/// </summary>
internal sealed class ObjectRecycler
{
    private readonly Dictionary<GameObject, Stack<GameObject>> _byTemplate = new(ReferenceEqualityComparer.Instance);
    private readonly ObjectReset _reset = new();

    public void Add(GameObject copy)
    {
        if (copy.ClonedFrom is not { } template) throw new ArgumentException($"{copy.Path} is not a copy of a template", nameof(copy));
        if (!_byTemplate.TryGetValue(template, out var stack)) _byTemplate[template] = stack = new Stack<GameObject>();
        stack.Push(copy);
    }

    /// <summary>A handed-back copy of <paramref name="template"/>, reset to the template's state, still inactive and at the scene's root; null when there is none.</summary>
    public GameObject? Take(GameWorld world, GameObject template)
    {
        if (!_byTemplate.TryGetValue(template, out var stack)) return null;
        while (stack.TryPop(out var copy))
        {
            if (IsReusable(world, copy) && _reset.TryReset(world, template, copy)) return copy;
        }
        return null;
    }

    /// <summary>Forgets every copy: a scene load destroys them.</summary>
    public void Clear() => _byTemplate.Clear();

    private static bool IsReusable(GameWorld world, GameObject copy) =>
        !copy.IsDestroyed && !copy.DestroyPending && !copy.ActiveSelf && copy.Transform.Parent is null && copy.Scene == world.Scenes.TargetScene;
}
