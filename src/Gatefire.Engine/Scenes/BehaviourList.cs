namespace Gatefire.Engine.Scenes;

/// <summary>
/// An ordered dispatch list that tolerates removal and addition while it is being walked:
/// removed slots are nulled and compacted after the walk, additions join at the end.
/// </summary>
internal sealed class BehaviourList(CallPoint point)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public CallPoint Point { get; } = point;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.GetSlot(Point) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.SetSlot(Point, _count);
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var slot = b.GetSlot(Point);
        if (slot < 0) return;
        _items[slot] = null;
        b.SetSlot(Point, -1);
        _holes++;
        if (_walking == 0) Compact();
    }

    /// <summary>Calls <paramref name="call"/> on every behaviour present when the walk starts and still present when reached.</summary>
    public void Walk(GameWorld world, Action<Behaviour> call)
    {
        _walking++;
        try
        {
            var end = _count;
            for (var i = 0; i < end; i++)
            {
                var b = _items[i];
                if (b is null) continue;
                world.Invoke(b, Point, call);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes > 0) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            if (w != r)
            {
                _items[w] = b;
                b.SetSlot(Point, w);
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
