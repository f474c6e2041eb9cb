namespace Gatefire.Engine.Storage;

/// <summary>
/// A flat store of named 32-bit integers and floats that outlives scenes and restarts. A missing key, or a key
/// holding the other type, reads as 0. Every set takes effect at once for readers; what reaches lasting storage is
/// written at <see cref="Flush"/>.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key);

    void SetInt(string key, int value);

    float GetFloat(string key);

    void SetFloat(string key, float value);

    void DeleteAll();

    /// <summary>Makes the sets since the last flush last, all together. The game loop calls it at the end of every frame and the world at quit.</summary>
    void Flush();
}
