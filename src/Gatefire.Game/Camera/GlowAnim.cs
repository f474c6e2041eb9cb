using System.Numerics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Game.Camera;

/// <summary>Makes a glow swell to a set size and shrink back, without end.</summary>
public sealed class GlowAnim : Behaviour
{
    private static readonly Vector3 Swollen = new(14.943f, 6.11f, 14.94f);

    protected override void Start() =>
        Transform.TweenLocalScale(Swollen, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
}
