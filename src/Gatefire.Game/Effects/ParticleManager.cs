using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;

namespace Gatefire.Game.Effects;

/// <summary>
/// Shows short-lived effects and pop-ups from pools made on start: a request re-places and re-activates a free
/// instance, and a timer frees it again after its pool's lifetime.
/// </summary>
public sealed class ParticleManager : Singleton<ParticleManager>, IContentValidated
{
    private const float FallbackLifeTime = 1f;
    [ThreadStatic] private static List<ParticleEmitter>? _emitters; // scratch, one per thread: worlds may run side by side

#pragma warning disable IDE0044 // set by scene data
    [Serialized] private List<ParticlePool> particlePools = [];
#pragma warning restore IDE0044

    // One deactivation step per instance, made once, so a request allocates nothing.
    private readonly Dictionary<GameObject, Action> _release = [];

    protected override void Start()
    {
        var total = 0;
        foreach (var pool in particlePools) total += Math.Max(pool.particlePoolSize, 0);
        _release.EnsureCapacity(total);
        foreach (var pool in particlePools)
        {
            var instances = new List<Transform>(Math.Max(pool.particlePoolSize, 0));
            for (var i = 0; i < pool.particlePoolSize; i++) instances.Add(CreateInstance(pool));
            pool.particles = instances;
        }
    }

    public void Validate(ContentErrors errors)
    {
        for (var i = 0; i < particlePools.Count; i++)
        {
            var pool = particlePools[i];
            var at = "particlePools[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (pool.particlePoolSize < 0) errors.Report(at, $"expected a pool size of 0 or more, found {pool.particlePoolSize.ToString(CultureInfo.InvariantCulture)}");
            if (!(pool.lifeTime > 0f)) errors.Report(at, $"expected a lifetime above 0 s, found {pool.lifeTime.ToString(CultureInfo.InvariantCulture)}");
            var template = pool.particleTemplate;
            if (template is null)
            {
                errors.Report(at, "expected the effect's template, found none");
                continue;
            }
            var popup = pool.particleType is ParticleType.MONEYANIM or ParticleType.NegExp;
            if (popup && template.GetComponent<MoneyAnim>() is null)
                errors.Report(at, $"expected a MoneyAnim on the root of \"{template.Name}\" for {pool.particleType.ToString()}, found none");
            if (!popup && template.GetComponent<ParticleEmitter>() is null)
                errors.Report(at, $"expected a ParticleEmitter on the root of \"{template.Name}\" for {pool.particleType.ToString()}, found none");
        }
    }

    /// <summary>Shows one effect of <paramref name="particleType"/> at <paramref name="position"/>; returns its root emitter.</summary>
    public ParticleEmitter PlayParticle(ParticleType particleType, Vector3 position, bool scale, float scaleValue)
    {
        var (instance, pool) = Take(particleType);
        instance.Position = position;
        if (scale) instance.LocalScale = new Vector3(scaleValue);
        instance.GameObject.SetActive(true);
        var emitter = EmitterOf(instance);
        emitter.Play();
        StartTimer(instance, pool);
        if (SoundLibrary.ForEffect(particleType) is { } sound) SoundLibrary.Play(World, sound);
        return emitter;
    }

    /// <summary>Shows one pop-up of <paramref name="particleType"/>; the caller then sets its text with <see cref="Effects.MoneyAnim.SetAnim"/>.</summary>
    public MoneyAnim MoneyAnim(ParticleType particleType, Vector3 position, bool scale, float scaleValue)
    {
        var (instance, pool) = Take(particleType);
        instance.Position = position;
        if (scale) instance.LocalScale = new Vector3(scaleValue);
        // Activation runs the pop-up's reset before the caller sets its text.
        instance.GameObject.SetActive(true);
        var popup = instance.GetComponent<MoneyAnim>() ?? instance.GameObject.AddComponent<MoneyAnim>();
        StartTimer(instance, pool);
        return popup;
    }

    /// <summary>Shows one effect tinted with <paramref name="color"/>; the tint stays on the instance.</summary>
    public void PlayParticleWithColor(ParticleType particleType, Vector3 position, Color color, Quaternion rotation)
    {
        var (instance, pool) = Take(particleType);
        instance.SetPositionAndRotation(position, rotation);
        instance.GameObject.SetActive(true);
        var emitters = _emitters ??= [];
        emitters.Clear();
        instance.GameObject.GetComponentsInChildren(includeInactive: true, emitters);
        foreach (var emitter in emitters) emitter.StartColor = color;
        emitters.Clear();
        EmitterOf(instance).Play();
        StartTimer(instance, pool);
    }

    /// <summary>The first free instance of the first pool of a kind. A busy or missing pool grows by one, so every request is served.</summary>
    private (Transform Instance, ParticlePool Pool) Take(ParticleType particleType)
    {
        ParticlePool? pool = null;
        foreach (var p in particlePools)
        {
            if (p.particleType != particleType) continue;
            pool = p;
            break;
        }
        if (pool is null)
        {
            pool = new ParticlePool { particleType = particleType, lifeTime = FallbackLifeTime };
            particlePools.Add(pool);
        }
        foreach (var instance in pool.particles)
        {
            if (GameObject.IsAlive(instance.GameObject) && !instance.GameObject.ActiveSelf) return (instance, pool);
        }
        var grown = CreateInstance(pool);
        pool.particles.Add(grown);
        pool.particlePoolSize = pool.particles.Count;
        return (grown, pool);
    }

    private Transform CreateInstance(ParticlePool pool)
    {
        GameObject go;
        if (pool.particleTemplate is { } template)
        {
            go = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // The instances free when the scene unloads serve the next scene's pools.
            World.RecycleOnUnload(go);
        }
        else go = CreateBareInstance(pool.particleType);
        go.SetActive(false);
        var instance = go.Transform;
        _release[go] = () => go.SetActive(false);
        return instance;
    }

    // A pool that scene data did not set up still answers: a silent emitter, or a pop-up with a text and an icon.
    private GameObject CreateBareInstance(ParticleType particleType)
    {
        var go = World.CreateObject("(effect) " + particleType.ToString(), active: false);
        if (particleType is ParticleType.MONEYANIM or ParticleType.NegExp)
        {
            var popup = go.AddComponent<MoneyAnim>();
            popup.moneyText = World.CreateObject("Text", go.Transform).AddComponent<TextLabel3D>();
            popup.MoneyImage = World.CreateObject("Icon", go.Transform).AddComponent<SpriteRenderer>();
        }
        else
        {
            go.AddComponent<ParticleEmitter>().burstCount = 0;
        }
        return go;
    }

    private static ParticleEmitter EmitterOf(Transform instance) =>
        instance.GetComponent<ParticleEmitter>() ?? instance.GameObject.AddComponent<ParticleEmitter>();

    private void StartTimer(Transform instance, ParticlePool pool)
    {
        var go = instance.GameObject;
        if (!_release.TryGetValue(go, out var release)) _release[go] = release = () => go.SetActive(false);
        World.Tweens.Sequence().AppendInterval(pool.lifeTime).OnComplete(release);
    }
}
