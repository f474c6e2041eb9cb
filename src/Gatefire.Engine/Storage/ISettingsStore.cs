namespace Gatefire.Engine.Storage;

/// <summary>
/// A flat store of named 32-bit integers and floats that outlives scenes and restarts. A missing key, or a key
/// holding the other type, reads as 0. Every set takes effect at once.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key);

    void SetInt(string key, int value);

    float GetFloat(string key);

    void SetFloat(string key, float value);

    void DeleteAll();
}
