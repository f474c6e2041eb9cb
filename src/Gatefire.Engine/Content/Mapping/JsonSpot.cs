namespace Gatefire.Engine.Content.Mapping;

/// <summary>
/// A place in a file not yet made into a <see cref="JsonLocation"/>: a parent and a key or index. Values are read
/// at spots, and only those that keep their place (references) or report an error pay for the location.
/// </summary>
internal readonly struct JsonSpot
{
    private readonly JsonLocation _parent;
    private readonly string? _key;
    private readonly int _index;
    private readonly bool _isParent;

    public JsonSpot(JsonLocation parent, string key)
    {
        _parent = parent;
        _key = key;
        _index = -1;
        _isParent = false;
    }

    public JsonSpot(JsonLocation parent, int index)
    {
        _parent = parent;
        _key = null;
        _index = index;
        _isParent = false;
    }

    private JsonSpot(JsonLocation self)
    {
        _parent = self;
        _key = null;
        _index = -1;
        _isParent = true;
    }

    public static implicit operator JsonSpot(JsonLocation location) => new(location);

    public JsonLocation Location => _isParent ? _parent : _key is null ? _parent.Index(_index) : _parent.Key(_key);
}
