namespace Gatefire.Engine.Storage;

/// <summary>One stored value with its type.</summary>
public readonly record struct SettingValue(bool IsInt, int Int, float Float)
{
    public static SettingValue OfInt(int v) => new(true, v, 0f);

    public static SettingValue OfFloat(float v) => new(false, 0, v);
}
