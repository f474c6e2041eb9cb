using System.Text.Json;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>A field type content cannot express (delegates, dictionaries, types of unregistered assemblies).</summary>
internal sealed class UnsupportedConverter(Type type) : ValueConverter
{
    public override string Expected => $"nothing: a field of type {type.Name} cannot be set from content";

    public override ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope)
    {
        scope.Error(at, $"a field of type {type.Name} cannot be set from content; leave it out");
        return null;
    }
}
