/*
 * Reaches instance fields by name through reflection, private ones included. Set returns its
 * target so calls can be chained, and both accessors share one lookup that throws when the name is
 * unknown.
 */
using System.Reflection;

namespace Gatefire.Game.Tests.Fixtures;

/// <summary>Sets and reads the fields that scene data fills, by their names, as the content loader does.</summary>
internal static class Fields
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static T Set<T>(this T target, string field, object? value) where T : class
    {
        Find(target.GetType(), field).SetValue(target, value);
        return target;
    }

    public static TValue Get<TValue>(this object target, string field) => (TValue)Find(target.GetType(), field).GetValue(target)!;

    private static FieldInfo Find(Type type, string field)
    {
        // Reflection on a derived type leaves out private fields of its base classes, so the walk
        // asks one type at a time, most derived first.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var f = t.GetField(field, Any | BindingFlags.DeclaredOnly);
            if (f is not null) return f;
        }
        throw new ArgumentException($"{type.Name} has no field {field}");
    }
}
