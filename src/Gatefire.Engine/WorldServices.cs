namespace Gatefire.Engine;

/// <summary>
/// Objects a world keeps by type for the code that runs in it (a game's SDK, its managers' access state), so two
/// worlds, side by side or one after the other, never share them. Each type has a fixed slot: a look-up is an
/// array index. Used from the world's own thread only.
/// </summary>
public sealed class WorldServices
{
    private object?[] _slots = new object?[8];

    /// <summary>The object of type <typeparamref name="T"/>; null when none was set.</summary>
    public T? Get<T>() where T : class
    {
        var index = ServiceSlot<T>.Index;
        return index < _slots.Length ? (T?)_slots[index] : null;
    }

    /// <summary>The object of type <typeparamref name="T"/>, made with <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class => Get<T>() ?? Set(create());

    /// <summary>The object of type <typeparamref name="T"/>, made with its parameterless constructor the first time.</summary>
    public T GetOrAdd<T>() where T : class, new() => Get<T>() ?? Set(new T());

    /// <summary>Keeps <paramref name="value"/> as the world's <typeparamref name="T"/>; returns it.</summary>
    public T Set<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        var index = ServiceSlot<T>.Index;
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        _slots[index] = value;
        return value;
    }

    /// <summary>Disposes every kept object that can be disposed, once; the world calls this when it quits.</summary>
    internal void DisposeAll()
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is IDisposable d) d.Dispose();
        }
    }
}
