/*
 * Checks how Singleton finds, creates and gives up its instance across scene reloads, quits and
 * new worlds. Instance is static while worlds come and go, so each test outside the shipped game
 * uses a probe type of its own; static state in a generic class is kept per type argument, and one
 * test's quit can't reach another's probe. HostWithScene gives each test a world whose builder
 * runs again on a reload. The last test repeats the quit and restart with the real managers.
 */
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Game.Autoplay;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Core;

public class SingletonTests
{
    private sealed class SceneManagerProbe : Singleton<SceneManagerProbe>;

    /// <summary>
    /// No scene adds this probe, so asking for its instance has to create one.
    /// </summary>
    private sealed class CreatedProbe : Singleton<CreatedProbe>;

    private sealed class QuittingProbe : Singleton<QuittingProbe>;

    private sealed class BystanderProbe : Singleton<BystanderProbe>;

    private static GameHost HostWithScene(Action<GameWorld> build)
    {
        var host = GameHost.ForTests();
        host.World.Scenes.Register("game", _ => build(host.World));
        host.World.Scenes.LoadImmediately(0);
        return host;
    }

    [Fact]
    public void FindsTheSceneManagerAndFindsTheNewOneAfterAReload()
    {
        var host = HostWithScene(w => w.CreateObject("Managers").AddComponent<SceneManagerProbe>());
        var first = SceneManagerProbe.Instance!;
        Assert.Equal("Managers", first.GameObject.Name);
        Assert.Same(first, SceneManagerProbe.Instance);

        // The reload takes effect in the following step, and the builder then makes a second
        // probe.
        host.World.Scenes.Reload();
        host.Step();

        var second = SceneManagerProbe.Instance!;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        Assert.True(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void CreatesABareManagerThatSurvivesSceneLoads()
    {
        var host = HostWithScene(_ => { });
        var made = CreatedProbe.Instance!;
        Assert.Equal("(singleton) CreatedProbe", made.GameObject.Name);
        // A created manager is placed in the survivors' scene, which is what lets the same object
        // answer after the reload.
        Assert.Same(host.World.Scenes.Survivors, made.GameObject.Scene);
        host.World.Scenes.Reload();
        host.Step();
        Assert.Same(made, CreatedProbe.Instance);
    }

    [Fact]
    public void QuittingAnswersNullForThatTypeOnly()
    {
        var host = HostWithScene(w =>
        {
            w.CreateObject("q").AddComponent<QuittingProbe>();
            w.CreateObject("b").AddComponent<BystanderProbe>();
        });
        var q = QuittingProbe.Instance!;
        // Looked up through the world, so BystanderProbe.Instance is first asked after the quit.
        var b = host.World.FindFirstObjectOfType<BystanderProbe>()!;
        b.Enabled = false; // so only the first manager hears the quit
        host.World.Quit();
        b.Enabled = true;
        Assert.Null(QuittingProbe.Instance);
        // Asked twice, so that the first null answer can't lead to a new manager being made on the
        // next request.
        Assert.Null(QuittingProbe.Instance);
        Assert.Same(b, BystanderProbe.Instance);
        // The object still exists, so the null above comes from the quit and not from a destroyed
        // manager.
        Assert.False(q.IsDestroyed);
    }

    private sealed class WorldProbe : Singleton<WorldProbe>;

    [Fact]
    public void AManagerOfAnEarlierWorldIsNotAnswered()
    {
        HostWithScene(w => w.CreateObject("first").AddComponent<WorldProbe>());
        var first = WorldProbe.Instance!;
        // The first world is neither quit nor reloaded, so its probe is still alive when the
        // second is asked for; the answer must follow the world.
        HostWithScene(w => w.CreateObject("second").AddComponent<WorldProbe>());
        var second = WorldProbe.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal("second", second.GameObject.Name);
    }

    [Fact]
    public void AShippedWorldBuiltAfterTheFirstQuitFindsItsManagersAndPlaysWithoutErrors()
    {
        // The second round is the real test: it starts in the same process after the first has
        // quit, when the managers have already answered null.
        for (var run = 0; run < 2; run++)
        {
            var host = ShippedGame.Start(seed: 7);
            host.Input.Drive(new AutoplayBot());
            // Asked through the world: Instance would make a bare manager on the loading screen.
            Assert.True(host.StepUntil(() => host.World.FindFirstObjectOfType<GameManager>() is { isGameStart: true }, 1200), $"run {run} never started");
            // Asked only after the game has started, when the cannon is in the scene and need not
            // be created.
            var cannon = CannonFire.Instance!;
            var from = cannon.Transform.Position.Z;
            host.StepFrames(600);
            Assert.True(cannon.Transform.Position.Z > from + 10, $"run {run}: the cannon stood still");
            host.World.Quit();
            Assert.Equal(0, host.World.Errors.Count);
            Assert.Null(GameManager.Instance);
        }
    }
}
