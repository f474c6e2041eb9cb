using Gatefire.Engine.Storage;

namespace Gatefire.Game.Core;

/// <summary>
/// Reads and counter updates of saved progress that stay sane whatever an edited or damaged store holds: counters
/// stop at the ends of the 32-bit range instead of wrapping, and a value no reader can use reads as its floor.
/// </summary>
public static class SavedProgress
{
    /// <summary>The stored integer, or <paramref name="floor"/> when it is below it (a balance or price never reads negative).</summary>
    public static int GetIntAtLeast(this ISettingsStore store, string key, int floor) => Math.Max(floor, store.GetInt(key));

    /// <summary>The stored float, or 0 when it is not a finite number.</summary>
    public static float GetFiniteFloat(this ISettingsStore store, string key)
    {
        var value = store.GetFloat(key);
        return float.IsFinite(value) ? value : 0f;
    }

    /// <summary>
    /// The stored integer when it is at least <paramref name="lowest"/>; otherwise <paramref name="sound"/>, which is
    /// written back so later counting starts from it. Other keys are left as they are.
    /// </summary>
    public static int GetSoundInt(this ISettingsStore store, string key, int lowest, int sound)
    {
        var value = store.GetInt(key);
        if (value >= lowest) return value;
        store.SetInt(key, sound);
        return sound;
    }

    /// <summary>A stored starting bonus: 0 or more; a negative or non-finite one reads as no bonus and is written back as 0.</summary>
    public static float GetBonus(this ISettingsStore store, string key)
    {
        var value = store.GetFloat(key);
        if (value >= 0f && float.IsFinite(value)) return value;
        if (store.HasKey(key)) store.SetFloat(key, 0f);
        return 0f;
    }

    /// <summary>Reads, adds and writes back, stopping at the ends of the 32-bit range.</summary>
    public static void AddInt(this ISettingsStore store, string key, int amount) => store.SetInt(key, SaturatingAdd(store.GetInt(key), amount));

    /// <summary>Reads (a non-finite value as 0), adds and writes back.</summary>
    public static void AddFloat(this ISettingsStore store, string key, float amount)
    {
        var sum = store.GetFiniteFloat(key) + amount;
        store.SetFloat(key, float.IsFinite(sum) ? sum : store.GetFiniteFloat(key));
    }

    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
