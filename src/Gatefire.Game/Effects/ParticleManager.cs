using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;

namespace Gatefire.Game.Effects;

/// <summary>Shows short-lived effects and pop-ups from pools made on start.</summary>
public sealed class ParticleManager : Singleton<ParticleManager>
{
#pragma warning disable IDE0044 // set by scene data
    [Serialized] private List<ParticlePool> particlePools = [];
#pragma warning restore IDE0044

    /// <summary>Shows one effect of <paramref name="particleType"/> at <paramref name="position"/>; returns its emitter.</summary>
    public Component PlayParticle(ParticleType particleType, Vector3 position, bool scale, float scaleValue) =>
        throw new NotImplementedException(particlePools.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Shows one pop-up of <paramref name="particleType"/>; the caller then sets its text with <see cref="Effects.MoneyAnim.SetAnim"/>.</summary>
    public MoneyAnim MoneyAnim(ParticleType particleType, Vector3 position, bool scale, float scaleValue) =>
        throw new NotImplementedException();

    /// <summary>Shows one effect tinted with <paramref name="color"/>.</summary>
    public void PlayParticleWithColor(ParticleType particleType, Vector3 position, Color color, Quaternion rotation) =>
        throw new NotImplementedException();
}
