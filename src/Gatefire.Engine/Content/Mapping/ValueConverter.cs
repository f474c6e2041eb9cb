using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Gatefire.Engine.Content.Plans;
using Gatefire.Engine.Scenes;
using Color = Gatefire.Engine.Maths.Color;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Reads a JSON value into a value plan of one field type. One converter per type, made once.</summary>
internal abstract class ValueConverter
{
    // What a type converts as depends on the types content may name, so each set has its own converters.
    private static readonly ConcurrentDictionary<(ContentTypeSet, Type), ValueConverter> Cache = new();

    public static ValueConverter For(Type type) => Cache.GetOrAdd((ContentTypes.Current, type), static key => Make(key.Item2));

    /// <summary>What the data must hold, for messages: "a number", "[x, y, z]".</summary>
    public abstract string Expected { get; }

    /// <summary>The converted value; null when the JSON does not fit (the error is added to the scope).</summary>
    public abstract ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope);

    /// <summary>The value when it is a constant that fits, read without any other allocation than its box; else false (then call <see cref="Compile"/>).</summary>
    public virtual bool TryConstant(JsonElement json, out object? value)
    {
        value = null;
        return false;
    }

    protected ValuePlan? Mismatch(JsonElement json, JsonSpot at, CompileScope scope)
    {
        scope.Error(at, JsonText.Expected(Expected, json));
        return null;
    }

    private static ValueConverter Make(Type t)
    {
        if (ScalarConverter.TryCreate(t) is { } scalar) return scalar;
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)) return new VectorConverter(t);
        if (t == typeof(Color)) return new ColorConverter();
        if (t.IsEnum) return new EnumConverter(t);
        if (Nullable.GetUnderlyingType(t) is { } inner) return new NullableConverter(For(inner));
        if (t.IsArray && t.GetArrayRank() == 1) return new ListConverter(t, t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return new ListConverter(t, t.GetGenericArguments()[0]);
        if (t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || (t.IsInterface && ContentTypes.IsRegistered(t.Assembly)))
            return new ReferenceConverter(t);
        if (ContentTypes.AssetFolderOf(t) is { } folder) return new AssetConverter(t, folder);
        if (IsPlainData(t)) return new NestedConverter(t);
        return new UnsupportedConverter(t);
    }

    private static bool IsPlainData(Type t) =>
        ContentTypes.IsRegistered(t.Assembly) && !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters
        && !typeof(Delegate).IsAssignableFrom(t) && !t.IsPointer && !t.IsByRefLike
        && (t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is not null);
}
