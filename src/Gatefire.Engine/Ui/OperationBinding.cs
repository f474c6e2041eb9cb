using System.Reflection;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Ui;

/// <summary>
/// Turns a named operation in scene data (a component and a public parameterless method of its own type) into a
/// delegate, once. Methods the engine's base types declare (such as StopAllCoroutines) are never bindable.
/// </summary>
public static class OperationBinding
{
    /// <summary>Binds <paramref name="method"/> on <paramref name="target"/>; null and an error text when it cannot.</summary>
    public static Action? TryBind(Component? target, string? method, out string? error)
    {
        error = Check(target?.GetType(), method, out var info);
        if (error is not null) return null;
        return (Action)Delegate.CreateDelegate(typeof(Action), target!, info!);
    }

    /// <summary>Checks that <paramref name="type"/> has a bindable operation named <paramref name="method"/>; null when it does, else what is wrong.</summary>
    public static string? Check(Type? type, string? method, out MethodInfo? info)
    {
        info = null;
        if (type is null) return "the button has no target component";
        if (string.IsNullOrEmpty(method)) return "the button names no method";
        info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (info is null) return $"{type.Name} has no public parameterless method \"{method}\"";
        var declaring = info.DeclaringType;
        if (declaring is null || declaring == typeof(object) || (declaring.Assembly == typeof(Component).Assembly && declaring.Namespace == typeof(Component).Namespace))
        {
            info = null;
            return $"\"{method}\" belongs to the engine's base types and cannot be bound";
        }
        if (info.IsGenericMethodDefinition || info.IsSpecialName || info.ReturnType != typeof(void))
        {
            info = null;
            return $"\"{method}\" of {type.Name} is not an operation";
        }
        return null;
    }
}
