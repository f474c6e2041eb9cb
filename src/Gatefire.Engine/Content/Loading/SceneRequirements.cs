using System.Collections.Concurrent;
using System.Reflection;
using Gatefire.Engine.Content.Plans;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Holds a built scene to the <see cref="RequiresInSceneAttribute"/>s of the components in it.</summary>
internal static class SceneRequirements
{
    private static readonly ConcurrentDictionary<Type, Type[]> Declared = new();

    /// <summary>The components a scene holding <paramref name="type"/> must also hold; empty for most types.</summary>
    public static Type[] Of(Type type) => Declared.GetOrAdd(type, static t =>
        [.. t.GetCustomAttributes<RequiresInSceneAttribute>(inherit: true).SelectMany(a => a.Components).Distinct()]);

    /// <summary>
    /// Reports, where each needing component is written, every required component the scene lacks;
    /// <paramref name="needing"/> holds the built components whose types need others, in build order, and
    /// <paramref name="built"/> every component type built.
    /// </summary>
    public static void Check(List<(Component Component, ComponentPlan Plan)> needing, HashSet<Type> built, ContentErrors errors)
    {
        foreach (var (component, plan) in needing)
        {
            foreach (var needed in Of(component.GetType()))
            {
                if (Holds(built, needed)) continue;
                errors.Add(plan.At, $"expected a {needed.Name} somewhere in the scene (the {component.GetType().Name} of \"{component.GameObject.Path}\" needs one), found none");
            }
        }
    }

    private static bool Holds(HashSet<Type> built, Type needed)
    {
        foreach (var type in built)
        {
            if (needed.IsAssignableFrom(type)) return true;
        }
        return false;
    }
}
