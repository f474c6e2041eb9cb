using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Finds templates and levels that include themselves through their instances, reports each loop once and marks its members.</summary>
internal static class PrefabCycles
{
    public static void Mark(IEnumerable<PrefabPlan> prefabs, IReadOnlyList<(PrefabPlan? Owner, ObjectPlan Instance)> instances, ContentErrors errors)
    {
        var edges = new Dictionary<PrefabPlan, List<ObjectPlan>>(ReferenceEqualityComparer.Instance);
        foreach (var (owner, instance) in instances)
        {
            if (owner is null || instance.Prefab is null) continue;
            if (!edges.TryGetValue(owner, out var list)) edges[owner] = list = [];
            list.Add(instance);
        }
        var state = new Dictionary<PrefabPlan, int>(ReferenceEqualityComparer.Instance);
        var stack = new List<PrefabPlan>();
        foreach (var p in prefabs) Visit(p, edges, state, stack, errors);
    }

    private static void Visit(PrefabPlan p, Dictionary<PrefabPlan, List<ObjectPlan>> edges, Dictionary<PrefabPlan, int> state, List<PrefabPlan> stack, ContentErrors errors)
    {
        if (state.TryGetValue(p, out var s) && s != 0) return;
        state[p] = 1;
        stack.Add(p);
        foreach (var instance in edges.GetValueOrDefault(p) ?? [])
        {
            var next = instance.Prefab!;
            var seen = state.GetValueOrDefault(next);
            if (seen == 1)
            {
                var loop = stack.Skip(stack.IndexOf(next)).ToList();
                foreach (var member in loop) member.InCycle = true;
                var chain = string.Join(" -> ", loop.Select(m => m.Name).Append(next.Name));
                var what = ReferenceEquals(next, p) && loop.Count == 1 ? "contains an instance of itself" : $"includes itself: {chain}";
                errors.Add(instance.PrefabAt ?? instance.At, $"\"{next.Name}\" {what}");
            }
            else if (seen == 0)
            {
                Visit(next, edges, state, stack, errors);
            }
        }
        stack.RemoveAt(stack.Count - 1);
        state[p] = 2;
    }
}
