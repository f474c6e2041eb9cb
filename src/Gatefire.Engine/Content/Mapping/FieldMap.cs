using System.Linq.Expressions;
using System.Reflection;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>One field content can set: its name, its type, and a setter and getter compiled once.</summary>
internal sealed class FieldMap
{
    private ValueConverter? _converter;

    public FieldMap(FieldInfo field, int index)
    {
        Field = field;
        Index = index;
        var owner = field.DeclaringType!;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        Expression instance = field.ReflectedType!.IsValueType ? Expression.Unbox(target, field.ReflectedType) : Expression.Convert(target, owner);
        Set = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(Expression.Field(instance, field), Expression.Convert(value, field.FieldType)), target, value).Compile();
        Get = Expression.Lambda<Func<object, object?>>(
            Expression.Convert(Expression.Field(instance, field), typeof(object)), target).Compile();
    }

    public FieldInfo Field { get; }

    public string Name => Field.Name;

    public Type FieldType => Field.FieldType;

    /// <summary>Position among the fields of its type, for duplicate checks.</summary>
    public int Index { get; }

    public Action<object, object?> Set { get; }

    public Func<object, object?> Get { get; }

    private int _defaultIsOwn = -1;

    /// <summary>
    /// True when the field holds a class value that each new instance of its type makes for itself (a field
    /// initialiser's <c>new()</c>), tested once on two fresh instances: that value is the instance's alone.
    /// </summary>
    public bool DefaultIsOwn
    {
        get
        {
            if (_defaultIsOwn < 0) _defaultIsOwn = TestDefaultIsOwn() ? 1 : 0;
            return _defaultIsOwn == 1;
        }
    }

    private bool TestDefaultIsOwn()
    {
        if (FieldType.IsValueType || FieldType == typeof(string) || Field.ReflectedType is not { IsValueType: false } owner) return false;
        if (TypeMap.For(owner).Create is not { } create) return false;
        var a = Get(create());
        var b = Get(create());
        return a is not null && b is not null && !ReferenceEquals(a, b) && !a.GetType().IsValueType;
    }

    /// <summary>Reads JSON into values of this field's type; made on first use, so self-referencing types work.</summary>
    public ValueConverter Converter => _converter ??= ValueConverter.For(FieldType);
}
