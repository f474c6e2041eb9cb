/*
 * Checks what happens when game code throws inside a call made by the engine. Scene builds a world
 * holding one Faulty component, and its rethrow flag decides whether an error reaches the test or
 * is only recorded. The theory runs a failing call for each way in and expects the error to name
 * the component and the call point. The other tests record errors and check that play goes on.
 */
using System.Collections;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Paths;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Ui;

namespace Gatefire.Engine.Tests.Hosting;

public class CallGuardTests
{
    /// <summary>Game code that throws from wherever the engine calls it.</summary>
    public sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Counts the calls that did not throw, which shows whether handlers after a failing one
        /// still ran.
        /// </summary>
        public int calls;

        public void Boom() => throw new InvalidOperationException("boom");

        public void Fine() => calls++;

        public void Fine(Vector2 _) => calls++;

        public void Boom(Vector2 _) => Boom();

        public IEnumerator BoomLater()
        {
            // Waits once, so the exception comes when the routine is resumed and not during its
            // first run.
            yield return null;
            Boom();
        }

        /// <summary>
        /// The getter is static and cannot fail, so an error can only come from the setter.
        /// </summary>
        public void TweenWithABrokenSetter() => World.Tweens.To(static () => 0f, _ => Boom(), 1f, 1f);

        // A handler that captures a local as well as the component.
        public void BoomAtTheEndOf(PathFollower follower)
        {
            // The counter exists to be captured. The delegate's target is then a closure and not
            // the component itself, so the component to blame has to be found through it.
            var ends = 0;
            follower.EndReached += _ =>
            {
                ends++;
                Boom();
            };
        }
    }

    private static (GameHost Host, Faulty Faulty) Scene(bool rethrow, TextWriter? output = null)
    {
        var host = new GameHost(new GameWorld(new MemorySettingsStore(), 1, new ErrorReporter(rethrow, output ?? TextWriter.Null)));
        // Lets content name this test assembly's types alongside the world's other setup, before
        // any scene is loaded.
        host.World.ContentTypes = ContentTypeSet.Of([typeof(CallGuardTests).Assembly]);
        // An empty scene is enough, but one has to be active before the object is created.
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        var faulty = host.World.CreateObject("bad").AddComponent<Faulty>();
        // One frame runs before the object is handed over, so the tests start with a component
        // already in play.
        host.Step();
        return (host, faulty);
    }

    /// <summary>
    /// The string is the call point expected in the error. Button and pointer cases fail during the
    /// call itself, while the routine, tween and path cases need the frames that follow. The click
    /// case gives the button a harmless method, so only the Clicked handler can be at fault.
    /// </summary>
    public static TheoryData<string, Action<GameWorld, Faulty>> Calls => new()
    {
        { "routine", static (_, f) => f.StartCoroutine(f.BoomLater()) },
        { "tween step", static (w, f) => w.Tweens.DelayedCall(0f, f.Boom) },
        { "tween value", static (_, f) => f.TweenWithABrokenSetter() },
        { "button Boom", static (w, f) => Button(w, f, nameof(Faulty.Boom)).Press() },
        { "button click", static (w, f) => { var b = Button(w, f, nameof(Faulty.Fine)); b.Clicked += f.Boom; b.Press(); } },
        { "pointer down", static (w, f) => { var a = w.CreateObject("area").AddComponent<PointerArea>(); a.PointerDown += f.Boom; a.RaiseDown(Vector2.Zero); } },
        { "path end", static (w, f) => f.BoomAtTheEndOf(PathToItsEnd(w)) },
    };

    private static UiButton Button(GameWorld world, Faulty faulty, string method)
    {
        // Target and method are set before the button joins its object, so it is complete from the
        // start.
        var button = new UiButton { target = faulty, method = method };
        world.CreateObject("button").AddComponent(button);
        return button;
    }

    private static PathFollower PathToItsEnd(GameWorld world)
    {
        var path = world.CreateObject("path").AddComponent<SplinePath>();
        // The path is one unit long and the speed is 100, so the rider reaches the end within the
        // three frames the theory runs.
        path.SetPoints([Vector3.Zero, new Vector3(0f, 0f, 1f)]);
        var follower = world.CreateObject("rider").AddComponent<PathFollower>();
        follower.path = path;
        follower.followSpeed = 100f;
        return follower;
    }

    // The report names the component whose code threw, not the engine part that called it (the event system, the
    // button, the path follower, the tween engine), so the test host's exception points at the fault.
    [Theory]
    [MemberData(nameof(Calls))]
    public void WhatGameCodeThrowsIsBlamedOnItsComponentAndCallPoint(string callPoint, Action<GameWorld, Faulty> call)
    {
        var (host, faulty) = Scene(rethrow: true);
        // The call and the frames share one lambda, so an error is caught whether it comes at once
        // or later.
        var error = Assert.Throws<CallPointException>(() =>
        {
            call(host.World, faulty);
            host.StepFrames(3);
        });
        Assert.Equal(("bad (Faulty)", callPoint), (error.ObjectPath, error.CallPoint));
        // The exception thrown by the game code is kept as the inner one and not replaced.
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    [Fact]
    public void InTheGameHostAThrowingHandlerNeitherStopsTheOthersNorTheFrame()
    {
        var output = new StringWriter();
        var (host, faulty) = Scene(rethrow: false, output);
        var area = host.World.CreateObject("area").AddComponent<PointerArea>();
        // The failing handler stands between two good ones, so the last runs only if its error was
        // contained.
        area.PointerDown += faulty.Fine;
        area.PointerDown += faulty.Boom;
        area.PointerDown += faulty.Fine;
        area.RaiseDown(Vector2.Zero);
        area.RaiseDown(Vector2.Zero);
        // Two good handlers over two raises make 4 calls, and the failing one makes 2 errors.
        Assert.Equal(4, faulty.calls);
        Assert.Equal(2, host.World.Errors.Count);
        // Both errors are counted, but the line for this fault is written only once.
        Assert.Single(output.ToString().Split('\n'), l => l.StartsWith("error: bad (Faulty) in pointer down: InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void ATweenWhoseSetterThrowsStopsInsteadOfThrowingEveryFrame()
    {
        var (host, faulty) = Scene(rethrow: false);
        faulty.TweenWithABrokenSetter();
        // Thirty frames leave ample time for a tween that kept running to fail again, yet one
        // error and no remaining tween are expected.
        host.StepFrames(30);
        Assert.Equal(1, host.World.Errors.Count);
        Assert.Equal(0, host.World.Tweens.Count);
    }
}
