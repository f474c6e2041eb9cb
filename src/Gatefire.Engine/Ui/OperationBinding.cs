using System.Reflection;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Ui;

/// <summary>
/// Turns a named operation in scene data into a delegate, once: a target (a component, or any component of the
/// target's object, such as the transform a path points at) and "Method" or "Type.Method", a public parameterless
/// method returning nothing. Only types that content may name qualify, and methods the engine's base types declare
/// (such as StopAllCoroutines) never do.
/// </summary>
public static class OperationBinding
{
    /// <summary>Binds the operation; null and an error text when it cannot.</summary>
    public static Action? TryBind(Component? target, string? method, out string? error)
    {
        error = Resolve(target, method, out var owner, out var info);
        return error is null ? (Action)Delegate.CreateDelegate(typeof(Action), owner!, info!) : null;
    }

    /// <summary>Finds the component and method an operation names; null when found, else what is wrong.</summary>
    public static string? Resolve(Component? target, string? method, out Component? owner, out MethodInfo? info)
    {
        owner = null;
        info = null;
        if (target is null) return "the button has no target";
        if (string.IsNullOrEmpty(method)) return "the button names no method";
        var dot = method.LastIndexOf('.');
        var typeName = dot > 0 ? method[..dot] : null;
        var name = dot > 0 ? method[(dot + 1)..] : method;
        string? firstError = null;
        // The target itself first, then the other components of its object in order.
        foreach (var candidate in Candidates(target))
        {
            var type = candidate.GetType();
            if (typeName is not null && type.Name != typeName && type.FullName != typeName) continue;
            var error = Check(target.World.ContentTypes, type, name, out info);
            if (error is null)
            {
                owner = candidate;
                return null;
            }
            if (ReferenceEquals(candidate, target) || typeName is not null) firstError ??= error;
        }
        return firstError ?? (typeName is null
            ? $"no component on {target.GameObject.Name} has a public parameterless method \"{name}\""
            : $"{target.GameObject.Name} has no {typeName} component");
    }

    private static IEnumerable<Component> Candidates(Component target)
    {
        yield return target;
        if (!target.IsAttached) yield break;
        foreach (var c in target.GameObject.Components)
        {
            if (!ReferenceEquals(c, target)) yield return c;
        }
    }

    /// <summary>
    /// Checks that <paramref name="type"/>, one of <paramref name="types"/>, has a bindable operation named
    /// <paramref name="method"/>; null when it does.
    /// </summary>
    public static string? Check(ContentTypeSet types, Type type, string method, out MethodInfo? info)
    {
        info = null;
        if (!types.IsRegistered(type.Assembly)) return $"{type.Name} is not a type content may name";
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (found is null) return $"{type.Name} has no public parameterless method \"{method}\"";
        var declaring = found.DeclaringType;
        if (declaring is null || declaring == typeof(object) || (declaring.Assembly == typeof(Component).Assembly && declaring.Namespace == typeof(Component).Namespace))
        {
            return $"\"{method}\" belongs to the engine's base types and cannot be bound";
        }
        if (found.IsGenericMethodDefinition || found.IsSpecialName || found.ReturnType != typeof(void)) return $"\"{method}\" of {type.Name} is not an operation";
        info = found;
        return null;
    }
}
