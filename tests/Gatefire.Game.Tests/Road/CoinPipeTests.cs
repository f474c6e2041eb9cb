/*
 * Checks the path of a coin from a broken board to the side road, into the pipe and off the pipe's
 * cover, and the gates that open as the cover shrinks. Scenes come from OneSceneHost, with the
 * pipe and the board stack built by CoinFeed. Some tests feed coins straight in through
 * OpeningGate; others let real coins fly and roll. The cover changes over several frames, so a
 * test steps the host before it reads the result.
 */
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Physics;
using Gatefire.Game.Road;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Road;

public class CoinPipeTests
{
    private static PipeCoinCollector Pipe(GameWorld w, int coinsToOpen) => CoinFeed.Pipe(w, coinsToOpen);

    /// <summary>
    /// Copies the flags in gate order, so one comparison covers which gates are open as well as how
    /// many.
    /// </summary>
    private static bool[] Opened(PipeCoinCollector pipe) => [.. pipe.LevelGates.Select(g => g.active)];

    [Fact]
    public void CoinsArrivingTogetherShrinkTheCoverOneStepAfterAnotherAndTheGatesOpenAtTheirMarks()
    {
        PipeCoinCollector pipe = null!;
        var scene = OneSceneHost.Run(w => pipe = Pipe(w, 10));
        var cover = pipe.textureParent;
        for (var i = 0; i < 3; i++) pipe.OpeningGate();
        // Three coins came in without a frame between them: the first is already being worked on,
        // and two wait their turn.
        Assert.Equal(2, pipe.CoinCount);
        Assert.True(pipe.chestAnim.LocalScale.Y >= 1f);

        // One 0.05 s step per coin, one at a time.
        var seen = new List<float>();
        for (var frame = 0; frame < 20; frame++)
        {
            scene.Step();
            var x = cover.LocalScale.X;
            // Records a width when it differs from the last one, so frames in which the cover
            // rests do not break the strictly falling check below.
            if (seen.Count == 0 || MathF.Abs(seen[^1] - x) > 1e-6f) seen.Add(x);
        }
        // With ten coins to open, each takes a tenth of the full width: 1 - 3 × 0.1 = 0.7.
        Assert.Equal(0.7f, cover.LocalScale.X, 1e-5f);
        Assert.Equal(0, pipe.CoinCount);
        Assert.True(seen.Count >= 4, string.Join(", ", seen));
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second < p.First));
        Assert.Equal([false, false, false], Opened(pipe));

        // The chest lands back where it was; the fourth coin passes the first mark.
        Assert.Equal(1f, pipe.chestAnim.LocalScale.Y, 1e-5f);
        pipe.OpeningGate();
        scene.StepSeconds(0.2);
        Assert.Equal([true, false, false], Opened(pipe));
        // Coins five to seven: the cover goes from 0.6 to 0.3 and passes the second mark on the
        // way.
        for (var i = 0; i < 3; i++) pipe.OpeningGate();
        scene.StepSeconds(0.5);
        Assert.Equal(0.3f, cover.LocalScale.X, 1e-5f);
        Assert.Equal([true, true, false], Opened(pipe));
        // Twelve coins have now come for a pipe that takes ten. The width must stop at exactly 0
        // and not go on to -0.2.
        for (var i = 0; i < 5; i++) pipe.OpeningGate();
        scene.StepSeconds(0.5);
        Assert.Equal(0f, cover.LocalScale.X);
        Assert.Equal([true, true, true], Opened(pipe));
    }

    [Fact]
    public void APipeThatNeedsNoCoinsOpensEveryGateOnTheFirstAndTheKeyAOpensTheFirstGate()
    {
        PipeCoinCollector free = null!, keyed = null!;
        var scene = OneSceneHost.Run(w =>
        {
            // A need of zero has no share per coin to divide out, so the first coin is expected to
            // clear the whole cover.
            free = Pipe(w, 0);
            keyed = Pipe(w, 10);
        });
        free.OpeningGate();
        scene.StepSeconds(0.2);
        Assert.Equal(0f, free.textureParent.LocalScale.X);
        Assert.Equal([true, true, true], Opened(free));

        scene.Input.KeyDown(scene.Frame + 1, Engine.Input.Key.A);
        scene.Step();
        Assert.Equal([true, false, false], Opened(keyed));
    }

    [Fact]
    public void ACoinFliesItsArcInDistanceOverSpeedSecondsPeaksHalfwayThenRollsIntoThePipe()
    {
        CoinMovement coin = null!;
        PipeCoinCollector pipe = null!;
        // 10 units from where it lands, beside the road 3 units further on: (-6.3, 0.6, 10).
        var start = new Vector3(-6.3f + MathF.Sqrt(91f), 0.6f, 7f);
        var scene = OneSceneHost.Run(w =>
        {
            pipe = Pipe(w, 10);
            // Created inactive, so that its position, speed and arc are in place before activation
            // works out the flight from them.
            var go = w.CreateObject("Coin", active: false);
            go.Transform.Position = start;
            go.AddComponent<SphereCollider>().radius = 0.3f;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            coin = go.AddComponent<CoinMovement>();
            coin.speed = 5f;
            coin.arcHeight = 0.25f;
        });
        coin.GameObject.SetActive(true);
        // The 0.25 set above is a share of the distance. Activation turns it into a height: 0.25 ×
        // 10 units = 2.5.
        Assert.Equal(2.5f, coin.arcHeight, 1e-4f);
        Assert.Equal(new Vector3(-6.3f, 0.6f, 10f), coin.TargetStartPos);
        scene.StepUntil(() => coin.now, 60);
        Assert.InRange(scene.World.Time.TimeSinceStart, 0.2, 0.8);

        // Read after the wait for the coin's own start, so that delay does not count towards the
        // two seconds of flight.
        var flightStart = scene.World.Time.TimeSinceStart;
        var peak = float.MinValue;
        var peakAt = 0f;
        while (!coin.IsFalled)
        {
            scene.Step();
            var p = coin.Transform.Position;
            var t = coin.Progress;
            // Takes away the straight line from the start height to the landing height, leaving
            // the arc alone. Both ends are at 0.6 here, so this is the height above 0.6.
            var above = p.Y - (start.Y + (0.6f - start.Y) * t);
            if (above > peak) (peak, peakAt) = (above, t);
        }
        // 10 units at speed 5 take 2 s; the tolerance allows for whole frames.
        Assert.Equal(2.0, scene.World.Time.TimeSinceStart - flightStart, 0.05);
        Assert.Equal(2.5f, peak, 0.01f);
        Assert.Equal(0.5f, peakAt, 0.02f);
        Assert.True(coin.CanMove);

        // It rolls forward along the side road, into the pipe at z 30, and is gone.
        scene.StepUntil(() => !coin.GameObject.ActiveSelf, 60 * 10);
        Assert.InRange(coin.Transform.Position.Z, 27f, 31f);
        scene.StepSeconds(0.2);
        Assert.Equal(0.9f, pipe.textureParent.LocalScale.X, 1e-5f);
    }

    [Fact]
    public void TheCoinsOfABrokenBoardFlyToTheSideRoadRollIntoThePipeAheadAndEachTakesItsShareOffTheCover()
    {
        PipeCoinCollector pipe = null!;
        TargetHolder stack = null!;
        var scene = OneSceneHost.Run(w =>
        {
            stack = CoinFeed.Stack(w, new Vector3(1.75f, 0f, 10f), boards: 2, coins: 7);
            pipe = Pipe(w, 10);
        });
        // The board and its coins are kept in locals because the last assertion reads index 0
        // again, by then for the board still on the stack.
        var board = stack.targets[0];
        var coins = board.Parts.ToList();
        board.Break();

        scene.StepUntil(() => coins.All(c => !c.GameObject.ActiveSelf), 60 * 6);
        // Coins can reach the pipe faster than the cover moves. Seven steps of 0.05 s need 0.35 s,
        // so half a second lets the queue empty.
        scene.StepSeconds(0.5);
        // Seven of the ten coins the cover takes: the first two marks are passed, the last is not.
        Assert.Equal(0.3f, pipe.textureParent.LocalScale.X, 1e-4f);
        Assert.Equal([true, true, false], Opened(pipe));
        Assert.All(coins, c => Assert.InRange(c.Transform.Position.Z, 28f, 31f));
        // The board left on the stack stays whole and its coins stay on it.
        Assert.All(stack.targets[0].Parts, c => Assert.False(c.GameObject.ActiveSelf));
    }
}
