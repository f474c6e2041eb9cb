using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Effects;

/// <summary>One pool of effect instances of one kind, set up in scene data and filled on start.</summary>
public sealed class ParticlePool
{
    public ParticleType particleType;
    public List<Transform> particles = [];
    public GameObject? particleTemplate;
    /// <summary>Seconds an instance stays active after it is taken.</summary>
    public float lifeTime;
    public int particlePoolSize;
}
