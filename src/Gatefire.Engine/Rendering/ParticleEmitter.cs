using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Rendering;

/// <summary>
/// A burst (and optionally a stream) of small shapes thrown from the object, simulated on game time in fixed
/// arrays. Each emitter draws from its own random stream seeded from the world's seed, so effects never change
/// the game's random sequence. <see cref="Play"/> and <see cref="Stop"/> also reach the emitters below it.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    public Color startColor = Color.White;

    /// <summary>Particles thrown at once when the emitter plays.</summary>
    public int burstCount = 20;

    /// <summary>Particles per second while playing, after the burst.</summary>
    public float rate;

    /// <summary>Seconds the stream lasts per play (it repeats while <see cref="loop"/>).</summary>
    public float duration = 1f;

    public bool loop;

    public bool playOnAwake;

    /// <summary>Start speed in world units per second; each particle gets 1 ± <see cref="variation"/> of it.</summary>
    public float startSpeed = 5f;

    /// <summary>Seconds a particle lives; each particle gets 1 ± <see cref="variation"/> of it.</summary>
    public float startLifetime = 1f;

    /// <summary>Edge length in world units at birth.</summary>
    public float startSize = 0.2f;

    /// <summary>Size at death, as a fraction of the start size.</summary>
    public float endSize = 0.2f;

    /// <summary>Random spread of speed, lifetime and size, 0 to 1.</summary>
    public float variation = 0.3f;

    /// <summary>Multiples of 9.81 units/s² pulling down.</summary>
    public float gravity = 1f;

    /// <summary>Half-angle in degrees of the cone around the object's up direction; 180 throws everywhere.</summary>
    public float spread = 180f;

    /// <summary>Particles fade out over the last part of their life.</summary>
    public bool fadeOut = true;

    /// <summary>The shape drawn for each particle.</summary>
    public PrimitiveShape particleShape = PrimitiveShape.Box;

    /// <summary>Most particles alive at once.</summary>
    public int maxParticles = 64;

    [KeptOnReuse] private Particle[]? _particles;
    private int _count;
    // A reused copy keeps its generator and seeds it afresh, drawing its seed when a new one would.
    [KeptOnReuse] private SeededRandom? _random;
    private bool _seeded;
    private bool _playing;
    private float _elapsed, _streamDebt;
    [KeptOnReuse] private List<ParticleEmitter>? _tree;

    /// <summary>Playing: emitting, or particles still alive.</summary>
    public bool IsPlaying => _playing || _count > 0;

    /// <summary>Still emitting (the stream or a loop is running).</summary>
    public bool IsEmitting => _playing;

    public int ParticleCount => _count;

    /// <summary>The live particles. Valid until the next update of this emitter.</summary>
    public ReadOnlySpan<Particle> Particles => _particles is null ? default : _particles.AsSpan(0, _count);

    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>Starts this emitter (and, with <paramref name="withChildren"/>, every emitter below it): throws the burst now.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        var tree = CollectTree();
        for (var i = 0; i < tree.Count; i++) tree[i].PlaySelf();
    }

    /// <summary>Stops emitting; particles already thrown live out their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopSelf(clear);
            return;
        }
        var tree = CollectTree();
        for (var i = 0; i < tree.Count; i++) tree[i].StopSelf(clear);
    }

    public void Clear() => _count = 0;

    private List<ParticleEmitter> CollectTree()
    {
        _tree ??= [];
        _tree.Clear();
        GameObject.GetComponentsInChildren(includeInactive: true, _tree);
        return _tree;
    }

    private void PlaySelf()
    {
        EnsureBuffers();
        _playing = true;
        _elapsed = 0f;
        _streamDebt = 0f;
        if (!GameObject.ActiveInHierarchy) return;
        for (var i = 0; i < burstCount; i++) Emit();
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    private void EnsureBuffers()
    {
        var max = Math.Max(1, maxParticles);
        if (_particles is null || _particles.Length != max)
        {
            _particles = new Particle[max];
            _count = 0;
        }
        if (_seeded) return;
        var seed = GameObject.World.Rendering.NextEmitterSeed();
        if (_random is null) _random = new SeededRandom(seed);
        else _random.Reseed(seed);
        _seeded = true;
    }

    private void Emit()
    {
        var particles = _particles!;
        if (_count >= particles.Length) return;
        var r = _random!;
        var up = Transform.Up;
        var dir = RandomDirection(r, up, spread);
        var v = variation;
        ref var p = ref particles[_count++];
        p.Position = Transform.Position;
        p.Velocity = dir * startSpeed * r.Range(1f - v, 1f + v);
        p.Age = 0f;
        p.Lifetime = Math.Max(0.01f, startLifetime * r.Range(1f - v, 1f + v));
        p.Size = startSize * r.Range(1f - v, 1f + v);
        p.Color = startColor;
        p.Spin = r.Range(-360f, 360f);
    }

    private static Vector3 RandomDirection(SeededRandom r, Vector3 up, float spreadDegrees)
    {
        if (spreadDegrees >= 180f) return r.OnUnitSphere();
        // Uniform over the cap within the cone around up.
        var cosMax = MathF.Cos(spreadDegrees * MathF.PI / 180f);
        var z = r.Range(cosMax, 1f);
        var phi = r.Range(0f, 2f * MathF.PI);
        var s = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        var side = MathF.Abs(up.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(up, side);
        return up * z + side * (s * MathF.Cos(phi)) + other * (s * MathF.Sin(phi));
    }

    /// <summary>The size of a particle at its present age.</summary>
    public float SizeOf(in Particle p) => p.Size * Mathx.Lerp(1f, endSize, p.Age / p.Lifetime);

    /// <summary>The colour of a particle at its present age (fading out at the end of its life).</summary>
    public Color ColorOf(in Particle p)
    {
        if (!fadeOut) return p.Color;
        var t = p.Age / p.Lifetime;
        return t < 0.6f ? p.Color : p.Color with { A = p.Color.A * (1f - (t - 0.6f) / 0.4f) };
    }

    protected internal override void Awake()
    {
        if (playOnAwake) PlaySelf();
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (_playing && _particles is not null)
        {
            _elapsed += dt;
            if (rate > 0f)
            {
                _streamDebt += rate * dt;
                while (_streamDebt >= 1f)
                {
                    _streamDebt -= 1f;
                    Emit();
                }
            }
            if (_elapsed >= duration)
            {
                if (loop)
                {
                    _elapsed -= duration;
                    for (var i = 0; i < burstCount; i++) Emit();
                }
                else
                {
                    _playing = false;
                }
            }
        }
        Simulate(dt);
    }

    private void Simulate(float dt)
    {
        if (_count == 0 || dt <= 0f) return;
        var particles = _particles!;
        var fall = new Vector3(0f, -9.81f * gravity * dt, 0f);
        for (var i = 0; i < _count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--_count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    internal override void Register(RenderRegistry registry) => registry.Emitters.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Emitters.Remove(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _particles = null;
        _random = null;
        _seeded = false;
        _tree = null;
        _count = 0;
        _playing = false;
    }
}
