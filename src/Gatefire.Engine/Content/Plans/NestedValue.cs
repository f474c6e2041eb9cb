using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Plans;

/// <summary>
/// A plain class or struct given as an object: the fields named are set on a copy of the present value (or on a
/// new instance), so the fields the data leaves out keep their defaults.
/// </summary>
internal sealed class NestedValue(TypeMap map, FieldAssignment[] fields) : ValuePlan
{
    public override bool UsesCurrent => true;

    public override object? Produce(ContentBuilder? builder, GameObject? root, object? current)
    {
        // A struct arrives boxed afresh from the getter; a class is copied so a shared default never changes.
        var target = current is null ? builder?.Spare(map.Type) ?? map.Create!() : map.Type.IsValueType ? current : TypeMap.Copy(current);
        foreach (var f in fields) f.ApplyTo(target, builder, root);
        return target;
    }

    /// <summary>As <see cref="Produce"/>, but a class value that only this field holds is filled in place rather than copied.</summary>
    public object? Fill(ContentBuilder? builder, GameObject? root, object? current)
    {
        if (current is null || map.Type.IsValueType) return Produce(builder, root, current);
        foreach (var f in fields) f.ApplyTo(current, builder, root);
        return current;
    }
}
