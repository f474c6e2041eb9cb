using System.Collections.Concurrent;
using System.Reflection;

namespace Gatefire.Engine.Scenes;

/// <summary>
/// Turns a used copy of a template back into what a fresh copy would be, in place: the same names, tags, layers,
/// active flags and local poses, every component's fields copied from the template with references into the
/// template pointed at the copy, no tween or routine left running on it. Lists and arrays the copy already owns
/// are refilled rather than replaced, so a reset allocates nothing.
/// </summary>
internal sealed class ObjectReset
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _copies = [];
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> KeptFields = new();
    private readonly List<object?> _owned = [];
    private readonly List<(Component Owner, FieldInfo Field, object Value)> _kept = [];

    /// <summary>Resets <paramref name="copy"/> to <paramref name="template"/>; false (and nothing changed) when their shapes differ.</summary>
    public bool TryReset(GameWorld world, GameObject template, GameObject copy)
    {
        _map.Clear();
        _copies.Clear();
        try
        {
            if (!Pair(template, copy)) return false;
            foreach (var pair in _map)
            {
                if (pair.Value is Component c) Quiet(world, c);
                else world.Tweens.Kill(pair.Value);
            }
            Reset(template, copy);
            foreach (var c in _copies) c.OnCloned();
            foreach (var (owner, field, value) in _kept)
            {
                if (field.GetValue(owner) is null) field.SetValue(owner, value);
            }
            return true;
        }
        finally
        {
            _map.Clear();
            _copies.Clear();
            _owned.Clear();
            _kept.Clear();
        }
    }

    // Maps the template's objects and components onto the copy's, and checks that the copy still has the same shape.
    private bool Pair(GameObject source, GameObject target)
    {
        var sc = source.Components;
        var tc = target.Components;
        var sk = source.Transform.Children;
        var tk = target.Transform.Children;
        if (sc.Count != tc.Count || sk.Count != tk.Count) return false;
        _map[source] = target;
        for (var i = 0; i < sc.Count; i++)
        {
            if (sc[i].GetType() != tc[i].GetType() || tc[i].IsDestroyed || sc[i].IsDestroyed) return false;
            _map[sc[i]] = tc[i];
        }
        for (var i = 0; i < sk.Count; i++)
        {
            if (!Pair(sk[i].GameObject, tk[i].GameObject)) return false;
        }
        return true;
    }

    private static void Quiet(GameWorld world, Component c)
    {
        world.Tweens.Kill(c);
        if (c is Behaviour b) world.Routines.StopAll(b);
    }

    private void Reset(GameObject source, GameObject target)
    {
        target.Name = source.Name;
        target.Tag = source.Tag;
        target.Layer = source.Layer;
        target.SetActiveSelfSilently(source.ActiveSelf);
        target.Transform.CopyLocalFrom(source.Transform);
        var sc = source.Components;
        var tc = target.Components;
        for (var i = 1; i < sc.Count; i++)
        {
            var copy = tc[i];
            _owned.Clear();
            ObjectCloner.CollectOwned(copy, _owned);
            foreach (var field in KeptFieldsOf(copy.GetType()))
            {
                if (field.GetValue(copy) is { } value) _kept.Add((copy, field, value));
            }
            FieldCopier.Copy(sc[i], copy);
            copy.IsDestroyed = false;
            copy.Attach(target);
            ObjectCloner.Remap(copy, _map, _owned);
            _copies.Add(copy);
        }
        var sk = source.Transform.Children;
        var tk = target.Transform.Children;
        for (var i = 0; i < sk.Count; i++) Reset(sk[i].GameObject, tk[i].GameObject);
    }

    private static FieldInfo[] KeptFieldsOf(Type type) => KeptFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(KeptOnReuseAttribute))) fields.Add(f);
            }
        }
        return [.. fields];
    });
}
