using System.Collections;
using Gatefire.Engine.Content.Mapping;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Reports the required references an object was built without.</summary>
internal static class RequiredReferences
{
    /// <summary>
    /// True when every field of <paramref name="map"/> marked required is set on <paramref name="target"/>; else adds
    /// an error at <paramref name="at"/> for each empty one, unless the data there already has one (a path that
    /// resolved to nothing says more than "found none").
    /// </summary>
    public static bool Check(object target, TypeMap map, JsonLocation at, ContentErrors errors)
    {
        var complete = true;
        foreach (var field in map.RequiredFields)
        {
            var value = field.Get(target);
            if (value is null)
            {
                complete = false;
                Report(at.Key(field.Name), $"expected {Describe(field.FieldType)}, found none", errors);
            }
            else if (value is IList list && field.FieldType != typeof(string))
            {
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is not null) continue;
                    complete = false;
                    Report(at.Key(field.Name).Index(i), $"expected {Describe(ElementType(field.FieldType))}, found none", errors);
                }
            }
        }
        return complete;
    }

    private static void Report(JsonLocation at, string message, ContentErrors errors)
    {
        if (!errors.HasErrorWithin(at)) errors.Add(at, message);
    }

    private static Type ElementType(Type list) =>
        list.IsArray ? list.GetElementType()! : list.GetGenericArguments() is [var element] ? element : typeof(object);

    private static string Describe(Type type)
    {
        if (typeof(IList).IsAssignableFrom(type)) return $"a list of {ElementType(type).Name}";
        var name = type.Name;
        return ("AEIOU".Contains(name[0], StringComparison.Ordinal) ? "an " : "a ") + name;
    }
}
