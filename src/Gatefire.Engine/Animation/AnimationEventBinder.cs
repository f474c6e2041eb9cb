using System.Collections.Concurrent;
using System.Reflection;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Animation;

/// <summary>
/// Finds the operation an animation event names on a behaviour type: a public, parameterless, void instance
/// method. Each (type, name) pair is looked up once and kept as a delegate, so firing an event costs a
/// dictionary hit and a call.
/// </summary>
public static class AnimationEventBinder
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Cache = new();
    private static readonly MethodInfo WrapMethod = typeof(AnimationEventBinder).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The cached call of <paramref name="name"/> on behaviours of <paramref name="type"/>, or null when the type has no such operation.</summary>
    public static Action<Behaviour>? Resolve(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        return Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));
    }

    /// <summary>True when behaviours of <paramref name="type"/> can receive an event that calls <paramref name="name"/>.</summary>
    public static bool HasOperation(Type type, string name) => Resolve(type, name) is not null;

    private static Action<Behaviour>? Build(Type type, string name)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || name.Length == 0) return null;
        var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) return null;
        var owner = method.DeclaringType!;
        var open = method.CreateDelegate(typeof(Action<>).MakeGenericType(owner));
        return (Action<Behaviour>)WrapMethod.MakeGenericMethod(owner).Invoke(null, [open])!;
    }

    private static Action<Behaviour> Wrap<T>(Action<T> call) where T : class => b => call((T)(object)b);
}
