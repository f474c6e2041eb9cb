/*
 * Plays seven levels with the bot and watches, frame by frame, any coin pipe found. Each level
 * with a pipe leaves one record of how far its cover shrank and how many of its gates were taken,
 * which the assertions check at the end.
 */
using Gatefire.Game.Road;

namespace Gatefire.Game.Tests.EndToEnd;

public class CoinPipeRunTests
{
    [Fact]
    public void OnTheWayThroughTheLevelsTheBotBreaksTheBoardsBeforeEachCoinPipeAndTakesAGateTheirCoinsOpen()
    {
        var run = WholeRun.Start(seed: 7);
        var fed = new List<(int Level, float Cover, int GatesTaken)>();
        for (var played = 0; played < 7; played++)
        {
            PipeCoinCollector? pipe = null;
            var lowestCover = 1f;
            var gatesTaken = 0;
            var level = run.PlayLevel(() =>
            {
                pipe ??= run.Host.World.FindFirstObjectOfType<PipeCoinCollector>();
                if (pipe is null) return;
                // Keeps the smallest scale seen, starting from a whole cover at 1; the test needs
                // 0.68 or less.
                lowestCover = MathF.Min(lowestCover, pipe.textureParent.LocalScale.X);
                // A gate the cannon takes is switched off, and only an open gate can be taken.
                gatesTaken = pipe.LevelGates.Count(g => g.active && !g.GameObject.ActiveSelf);
            });
            Assert.True(level.Finished && level.FinishedInEndStretch, level.ToString());
            // Levels without a pipe add nothing, so the list also shows which levels have one.
            if (pipe is not null) fed.Add((level.LevelIndex, lowestCover, gatesTaken));
        }
        var log = string.Join(", ", fed);
        Assert.Equal([4, 5, 7], fed.Select(f => f.Level));
        Assert.All(fed, f => Assert.True(f.Cover <= 0.68f && f.GatesTaken >= 1, log));
        Assert.Equal(0, run.Host.World.Errors.Count);
    }
}
