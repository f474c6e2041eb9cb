using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Engine.Tests.Tweening;

/// <summary>A headless world at 60 frames a second with one empty scene loaded.</summary>
internal sealed class TweenFixture
{
    public TweenFixture(float frameTime = 1f / 60f)
    {
        Host = GameHost.ForTests(frameTime: frameTime);
        World.Scenes.Register("main", _ => { });
        World.Scenes.LoadImmediately(0);
    }

    public GameHost Host { get; }

    public GameWorld World => Host.World;

    public TweenEngine Tweens => World.Tweens;

    public Transform Make(string name = "o", Transform? parent = null) => World.CreateObject(name, parent).Transform;

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void Run(double seconds) => Host.StepSeconds(seconds);
}
