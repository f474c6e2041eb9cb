namespace Gatefire.Engine.Content.Mapping;

/// <summary>
/// The place of a component entry (<c>node.components[i].Type</c>), made into a <see cref="JsonLocation"/> only
/// when something needs it (an error, a reference that keeps its place), then kept. Hold it in a field or pass it
/// by reference, or the kept location is lost.
/// </summary>
internal struct LazyLocation
{
    private readonly JsonSpot _node;
    private readonly int _index;
    private readonly string? _type;
    private JsonLocation? _made;

    public LazyLocation(JsonLocation made)
    {
        _node = made;
        _index = -1;
        _type = null;
        _made = made;
    }

    /// <summary>Entry <paramref name="index"/> of the node's "components", under the key <paramref name="type"/> when not null.</summary>
    public LazyLocation(JsonSpot node, int index, string? type)
    {
        _node = node;
        _index = index;
        _type = type;
        _made = null;
    }

    public JsonLocation Get()
    {
        if (_made is not null) return _made;
        var entry = _node.Location.Key("components").Index(_index);
        return _made = _type is null ? entry : entry.Key(_type);
    }
}
