using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Gatefire.Engine.Scenes;

/// <summary>
/// Copies every instance field of one component onto another of the same type, as a memberwise clone would fill a
/// new one, but into an object that already exists. Compiled once per type, so a copy allocates nothing.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> Copiers = new();

    /// <summary>Overwrites every field of <paramref name="target"/> with the value in <paramref name="source"/>; both must be of exactly the same type.</summary>
    public static void Copy(object source, object target)
    {
        var type = source.GetType();
        if (target.GetType() != type) throw new ArgumentException($"cannot copy a {type.Name} onto a {target.GetType().Name}", nameof(target));
        Copiers.GetOrAdd(type, Compile)(source, target);
    }

    private static Action<object, object> Compile(Type type)
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var k = type; k is not null && k != typeof(object); k = k.BaseType)
        {
            foreach (var field in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Stfld, field);
            }
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
