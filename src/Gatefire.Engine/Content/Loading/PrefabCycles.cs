/*
 * Walks the graph of which prefab holds instances of which, depth first, and marks the prefabs
 * that lie on a loop. Mark builds the edges, Visit follows them while keeping the current path on
 * a stack, and Report cuts the loop out of that stack. Instances must have their Prefab set
 * beforehand, since those without one are ignored.
 */
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Finds templates and levels that include themselves through their instances, reports each loop once and marks its members.</summary>
internal static class PrefabCycles
{
    public static void Mark(IEnumerable<PrefabPlan> prefabs, IReadOnlyList<(PrefabPlan? Owner, ObjectPlan Instance)> instances, ContentErrors errors)
    {
        // Keyed by identity, so two plans count as the same node only when they are the same
        // object.
        var edges = new Dictionary<PrefabPlan, List<ObjectPlan>>(ReferenceEqualityComparer.Instance);
        foreach (var (owner, instance) in instances)
        {
            // An instance without an owning prefab cannot close a loop, and one without a resolved
            // prefab leads nowhere.
            if (owner is null || instance.Prefab is null) continue;
            if (!edges.TryGetValue(owner, out var list)) edges[owner] = list = [];
            list.Add(instance);
        }
        // 0 or absent is not visited, 1 is on the current path, 2 is finished.
        var state = new Dictionary<PrefabPlan, int>(ReferenceEqualityComparer.Instance);
        // Via is the instance that led to the prefab, or null where a walk started.
        var stack = new List<(PrefabPlan Prefab, ObjectPlan? Via)>();
        foreach (var p in prefabs) Visit(p, null, edges, state, stack, errors);
    }

    private static void Visit(PrefabPlan p, ObjectPlan? via, Dictionary<PrefabPlan, List<ObjectPlan>> edges, Dictionary<PrefabPlan, int> state,
        List<(PrefabPlan Prefab, ObjectPlan? Via)> stack, ContentErrors errors)
    {
        if (state.GetValueOrDefault(p) != 0) return;
        state[p] = 1;
        stack.Add((p, via));
        foreach (var instance in edges.GetValueOrDefault(p) ?? [])
        {
            var next = instance.Prefab!;
            var seen = state.GetValueOrDefault(next);
            // Meeting a prefab still on the path closes a loop; a finished one is passed over, so
            // its loops are not reported again.
            if (seen == 1) Report(stack, next, instance, errors);
            else if (seen == 0) Visit(next, instance, edges, state, stack, errors);
        }
        stack.RemoveAt(stack.Count - 1);
        state[p] = 2;
    }

    private static void Report(List<(PrefabPlan Prefab, ObjectPlan? Via)> stack, PrefabPlan start, ObjectPlan closing, ContentErrors errors)
    {
        // With A, B, C on the stack and C holding an instance of B, first is 1, the loop is B, C
        // and the text reads "B -> C -> B". The error points at the instance in B that leads to C.
        // A only leads into the loop, so it is not marked.
        var first = stack.FindIndex(s => ReferenceEquals(s.Prefab, start));
        var loop = stack.Skip(first).Select(s => s.Prefab).ToList();
        foreach (var member in loop) member.InCycle = true;
        // Point at the loop's first step, in the file of the template that includes itself.
        var at = loop.Count == 1 ? closing : stack[first + 1].Via!;
        var what = loop.Count == 1
            ? "contains an instance of itself"
            : $"includes itself: {string.Join(" -> ", loop.Select(m => m.Name).Append(start.Name))}";
        errors.Add(at.PrefabAt.Location, $"\"{start.Name}\" {what}");
    }
}
