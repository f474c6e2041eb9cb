using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>
/// The fields of one type that content can set (public fields and fields marked serialized, less those marked
/// not serialized, read-only ones and, on components, the reserved name "enabled"), with a factory; built once per type.
/// </summary>
internal sealed class TypeMap
{
    /// <summary>Content switches a behaviour on and off with this key; it never names a field.</summary>
    public const string EnabledKey = "enabled";

    // A map's field converters depend on the types content may name: one map per set and type.
    private static readonly ConcurrentDictionary<(ContentTypeSet, Type), TypeMap> Cache = new();
    private static readonly Func<object, object> MemberwiseCloneCall =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    private readonly Dictionary<string, FieldMap> _fields = new(StringComparer.Ordinal);
    private readonly (byte[] Name, FieldMap Field)[] _utf8;

    private TypeMap(Type type)
    {
        Type = type;
        var index = 0;
        var isComponent = typeof(Component).IsAssignableFrom(type);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsSettable(f, isComponent) || _fields.ContainsKey(f.Name)) continue;
                _fields[f.Name] = new FieldMap(f, index++);
            }
        }
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
        {
            Create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
        }
        _utf8 = [.. _fields.Values.Select(f => (Encoding.UTF8.GetBytes(f.Name), f))];
        IsValidated = typeof(IContentValidated).IsAssignableFrom(type);
        RequiredFields = [.. _fields.Values.Where(f => f.Field.IsDefined(typeof(RequiredReferenceAttribute), inherit: false))];
        NameField = type.GetField("name", BindingFlags.Instance | BindingFlags.Public) is { } n && n.FieldType == typeof(string) && !n.IsInitOnly ? n : null;
    }

    public static TypeMap For(Type type) => Cache.GetOrAdd((ContentTypes.Current, type), static key => new TypeMap(key.Item2));

    public Type Type { get; }

    /// <summary>Makes an instance with its construction defaults; null when the type has no parameterless constructor.</summary>
    public Func<object>? Create { get; }

    /// <summary>True when instances declare limits through <see cref="IContentValidated"/>.</summary>
    public bool IsValidated { get; }

    /// <summary>The fields content must set, marked <see cref="RequiredReferenceAttribute"/>.</summary>
    public FieldMap[] RequiredFields { get; }

    /// <summary>True when instances need checking once built: declared limits or required references.</summary>
    public bool IsChecked => IsValidated || RequiredFields.Length > 0;

    /// <summary>A public string field "name": an asset receives its name there before its data is applied.</summary>
    public FieldInfo? NameField { get; }

    public IEnumerable<string> FieldNames => _fields.Keys;

    public bool TryGetField(string name, out FieldMap field) => _fields.TryGetValue(name, out field!);

    /// <summary>Finds a field by its unescaped UTF-8 name; a short scan beats hashing for the few fields a type has.</summary>
    public bool TryGetField(ReadOnlySpan<byte> utf8, out FieldMap field)
    {
        foreach (var (name, f) in _utf8)
        {
            if (name.Length == utf8.Length && utf8.SequenceEqual(name))
            {
                field = f;
                return true;
            }
        }
        field = null!;
        return false;
    }

    /// <summary>A shallow copy, so data never changes an instance another object shares.</summary>
    public static object Copy(object value) => MemberwiseCloneCall(value);

    private static bool IsSettable(FieldInfo f, bool isComponent)
    {
        if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<', StringComparison.Ordinal)) return false;
        if (isComponent && f.Name == EnabledKey) return false;
        if (f.IsDefined(typeof(NotSerializedAttribute), inherit: false)) return false;
        return f.IsPublic || f.IsDefined(typeof(SerializedAttribute), inherit: false);
    }
}
