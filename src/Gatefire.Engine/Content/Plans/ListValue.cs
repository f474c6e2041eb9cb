/*
 * Builds a new array or list on each call, producing the item plans in the order they were
 * written.
 */
using System.Collections;
using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Plans;

/// <summary>A list or array, made afresh for every object so no two objects share one.</summary>
internal sealed class ListValue(Type elementType, bool isArray, Func<int, IList>? createList, ValuePlan[] items) : ValuePlan
{
    public override object? Produce(ContentBuilder? builder, GameObject? root, object? current)
    {
        // The list branch needs createList, so it may be null only when isArray is true.
        if (isArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            // Items get null as their present value, so a nested item starts from a new or spare
            // instance and never from an element the field held before.
            for (var i = 0; i < items.Length; i++) array.SetValue(items[i].Produce(builder, root, null), i);
            return array;
        }
        var list = createList!(items.Length);
        for (var i = 0; i < items.Length; i++) list.Add(items[i].Produce(builder, root, null));
        return list;
    }
}
