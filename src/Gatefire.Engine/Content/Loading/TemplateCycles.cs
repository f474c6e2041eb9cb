/*
 * Walks a graph in which each template points to the templates it holds instances of, and looks
 * for paths that lead back onto themselves. Mark groups the instances by the template that holds
 * them, then starts Visit from every template in turn. Visit goes depth first, keeping the current
 * path in a shared stack, and calls Report when an instance leads back onto that path.
 */
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Finds templates and levels that include themselves through their instances, reports each loop once and marks its members.</summary>
internal static class TemplateCycles
{
    public static void Mark(IEnumerable<TemplatePlan> templates, IReadOnlyList<(TemplatePlan? Owner, ObjectPlan Instance)> instances, ContentErrors errors)
    {
        var edges = new Dictionary<TemplatePlan, List<ObjectPlan>>(ReferenceEqualityComparer.Instance);
        foreach (var (owner, instance) in instances)
        {
            // Without an owner there is no template for a loop to pass through, and without a
            // Template there is nowhere to go. Dropping the latter here is what lets Visit use
            // Template without a check.
            if (owner is null || instance.Template is null) continue;
            if (!edges.TryGetValue(owner, out var list)) edges[owner] = list = [];
            list.Add(instance);
        }
        var state = new Dictionary<TemplatePlan, int>(ReferenceEqualityComparer.Instance);
        var stack = new List<(TemplatePlan Template, ObjectPlan? Via)>();
        foreach (var p in templates) Visit(p, null, edges, state, stack, errors);
    }

    private static void Visit(TemplatePlan p, ObjectPlan? via, Dictionary<TemplatePlan, List<ObjectPlan>> edges, Dictionary<TemplatePlan, int> state,
        List<(TemplatePlan Template, ObjectPlan? Via)> stack, ContentErrors errors)
    {
        // States are 0 for unvisited, 1 for on the current path and 2 for finished. Only 1 means a
        // loop; meeting a 2 is just a template used in several places.
        if (state.GetValueOrDefault(p) != 0) return;
        state[p] = 1;
        stack.Add((p, via));
        foreach (var instance in edges.GetValueOrDefault(p) ?? [])
        {
            var next = instance.Template!;
            var seen = state.GetValueOrDefault(next);
            if (seen == 1) Report(stack, next, instance, errors);
            else if (seen == 0) Visit(next, instance, edges, state, stack, errors);
        }
        stack.RemoveAt(stack.Count - 1);
        state[p] = 2;
    }

    private static void Report(List<(TemplatePlan Template, ObjectPlan? Via)> stack, TemplatePlan start, ObjectPlan closing, ContentErrors errors)
    {
        // Templates before start lead into the loop but are not in it. With A, B, C on the stack
        // and C holding an instance of B, first is 1, the message reads B -> C -> B, and the error
        // is placed at the instance of C inside B.
        var first = stack.FindIndex(s => ReferenceEquals(s.Template, start));
        var loop = stack.Skip(first).Select(s => s.Template).ToList();
        foreach (var member in loop) member.InCycle = true;
        // Point at the loop's first step, in the file of the template that includes itself.
        var at = loop.Count == 1 ? closing : stack[first + 1].Via!;
        var what = loop.Count == 1
            ? "contains an instance of itself"
            : $"includes itself: {string.Join(" -> ", loop.Select(m => m.Name).Append(start.Name))}";
        errors.Add(at.TemplateAt.Location, $"\"{start.Name}\" {what}");
    }
}
