using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Plans;

/// <summary>A value that is the same for every object: a number, text, vector, colour, enum, shared asset, or null.</summary>
internal sealed class ConstantValue(object? value) : ValuePlan
{
    public static readonly ConstantValue Null = new(null);

    public object? Value { get; } = value;

    public override object? Produce(ContentBuilder? builder, GameObject? root, object? current) => Value;
}
