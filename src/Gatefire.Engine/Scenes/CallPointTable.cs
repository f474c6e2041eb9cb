using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Gatefire.Engine.Scenes;

/// <summary>Which call points a behaviour type overrides, found once per type by reflection.</summary>
internal static class CallPointTable
{
    private static readonly ConcurrentDictionary<Type, CallPoint> Cache = new();
    private static readonly string[] Names = Enum.GetValues<CallPoint>().Where(p => p != CallPoint.None).Select(p => p.ToString()).ToArray();

    public static CallPoint For(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>The name of one call point, without building a string.</summary>
    public static string Name(CallPoint point) => Names[BitOperations.TrailingZeroCount((int)point)];

    private static CallPoint Compute(Type type)
    {
        var result = CallPoint.None;
        foreach (var point in Enum.GetValues<CallPoint>())
        {
            if (point == CallPoint.None) continue;
            var method = type.GetMethod(point.ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            if (method is not null && method.DeclaringType != typeof(Behaviour)) result |= point;
        }
        return result;
    }
}
