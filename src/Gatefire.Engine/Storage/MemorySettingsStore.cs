namespace Gatefire.Engine.Storage;

/// <summary>A store held only in memory: for tests, and what the file store falls back to when it cannot write.</summary>
public class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    /// <summary>The values, for the file store and for tests. Valid until the next set.</summary>
    public IReadOnlyDictionary<string, SettingValue> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v.IsInt ? v.Int : 0;

    public float GetFloat(string key) => _values.TryGetValue(key, out var v) && !v.IsInt ? v.Float : 0f;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = SettingValue.OfInt(value);
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = SettingValue.OfFloat(value);
        Changed();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Changed();
    }

    protected void Replace(IEnumerable<KeyValuePair<string, SettingValue>> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
    }

    /// <summary>Nothing to write: the values live only in memory.</summary>
    public virtual void Flush()
    {
    }

    /// <summary>Called after every change.</summary>
    protected virtual void Changed()
    {
    }
}
